using Engine;

namespace Game.Tests.Hosting;

/// <summary>
/// Launches as a player makes them, through the program's own command line on a data folder kept between them:
/// the first launch plays the tutorial, later ones start at home.
/// </summary>
public sealed class ReturningPlayerTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-return-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logged = new();

    public ReturningPlayerTests() => Log.MessageLogged += Collect;

    private void Collect(LogEntry e)
    {
        lock (logged) logged.Add(e);
    }

    private List<string> Errors()
    {
        lock (logged) return logged.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
    }

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>The daily reward would cover home; a claim in the far future keeps it away.</summary>
    private const string NoDaily = "KeyDailyRewardTime=3155378975999999999";

    /// <summary>The first launch: the tutorial song, autoplayed to its result.</summary>
    private void FirstLaunch()
    {
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", data, "--autoplay", "--quit-after", "120"]));
        Assert.Equal(new[] { "morning_steps.bin", "morning_steps.mp3" }, SongFiles());
    }

    private string[] SongFiles() => Directory.GetFiles(Path.Combine(data, "Song")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    private int Launch(string script, params string[] more)
    {
        string file = Path.Combine(data, "script.jsonl");
        File.WriteAllText(file, script);
        return Program.Run(["--headless", "--data-dir", data, "--setting", NoDaily, "--ui-script", file, .. more]);
    }

    [Theory]
    [InlineData("neon_drift", false)]
    [InlineData("morning_steps", true)]
    public void AReturningPlayersTapOnAShippedSongCopiesItFromTheAssetsAndPlaysIt(string stem, bool removedBetween)
    {
        FirstLaunch();
        if (removedBetween)
            foreach (var file in Directory.GetFiles(Path.Combine(data, "Song"))) File.Delete(file);
        logged.Clear();

        int code = Launch($$"""
            {"wait":"Song {{stem}}/btnPlayUnlock","timeout":20}
            {"gone":"LoadingPanel","timeout":20}
            {"sleep":0.5}
            {"click":"Song {{stem}}/btnPlayUnlock"}
            {"wait":"btnSlideTotu","timeout":20}
            """);

        Assert.Equal(0, code);
        Assert.Contains(stem + ".bin", SongFiles());
        Assert.Contains(stem + ".mp3", SongFiles());
        Assert.Empty(Errors());
    }
}
