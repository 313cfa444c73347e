using BeatHop.Menus;
using BeatHop.Records.Songs;
using BeatHop.Songs;

namespace Game.Tests.Home;

/// <summary>The result's next-song search as a pure function, over small catalogues.</summary>
public class SuggestionTests
{
    // A catalogue from kinds: "O" open, "D" diamonds, "V" video; the import row first when asked.
    private static List<Item> Songs(string kinds, bool importRow = false)
    {
        var list = new List<Item>();
        if (importRow) list.Add(new Item { path = SongManager.ImportRowPath, name = "Free trial", type = "OPEN" });
        for (int i = 0; i < kinds.Length; i++)
            list.Add(new Item { path = "s" + i + ".mp3", name = "Song " + i, type = kinds[i] switch { 'D' => "DIAMOND", 'V' => "VIDEO", _ => "OPEN" } });
        return list;
    }

    private static NextSongSuggestion.Result Search(List<Item> songs, int style, int current, HashSet<int>? played = null, bool videoFirst = false,
        bool importRow = false, Func<int, int, int>? range = null)
    {
        return NextSongSuggestion.Search(new NextSongSuggestion.Input
        {
            Songs = songs,
            IsPlayed = s => played != null && played.Contains(songs.IndexOf(s)),
            Style = style,
            VideoFirst = videoFirst,
            IsAddLocalSong = importRow,
            TotalAddMoreSong = importRow ? 1 : 0,
            CurrentIndex = current,
            Range = range ?? ((low, high) => low),
        });
    }

    [Fact]
    public void UnplayedSongsComeFirstInListOrderByKind()
    {
        // Open songs at 10 and 12 of a list that starts at 3 (played or locked elsewhere).
        var kinds = "DDDOOOOOOOOOOV".ToCharArray();
        var songs = Songs(new string(kinds));
        var played = Enumerable.Range(0, songs.Count).Where(i => i is not (10 or 12 or 13) && songs[i].type == "OPEN").ToHashSet();
        Assert.Equal(new NextSongSuggestion.Result(10, 12, false), Search(songs, 2, 4, played));
        // Only 10 left open: the second comes from the re-check, video before diamonds.
        played.Add(12);
        Assert.Equal(new NextSongSuggestion.Result(10, 13, false), Search(songs, 2, 4, played));
        // Video first when the remote sort says so.
        Assert.Equal(13, Search(songs, 2, 4, played, videoFirst: true).First);
        // One suggestion in style 1, and in an unknown style.
        Assert.Equal(-1, Search(songs, 1, 4, played).Second);
        Assert.Equal(-1, Search(songs, 7, 4, played).Second);
    }

    [Fact]
    public void WithOnlyDiamondSongsLeftTheSearchFallsBackToThemAndDrawsTheSecond()
    {
        var songs = Songs("OODD");
        var result = Search(songs, 2, 0, new HashSet<int> { 0, 1, 2 }, range: (low, high) => high - 1);
        Assert.Equal(3, result.First);
        Assert.True(result.FellBackToDiamond);
        Assert.NotEqual(3, result.Second);
        Assert.NotEqual(0, result.Second);
    }

    public static TheoryData<int, int, int, int> AllPlayed => new()
    {
        // songs, current, first, second (the draw takes the lowest place left)
        { 20, 5, 6, 7 },
        { 20, 16, 17, -2 }, // 18 is the last that counts as "next": the second is drawn
        { 20, 18, -2, -2 },
    };

    [Theory]
    [MemberData(nameof(AllPlayed))]
    public void WhenEverySongIsPlayedTheNextOnesOrRandomOnesAreSuggested(int count, int current, int first, int second)
    {
        var songs = Songs(new string('O', count));
        var played = Enumerable.Range(0, count).ToHashSet();
        var result = Search(songs, 2, current, played);
        if (first >= 0) Assert.Equal(first, result.First);
        if (second >= 0) Assert.Equal(second, result.Second);
        // A drawn suggestion is never the current song nor the other suggestion.
        Assert.NotEqual(current, result.First);
        Assert.NotEqual(current, result.Second);
        Assert.NotEqual(result.First, result.Second);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void ASmallCatalogueWithEverythingPlayedNeverSuggestsTheImportRowOrTheCurrentSong(int count)
    {
        var songs = Songs(new string('O', count), importRow: true);
        var played = Enumerable.Range(0, songs.Count).ToHashSet();
        int current = songs.Count - 1;
        for (int seed = 0; seed < 20; seed++)
        {
            var random = new System.Random(seed);
            var result = Search(songs, 2, current, played, importRow: true, range: (low, high) => random.Next(low, high));
            foreach (int s in new[] { result.First, result.Second })
            {
                // -1 is no suggestion: a list too short to draw from.
                Assert.True(s == -1 || (s >= 1 && s < songs.Count && s != current), $"{count} songs: suggested {s}");
            }
            if (result.First >= 0 && result.Second >= 0) Assert.NotEqual(result.First, result.Second);
        }
        // Two songs and the import row, the current one last: only one other song can be drawn.
        if (count == 2) Assert.Equal(-1, Search(songs, 2, current, played, importRow: true).Second);
    }
}
