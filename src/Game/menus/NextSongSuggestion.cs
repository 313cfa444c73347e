using BeatHop.Records.Songs;

namespace BeatHop.Menus;

/// <summary>
/// The result screen's choice of what to play next, as a pure function of the song list, which songs have been
/// played, the layout style and a random source. Unplayed songs of the list come first (free ones, or video ones
/// when the remote sort says so, then diamond ones); with none left, the next songs after the current one or
/// random ones. Positions are those of the song list; -1 is no suggestion.
/// </summary>
public static class NextSongSuggestion
{
    public readonly record struct Result(int First, int Second, bool FellBackToDiamond);

    /// <summary>The inputs of one search.</summary>
    public sealed class Input
    {
        public required IReadOnlyList<Item> Songs;
        /// <summary>A song counts as played (or unlocked) when this says so.</summary>
        public required Func<Item, bool> IsPlayed;
        /// <summary>1: one suggestion; 2 and 3: two. Any other style is laid out as 1.</summary>
        public int Style = 1;
        public bool VideoFirst;
        public bool IsAddLocalSong;
        /// <summary>The import row and imported songs at the head of the list, never candidates.</summary>
        public int TotalAddMoreSong;
        public int CurrentIndex;
        /// <summary>An integer from the lower bound (included) to the upper (excluded).</summary>
        public required Func<int, int, int> Range;
    }

    public static bool TwoSuggestions(int style) => style is 2 or 3;

    public static Result Search(Input input)
    {
        var copy = new List<int>(input.Songs.Count);
        for (int i = 0; i < input.Songs.Count; i++) copy.Add(i);
        bool two = TwoSuggestions(input.Style);
        int first = -1, second = -1;
        var candidates = Candidates(input, -1, out bool fellBack);
        if (candidates.Count > 0)
        {
            first = candidates[0];
            if (two)
            {
                candidates.RemoveAt(0);
                if (candidates.Count > 0) second = candidates[0];
                else if (fellBack) second = Draw(input, copy, first, input.CurrentIndex);
                else
                {
                    var again = Candidates(input, first, out bool againFellBack);
                    fellBack |= againFellBack;
                    second = again.Count > 0 ? again[0] : Draw(input, copy, first, input.CurrentIndex);
                }
            }
            return new Result(first, second, fellBack);
        }

        int c = input.CurrentIndex, n = input.Songs.Count;
        if (c + 1 < n - 1)
        {
            first = c + 1;
            if (two) second = c + 2 < n - 1 ? c + 2 : Draw(input, copy, first, c);
        }
        else
        {
            first = Draw(input, copy, c, -1);
            if (two) second = Draw(input, copy, c, first);
        }
        return new Result(first, second, fellBack);
    }

    /// <summary>Unplayed catalogue positions by kind in the search's order; with none, the diamond ones (and the flag).</summary>
    private static List<int> Candidates(Input input, int skip, out bool fellBack)
    {
        var list = new List<int>();
        var (primary, secondary) = input.VideoFirst ? (SONGTYPE.VIDEO, SONGTYPE.OPEN) : (SONGTYPE.OPEN, SONGTYPE.VIDEO);
        Add(input, list, primary, skip);
        if (list.Count == 0) Add(input, list, secondary, skip);
        fellBack = false;
        if (list.Count == 0)
        {
            Add(input, list, SONGTYPE.DIAMOND, skip);
            fellBack = true;
        }
        return list;
    }

    private static void Add(Input input, List<int> list, SONGTYPE kind, int skip)
    {
        for (int p = Math.Max(0, input.TotalAddMoreSong); p < input.Songs.Count; p++)
        {
            if (p == skip) continue;
            var song = input.Songs[p];
            if (song.type == kind.ToString() && !input.IsPlayed(song)) list.Add(p);
        }
    }

    /// <summary>
    /// A random song of the working copy after removing the excluded positions (removed for later draws too),
    /// skipping the import row at its head; -1 when none is left to draw (a list of two or three songs).
    /// </summary>
    private static int Draw(Input input, List<int> copy, int excludeA, int excludeB)
    {
        copy.Remove(excludeA);
        copy.Remove(excludeB);
        int low = input.IsAddLocalSong && copy.Count > 0 && copy[0] == 0 ? 1 : 0;
        if (low >= copy.Count) return -1;
        int at = input.Range(low, copy.Count);
        return copy[Math.Clamp(at, low, copy.Count - 1)];
    }
}
