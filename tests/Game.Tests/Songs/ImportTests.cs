/*
 * These tests take a player's own MP3 from the folder search to a playable song, and also try
 * single stages alone: onset detection, note making, decoding, copy names and the progress bar.
 * The whole-path tests point LocalSongFiles.RootsKey at a TempFolder, open the selector or the
 * browser from a HomeFixture, and run frames until the search or the import reports its end.
 * Results are then read from shared state: the selector's static lists, SongManager, the notes in
 * CoreData and files on disk. Screen instances become null when their screen closes, so each wait
 * checks the instance before using it.
 */
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Import;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Songs;

/// <summary>Importing the player's own MP3: the search of the folders, the notes made from onsets, the run.</summary>
public class ImportTests
{
    /// <summary>
    /// The song shipped with the game serves as every valid MP3 here, so files differ by name and
    /// place, not by content.
    /// </summary>
    private static string ShippedSong => Path.Combine(App.AssetsPath, "morning_steps.mp3");

    /// <summary>A music folder with one good song among files the search must pass over.</summary>
    private static void FillMusicFolder(string root)
    {
        // Creates the folder on demand and returns its path. Asking for "album" more than once is
        // harmless, because CreateDirectory accepts a folder that is already there.
        string Dir(params string[] parts)
        {
            string d = Path.Combine([root, .. parts]);
            Directory.CreateDirectory(d);
            return d;
        }
        // Only this file and "Deep Android.mp3" should be listed. The others each break one rule:
        // a skipped folder below the root, a hidden folder, an upper-case extension, text instead
        // of audio, no bytes at all, or another file type.
        File.Copy(ShippedSong, Path.Combine(Dir("album"), "My Tune.mp3"));
        File.Copy(ShippedSong, Path.Combine(Dir("album", "Android"), "Deep Android.mp3"));
        File.Copy(ShippedSong, Path.Combine(Dir("Android"), "Skipped.mp3"));
        File.Copy(ShippedSong, Path.Combine(Dir(".hidden"), "Hidden.mp3"));
        File.Copy(ShippedSong, Path.Combine(Dir("album"), "Upper.MP3"));
        // Written straight into "album", so it must come after a Dir("album") call has made that
        // folder.
        File.WriteAllText(Path.Combine(root, "album", "fake.mp3"), "not audio at all");
        File.WriteAllBytes(Path.Combine(root, "album", "empty.mp3"), []);
        File.WriteAllText(Path.Combine(root, "notes.txt"), "hello");
        // A loop of links: followed, it would never end.
        Directory.CreateSymbolicLink(Path.Combine(root, "album", "loop"), root);
    }

