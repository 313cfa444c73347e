using System.Text.Json;
using BeatHop;

namespace Game.Tests.Panels;

/// <summary>
/// The whole program's one-run mode through the play screens, headless, driven by a ui script as a player would
/// (an autoplayed run through the same screens is the run's whole-run test).
/// </summary>
public class OneRunScreensTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beathop-onerun-" + Guid.NewGuid().ToString("N"));

    public OneRunScreensTests()
    {
        Directory.CreateDirectory(folder);
        // A fresh process's clock, input and world, whatever the tests before left behind.
        Engine.HeadlessHost.StartFresh(File("fresh")).Dispose();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string File(string name) => Path.Combine(folder, name);

    private JsonElement LastLine(string log) => JsonDocument.Parse(System.IO.File.ReadAllLines(log)[^1]).RootElement;

    [Fact]
    public void TappingPausingByTheBackKeyAndQuittingEndsTheRunOnceAsAFail()
    {
        string script = File("quit.jsonl");
        System.IO.File.WriteAllLines(script,
        [
            """{"wait":"btnSlideTotu","timeout":20}""",
            """{"sleep":1.5}""",
            """{"click":"btnSlideTotu"}""",
            """{"gone":"btnSlideTotu","timeout":3}""",
            """{"sleep":1}""",
            """{"key":"Escape"}""",
            """{"wait":"PauseObject","timeout":3}""",
            """{"key":"Escape"}""",
            """{"gone":"PauseObject","timeout":3}""",
            """{"sleep":1}""",
            // Once the run has ended, the back key neither pauses nor quits again.
            """{"key":"Escape"}""",
            """{"sleep":0.5}""",
        ]);
        string log = File("run.jsonl");
        int code = Program.Run(["--headless", "--data-dir", File("data"), "--song", "morning_steps", "--run-log", log, "--ui-script", script]);
        Assert.Equal(0, code);
        var lines = System.IO.File.ReadAllLines(log);
        Assert.Single(lines, l => l.Contains("\"result\"", StringComparison.Ordinal));
        Assert.Equal("fail", LastLine(log).GetProperty("result").GetString());
    }
}
