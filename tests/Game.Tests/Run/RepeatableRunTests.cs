using BeatHop;

namespace Game.Tests.Run;

/// <summary>
/// Headless runs step fixed frames, so the one-run mode plays the same run every time: the same road, the same
/// landings on the same frames, the same result. Loads that end after however much real time the machine takes,
/// or random draws that differ between processes, show up here as run logs that differ.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-repeat-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    private byte[] PlayOnce(string name)
    {
        string folder = Path.Combine(data, name);
        string log = Path.Combine(folder, "run.jsonl");
        Assert.Equal(0, Program.Run(["--headless", "--autoplay", "--song", "morning_steps", "--run-log", log, "--data-dir", folder]));
        return File.ReadAllBytes(log);
    }

    [Fact]
    public void TwoRunsOfASongGiveTheSameRunLog()
    {
        // The second run also differs in what the process has warmed up (code compiled, worker threads started).
        byte[] first = PlayOnce("first");
        byte[] second = PlayOnce("second");
        Assert.Contains("\"result\":\"win\"", System.Text.Encoding.UTF8.GetString(first));
        Assert.Equal(System.Text.Encoding.UTF8.GetString(first), System.Text.Encoding.UTF8.GetString(second));
    }
}