    /// <summary>
    /// Follows one import from the click on home's first row to the result screen, then opens the
    /// selector again. The steps depend on each other: the row needs the search, the confirmation
    /// needs the row, and the last part needs the song already imported.
    /// </summary>
    [Fact]
    public void ImportFromHomeListsTheFileMakesNotesAndTheSongPlaysToItsResult()
    {
        using var music = new TempFolder();
        FillMusicFolder(music.Path);
        using var f = new HomeFixture(() =>
        {
            // Autoplay serves the run near the end, which has to reach its result without a
            // player.
            LaunchOptions.Current = new LaunchOptions { Autoplay = true };
            Prefs.SetString(LocalSongFiles.RootsKey, music.Path);
        });
        // Row 0 is the import row, which pushes the songs down by one; the imported song is
        // therefore looked for at row 1 later.
        var importRow = f.Row(0);
        f.Click(importRow.btnUpLoadNoAds!);
        var selector = FileSelectorV2Script.instance;
        Assert.NotNull(selector);
        Assert.True(selector!.objScanInfo!.ActiveSelf);
        Assert.Equal("MP3", selector.extenxionsElement!.Text);
        // Both conditions are needed: WalkDone tells that the folders are through, and the search
        // bar appears when the selector has left its scanning state.
        Assert.True(f.Host.RunUntil(() => FileSelectorV2Script.WalkDone && selector.objSearchBar!.ActiveSelf, 20), "the search ends");

        // Folders named Android are skipped only right below a root; hidden ones there too; links never followed.
        var shown = FileSelectorV2Script.Shown.Select(p => Path.GetRelativePath(music.Path, p)).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(new[] { Path.Combine("album", "Android", "Deep Android.mp3"), Path.Combine("album", "My Tune.mp3") }, shown);
        Assert.False(selector.objScanInfo.ActiveSelf);

        // The search ignores case, since "tune" finds "My Tune.mp3". Shown is filtered at once,
        // while the rows on screen need the frames run below to catch up.
        selector.ShowSearch("tune");
        Assert.Equal(new[] { "My Tune.mp3" }, FileSelectorV2Script.Shown.Select(Path.GetFileName));
        f.Host.RunFrames(2);
        // Inactive rows are filtered out because they may still carry a path. Single then fails if
        // the file has no row or has two.
        var row = World.FindAll<FileSelectorItemV2Script>().Single(r => r.SceneObject.ActiveInHierarchy && r.path.EndsWith("My Tune.mp3", StringComparison.Ordinal));
        Assert.Equal("My Tune", row.title!.Text);
        f.Click(row.btnClick!);
        Assert.True(selector.confirmObj!.ActiveSelf);
        Assert.Equal(LocalizationManager.Text(TextKeys.AskImport), selector.txtConfirm!.Text);
        Assert.Equal("My Tune", selector.txtConfirmName!.Text);

        // Filled from inside the wait condition below, which runs again and again as the import
        // goes on. A set keeps distinct texts, so two entries prove that the bar moved.
        var percents = new HashSet<string>();
        f.Click(selector.btnConfirmYes!);
        Assert.True(f.Host.RunUntil(() =>
        {
            // The selector disappears when the import ends, so the instance is tested on each poll
            // before its bar is read.
            if (FileSelectorV2Script.instance?.processBarScript is { } bar && bar.SceneObject.ActiveSelf) percents.Add(bar.txtProcess!.Text);
            return FileSelectorV2Script.instance == null && HomePanel.instance != null && HomePanel.instance.dynamicVScrollView!.IsFirstLayoutComplete;
        }, 900), "the import ends back home");
        Assert.True(percents.Count >= 2, "the progress moved: " + string.Join(", ", percents));

        // The copy sits in the data folder under a plain name and is what the list, the cache and the file hold.
        var manager = SongManager.instance!;
        // The dictionary is checked to hold exactly one song, so the import added neither the
        // other listed file nor a duplicate.
        var song = Assert.Single(manager.songsLocalSong.Values);
        Assert.Equal(LocalSongFiles.CopyPathFor(Path.Combine(music.Path, "album", "My Tune.mp3")), song.path);
        Assert.StartsWith(Path.GetFullPath(LocalSongFiles.Folder), song.path, StringComparison.Ordinal);
        // Equal lengths show that the whole file was copied and not cut off partway.
        Assert.Equal(new FileInfo(ShippedSong).Length, new FileInfo(song.path).Length);
        Assert.True(song.isLocalSong);
        Assert.Contains("My Tune", File.ReadAllText(ConstraintsProperty.PathLocalSong), StringComparison.Ordinal);
        // Notes are stored under the path of the copy, not the path of the player's file.
        var notes = CoreData.GetPlayerData().GetSongsNotes()[song.path];
        Assert.Equal(NoteLocalController.FirstNoteTime, notes[0].timeAppear);
        Assert.True(notes.Count > 40, notes.Count + " notes");
        float spacing = RemoteConfigData.Instance.LocalSongControlNoteTime;
        // Zipping the list with itself shifted by one pairs neighbours: notes a, b, c give (a, b)
        // and (b, c). Each gap must be at least the configured spacing, the first note's gap
        // included.
        Assert.All(notes.Zip(notes.Skip(1)), pair => Assert.True(pair.Second.timeAppear - pair.First.timeAppear >= spacing));
        Assert.False(LocalData.Instance.IsFirstTimeAddLocalSong);

        // Home lists it right below the import row; a run of it reaches the result.
        var localRow = f.Row(1);
        Assert.Equal(song.path, localRow.pathSong);
        Assert.Equal("My Tune", localRow.songName);
        f.Click(localRow.btnPlayUnlock!);
        Assert.True(f.PlayToResult(), "the run of the imported song reaches its result");
        Assert.True(GameController.Instance.isLocalSong);
        Assert.Equal("My Tune", GameController.Instance.currentSongName);

        // Opened again, the finished search is not repeated and the imported file is no longer offered.
        Scenes.LoadNow(MainScene.Name);
        Assert.True(f.Host.RunUntil(() => HomePanel.instance != null && HomePanel.instance.dynamicVScrollView!.IsFirstLayoutComplete, 10));
        // The folder list is static and outlives the closed selector. An unchanged count after
        // opening again shows that no folder was walked a second time.
        int folders = FileSelectorV2Script.listDirs.Count;
        f.Host.RunSeconds(0.5f);
        HomePanel.instance!.OnEventOpenLocalSong(false, 0);
        f.Host.RunFrames(5);
        Assert.Equal(folders, FileSelectorV2Script.listDirs.Count);
        // "My Tune.mp3" is still in the music folder but now belongs to the local songs, so only
        // the other file remains.
        Assert.Equal(new[] { "Deep Android.mp3" }, FileSelectorV2Script.Shown.Select(Path.GetFileName));
    }

