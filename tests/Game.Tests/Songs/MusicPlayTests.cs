/*
 * Plays shipped songs through MusicController on a headless host and reads the outcome off the
 * player and LocalData. The constructor copies the shipped note and audio files into the song
 * folder; a test then loads through LoadNotes or LoadAudio, gives play, pause or seek orders, and
 * steps host frames to move time on. Loads answer through callbacks, so the two helpers step
 * frames until the first answer and a few more, which lets a second answer show up in the count.
 * Much of the state sits in static singletons and settings, so a test sets its configuration
 * before the call that reads it.
 */
using BeatHop.Records.Levels;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Songs;

/// <summary>Plays shipped songs headless through the music controller and player, as a run and the home screen do.</summary>
public class MusicPlayTests : IDisposable
{
    /// <summary>
    /// A stem without extension: notes are loaded by stem, audio by file name, so audio calls
    /// append ".mp3".
    /// </summary>
    private const string Tutorial = "morning_steps";
    /// <summary>
    /// The step the song clock must make per host frame at speed 1; tests at other speeds multiply
    /// it.
    /// </summary>
    private const float Frame = HeadlessHost.FrameSeconds;
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host is up before the
    /// constructor reads the song and asset paths.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.StartFresh();

    public MusicPlayTests()
    {
        // File.Copy does not create folders, so this must come first.
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        // Each stem needs both files, or the copy throws and every test here fails. The copy does
        // not overwrite either, so the song folder must start without these names.
        foreach (string stem in BuiltInCatalogue.ShippedStems())
            foreach (string ext in new[] { ".bin", ".mp3" })
                File.Copy(Path.Combine(App.AssetsPath, stem + ext), Path.Combine(ConstraintsProperty.PathSong, stem + ext));
    }

    public void Dispose() => _host.Dispose();

    private static MusicController Controller => MusicController.Instance;

    private static SuperpoweredSDK Player => MusicController.Instance.Player;

    /// <summary>
    /// Returns all the answers, not just the last, so comparing with [true] or [false] checks both
    /// the value and that the callback ran once.
    /// </summary>
    private List<bool> LoadNotes(string name, bool isLocal = false)
    {
        var answers = new List<bool>();
        Controller.LoadMidiMusic(name, isLocal, answers.Add);
        _host.RunUntil(() => answers.Count > 0, 2f);
        // Extra frames after the first answer, so that a repeated callback is caught.
        _host.RunFrames(5);
        return answers;
    }

    /// <summary>
    /// Returns the number of completions. A failed load completes too, so 1 does not mean that the
    /// clip is there; IsReady tells that.
    /// </summary>
    private int LoadAudio(string fileName)
    {
        int completions = 0;
        Controller.LoadClip(fileName, false, () => completions++);
        _host.RunUntil(() => completions > 0, 2f);
        _host.RunFrames(5);
        return completions;
    }

