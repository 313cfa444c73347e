/*
 * Runs FileDownloadManager against a loopback server inside a headless game, with the server's
 * folder, the preferences and the song folder set up anew for each test. Download sends one
 * request, steps frames until the callback answers, then keeps stepping briefly to catch a second
 * answer. The callback's argument is true on failure, so [false] is the expected list for a
 * success. The failure tests plant an older file first and check that it survives and that no
 * partial file stays behind. Faults are queued on the server before the request that should meet
 * them.
 */
using System.Diagnostics;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using TestSupport;

namespace Game.Tests.Songs;

public class DownloadTests : IDisposable
{
    /// <summary>
    /// Awkward on purpose: an unescaped "#" would cut the address short, and "%41" would turn into
    /// "A" if the name were sent without escaping its percent sign.
    /// </summary>
    private const string Song = "night drive #2 %41";
    private readonly HeadlessHost _host = HeadlessHost.StartFresh();
    private readonly TempFolder _served = new();
    /// <summary>
    /// Created in the constructor because it needs the path of the served folder, which a field
    /// initializer cannot read.
    /// </summary>
    private readonly LoopbackServer _server;
    // The server holds a real song's files: a download is checked (notes that read, MP3 frames) before it is put in place.
    private readonly byte[] _bin = File.ReadAllBytes(Path.Combine(App.AssetsPath, "neon_drift.bin"));
    private readonly byte[] _mp3 = File.ReadAllBytes(Path.Combine(App.AssetsPath, "neon_drift.mp3"));

