/*
 * Checks a song's shipped notes against two references: the score composed afresh from its
 * definition and, when an MP3 lies beside the note file, the decoded audio. Each note gets one
 * row, and the closing lines sum up the road notes. The distances are only reported: the exit code
 * is 2 for an unknown song or missing file, 1 when loading fails, and 0 otherwise, however far off
 * the notes are.
 */
using BeatHop.Records.Songs;
using BeatHop.Songs;

namespace Content;

/// <summary>
/// Reads a shipped note-content file through the game's own loading (decrypt, read, generate) and prints every
/// note with the beat it falls on and its distance from the strike the audio plays, so the two can be checked.
/// </summary>
public static class NotePrinter
{
    public static int Print(string assets, string stem)
    {
        var song = ShippedSongs.Find(stem);
        string path = Path.Combine(assets, stem + ".bin");
        if (song == null || !File.Exists(path))
        {
            Console.Error.WriteLine($"No shipped song '{stem}' in {assets}.");
            return 2;
        }
        var score = Composer.Compose(song);
        List<NoteData>? notes = null;
        string? error = null;
        // The result arrives through the callbacks and is read straight after the call, so they
        // must have run by the time it returns. Notes still null means failure.
        NoteGeneration.LoadFileContent(File.ReadAllBytes(path), Difficulty.Easy, n => notes = n, e => error = e);
        if (notes == null)
        {
            Console.Error.WriteLine("Loading failed: " + error);
            return 1;
        }

        string mp3 = Path.Combine(assets, stem + ".mp3");
        var audio = File.Exists(mp3) ? AudioCheck.FromMp3(mp3) : null;
        double beat = score.MicrosecondsPerQuarter / 1e6;
        var strikes = score.Lead.Select(t => score.Seconds(t.Tick)).Concat(score.Drums.Select(h => score.Seconds(h.Tick))).Distinct().Order().ToArray();
        Console.WriteLine($"{song.Title}: {song.Bpm} BPM, a beat every {beat:F4} s; {notes.Count} notes in list order");
        Console.WriteLine("order  time(s)   line  duration  beat     beat time  off beat(ms)  off strike(ms)  audio onset(ms)  louder after");
        double worst = 0;
        var onsets = new List<double>();
        foreach (var n in notes)
        {
            double beats = n.timeAppear / beat;
            // With a beat of 0.5 s, a note at 0.63 s is at beat 1.26, which snaps to 1.25 (0.625
            // s) and so prints 5 ms off.
            double nearestBeat = Math.Round(beats * 4) / 4;           // the sixteenth grid: diamonds sit on sixteenths
            double offBeat = (n.timeAppear - nearestBeat * beat) * 1000;
            double strike = strikes.MinBy(s => Math.Abs(s - n.timeAppear));
            double offStrike = (n.timeAppear - strike) * 1000;
            // Only notes with stringIndex 0 enter the summaries; the others are printed but not
            // counted.
            if (n.stringIndex == 0) worst = Math.Max(worst, Math.Abs(offStrike));
            double onset = audio?.OnsetOffsetMs(n.timeAppear) ?? double.NaN;
            if (n.stringIndex == 0) onsets.Add(Math.Abs(onset));
            string rise = audio == null ? "" : $"x{audio.Rise(n.timeAppear):F1}";
            Console.WriteLine($"{n.noteOrder,5}  {n.timeAppear,8:F3}  {n.stringIndex,4}  {n.duration,8:F3}  {nearestBeat,6:F1}  {nearestBeat * beat,9:F3}  {offBeat,11:F2}  {offStrike,13:F2}  {onset,14:F1}  {rise,11}");
        }
        Console.WriteLine($"largest distance of a road note from a composed strike: {worst:F2} ms");
        // Without an MP3 the onsets are NaN, so the audio check here also keeps them out of the
        // summary. For an even count the median is the upper middle value.
        if (audio != null && onsets.Count > 0)
            Console.WriteLine($"road notes against the decoded audio's onsets: median {onsets.Order().ElementAt(onsets.Count / 2):F1} ms, largest {onsets.Max():F1} ms ({audio.Seconds:F1} s of audio)");
        return 0;
    }
}
