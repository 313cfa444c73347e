/*
 * Sorts the road notes by tick and measures the gap from each to the next, giving the gap figures
 * as shares from 0 to 1.
 */
namespace Content;

/// <summary>A song's road at a glance: note counts and how its gaps spread, to judge a description by.</summary>
public sealed record NoteStats(int Road, int Diamonds, int Long, double InRange, double Short, double FirstSeconds)
{
    public static NoteStats Of(Score score)
    {
        var road = score.Content.Where(n => n.Note == Score.RoadNote).OrderBy(n => n.Tick).ToList();
        // N notes give N - 1 gaps, so a road of fewer than two notes reports both shares as 0.
        // Gaps above 1.0 s fall in neither share: 0.2, 0.5, 1.2 and 0.4 s give InRange 0.5 and
        // Short 0.25.
        var gaps = road.Zip(road.Skip(1), (a, b) => score.Seconds(b.Tick - a.Tick)).ToList();
        return new NoteStats(
            road.Count,
            score.Content.Count(n => n.Note == Score.DiamondNote),
            road.Count(n => n.Length > Score.ShortNoteTicks),
            gaps.Count == 0 ? 0 : gaps.Count(g => g is >= 0.3 and <= 1.0) / (double)gaps.Count,
            gaps.Count == 0 ? 0 : gaps.Count(g => g < 0.3) / (double)gaps.Count,
            road.Count == 0 ? 0 : score.Seconds(road[0].Tick));
    }

    public override string ToString() =>
        $"{Road} road notes ({Long} long), {Diamonds} diamonds, gaps 0.3-1.0 s: {InRange:P0}, under 0.3 s: {Short:P0}, first at {FirstSeconds:F2} s";
}