    /// <summary>
    /// Each case gives onset times, their strengths, the spacing and the expected note times, where
    /// 0.1 is the opening note that is put in front. In the second case 0.7 falls away, being 0.2
    /// after 0.5, yet 0.9 stays, being 0.4 after 0.5. In the third, 0.15 is too close to the
    /// opening note. In the last no strength exceeds 1, and the result is null, not a list with the
    /// opening note alone.
    /// </summary>
    [Theory]
    // Strictly stronger than 1 passes; the spacing counts from the last kept note, not the last onset.
    [InlineData(new[] { 0.5f, 0.6f, 0.7f }, new[] { 0.9f, 1.0f, 1.5f }, 0.1f, new[] { 0.1f, 0.7f })]
    [InlineData(new[] { 0.5f, 0.7f, 0.9f, 1.0f }, new[] { 2f, 2f, 2f, 2f }, 0.3f, new[] { 0.1f, 0.5f, 0.9f })]
    [InlineData(new[] { 0.15f, 0.3f }, new[] { 3f, 3f }, 0.1f, new[] { 0.1f, 0.3f })]
    [InlineData(new[] { 0.4f, 0.8f }, new[] { 0.5f, 1f }, 0.1f, null)]
    public void NotesKeepStrongOnsetsAtTheMinimumSpacing(float[] times, float[] strengths, float spacing, float[]? expected)
    {
        // Two separate stages: KeptTimes filters by strength and returns times, then MakeNotes
        // applies the spacing and adds the opening note.
        var kept = NoteLocalController.KeptTimes(times.Zip(strengths, (t, s) => new Onset(t, s)));
        var notes = NoteLocalController.MakeNotes(kept, spacing);
        Assert.Equal(expected, notes?.Select(n => n.timeAppear).ToArray());
        // A null result is replaced by an empty list here, so the case without notes passes this
        // check.
        Assert.All(notes ?? [], n => Assert.Equal(0, n.stringIndex));
    }

    [Fact]
    public void TheDetectorFindsEachClickAndCallsThemStrong()
    {
        // At this rate the buffer holds four seconds, 88200 samples. The last click starts at
        // sample 68355 and writes 2000 samples, so it stays inside.
        const int rate = 22050;
        float[] clicks = { 0.5f, 1.25f, 2.0f, 2.3f, 3.1f };
        var samples = new float[rate * 4];
        // The fixed seed makes the noise the same on every run. Its range is about 0.001 either
        // way, far below the clicks' 0.8.
        var noise = new Random(3);
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(noise.NextDouble() - 0.5) * 0.002f;
        foreach (float t in clicks)
        {
            int at = (int)(t * rate);
            // A decaying sine, about 0.09 seconds long. The nearest clicks are 0.3 seconds apart,
            // so they never overlap, and each one is a sharp rise out of near silence.
            for (int i = 0; i < 2000; i++) samples[at + i] += MathF.Sin(i * 0.3f) * MathF.Exp(-i / 400f) * 0.8f;
        }
        var detector = new OnsetDetector(rate);
        // Fed in uneven pieces, as a decoder hands them over.
        for (int at = 0; at < samples.Length; at += 777) detector.Feed(samples.AsSpan(at, Math.Min(777, samples.Length - at)));
        var strong = NoteLocalController.KeptTimes(detector.Finish());
        // The count is checked first because Zip stops at the shorter list and would hide a
        // missing or an extra onset.
        Assert.Equal(clicks.Length, strong.Count);
        foreach (var (expected, found) in clicks.Zip(strong)) Assert.InRange(found, expected - 0.03f, expected + 0.03f);
    }

