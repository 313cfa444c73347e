/*
 * Tests path and file-name handling, best-score keys, whole-file saves, the loading of a local
 * text and small text helpers. Code written as a coroutine is driven by Run, which steps the
 * enumerator by hand on the test's own thread. Copy adds a temporary assets folder around the song
 * copy and points App.AssetsPath at it for that time only. The tests that touch stored state open
 * a StoreFixture or a HeadlessHost first and let it go at the end of the test.
 */
using System.Collections;
using System.Diagnostics;
using BeatHop.Economy;
using BeatHop.Records.Economy;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Startup;

public class PathsAndNamesTests
{
    /// <summary>
    /// Each MoveNext stands for one frame, and the yielded values are not looked at. The time limit
    /// is checked between steps, so it ends a coroutine that keeps yielding, not a single step that
    /// blocks.
    /// </summary>
    private static void Run(IEnumerator step)
    {
        var real = Stopwatch.StartNew();
        while (step.MoveNext())
        {
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(20), "the step did not end");
            Thread.Sleep(1);
        }
    }

    // Runs the copy with a temporary assets folder holding one shipped song file.
    private static (bool? Outcome, string Assets) Copy(StoreFixture store, string name)
    {
        // The folder is a sibling of the data folder and takes its name, so data folder "x" gives
        // "x-assets" and the copy has to cross from one tree to the other.
        string assets = Path.Combine(store.DataPath, "..", Path.GetFileName(store.DataPath) + "-assets");
        Directory.CreateDirectory(assets);
        File.WriteAllBytes(Path.Combine(assets, "first.bin"), new byte[] { 9, 8, 7 });
        string before = App.AssetsPath;
        App.Configure(assetsPath: assets);
        try
        {
            // Stays null when the callback is not called, and both Assert.True and Assert.False
            // fail on null, so the callers also prove that an answer came.
            bool? outcome = null;
            Run(ConstraintsProperty.CopyFileToPathSong(name, ok => outcome = ok));
            return (outcome, Path.GetFullPath(assets));
        }
        finally
        {
            // The assets path belongs to the whole process, so it is put back even when the time
            // limit in Run throws.
            App.Configure(assetsPath: before);
        }
    }

    [Fact]
    public void AShippedSongIsCopiedAndAMissingOneReportsFailure()
    {
        using var store = new StoreFixture();
        var (copied, assets) = Copy(store, "first.bin");
        Assert.True(copied);
        Assert.Equal(Path.GetFullPath(ConstraintsProperty.PathSong + "first.bin"), ConstraintsProperty.SongFile("first.bin"));
        Assert.Equal(new byte[] { 9, 8, 7 }, File.ReadAllBytes(ConstraintsProperty.PathSong + "first.bin"));

        // The second call writes first.bin again into the same assets folder, so second.bin has no
        // source there. The copy must then answer false and leave no empty target behind.
        var (missing, _) = Copy(store, "second.bin");
        Assert.False(missing);
        Assert.False(File.Exists(ConstraintsProperty.PathSong + "second.bin"));
        Directory.Delete(assets, recursive: true);
    }

    /// <summary>
    /// The names climb with either separator, climb after entering a folder, start at the root or
    /// at a drive, hold a NUL character, or are empty or blank. The backslash and drive forms are
    /// plain characters on some systems, yet they must be refused there too.
    /// </summary>
    [Theory]
    [InlineData("../first.bin")]
    [InlineData("..")]
    [InlineData("a/../../first.bin")]
    [InlineData("/etc/passwd")]
    [InlineData("Song/../../x.bin")]
    [InlineData("..\\x.bin")]
    [InlineData("c:x.bin")]
    [InlineData("nul\0.bin")]
    [InlineData("")]
    [InlineData("   ")]
    public void AHostileNameIsRefusedAndNothingIsWrittenOutsideTheSongFolder(string name)
    {
        // Everything the copy could reach by climbing lies under one private root.
        string root = Path.Combine(Path.GetTempPath(), "beathop-hostile-" + Guid.NewGuid().ToString("N"));
        string assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllBytes(Path.Combine(assets, "first.bin"), new byte[] { 9, 8, 7 });
        // This second first.bin lies one level above the assets and has other content, so a name
        // such as "../first.bin" has a real file to hit, and an overwrite would show in the last
        // check.
        File.WriteAllBytes(Path.Combine(root, "first.bin"), new byte[] { 1 });
        var refused = new List<string>();
        // A named function lets the finally block remove the same handler again. The event is
        // static and would otherwise keep collecting during later tests.
        void Collect(LogEntry e) { if (e.Message.Contains("refused file name")) refused.Add(e.Message); }
        Log.MessageLogged += Collect;
        string before = App.AssetsPath;
        try
        {
            // The data folder lies three levels below root, so a write that climbs out of it still
            // lands where the listing looks.
            using var host = HeadlessHost.StartFresh(Path.Combine(root, "a", "b", "data"), assetsPath: assets);
            // This is a delegate, so each call lists the disk anew. Settings files are left out
            // because a save of them between the two listings is no work of the copy, and the sort
            // makes the lists comparable.
            var files = () => Directory.GetFiles(root, "*", SearchOption.AllDirectories).Where(f => !f.Contains(SettingsStore.FileName)).Order().ToList();
            var existing = files();

            bool? outcome = null;
            Run(ConstraintsProperty.CopyFileToPathSong(name, ok => outcome = ok));

            // A refusal must still call back with false; a null outcome would fail here.
            Assert.False(outcome);
            Assert.NotEmpty(refused);
            Assert.Null(ConstraintsProperty.SongFile(name));
            Assert.Equal(existing, files());
            Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(Path.Combine(root, "first.bin")));
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed of when this
            // runs and its data folder can be deleted with root.
            Log.MessageLogged -= Collect;
            App.Configure(assetsPath: before);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A song normally uses its own name as its key. A name that could meet a fixed key gets the
    /// prefix "KeyBestScore:", and so does a name that already starts with it; otherwise the songs
    /// "KeyCurrency" and "KeyBestScore:KeyCurrency" would share one score.
    /// </summary>
    [Theory]
    [InlineData("Happy Birthday", "Happy Birthday")]
    [InlineData("KeyCurrency", "KeyBestScore:KeyCurrency")]
    [InlineData("KeyCurrencyRemix", "KeyBestScore:KeyCurrencyRemix")]
    [InlineData("KeySongUnlockFoo", "KeyBestScore:KeySongUnlockFoo")]
    [InlineData("rc_FingerSpeed", "KeyBestScore:rc_FingerSpeed")]
    [InlineData("Camera", "KeyBestScore:Camera")]
    [InlineData("StoredTextPassPhrase", "KeyBestScore:StoredTextPassPhrase")]
    [InlineData("KeyBestScore:KeyCurrency", "KeyBestScore:KeyBestScore:KeyCurrency")]
    [InlineData("Key", "Key")]
    public void ABestScoreNeverReachesAFixedKey(string song, string key)
    {
        using var store = new StoreFixture();
        var local = LocalData.Instance;
        // This and the camera setting put the two fixed keys KeyCurrency and Camera into the
        // store, so that a score written over either would be noticed.
        Wallet.Set(250);
        local.SmoothCamera = LocalData.DefaultSmoothCamera;

        local.SetBestScore(song, 9999);

        Assert.Equal(key, LocalData.BestScoreKey(song));
        Assert.Equal(9999, local.GetBestScore(song));
        Assert.Equal(250, local.Currency);
        Assert.Equal(LocalData.DefaultSmoothCamera, local.SmoothCamera);
        // Comparing the full set of keys also catches a score that was written to a further key
        // besides the expected one.
        Assert.Equal(new[] { "Camera", "KeyCurrency", key }.Order(StringComparer.Ordinal), Prefs.Store.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void WholeFileSavesReplaceOrReportWithoutThrowing()
    {
        using var store = new StoreFixture();
        string path = FileHelper.LocalPath("localization.csv");
        // The long text goes first: a save that wrote over the old file without cutting it would
        // leave 4995 x characters after "short".
        FileHelper.SaveFile(new string('x', 5000), path);
        FileHelper.SaveFile("short", path);
        Assert.Equal("short", FileHelper.LoadFile(path));
        ConstraintsProperty.WriteFileText(path, "again");
        Assert.Equal("again", File.ReadAllText(path));
        // A missing text reads as an empty string, a missing binary file as null.
        Assert.Equal("", FileHelper.LoadFile(FileHelper.LocalPath("missing.csv")));
        Assert.Null(FileHelper.LoadFileBinary(FileHelper.LocalPath("missing.bin")));

        // A folder where the file should be: the caller goes on, the folder stays (what the player sees of it:
        // SaveFailureTests).
        Directory.CreateDirectory(FileHelper.LocalPath("taken"));
        FileHelper.SaveFile("data", FileHelper.LocalPath("taken"));
        Assert.False(FileHelper.SaveFileBinary(new byte[] { 1 }, FileHelper.LocalPath("taken")));
        Assert.Contains(store.Errors, e => e.StartsWith("FileHelper->SaveFileBinary: ", StringComparison.Ordinal));
        Assert.True(Directory.Exists(FileHelper.LocalPath("taken")));
        // A failed save must not leave its temporary file behind either.
        Assert.Empty(Directory.GetFiles(store.DataPath, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void ALocalTextIsReadAndAMissingOneEndsTheStepWithoutACallBack()
    {
        using var store = new StoreFixture();
        string path = FileHelper.LocalPath("localization.csv");
        File.WriteAllText(path, "KEY,text");
        var texts = new List<string>();
        Run(ConstraintsProperty.LoadFile(path, texts.Add));
        Run(ConstraintsProperty.LoadFile(FileHelper.LocalPath("missing.csv"), texts.Add));
        // One entry after two runs shows that the missing file produced no call, not even one with
        // an empty text.
        Assert.Equal(["KEY,text"], texts);
    }

    [Fact]
    public void TextHelpersKeepTheirEdges()
    {
        // The limit counts the characters kept, and the dots come on top: 29 characters at limit
        // 28 become 28 plus "...", 31 in all.
        string title29 = new('t', 29);
        Assert.Equal(title29, ConstraintsProperty.TruncateString(title29, 29));
        Assert.Equal(new string('t', 28) + "...", ConstraintsProperty.TruncateString(title29, 28));
        // Dash, underscore and comma become spaces and the ending ".mp3" goes. The match is
        // case-sensitive, so "a.Mp3" in the next check keeps its ending.
        Assert.Equal("my song one live", ConstraintsProperty.FileNameToTitle("my-song_one,live.mp3", 100));
        Assert.Equal("a.Mp3", ConstraintsProperty.FileNameToTitle("a.Mp3", 100));
        // Pads to two digits without counting the sign, so -5 becomes "-05", and longer numbers
        // stay whole.
        Assert.Equal(new[] { "00", "05", "123", "-05" }, new[] { 0, 5, 123, -5 }.Select(ConstraintsProperty.StringFormatIntTo00));
        // Hex 10 is 16, hence blue 16/255; six digits give full alpha. Five digits or plain words
        // give the clear colour instead of an exception.
        Assert.Equal(new Color(1f, 0f, 16f / 255f, 1f), ConstraintsProperty.ConvertColorHexToRbga("#FF0010"));
        Assert.Equal(Color.Clear, ConstraintsProperty.ConvertColorHexToRbga("#FF00" + "1"));
        Assert.Equal(Color.Clear, ConstraintsProperty.ConvertColorHexToRbga("not a colour"));
        // One day is 86400 seconds and the 500 milliseconds add 0.5. The Local kind causes no time
        // zone shift, so the result is the same on every machine.
        Assert.Equal(86400.5, ConstraintsProperty.DTimeToUTime(new DateTime(1970, 1, 2, 0, 0, 0, 500, DateTimeKind.Local)));
    }
}
