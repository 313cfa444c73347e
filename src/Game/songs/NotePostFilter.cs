using BeatHop.Records.Songs;

namespace BeatHop.Songs;

/// <summary>
/// Turns a song's generated notes into the road's note list and its diamond list: drops notes too early or too
/// close to a neighbour, keeps the road line (and, with the newer rule, the first note of each run on other
/// lines), orders by time and adds a lead-in note when the first note comes late.
/// </summary>
public static class NotePostFilter
{
    public const float EarliestSeconds = 0.2f;
    public const float MinimumGapSeconds = 0.1f;
    public const float LeadInAfterSeconds = 0.5f;
    public const float LeadInAtSeconds = 0.1f;

    /// <summary>
    /// Filters <paramref name="generated"/> in place and returns it; <paramref name="diamonds"/> gets the line-1
    /// notes of the list as generated (before any filtering). The result may be empty.
    /// </summary>
    public static List<NoteData> Apply(List<NoteData> generated, bool isNewReadNotes, out List<NoteData> diamonds, out NoteData? leadIn)
    {
        var notes = generated;
        var unfiltered = new List<NoteData>(notes);
        leadIn = null;

        // Mark notes before the first allowed time and both notes of every too-close pair, in generator order:
        // a note after a later-starting one has a negative gap and is marked with it.
        var marked = new SortedSet<int>();
        for (int i = 0; i < notes.Count - 1; i++)
        {
            if (i == 0 && notes[0].timeAppear <= EarliestSeconds) marked.Add(0);
            if (notes[i + 1].timeAppear - notes[i].timeAppear <= MinimumGapSeconds)
            {
                marked.Add(i + 1);
                marked.Add(i);
            }
        }
        foreach (int index in marked.Reverse()) notes.RemoveAt(index);

        // The road keeps line 0; the newer rule also keeps the first note of each run on other lines.
        if (isNewReadNotes)
        {
            bool inRun = false;
            notes.RemoveAll(note =>
            {
                if (note.stringIndex == 0)
                {
                    inRun = false;
                    return false;
                }
                bool drop = inRun;
                inRun = true;
                return drop;
            });
        }
        else
        {
            notes.RemoveAll(note => note.stringIndex != 0);
        }

        // Generation emits notes in note-off order; the road needs them by start time. Stable, so equal times
        // keep their order.
        SortByTime(notes);

        if (notes.Count > 0 && notes[0].timeAppear > LeadInAfterSeconds)
        {
            leadIn = new NoteData { stringIndex = 0, timeAppear = LeadInAtSeconds };
            notes.Insert(0, leadIn);
        }

        diamonds = unfiltered.Where(note => note.stringIndex == 1).ToList();
        SortByTime(diamonds);
        return notes;
    }

    private static void SortByTime(List<NoteData> notes)
    {
        var ordered = notes.OrderBy(note => note.timeAppear).ToList();
        notes.Clear();
        notes.AddRange(ordered);
    }
}