    [Theory]
    // Strikes of the content tool's onset audio over a noise floor, and growing 40 dB louder: the cut follows the
    // song's own level, so the quiet and the noisy strikes count as the clear ones do.
    [InlineData(-32.0, 0.0)]
    [InlineData(-26.0, 0.0)]
    [InlineData(null, 40.0)]
    [InlineData(-50.0, 40.0)]
    public void StrikesStandOutOverANoiseFloorAndInAQuietStart(double? noiseDb, double crescendoDb)
    {
        // Render returns the audio by channel together with the times of its strikes, which are
        // the truth the detector is measured against.
        var (channels, strikes) = Content.OnsetAudio.Render(new Content.OnsetAudioSpec(30, 11, NoiseDb: noiseDb, CrescendoDb: crescendoDb));
        var detector = new OnsetDetector(Content.OnsetAudio.SampleRate);
        detector.Feed(channels[0]);
        var kept = NoteLocalController.KeptTimes(detector.Finish());
        // The two limits work as a pair. The first asks that nine in ten strikes have an onset
        // within 0.05 seconds; the second stops a detector from passing by reporting onsets
        // everywhere. With 40 strikes, at least 36 must be found and at most 48 onsets kept.
        int hits = strikes.Count(t => kept.Any(k => Math.Abs(k - t) <= 0.05));
        Assert.True(hits >= 0.9 * strikes.Length, $"{hits} of {strikes.Length} strikes found");
        Assert.True(kept.Count <= strikes.Length * 1.2, $"{kept.Count} onsets kept for {strikes.Length} strikes");
    }

    [Fact]
    public void TheWindowLibrarysDecoderWorksWithoutAWindow()
    {
        // No window and no sound device in this process: the native decoder still reads the song.
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Songs", "ImportFixtures", "one_strike.mp3"));
        var decoded = Engine.Raylib.NativeMp3.Decode(bytes);
        Assert.NotNull(decoded);
        Assert.Equal(1, decoded!.Channels);
        // The cast avoids an integer division, which would drop the fraction of the length in
        // seconds.
        Assert.InRange(decoded.Frames / (double)decoded.SampleRate, 3.9, 4.2);
        // The samples can be used as mono without mixing because the channel count was just
        // checked to be 1.
        var mono = decoded.Samples;
        var kept = NoteLocalController.KeptTimes(OnsetDetector.Analyse(mono, decoded.SampleRate, 2).Finish());
        // The strike at 1.5 s, later by the encoder's lead-in that the window's music player plays too.
        Assert.InRange(Assert.Single(kept), 1.5f, 1.6f);

        // Bytes that are no MP3 give nothing, never a crash.
        Assert.Null(Engine.Raylib.NativeMp3.Decode([]));
        // 4096 zero bytes are a different case from the empty array: there is data to read, but
        // nothing in it decodes as MP3.
        Assert.Null(Engine.Raylib.NativeMp3.Decode(new byte[4096]));
        Assert.False(Mp3Check.IsMp3(new byte[4096]));
        Assert.True(Mp3Check.IsMp3(bytes));
    }

    [Fact]
    public void TheSearchSplitOverThreadsFindsWhatOnePassFinds()
    {
        var (channels, _) = Content.OnsetAudio.Render(new Content.OnsetAudioSpec(40, 3, NoiseDb: -40));
        var mono = channels[0];
        // The reference is one detector fed with the whole signal; Analyse covers the same signal
        // in parts.
        var one = new OnsetDetector(Content.OnsetAudio.SampleRate);
        one.Feed(mono);
        var whole = one.Finish();
        var split = OnsetDetector.Analyse(mono, Content.OnsetAudio.SampleRate, 4).Finish();
        Assert.Equal(one.Frames, OnsetDetector.Analyse(mono, Content.OnsetAudio.SampleRate, 4).Frames);
        // Times must match exactly, while strengths may differ by one percent, and by 0.01 for
        // strengths below 1. A strength of 5 may thus be off by 0.05, one of 0.3 by 0.01.
        Assert.Equal(whole.Select(o => o.time), split.Select(o => o.time));
        Assert.All(whole.Zip(split), pair => Assert.Equal(pair.First.strength, pair.Second.strength, 0.01f * Math.Max(1, pair.First.strength)));
    }

