using BeatHop.Records.Songs;
using BeatHop.Songs;

namespace Game.Tests.Songs;

public class PostFilterTests
{
    private static List<NoteData> Notes(params (float Time, int Line)[] notes) =>
        notes.Select((n, i) => new NoteData { timeAppear = n.Time, stringIndex = n.Line, noteOrder = i }).ToList();

    private static float[] Times(IEnumerable<NoteData> notes) => notes.Select(n => n.timeAppear).ToArray();

    public static TheoryData<(float, int)[], bool, float[]> Cases => new()
    {
        // Too early, then a pair 0.05 s apart: all three go; the lead-in comes before the late first note.
        { [(0.05f, 0), (1.0f, 0), (1.05f, 0), (2.0f, 0)], true, [0.1f, 2.0f] },
        // Three notes each 0.05 s apart are all removed.
        { [(1.0f, 0), (1.05f, 0), (1.1f, 0), (3.0f, 0)], true, [0.1f, 3.0f] },
        // Exactly 0.2 s is too early; exactly 0.1 s apart is too close.
        { [(0.2f, 0), (0.4f, 0)], true, [0.4f] },
        { [(0.3f, 0), (0.4f, 0), (1.0f, 0)], true, [0.1f, 1.0f] },
        // One note marks nothing and, at 0.1 s, needs no lead-in.
        { [(0.1f, 0)], true, [0.1f] },
        // Newer rule: the first of each run on other lines stays.
        { [(0.3f, 0), (0.6f, 1), (0.9f, 1), (1.2f, 0), (1.5f, 2)], true, [0.3f, 0.6f, 1.2f, 1.5f] },
        { [(0.6f, 1), (0.9f, 2), (1.2f, 0)], true, [0.1f, 0.6f, 1.2f] },
        // Older rule: only line 0.
        { [(0.3f, 0), (0.6f, 1), (0.9f, 1), (1.2f, 0), (1.5f, 2)], false, [0.3f, 1.2f] },
        // Note-off order: the backward step's two notes go, and the notes either side of it are out of order;
        // the list leaves sorted by time.
        { [(2.0f, 0), (3.0f, 0), (1.0f, 0), (1.5f, 0), (4.0f, 0)], true, [0.1f, 1.5f, 2.0f, 4.0f] },
        { [(0.3f, 0), (2.0f, 0), (3.0f, 2), (1.0f, 0), (1.5f, 0)], true, [0.3f, 1.5f, 2.0f] },
        // The lead-in check reads the earliest note, not the first one left in generator order.
        { [(0.9f, 0), (3.0f, 0), (0.2f, 0), (0.4f, 0)], true, [0.4f, 0.9f] },
        // A negative gap in generator order marks both neighbours, as generated.
        { [(1.0f, 0), (2.0f, 0), (1.95f, 0), (3.0f, 0)], true, [0.1f, 1.0f, 3.0f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FilterKeepsTheRoadNotesInTimeOrder((float, int)[] generated, bool newRule, float[] expected)
    {
        var result = NotePostFilter.Apply(Notes(generated), newRule, out _, out _);
        Assert.Equal(expected, Times(result));
    }

    [Fact]
    public void DiamondsAreTheLineOneNotesAsGeneratedEvenWhenFilteredOut()
    {
        var result = NotePostFilter.Apply(Notes((1.0f, 1), (1.05f, 1), (1.5f, 1), (2.0f, 0)), false, out var diamonds, out var leadIn);
        Assert.Equal([1.0f, 1.05f, 1.5f], Times(diamonds));
        Assert.All(diamonds, n => Assert.Equal(1, n.stringIndex));
        Assert.Equal([0.1f, 2.0f], Times(result));
        Assert.Same(leadIn, result[0]);
        Assert.Equal((0, NoteDataType.Single, 0f), (leadIn!.stringIndex, leadIn.type, leadIn.duration));
    }

    [Fact]
    public void FilterThatRemovesEveryNoteGivesAnEmptyListWithoutLeadIn()
    {
        var result = NotePostFilter.Apply(Notes((0.1f, 0), (0.15f, 0)), true, out _, out var leadIn);
        Assert.Empty(result);
        Assert.Null(leadIn);
    }
}