    /// <summary>Positions read once a frame over the given frames.</summary>
    private float[] Clock(int frames)
    {
        var positions = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // The frame runs before the read, so positions[0] is already one frame past the moment
            // of the call.
            _host.Frame();
            positions[i] = Controller.GetTimeAudioSource();
        }
        return positions;
    }

    /// <summary>
    /// Pairs each position with the next: 5.00, 5.02, 5.03 with a step of 0.02 deviate by 0 and
    /// 0.01, giving 0.01. A backward step counts as well. Needs at least two positions, as Max
    /// throws on an empty sequence.
    /// </summary>
    private static float LargestDeviation(float[] positions, float expectedStep) =>
        positions.Zip(positions.Skip(1), (a, b) => Math.Abs(b - a - expectedStep)).Max();

    [Fact]
    public void ShippedSongLoadsNotesAndAudioPlaysSeeksAndFades()
    {
        // Notes: published, in time order, diamonds on line 1.
        Assert.Equal([true], LoadNotes(Tutorial));
        var notes = LocalData.Instance.dataMidi;
        Assert.NotEmpty(notes);
        Assert.Equal(notes.OrderBy(n => n.timeAppear).Select(n => n.timeAppear), notes.Select(n => n.timeAppear));
        Assert.Equal(notes.Select(n => n.timeAppear), LocalData.Instance.originDataMidi.Select(n => n.timeAppear));
        // Equal times but separate list objects, so adding to or removing from one leaves the
        // other as loaded.
        Assert.NotSame(notes, LocalData.Instance.originDataMidi);
        Assert.All(LocalData.Instance.dataDiamond, n => Assert.Equal(1, n.stringIndex));

        // Audio: loaded once, of the song's length; the first load clears the first-launch flag.
        Assert.Equal(1, LoadAudio(Tutorial + ".mp3"));
        Assert.True(Player.IsReady());
        Assert.InRange(Player.musicLength, 60f, 70f);
        Assert.False(LocalData.Instance.IsFirstTime);

        // Fade in over the remote time (5 s by default): silent at first, half way at half time, then full.
        Controller.SmoothPlay();
        // Read before any frame has run: the call itself must set the volume to zero.
        Assert.Equal(0f, Player.GetVolume());
        _host.RunSeconds(2.5f);
        Assert.InRange(Player.GetVolume(), 0.45f, 0.55f);
        // 5.1 s in all, just past the end of the 5 s fade.
        _host.RunSeconds(2.6f);
        Assert.Equal(1f, Player.GetVolume());

        // The clock: one frame's time per frame, never backwards.
        var positions = Clock(120);
        Assert.True(LargestDeviation(positions, Frame) < 0.001f);
        // The song has played through the 5.1 s of fade, plus the frame that Clock steps before
        // its first read.
        Assert.InRange(positions[0], 5f, 5.3f);

        // Seek, then the clock goes on from there.
        Player.SetPosition(30f);
        positions = Clock(60);
        Assert.InRange(positions[0], 30f, 30.02f);
        Assert.True(LargestDeviation(positions, Frame) < 0.001f);

        // Fade out (0.2 s by default): paused and silent, position kept.
        Controller.StopMusicDelay();
        // Longer than the 0.2 s fade, so the pause at its end has happened.
        _host.RunSeconds(0.3f);
        Assert.False(Player.IsPlaying());
        Assert.Equal(0f, Player.GetVolume());
        float held = Player.GetPosition();
        _host.RunSeconds(1f);
        Assert.Equal(held, Player.GetPosition());
        // 30 s from the seek, plus the 60 frames of Clock, plus the fade, during which the song
        // still moves on.
        Assert.InRange(held, 31f, 31.3f);
    }

    [Fact]
    public void TheNoteFilesSizeIsLoggedAsInformationNotAsAnError()
    {
        var entries = new List<LogEntry>();
        void Collect(LogEntry e)
        {
            // The lock lets messages logged from different threads be added without damaging the
            // list.
            lock (entries) entries.Add(e);
        }
        Log.MessageLogged += Collect;
        try
        {
            Assert.Equal([true], LoadNotes(Tutorial));
        }
        finally
        {
            // The event outlives the test, so the handler is taken off even when an assertion
            // throws.
            Log.MessageLogged -= Collect;
        }
        // Read from disk rather than written as a number, so the test holds when the shipped song
        // changes.
        long size = new FileInfo(Path.Combine(ConstraintsProperty.PathSong, Tutorial + ".bin")).Length;
        var entry = Assert.Single(entries, e => e.Message.StartsWith("kich thuoc file android:", StringComparison.Ordinal));
        // A normal event of every run: not an error.
        Assert.Equal(("kich thuoc file android:" + size, LogLevel.Info), (entry.Message, entry.Level));
    }

    [Fact]
    public void MusicOffStopsAtOnceAndMusicOnComesBackOverTheSoundDownTime()
    {
        // Distinct fade times, so that taking one for the other shows.
        RemoteConfigData.Instance.timeSoundUp = 4f;
        RemoteConfigData.Instance.timeSoundDown = 0.5f;
        LoadAudio(Tutorial + ".mp3");
        Controller.SmoothPlay();
        // Past the 4 s sound-up time, so the volume is full before the music goes off.
        _host.RunSeconds(4.1f);
        Assert.Equal(1f, Player.GetVolume());

        // Off: paused and silent in the same call, no fade.
        Controller.OffMusic();
        Assert.False(Player.IsPlaying());
        Assert.Equal(0f, Player.GetVolume());

        // On: playing, full at once, then the fade from silence over the sound-down time takes over.
        Controller.OnMusic();
        Assert.True(Player.IsPlaying());
        Assert.Equal(1f, Player.GetVolume());
        // Half of the 0.5 s sound-down time gives about 0.5; over the 4 s sound-up time it would
        // be only about 0.06.
        _host.RunSeconds(0.25f);
        Assert.InRange(Player.GetVolume(), 0.45f, 0.55f);
        _host.RunSeconds(0.3f);
        Assert.Equal(1f, Player.GetVolume());

        // On while playing leaves the music alone.
        Controller.OnMusic();
        // A fade started again by the second OnMusic would stand near 0.1 / 0.5 = 0.2 here, not at
        // 1.
        _host.RunSeconds(0.1f);
        Assert.Equal(1f, Player.GetVolume());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.7f)]
    public void ClockIsSmoothOnADeviceThatReportsInBursts(float speed)
    {
        // The device is static: it is set before the clip loads, and the finally block puts the
        // silent one back for later tests.
        Audio.Device = new BurstyDevice();
        try
        {
            LoadAudio(Tutorial + ".mp3");
            Player.SetSpeed(speed);
            Player.SmoothPlay(0);
            _host.RunSeconds(1f);
            var positions = Clock(300);
            Assert.True(LargestDeviation(positions, Frame * speed) < 0.001f);
            // And it keeps up with the music: within a buffer or two of where the song really is.
            Assert.InRange(positions[^1], 6f * speed - 0.05f, 6f * speed + 0.05f);
        }
        finally
        {
            Audio.UseSilent();
        }
    }

    [Theory]
    // speed asked, speed played: capped at 3, never at or below zero
    [InlineData(2f, 2f)]
    [InlineData(5f, 3f)]
    [InlineData(0f, SuperpoweredSDK.MinSpeed)]
    [InlineData(-1f, SuperpoweredSDK.MinSpeed)]
    public void SpeedIsBoundedAndTheClockStaysInSongSeconds(float asked, float played)
    {
        LoadAudio(Tutorial + ".mp3");
        Player.SetSpeed(asked);
        Assert.Equal(played, Player.GetSpeed());
        Player.SetVolume(1);
        Player.PlayMusic();
        var positions = Clock(60);
        // The step follows the speed played, not the one asked: asking for 5 moves the clock three
        // frames' time per frame.
        Assert.True(LargestDeviation(positions, Frame * played) < 0.001f);
    }

    /// <summary>
    /// A position outside the clip goes to the start, not to the nearest end: 1000 s lies past this
    /// song's 60 to 70 s and reads 0. NaN compares false with every number, so a check for "below
    /// zero or past the end" alone would let it through.
    /// </summary>
    [Theory]
    // position asked, position read
    [InlineData(10f, 10f)]
    [InlineData(-3f, 0f)]
    [InlineData(1000f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void SeekStaysInsideTheClip(float asked, float read)
    {
        LoadAudio(Tutorial + ".mp3");
        Player.SetPosition(asked);
        Assert.Equal(read, Player.GetPosition(), 3);
    }

    /// <summary>
    /// The fade is counted in song time: one second of it at speed 2 lasts 0.5 s, so the volume is
    /// half way after 0.25 s.
    /// </summary>
    [Fact]
    public void FadeInAtDoubleSpeedTakesHalfTheTime()
    {
        LoadAudio(Tutorial + ".mp3");
        Player.SetSpeed(2f);
        Player.SmoothPlay(1f);
        _host.RunSeconds(0.25f);
        Assert.InRange(Player.GetVolume(), 0.45f, 0.55f);
        _host.RunSeconds(0.3f);
        Assert.Equal(1f, Player.GetVolume());
    }

    [Fact]
    public void FadeInStartedDuringAFadeOutCancelsItAndStartsFromSilence()
    {
        LoadAudio(Tutorial + ".mp3");
        Player.SmoothPlay(0);
        Player.SmoothPause(1f);
        _host.RunSeconds(0.5f);
        Player.SmoothPlay(1f);
        Assert.Equal(0f, Player.GetVolume());
        // Runs past the end of both fades. The fade-out had 0.5 s left, so if it were still alive
        // it would have paused the player by now.
        _host.RunSeconds(1.5f);
        Assert.True(Player.IsPlaying());
        Assert.Equal(1f, Player.GetVolume());
    }

    [Fact]
    public void InstantPauseWithRewindSilencesAndRewindsAtOnce()
    {
        LoadAudio(Tutorial + ".mp3");
        Player.SmoothPlay(0);
        _host.RunSeconds(1f);
        // The three checks follow without a frame between, so pause, silence and rewind must all
        // happen inside this call.
        Player.SmoothPause(0, resetPosition: true);
        Assert.False(Player.IsPlaying());
        Assert.Equal(0f, Player.GetVolume());
        Assert.Equal(0f, Player.GetPosition());
    }

    [Fact]
    public void WithTheMusicOffTheSongPlaysSilentAndItsClockRuns()
    {
        // Unlike OffMusic, which pauses the player, this setting only mutes a song started
        // afterwards: the run still needs its clock.
        LocalData.Instance.IsMusicOn = false;
        LoadAudio(Tutorial + ".mp3");
        Controller.SmoothPlay();
        _host.RunSeconds(1f);
        Assert.Equal(0f, Player.GetVolume());
        Assert.InRange(Player.GetPosition(), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ResumingTheApplicationResumesOnlyWhatWasPlaying(bool playingBefore, bool playingAfter)
    {
        LoadAudio(Tutorial + ".mp3");
        Player.SmoothPlay(0);
        _host.RunSeconds(1f);
        if (!playingBefore) Player.PauseMusic();
        // Taken before the application goes away; the second spent away must not move the song in
        // either case.
        float before = Player.GetPosition();
        _host.Pause(true);
        _host.RunSeconds(1f);
        _host.Pause(false);
        Assert.Equal(playingAfter, Player.IsPlaying());
        Assert.Equal(before, Player.GetPosition(), 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void MusicTheGamePausesWhileTheApplicationIsAwayStaysPausedOnResume(float fadeSeconds)
    {
        LoadAudio(Tutorial + ".mp3");
        Player.SmoothPlay(0);
        _host.RunSeconds(1f);
        // A fade-out already running ends while the application is away, or the game pauses outright then.
        if (fadeSeconds > 0) Player.SmoothPause(fadeSeconds);
        _host.Pause(true);
        if (fadeSeconds == 0) Player.SmoothPause(0);
        _host.RunSeconds(1f);
        // The player was playing when the application went away, so a resume that relied on that
        // alone would start it again.
        _host.Pause(false);
        Assert.False(Player.IsPlaying());
    }

    /// <summary>
    /// A file that is not there, a path that leads out of the song folder, and a file that exists
    /// but holds no audio.
    /// </summary>
    [Theory]
    [InlineData("missing.mp3")]
    [InlineData("../morning_steps.mp3")]
    [InlineData(Tutorial + ".bin")]
    public void FailedAudioLoadCompletesOnceReportsFailureAndDropsTheOldClip(string fileName)
    {
        Assert.Equal(1, LoadAudio(Tutorial + ".mp3"));
        Player.SmoothPlay(0);
        // The old clip is loaded and playing at this point, so the checks below show that a failed
        // load removes it rather than leaving it to play on.
        Assert.Equal(1, LoadAudio(fileName));
        Assert.False(Player.IsReady());
        Assert.Equal(0f, Player.musicLength);
        Assert.False(Player.IsPlaying());
    }

    [Fact]
    public void NewerLoadSupersedesTheRunningOne()
    {
        var done = new List<string>();
        Controller.LoadClip(Tutorial + ".mp3", false, () => done.Add("first"));
        // No frame runs between the two loads, so the first is still pending. Its callback is
        // dropped, not called late, and the length of 85 to 95 s belongs to the second song.
        Controller.LoadClip("neon_drift.mp3", false, () => done.Add("second"));
        _host.RunFrames(10);
        Assert.Equal(["second"], done);
        Assert.InRange(Player.musicLength, 85f, 95f);
    }

    [Fact]
    public void PreviewSeeksToTheStartDelayAndFadesIn()
    {
        RemoteConfigData.Instance.DelayMusicTimer = 2f;
        Controller.PlayMusic("neon_drift.mp3", false, false);
        // Few frames, so that the position is still close to the 2 s delay it was sent to.
        _host.RunFrames(3);
        Assert.True(Player.IsPlaying());
        Assert.InRange(Player.GetPosition(), 2f, 2.1f);
    }

    [Theory]
    [InlineData("not_shipped", false)]
    [InlineData("../escape", false)]
    [InlineData("unknown_local", true)]
    public void MissingNotesAnswerFalseOnce(string name, bool isLocal) => Assert.Equal([false], LoadNotes(name, isLocal));

    [Fact]
    public void DamagedOrEmptyContentAnswersFalseOnceAndKeepsThePreviousNotes()
    {
        Assert.Equal([true], LoadNotes(Tutorial));
        // Keeps the list object itself, so the check at the end shows that neither failed load put
        // another list in its place.
        var before = LocalData.Instance.dataMidi;
        File.WriteAllBytes(Path.Combine(ConstraintsProperty.PathSong, "broken.bin"), [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17]);
        File.WriteAllBytes(Path.Combine(ConstraintsProperty.PathSong, "empty.bin"), []);
        Assert.Equal([false], LoadNotes("broken"));
        Assert.Equal([false], LoadNotes("empty"));
        Assert.Same(before, LocalData.Instance.dataMidi);
    }

    [Fact]
    public void ImportedSongComesFromTheNoteCacheUnfiltered()
    {
        // Notes from a song file at these times would be filtered out: both come before 0.2 s and
        // they are only 0.02 s apart. Here both must stay.
        var cached = new List<NoteData> { new() { timeAppear = 0.05f }, new() { timeAppear = 0.07f, stringIndex = 3 } };
        CoreData.GetPlayerData().GetSongsNotes()["/home/me/song.mp3"] = cached;
        Assert.Equal([true], LoadNotes("/home/me/song.mp3", isLocal: true));
        // The cached list itself is published, not a copy, so a change made to dataMidi also
        // changes the cache.
        Assert.Same(cached, LocalData.Instance.dataMidi);
        Assert.Equal(2, LocalData.Instance.originDataMidi.Count);
        Assert.Empty(LocalData.Instance.dataDiamond);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ImportedSongWithTooFewCachedNotesAnswersFalseAndKeepsThePreviousNotes(int count)
    {
        // Loads a good song first, so that there are previous notes to keep.
        Assert.Equal([true], LoadNotes(Tutorial));
        var before = LocalData.Instance.dataMidi;
        // Zero and one are too few; the cached song with two notes in the test above does load.
        CoreData.GetPlayerData().GetSongsNotes()["/home/me/short.mp3"] =
            Enumerable.Range(0, count).Select(i => new NoteData { timeAppear = 1f + i }).ToList();

        Assert.Equal([false], LoadNotes("/home/me/short.mp3", isLocal: true));
        Assert.Same(before, LocalData.Instance.dataMidi);
    }
}
