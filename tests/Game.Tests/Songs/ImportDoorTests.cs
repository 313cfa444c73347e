using BeatHop;
using BeatHop.Menus;
using BeatHop.Menus.Import;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Songs;

/// <summary>
/// The import as a returning player meets it: the real launch on a data folder of its own, the home list's
/// import row tapped, a file chosen and confirmed in the pop-up, and what the pop-up says and the list keeps.
/// </summary>
public class ImportDoorTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Songs", "ImportFixtures", name);

    /// <summary>
    /// A WAV of a few strikes: a real sound file, but no MP3. Its samples happen to hold MPEG frame headers (as a
    /// long recording's do by chance), one pair of them a frame apart, so a header scan takes it for audio.
    /// </summary>
    private static byte[] Wav()
    {
        var wav = Content.OnsetAudio.Wav(Content.OnsetAudio.Render(new Content.OnsetAudioSpec(6, 5, NoiseDb: -20, Stereo: true)).channels);
        byte[] header = [0xFF, 0xFB, 0x90, 0x44];
        header.CopyTo(wav, 1000);
        header.CopyTo(wav, 1000 + 417);
        for (int at = 5000; at + 4 < wav.Length; at += 3001) header.CopyTo(wav, at);
        return wav;
    }

    /// <summary>What the player saw during one launch.</summary>
    private sealed class Seen
    {
        public readonly HashSet<string> Messages = new();
        public List<string> ListedPaths = new();
        public bool ImportRowShown;
        public readonly List<string> Errors = new();
    }

    private static (int code, Seen seen) Launch(string data, string music, params string[] script)
    {
        string file = Path.Combine(data, "..", Path.GetFileName(data) + "-script.jsonl");
        File.WriteAllLines(file, script);
        var seen = new Seen();
        void Look()
        {
            if (FileSelectorV2Script.instance is { confirmObj: { ActiveSelf: true }, txtConfirm: { } text }) seen.Messages.Add(text.Text);
            if (SongManager.instance is { } manager && HomePanel.instance != null)
            {
                seen.ListedPaths = manager.songs.Keys.ToList();
                seen.ImportRowShown |= World.FindAll<SongElementUI>().Any(r => r.SceneObject.ActiveInHierarchy && r.contentLocalSong!.ActiveSelf);
            }
        }
        void Collect(LogEntry e) { if (e.Level >= LogLevel.Error) seen.Errors.Add(e.Message); }
        World.FrameEnded += Look;
        Log.MessageLogged += Collect;
        try
        {
            // A returning player: the tutorial run is behind them, and the daily reward is not due.
            int code = Program.Run(["--headless", "--data-dir", data, "--ui-script", file, "--setting-int", "KeyFirstTime=0",
                "--setting", "KeyDailyRewardTime=" + Home.HomeFixture.NoDailyRewardTicks, "--setting", LocalSongFiles.RootsKey + "=" + music]);
            return (code, seen);
        }
        finally
        {
            World.FrameEnded -= Look;
            Log.MessageLogged -= Collect;
        }
    }

    private static readonly string[] ImportTheOnlyFile =
    [
        """{"wait":"btnUpLoadNoAds","timeout":20}""",
        """{"sleep":0.5}""",
        """{"click":"btnUpLoadNoAds"}""",
        """{"wait":"Cell 0","timeout":20}""",
        """{"click":"Cell 0"}""",
        """{"wait":"btnConfirmYes","timeout":5}""",
        """{"click":"btnConfirmYes"}""",
        """{"wait":"sliderProcess","timeout":10}""",
        """{"gone":"sliderProcess","timeout":60}""",
        """{"sleep":0.3}""",
    ];

    private static void Make(string kind, string target)
    {
        switch (kind)
        {
            // Decodes, but holds nothing that starts.
            case "silence": File.Copy(Fixture("silence.mp3"), target); break;
            // A sound file, but not an MP3, under an MP3's name.
            case "wav": File.WriteAllBytes(target, Wav()); break;
            // One strike: a note, but too few for a road.
            case "few": File.Copy(Fixture("one_strike.mp3"), target); break;
        }
    }

    [Theory]
    [InlineData("Quiet Song.mp3", "silence")]
    [InlineData("Renamed.mp3", "wav")]
    [InlineData("One Strike.mp3", "few")]
    public void ABadFileIsRefusedWithAMessageAndNotListed(string fileName, string kind)
    {
        using var folder = new TempFolder();
        string data = folder.File("data"), music = folder.File("music");
        Directory.CreateDirectory(music);
        Make(kind, Path.Combine(music, fileName));

        var (code, seen) = Launch(data, music, [.. ImportTheOnlyFile, """{"sleep":2}""", """{"click":"btnClose"}""", """{"sleep":1}"""]);

        Assert.True(code == 0, "exit " + code + ": " + string.Join(" | ", seen.Errors));
        Assert.True(seen.ImportRowShown, "home shows the import row");
        Assert.Contains(LocalizationManager.Text(TextKeys.CannotImport), seen.Messages);
        Assert.DoesNotContain(LocalizationManager.Text(TextKeys.Successfully), seen.Messages);
        Assert.DoesNotContain(seen.ListedPaths, p => p.Contains(LocalSongFiles.Folder.TrimEnd('/'), StringComparison.Ordinal));
        // Nothing is kept: no list entry, no copy.
        string list = Path.Combine(data, "Data", "localsong.json");
        Assert.True(!File.Exists(list) || !File.ReadAllText(list).Contains(Path.GetFileNameWithoutExtension(fileName), StringComparison.Ordinal));
        string copies = Path.Combine(data, "LocalSong");
        Assert.True(!Directory.Exists(copies) || Directory.GetFiles(copies).Length == 0);
    }

    [Fact]
    public void AGoodFileImportsAndIsListedAtTheNextLaunch()
    {
        using var folder = new TempFolder();
        string data = folder.File("data"), music = folder.File("music");
        Directory.CreateDirectory(music);
        File.Copy(Path.Combine(App.AssetsPath, "morning_steps.mp3"), Path.Combine(music, "My Tune.mp3"));

        var (code, seen) = Launch(data, music, [.. ImportTheOnlyFile, """{"gone":"FileSelectorV2Script","timeout":10}""", """{"sleep":1}"""]);
        Assert.True(code == 0, "exit " + code + ": " + string.Join(" | ", seen.Errors));
        Assert.Contains(LocalizationManager.Text(TextKeys.Successfully), seen.Messages);

        // The next launch lists it right below the import row (whose button now offers an advertisement first).
        (code, seen) = Launch(data, music, """{"wait":"btnUploadAds","timeout":20}""", """{"sleep":1}""");
        Assert.True(code == 0, "exit " + code + ": " + string.Join(" | ", seen.Errors));
        Assert.Equal(SongManager.ImportRowPath, seen.ListedPaths[0]);
        Assert.EndsWith(".mp3", seen.ListedPaths[1], StringComparison.Ordinal);
        Assert.StartsWith("My Tune-", Path.GetFileName(seen.ListedPaths[1]), StringComparison.Ordinal);
    }
}