    /// <summary>
    /// Serves the real song's bytes under the awkward name and points the content server setting at
    /// the loopback address. Tests that need another answer overwrite a served file or queue a
    /// fault afterwards.
    /// </summary>
    public DownloadTests()
    {
        _server = LoopbackServer.ServingFolder(_served.Path);
        string folder = Path.Combine(_served.Path, RemoteConfigData.SongFolderOnServer);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Song + ".bin"), _bin);
        File.WriteAllBytes(Path.Combine(folder, Song + ".mp3"), _mp3);
        Prefs.SetString(GameSettings.ContentServerUrlKey, _server.BaseUrl);
    }

    public void Dispose()
    {
        // The server stops before the folder it serves from is disposed.
        _server.Dispose();
        _host.Dispose();
        _served.Dispose();
    }

    private static string Target(string extension) => Path.Combine(ConstraintsProperty.PathSong, Song + extension);

    /// <summary>
    /// The folder constant is joined to the name without a separator, so it has to bring its own.
    /// The comparison uses the plain name, which a request matches only if its escaping was undone
    /// correctly.
    /// </summary>
    private int RequestsOf(string extension) => _server.Requests.Count(r => r == RemoteConfigData.SongFolderOnServer + Song + extension);

    /// <summary>Runs frames until the condition holds, paced so the transfer's real time passes too.</summary>
    private bool RunUntil(Func<bool> condition, float realSeconds)
    {
        // Measures real time, not engine time, so a transfer that hangs cannot hang the test. The
        // condition is checked before the first frame, so one that already holds runs no frames;
        // running out of time returns false instead of throwing.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            _host.Frame();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Runs one request to its answer and a little past it, so a second answer would show.</summary>
    private (List<bool> Answers, float Seconds) Download(string name, bool isBin, float stallLimit = 10f, Action<bool>? caller = null)
    {
        var manager = FileDownloadManager.Instance;
        // The manager is reached through a shared instance, so the limit is set on every call
        // rather than left over from an earlier one.
        manager.stallLimitSeconds = stallLimit;
        var answers = new List<bool>();
        // Stays NaN without an answer, which makes the callers' checks on the seconds fail instead
        // of passing by chance. The seconds are engine time, unlike the limits given to RunUntil.
        float start = Time.SinceStart, answeredAt = float.NaN;
        manager.DownloadSongData(name, isBin, failed =>
        {
            answers.Add(failed);
            answeredAt = Time.SinceStart;
            // Runs inside the callback, so the caller sees the disk as it is at the moment of the
            // answer.
            caller?.Invoke(failed);
        });
        RunUntil(() => answers.Count > 0, 10f);
        // This condition never holds, so frames simply run for 0.3 real seconds.
        RunUntil(() => false, 0.3f);
        return (answers, answeredAt - start);
    }

    /// <summary>
    /// Lists files whose names begin with a dot, which is how an unfinished transfer shows up
    /// beside the songs. A missing folder counts as having none.
    /// </summary>
    private static string[] LeftOvers() =>
        Directory.Exists(ConstraintsProperty.PathSong) ? Directory.GetFiles(ConstraintsProperty.PathSong, ".*") : [];

    [Fact]
    public void SuccessPutsTheWholeFileInPlaceBeforeAnsweringOnceAndTheCallerStoresTheVersion()
    {
        // The run control stores the catalogue's version once the file is in place.
        bool fileWasWhole = false;
        // The flag starts false and is set inside the callback, so it proves the file was complete
        // before the answer, not merely by the end of the test.
        var (answers, seconds) = Download(Song, isBin: true, caller: failed =>
        {
            fileWasWhole = File.Exists(Target(".bin")) && new FileInfo(Target(".bin")).Length == _bin.Length;
            if (!failed) Prefs.SetInt("KeyBinVersion" + Song, 3);
        });
        Assert.Equal([false], answers);
        Assert.True(fileWasWhole);
        // Even a quick loopback transfer must not answer sooner than half an engine second after
        // the request.
        Assert.True(seconds >= 0.5f);
        Assert.Equal(_bin, File.ReadAllBytes(Target(".bin")));
        Assert.Equal(3, Prefs.GetInt("KeyBinVersion" + Song));
        // The name's "#", "%" and spaces reached the server escaped, as one name.
        Assert.Equal(1, RequestsOf(".bin"));
        Assert.Empty(LeftOvers());
    }

    [Fact]
    public void SongMissingFromTheSongFolderDownloadsAndPlays()
    {
        const string stem = "neon_drift";
        foreach (string ext in new[] { ".bin", ".mp3" })
            File.Copy(Path.Combine(App.AssetsPath, stem + ext), Path.Combine(_served.Path, RemoteConfigData.SongFolderOnServer, stem + ext));
        // Note content first, then the audio, as the run control asks.
        Assert.Equal([false], Download(stem, isBin: true).Answers);
        Assert.Equal([false], Download(stem, isBin: false).Answers);

        var answers = new List<bool>();
        bool loaded = false;
        // Here true is the expected answer, the opposite of the download callback, where true
        // means failure.
        MusicController.Instance.LoadMidiMusic(stem, false, answers.Add);
        MusicController.Instance.LoadClip(stem + ".mp3", false, () => loaded = true);
        _host.RunFrames(3);
        Assert.Equal([true], answers);
        Assert.True(loaded && MusicController.Instance.Player.IsReady());
        MusicController.Instance.Player.SmoothPlay(0);
        _host.RunSeconds(1f);
        // One second of play from position 0 should read about 1, give or take 0.05.
        Assert.InRange(MusicController.Instance.GetTimeAudioSource(), 0.95f, 1.05f);
    }

    [Fact]
    public void TheCallbackMayBeAbsent()
    {
        FileDownloadManager.Instance.DownloadSongData(Song, false, null);
        // With no callback to wait for, the test watches for the file. It is read as soon as it
        // appears, so it must arrive under its final name already whole.
        Assert.True(RunUntil(() => File.Exists(Target(".mp3")), 10f));
        Assert.Equal(_mp3, File.ReadAllBytes(Target(".mp3")));
    }

    /// <summary>
    /// Besides error statuses and a body cut short, the rows include answers that are no HTTP error
    /// yet bring no file, and redirects that lead nowhere or in circles.
    /// </summary>
    public static TheoryData<LoopbackServer.Fault> Faults => new()
    {
        LoopbackServer.Fault.NotFound, LoopbackServer.Fault.ServerError, LoopbackServer.Fault.Truncated,
        LoopbackServer.Fault.NoContent, LoopbackServer.Fault.NotModified, LoopbackServer.Fault.MovedNowhere, LoopbackServer.Fault.RedirectLoop,
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FailureAnswersOnceAndKeepsTheOlderFile(LoopbackServer.Fault fault)
    {
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        // The text is no valid MP3, so finding it unchanged shows that the failed download left
        // the target alone.
        File.WriteAllText(Target(".mp3"), "older copy");
        _server.FailNext(RemoteConfigData.SongFolderOnServer + Song + ".mp3", fault);
        var (answers, _) = Download(Song, isBin: false);
        Assert.Equal([true], answers);
        Assert.Equal("older copy", File.ReadAllText(Target(".mp3")));
        Assert.Empty(LeftOvers());
    }

    // Whole 200 answers that are no song file of their kind: random bytes, a page of text, the other kind's file.
    public static TheoryData<bool, string> Garbage => new()
    {
        { true, "random" }, { false, "random" }, { true, "text" }, { false, "text" }, { true, "audio" }, { false, "notes" },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void AnAnswerThatIsNoSongFileFailsAndKeepsTheWorkingFile(bool isBin, string kind)
    {
        string extension = isBin ? ".bin" : ".mp3";
        // The planted file is a valid one of the requested kind, so it cannot be mistaken for the
        // bad answer, even in the rows that serve the other kind's file.
        byte[] working = isBin ? _bin : _mp3;
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        File.WriteAllBytes(Target(extension), working);
        byte[] answer = kind switch
        {
            "random" => RandomBytes(),
            "text" => System.Text.Encoding.UTF8.GetBytes("<html><body>Service unavailable</body></html>"),
            "audio" => _mp3,
            _ => _bin,
        };
        // Replaces what the constructor put there; the server sends it as a normal success, so
        // only a check of the content can refuse it.
        File.WriteAllBytes(Path.Combine(_served.Path, RemoteConfigData.SongFolderOnServer, Song + extension), answer);

        var (answers, _) = Download(Song, isBin);

        Assert.Equal([true], answers);
        Assert.Equal(working, File.ReadAllBytes(Target(extension)));
        Assert.Empty(LeftOvers());
    }

    private static byte[] RandomBytes()
    {
        var bytes = new byte[64 * 1024];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(27).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [InlineData(false, GameSettings.MaxSongAudioBytesKey)]
    [InlineData(true, GameSettings.MaxSongNoteBytesKey)]
    public void AFileOverItsSizeSettingFailsAndKeepsTheOlderFile(bool isBin, string setting)
    {
        string extension = isBin ? ".bin" : ".mp3";
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        File.WriteAllText(Target(extension), "older copy");
        int size = (isBin ? _bin : _mp3).Length;
        // One byte below the file's size must refuse it, while a limit equal to the size, set
        // further down, must let it through: the limit is inclusive.
        Prefs.SetInt(setting, size - 1);
        var (answers, _) = Download(Song, isBin);
        Assert.Equal([true], answers);
        Assert.Equal("older copy", File.ReadAllText(Target(extension)));
        Assert.Empty(LeftOvers());

        // At the file's own size it arrives.
        Prefs.SetInt(setting, size);
        Assert.Equal([false], Download(Song, isBin).Answers);
        Assert.Equal(size, new FileInfo(Target(extension)).Length);
    }

    [Fact]
    public void StalledTransferIsRestartedOnceAndTheRestartAnswers()
    {
        // One stall is queued, so the first request hangs and the restart gets the real file. The
        // short limit of 0.5 keeps the wait brief.
        _server.FailNext(RemoteConfigData.SongFolderOnServer + Song + ".bin", LoopbackServer.Fault.Stall);
        var (answers, _) = Download(Song, isBin: true, stallLimit: 0.5f);
        Assert.Equal([false], answers);
        Assert.Equal(2, RequestsOf(".bin"));
        Assert.Equal(_bin, File.ReadAllBytes(Target(".bin")));
        Assert.Empty(LeftOvers());
    }

    [Fact]
    public void RestartThatStallsTooFailsWithinItsOwnBound()
    {
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        File.WriteAllText(Target(".bin"), "older copy");
        // Two stalls are queued, one for the request and one for its restart; the request count of
        // 2 below shows that no third attempt follows.
        _server.FailNext(RemoteConfigData.SongFolderOnServer + Song + ".bin", LoopbackServer.Fault.Stall, LoopbackServer.Fault.Stall);
        // The restart has its own watchdog, so the request ends (a restart without one would wait forever).
        var (answers, _) = Download(Song, isBin: true, stallLimit: 0.5f);
        Assert.Equal([true], answers);
        Assert.Equal(2, RequestsOf(".bin"));
        Assert.Equal("older copy", File.ReadAllText(Target(".bin")));
        // The abandoned transfers clean up after themselves off the main thread.
        Assert.True(SpinWait.SpinUntil(() => LeftOvers().Length == 0, 2000));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    public void UnsafeNameFailsAtOnceWithoutAsking(string name)
    {
        var (answers, seconds) = Download(name, isBin: true);
        Assert.Equal([true], answers);
        // Zero means that the callback ran before engine time moved on, unlike a success, which
        // takes at least 0.5 seconds.
        Assert.Equal(0f, seconds);
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)] // the built-in setting
    public void NoContentServerFailsAtOnce(string? setting)
    {
        // The constructor stored the loopback address, so the key has to be deleted for the
        // built-in setting to apply; an empty string is stored as a value of its own.
        if (setting == null) Prefs.DeleteKey(GameSettings.ContentServerUrlKey);
        else Prefs.SetString(GameSettings.ContentServerUrlKey, setting);
        var (answers, seconds) = Download(Song, isBin: true);
        Assert.Equal([true], answers);
        Assert.Equal(0f, seconds);
        Assert.Empty(_server.Requests);
    }
}
