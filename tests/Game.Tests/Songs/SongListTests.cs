/*
 * Covers how SongManager.BuildList joins the import row, the player's own songs and the catalogue
 * into one ordered list, and how it copes with missing files and unreadable input. The helpers
 * write a catalogue string and a local song file into a TempFolder that lasts for one test, and
 * Names reads back the resulting order. The managers are created directly, without a host or a
 * scene, since BuildList takes all its input as arguments. The last test checks the star lock rule
 * by itself.
 */
using BeatHop.Records.Songs;
using BeatHop.Songs;

namespace Game.Tests.Songs;

public class SongListTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The path doubles as the name, so the expected lists can be read as paths for catalogue songs
    /// and as plain names for imported ones.
    /// </summary>
    private static string Catalogue(params (string Path, int Stars)[] songs) =>
        """{"songs":[""" + string.Join(",", songs.Select(s => $$"""{"path":"{{s.Path}}","name":"{{s.Path}}","starUnlock":{{s.Stars}}}""")) + "]}";

    /// <summary>
    /// Each song is written to the JSON whether or not it is present; only a present one also gets
    /// a file on disk, which is how a deleted import is simulated.
    /// </summary>
    private string LocalSongFile(params (string Name, bool Present)[] songs)
    {
        var items = new OrderedDictionary<string, Item>();
        foreach (var (name, present) in songs)
        {
            string path = _folder.File(name + ".mp3");
            if (present) File.WriteAllText(path, "audio");
            items.Add(path, new Item(path, name, 100, 0, 0, "OPEN", 0, 0, "", "", "", true));
        }
        string file = _folder.File("localsong.json");
        File.WriteAllText(file, ItemContainer.JsonEncode(items));
        return file;
    }

    private static string[] Names(SongManager manager) => manager.songs.Values.Select(s => s.name).ToArray();

    /// <summary>
    /// In the last case the file lists A, B, C and the list shows C, B, A: imports appear in
    /// reverse file order. The import row plus three songs gives 4 places ahead.
    /// </summary>
    public static TheoryData<bool, bool, string[], int> ImportCases => new()
    {
        // import on, local file present, expected head of the list, places before the catalogue
        { false, true, ["a.mp3", "b.mp3"], 0 },
        { true, false, ["Free trial", "a.mp3", "b.mp3"], 1 },
        { true, true, ["Free trial", "C", "B", "A", "a.mp3", "b.mp3"], 4 },
    };

    [Theory]
    [MemberData(nameof(ImportCases))]
    public void ListOrderWithImportOnAndOff(bool importOn, bool withLocalFile, string[] expected, int placesAhead)
    {
        string file = withLocalFile ? LocalSongFile(("A", true), ("B", true), ("C", true)) : _folder.File("none.json");
        var manager = new SongManager();
        manager.BuildList(importOn, Catalogue(("a.mp3", 0), ("b.mp3", 0)), file);
        Assert.Equal(expected, Names(manager));
        Assert.Equal(placesAhead, manager.totalAddMoreSong);
        Assert.Equal("a.mp3", manager.songs.GetAt(manager.totalAddMoreSong).Key);
    }

    [Fact]
    public void ImportedSongWhoseFileIsGoneIsNeitherListedNorCounted()
    {
        var manager = new SongManager();
        manager.BuildList(true, Catalogue(("a.mp3", 0)), LocalSongFile(("A", true), ("Gone", false), ("C", true)));
        Assert.Equal(["Free trial", "C", "A", "a.mp3"], Names(manager));
        // Every position-to-song conversion subtracts this count: it must match what is listed.
        Assert.Equal(3, manager.totalAddMoreSong);
        // This 3 is not the same three rows as above: songsLocalSong still holds A, Gone and C as
        // read from the file, while totalAddMoreSong counts the import row, C and A.
        Assert.Equal(3, manager.songsLocalSong.Count);
    }

    [Fact]
    public void UnreadableLocalSongFileKeepsThePreviousImportsAndTheCatalogueStillBuilds()
    {
        var manager = new SongManager();
        string file = LocalSongFile(("A", true));
        manager.BuildList(true, Catalogue(("a.mp3", 0)), file);
        // The same manager is built twice, so the A expected below can only come from what the
        // first build kept in memory.
        File.WriteAllText(file, "{ broken");
        manager.BuildList(true, Catalogue(("a.mp3", 0)), file);
        Assert.Single(manager.songsLocalSong);
        Assert.Equal(["Free trial", "A", "a.mp3"], Names(manager));
    }

    [Fact]
    public void StarGroupsFollowInOrderOfFirstAppearanceAndASecondBuildIsTheSame()
    {
        var manager = new SongManager();
        // Requirements of 0 and -3 both count as free and go first. The 10 group precedes the 5
        // group because ten1 appears before five, not because of its value.
        string catalogue = Catalogue(("ten1.mp3", 10), ("free1.mp3", 0), ("five.mp3", 5), ("ten2.mp3", 10), ("free2.mp3", -3));
        manager.BuildList(false, catalogue, _folder.File("none.json"));
        var first = Names(manager);
        Assert.Equal(["free1.mp3", "free2.mp3", "ten1.mp3", "ten2.mp3", "five.mp3"], first);
        Assert.Equal([10, 5], manager.totalValueStar);
        Assert.Equal([2, 1], manager.songsUnlockByStar.Select(g => g.Count));

        manager.BuildList(false, catalogue, _folder.File("none.json"));
        Assert.Equal(first, Names(manager));
        // Groups left over from the first build would show here as larger counts, such as 4 and 2.
        Assert.Equal([2, 1], manager.songsUnlockByStar.Select(g => g.Count));
    }

    [Fact]
    public void CatalogueThatIsNotJsonLeavesTheImportRowAndImports()
    {
        var manager = new SongManager();
        manager.BuildList(true, "<html>", LocalSongFile(("A", true)));
        Assert.Equal(["Free trial", "A"], Names(manager));
    }

    [Fact]
    public void CatalogueRecordPosingAsAnImportedSongIsSkippedSoItCannotNameAFileOutsideTheSongFolder()
    {
        using var log = new LogCapture();
        // The file really exists, so the record cannot be dropped merely because its audio is
        // missing; claiming to be local is what gets it skipped.
        string outside = _folder.File("outside.mp3");
        File.WriteAllText(outside, "audio");
        var manager = new SongManager();
        string catalogue = $$"""{"songs":[{"path":"{{outside}}","name":"Posing","isLocalSong":true},{"path":"a.mp3","name":"a.mp3"}]}""";
        manager.BuildList(false, catalogue, _folder.File("none.json"));
        Assert.Equal(["a.mp3"], Names(manager));
        Assert.Equal(1, log.Count("SongManager->GetSongList: skipped"));
    }

    /// <summary>
    /// A song is locked only while its requirement exceeds the stars held: 5 against 4 is locked, 5
    /// against 5 is open.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(5, 4, true)]
    [InlineData(5, 5, false)]
    [InlineData(-1, 0, false)]
    public void StarLock(int starUnlock, int totalStars, bool locked) =>
        Assert.Equal(locked, SongManager.IsStarLocked(new Item { starUnlock = starUnlock }, totalStars));
}
