using BeatHop;
using BeatHop.Checks;
using BeatHop.Composition;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Startup;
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

    [Fact]
    public void HeadlessHomeStartsAtHomeOnAFirstLaunchAndTheNoteCacheIsSavedOnQuit()
    {
        var scenes = new HashSet<string>();
        bool stored = false;
        // What an import does once its notes are made: they go into the cache, saved when the game quits.
        void Watch()
        {
            scenes.Add(Scenes.ActiveSceneName);
            if (stored || Scenes.ActiveSceneName != MainScene.Name) return;
            CoreData.GetPlayerData().GetSongsNotes()["/music/mine.mp3"] = [new BeatHop.Records.Songs.NoteData { timeAppear = 1.5f, noteOrder = 0 }];
            stored = true;
        }
        World.FrameEnded += Watch;
        try
        {
            Assert.Equal(0, CheckProgram.Run(["--headless", "--home", "--data-dir", data, "--quit-after", "2"]));
        }
        finally
        {
            World.FrameEnded -= Watch;
        }
        Assert.True(stored);
        // No tutorial run: no play scene loaded, no song's notes copied (home's preview may copy its audio).
        Assert.Equal(new[] { GameScenes.First, MainScene.Name }.Order(StringComparer.Ordinal), scenes.Where(s => s.Length > 0).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(Directory.Exists(Path.Combine(data, "Song")) ? SongFiles() : [], f => f.EndsWith(".bin", StringComparison.Ordinal));

        using var again = HeadlessHost.StartFresh(data);
        var notes = Assert.Single(CoreData.GetPlayerData().GetSongsNotes());
        Assert.Equal("/music/mine.mp3", notes.Key);
        Assert.Equal(1.5f, Assert.Single(notes.Value).timeAppear);
    }

    [Fact]
    public void OneRunPlaysASongThatOnlyTheRemoteCatalogueListsFromALoopbackContentServer()
    {
        // The catalogue a configuration server sends: the shipped one and a song whose files only the content
        // server holds (a shipped song's files under another name).
        using var served = new Game.Tests.Songs.TempFolder();
        using var server = TestSupport.LoopbackServer.ServingFolder(served.Path);
        Directory.CreateDirectory(Path.Combine(served.Path, "Brightmoor"));
        foreach (string ext in new[] { ".bin", ".mp3" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "morning_steps" + ext), Path.Combine(served.Path, "Brightmoor", "harbour_lights" + ext));
        var catalogue = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "songs.catalogue.json")))!;
        var extra = catalogue["songs"]![0]!.DeepClone();
        extra["key"] = "harbour_lights";
        extra["path"] = "harbour_lights.mp3";
        extra["name"] = "Harbour Lights";
        catalogue["songs"]!.AsArray().Add(extra);
        var config = new System.Text.Json.Nodes.JsonObject
        {
            ["SongData"] = catalogue.ToJsonString(),
            ["PathSongDownload"] = server.Url("/Brightmoor/"),
        };
        File.WriteAllText(Path.Combine(served.Path, "config.json"), config.ToJsonString());
        string log = Path.Combine(served.Path, "run.jsonl");

        int code = Program.Run(["--headless", "--autoplay", "--data-dir", data, "--setting", "RemoteConfigUrl=" + server.Url("/config.json"),
            "--song", "Harbour Lights", "--run-log", log]);

        Assert.Equal(0, code);
        Assert.Contains("\"song\":\"Harbour Lights\"", File.ReadLines(log).Last());
        Assert.Contains("Brightmoor/harbour_lights.bin", server.Requests);
        Assert.Contains("Brightmoor/harbour_lights.mp3", server.Requests);
        Assert.DoesNotContain(Errors(), e => e.Contains("ignored address", StringComparison.Ordinal));
    }
}
