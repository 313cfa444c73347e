using System.Diagnostics.CodeAnalysis;
using BeatHop.Records.Songs;

namespace BeatHop.Songs;

/// <summary>
/// How many notes make a road: the note load refuses a list the road design could not lay out, so a list it
/// publishes always makes a road. Notes count when their time is a finite, non-negative song time.
/// </summary>
public static class RoadNoteRule
{
    /// <summary>
    /// Usable notes a road needs: the road needs two tiles; in endless mode the last two notes make no tile
    /// (there are no end notes), so four.
    /// </summary>
    public static int MinimumNotes(bool endlessMode) => endlessMode ? 4 : 2;

    public static bool IsUsable([NotNullWhen(true)] NoteData? note) => note != null && float.IsFinite(note.timeAppear) && note.timeAppear >= 0f;

    public static bool CanMakeRoad(IReadOnlyList<NoteData>? notes, bool endlessMode) =>
        notes != null && notes.Count(IsUsable) >= MinimumNotes(endlessMode);
}