    [Theory]
    [InlineData(1.3f, "100.00%", 1f)]
    [InlineData(-0.2f, "0.00%", 0f)]
    [InlineData(0.4567f, "45.67%", 0.4567f)]
    public void TheProgressBarClampsItsFraction(float fraction, string text, float slider)
    {
        using var host = HeadlessHost.StartFresh();
        // The expected texts use a decimal point, so the culture is set for the test and put back
        // in the finally block, where it is restored even after a failed check.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            var canvas = UiLayout.Canvas("c", 0);
            var bar = ProcessBarScript.Build(canvas.Transform);
            // The bar first shows 0.5, a value no case expects, so the checks below can pass only
            // if SetProcess changes it.
            bar.Show(0.5f);
            host.RunFrames(1);
            bar.SetProcess(fraction);
            Assert.Equal(text, bar.txtProcess!.Text);
            Assert.Equal(slider, bar.sliderProcess!.Value, 4);
            // After a little more than a second the title must have gained at least one dot behind
            // its text.
            host.RunSeconds(1.1f);
            Assert.StartsWith(ProcessBarScript.TitleText + ".", bar.txtTitle!.Text, StringComparison.Ordinal);
            bar.Hide();
            Assert.False(bar.SceneObject.ActiveSelf);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// One file does not exist and the other exists but holds no audio. They end with different log
    /// lines and different failure values, although the caller gets the same empty answer for both.
    /// </summary>
    [Fact]
    public void FilesThatAreNoSongEndTheRequestWithoutNotes()
    {
        using var host = HeadlessHost.StartFresh();
        using var folder = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(folder.File("text.mp3"), "no frames here");
        // The same maker handles both files in turn, so the second pass also shows that isLoading
        // and failure are set anew by each request.
        var maker = NoteLocalController.Instance;
        foreach (var (path, line, why) in new[]
        {
            (folder.File("missing.mp3"), "====> Get audio clip error!", LocalNotesFailure.Unreadable),
            (folder.File("text.mp3"), "====> Clip is null!", LocalNotesFailure.NoAudio),
        })
        {
            // The caller always hears back, with nothing to keep.
            var answers = new List<List<NoteData>>();
            maker.LoadFromPath(path, null, answers.Add);
            // The request is still open when LoadFromPath returns; the answer arrives while the
            // host runs.
            Assert.True(maker.isLoading);
            Assert.True(host.RunUntil(() => !maker.isLoading, 5));
            Assert.Equal(1, log.Count(line));
            // Single proves that the callback ran exactly once, and Empty that it received a list
            // without notes, not null.
            Assert.Empty(Assert.Single(answers));
            Assert.Equal(why, maker.failure);
        }
    }

    /// <summary>
    /// The name comes from the last part of the path alone, which is why the ".." case yields
    /// "passwd-". Newline, backslash, colon, asterisk and dot each turn into an underscore, so
    /// "..." becomes "___". A name of spaces only falls back to "song".
    /// </summary>
    [Theory]
    [InlineData("/music/My Song.mp3", "My Song-")]
    [InlineData("/music/../../etc/passwd.mp3", "passwd-")]
    [InlineData("/music/a\nb\\c:d*.mp3", "a_b_c_d_-")]
    [InlineData("/music/....mp3", "___-")]
    [InlineData("/music/  .mp3", "song-")]
    public void ACopyHasAPlainNameInsideTheDataFolder(string source, string prefix)
    {
        using var host = HeadlessHost.StartFresh();
        string copy = LocalSongFiles.CopyPathFor(source);
        // GetDirectoryName leaves off the final slash that the folder's full path has, so it is
        // added before comparing.
        Assert.Equal(Path.GetFullPath(LocalSongFiles.Folder), Path.GetDirectoryName(copy) + "/");
        Assert.StartsWith(prefix, Path.GetFileName(copy), StringComparison.Ordinal);
        Assert.EndsWith(".mp3", copy, StringComparison.Ordinal);
        // The name must be repeatable, because notes, the song list and later openings all look
        // the copy up by it. It must also differ between sources, or one import would overwrite
        // another.
        Assert.Equal(copy, LocalSongFiles.CopyPathFor(source));
        Assert.NotEqual(copy, LocalSongFiles.CopyPathFor(source + "x"));
    }
}

/// <summary>The search across openings, the minimum duration, and an import whose notes are already cached.</summary>
public class ImportSearchTests
{
    [Fact]
    public void AClosedSearchGoesOnWhereItStoppedAndCachedNotesAreKept()
    {
        using var music = new TempFolder();
        string shipped = Path.Combine(App.AssetsPath, "morning_steps.mp3");
        // Eight folders with one song each make the walk long enough to be closed in the middle.
        for (int i = 0; i < 8; i++)
        {
            string dir = Path.Combine(music.Path, "f" + i);
            Directory.CreateDirectory(dir);
            File.Copy(shipped, Path.Combine(dir, "Song " + i + ".mp3"));
        }
        using var f = new HomeFixture(() => Prefs.SetString(LocalSongFiles.RootsKey, music.Path));
        using var log = new LogCapture();
        // With no time budget the walk cannot take several folders in one frame, so it is still
        // unfinished after the few frames below.
        FileSelectorV2Script.ScanBudgetMs = 0;
        f.Home.OnEventOpenLocalSong(false, 0);
        var first = FileSelectorV2Script.instance!;
        // The scan waits half a second, then takes one folder a frame.
        f.Host.RunSeconds(0.5f);
        f.Host.RunFrames(4);
        int scanned = FileSelectorV2Script._scanned;
        Assert.InRange(scanned, 1, 8);
        // The label runs one behind the counter: with _scanned at 3 it starts with "(2/".
        Assert.StartsWith("(" + (scanned - 1) + "/", first.txtInfoScan!.Text, StringComparison.Ordinal);
        f.Click(first.btnClose!);
        Assert.Null(FileSelectorV2Script.instance);
        // Read again because the walk may have moved on during the click. From here the number
        // must stand still, as a closed selector scans nothing.
        scanned = FileSelectorV2Script._scanned;
        Assert.InRange(scanned, 1, 8);
        f.Host.RunFrames(5);
        Assert.Equal(scanned, FileSelectorV2Script._scanned);

        f.Home.OnEventOpenLocalSong(false, 0);
        var second = FileSelectorV2Script.instance!;
        Assert.True(f.Host.RunUntil(() => FileSelectorV2Script.WalkDone && second.objSearchBar!.ActiveSelf, 20));
        // Nine folders (the root and its eight), each scanned once; each file listed once.
        Assert.Equal(9, FileSelectorV2Script.listDirs.Distinct().Count());
        Assert.Equal(9, FileSelectorV2Script.listDirs.Count);
        Assert.Equal(8, FileSelectorV2Script.listFiles.Distinct().Count());
        Assert.Equal(8, FileSelectorV2Script.listFiles.Count);

        // Longer than the minimum by whole seconds only: a song of exactly the minimum is not offered.
        int seconds = (int)(FileSelectorV2Script.DurationSong(shipped) / 1000);
        RemoteConfigData.Instance.TimeMinGetLocalSong = seconds;
        Assert.Empty(second.GetMp3Files(Path.Combine(music.Path, "f0")));
        RemoteConfigData.Instance.TimeMinGetLocalSong = seconds - 1;
        Assert.Single(second.GetMp3Files(Path.Combine(music.Path, "f0")));

        // Notes already cached for the file are kept, not made again.
        string source = Path.Combine(music.Path, "f3", "Song 3.mp3");
        // A short list with known times, which could not be mistaken for notes made from the song.
        var cached = new List<NoteData> { new() { timeAppear = 0.1f }, new() { timeAppear = 1f }, new() { timeAppear = 2f }, new() { timeAppear = 3f } };
        // The notes are stored before the import under the copy's path, the key by which the
        // import looks for them.
        CoreData.GetPlayerData().GetSongsNotes()[LocalSongFiles.CopyPathFor(source)] = cached;
        second.ShowSearch("song 3");
        f.Host.RunFrames(2);
        f.Click(World.FindAll<FileSelectorItemV2Script>().Single(r => r.SceneObject.ActiveInHierarchy && r.path == source).btnClick!);
        f.Click(second.btnConfirmYes!);
        Assert.True(f.Host.RunUntil(() => FileSelectorV2Script.instance == null && HomePanel.instance != null, 30));
        Assert.Equal(1, log.Count("[MakeNoteAndSave] processed this file!"));
        // Same compares the object itself, so even a new list with equal notes would fail. The
        // checks after it show that skipping the note making still adds the song and copies the
        // file.
        Assert.Same(cached, CoreData.GetPlayerData().GetSongsNotes()[LocalSongFiles.CopyPathFor(source)]);
        Assert.True(SongManager.instance!.songsLocalSong.ContainsKey(LocalSongFiles.CopyPathFor(source)));
        Assert.True(File.Exists(LocalSongFiles.CopyPathFor(source)));
    }
}

/// <summary>The file browser: its walk, its cache of found files, manual browsing and a choice.</summary>
public class BrowserTests
{
    /// <summary>
    /// Goes through the browser's life: a first walk, a second opening that starts from its saved
    /// finds, browsing by hand, and a choice that imports the file.
    /// </summary>
    [Fact]
    public void TheWalkListsAcceptedFilesOnceAndAChoiceBecomesALocalSong()
    {
        using var music = new TempFolder();
        string shipped = Path.Combine(App.AssetsPath, "morning_steps.mp3");
        Directory.CreateDirectory(Path.Combine(music.Path, "a", "b"));
        Directory.CreateDirectory(Path.Combine(music.Path, "c"));
        File.Copy(shipped, Path.Combine(music.Path, "a", "One.mp3"));
        File.Copy(shipped, Path.Combine(music.Path, "a", "b", "Two.mp3"));
        File.Copy(shipped, Path.Combine(music.Path, "c", "Three.mp3"));
        // The two catalogue names carry the same bytes as "One.mp3", which is listed, so it is the
        // file name that decides and not the content.
        File.Copy(shipped, Path.Combine(music.Path, "c", "morning_steps.mp3"));
        File.Copy(shipped, Path.Combine(music.Path, "c", "neon_drift.mp3"));
        File.WriteAllBytes(Path.Combine(music.Path, "c", "Zero.mp3"), []);
        File.Copy(shipped, Path.Combine(music.Path, "c", "Upper.MP3"));
        Directory.CreateSymbolicLink(Path.Combine(music.Path, "a", "b", "up"), music.Path);
        using var f = new HomeFixture(() => Prefs.SetString(LocalSongFiles.RootsKey, music.Path));
        // A catalogue song behind a star requirement is as much the catalogue's as one without.
        RemoteConfigData.Instance.songDataJson = """{"songs":[{"path":"morning_steps.mp3","name":"Morning Steps"},{"path":"neon_drift.mp3","name":"Neon Drift","starUnlock":10}]}""";
        // The catalogue must be in place before the browser opens, since the walk leaves out files
        // that carry a catalogue song's name.
        SongManager.instance!.GetSongList(null);

        // Opens a new browser each time and waits out its walk. The caller has to take the
        // returned one, because the instance from before is gone after Close.
        Browser Open()
        {
            Assert.True(GameGUI.instance!.PushPopup("Browser"));
            var b = Browser.instance!;
            b.Show();
            Assert.True(f.Host.RunUntil(() => b.WalkDone, 20), "the walk ends");
            return b;
        }

        var browser = Open();
        // One root: its subfolders are the roots; the catalogue's own file, an empty one and other cases are left out.
        Assert.Equal(new[] { "One.mp3", "Three.mp3", "Two.mp3" }, browser._files.Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // ToList takes a copy, so the comparison after reopening has the order of the first walk
        // to go by.
        var found = browser._files.ToList();
        Assert.False(browser.loadingStatus!.ActiveSelf);
        browser.Close(false);
        f.Host.RunFrames(3);
        Assert.Null(Browser.instance);
        // The finds are written to disk as a map by file path, which is where the next opening
        // gets them from.
        Assert.Equal(3, ItemContainer.JsonDecode(File.ReadAllText(ConstraintsProperty.PathFilterSong)).Count);

        // Opened again, the cached files come first and the walk adds none twice.
        browser = Open();
        Assert.Equal(found, browser._files);

        // Manual browsing: a root, its files and folders, up to the roots.
        browser.OnDirectorySelected(browser.Roots.ToList().IndexOf(Path.Combine(music.Path, "a")));
        // OnDirectorySelected takes an index into Roots, so the path is looked up first.
        f.Host.RunFrames(3);
        Assert.Equal(Path.Combine(music.Path, "a"), browser._currentDirectory);
        Assert.Equal(new[] { "One.mp3" }, browser._files.Select(Path.GetFileName));
        Assert.Equal(new[] { "b" }, browser._directories.Select(Path.GetFileName));
        browser.Up();
        Assert.Equal(music.Path, browser._currentDirectory);
        // Up from the file system's root shows the roots.
        for (int i = 0; i < 40 && !browser._selectDrive; i++) browser.Up();
        Assert.True(browser._selectDrive);
        Assert.Equal(new[] { "a", "c" }, browser._directories.Select(Path.GetFileName).Order(StringComparer.Ordinal));

        browser.OnDirectorySelected(browser.Roots.ToList().IndexOf(Path.Combine(music.Path, "a")));
        string chosen = Path.Combine(music.Path, "a", "One.mp3");
        browser.OnFileSelected(chosen);
        Assert.True(f.Host.RunUntil(() => Browser.instance == null && HomePanel.instance != null, 900));
        var song = SongManager.instance!.songsLocalSong[LocalSongFiles.CopyPathFor(chosen)];
        // Its notes are made as the selector makes them, so the song can be played.
        Assert.True(FileSelectorV2Script.MakesRoad(CoreData.GetPlayerData().GetSongsNotes()[song.path]));
        // The browser keeps the extension in the song's name, unlike the selector's import, which
        // shows "My Tune".
        Assert.Equal("One.mp3", song.name);
        Assert.True(song.isLocalSong);
        Assert.True(File.Exists(song.path));
        Assert.Equal(Path.Combine(music.Path, "a"), Prefs.GetString(Browser.KeyCurrentDirectory, ""));
        // A chosen file leaves the saved finds, so it is not offered again as a file to import,
        // and its folder is remembered.
        Assert.False(ItemContainer.JsonDecode(File.ReadAllText(ConstraintsProperty.PathFilterSong)).ContainsKey(chosen));
    }

    /// <summary>
    /// A silent MP3 is valid audio, so the walk accepts it; the refusal comes only after the
    /// choice, when no road can be made from it.
    /// </summary>
    [Fact]
    public void AChosenFileWithoutARoadIsRefusedAndNotAdded()
    {
        using var music = new TempFolder();
        string quiet = Path.Combine(music.Path, "Quiet.mp3");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Songs", "ImportFixtures", "silence.mp3"), quiet);
        using var f = new HomeFixture(() => Prefs.SetString(LocalSongFiles.RootsKey, music.Path));
        Assert.True(GameGUI.instance!.PushPopup("Browser"));
        var browser = Browser.instance!;
        browser.Show();
        Assert.True(f.Host.RunUntil(() => browser.WalkDone, 20));

        browser.OnFileSelected(quiet);
        Assert.True(f.Host.RunUntil(() => browser.loadingStatus!.GetComponent<UiText>()!.Text == LocalizationManager.Text(TextKeys.CannotImport), 900),
            "the refusal is said");
        // The message is shown first and the browser closes afterwards, so the two waits have to
        // stay in this order. Neither a song entry nor a copied file may remain.
        Assert.True(f.Host.RunUntil(() => Browser.instance == null, 5));
        Assert.False(SongManager.instance!.songsLocalSong.ContainsKey(LocalSongFiles.CopyPathFor(quiet)));
        Assert.False(File.Exists(LocalSongFiles.CopyPathFor(quiet)));
    }
}
