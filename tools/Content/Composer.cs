namespace Content;

/// <summary>
/// Composes a <see cref="Score"/> from a <see cref="SongDescription"/>: drums and bass from the section patterns,
/// a lead melody walked over the chords (a four-bar phrase, repeated with a varied last bar), and the note content
/// taken from the lead, so every road note is a melody strike.
/// </summary>
public static class Composer
{
    private const int LeadSpan = 11;            // scale positions the melody may use (about an octave and a half)
    private const int StepsPerBeat = 4;
    private const int MinDiamondGapSteps = 4;   // a diamond needs a gap of at least a beat after its road note
    // Tiles of gaps over 2 s are long tiles and roll for 0.2 of the gap, shorter ones for 0.4; a diamond keeps
    // to three quarters of that window so rounding never pushes it out.
    private const double LongTileGapSeconds = 2.0;
    private const double MaxDiamondShareShort = 0.3;
    private const double MaxDiamondShareLong = 0.15;
    private const double MinDiamondSeconds = 0.105;   // the note filter drops notes 0.1 s or less apart

    public static Score Compose(SongDescription song)
    {
        var score = new Score
        {
            Song = song,
            MicrosecondsPerQuarter = (int)Math.Round(60_000_000.0 / song.Bpm),
            LengthTicks = song.Bars * Score.TicksPerBar + Score.TicksPerBar / 2,
        };
        var rng = new SeededRandom(song.Seed);
        int position = 4;
        int bar = 0;
        var diamondChanceAt = new List<(int Tick, double Chance)>();

        foreach (var section in song.Sections)
        {
            var phrase = new Dictionary<(int Bar, int Strike), int>();
            diamondChanceAt.Add((bar * Score.TicksPerBar, section.DiamondChance));
            for (int b = 0; b < section.Bars; b++, bar++)
            {
                int barTick = bar * Score.TicksPerBar;
                int degree = section.Chords[b % section.Chords.Length];

                // Drums
                AddHits(score, Drum.Kick, section.Kick, barTick, 1.0f);
                AddHits(score, Drum.Snare, section.Snare, barTick, 0.9f);
                AddHits(score, Drum.Hat, section.Hat, barTick, 0.5f);

                // Bass: the chord's root, 'o' an octave up
                foreach (var (step, length, mark) in Strikes(section.Bass))
                {
                    int note = song.Root + song.Scale[degree % 7] + (mark == 'o' ? 12 : 0);
                    score.Bass.Add(new Tone(note, barTick + step * Score.TicksPerStep, length * Score.TicksPerStep, 0.9f));
                }

                // Pad: the chord's triad, held for the bar
                if (section.Pad)
                    foreach (int offset in new[] { 0, 2, 4 })
                        score.Pad.Add(new Tone(ScaleNote(song, degree + offset, 12), barTick, Score.TicksPerBar, 0.25f));

                // Lead and the road notes it carries
                if (section.Lead.Length == 0) continue;
                string pattern = section.Lead[b % section.Lead.Length];
                bool vary = b >= 4 && b % 8 == 7;
                int strikeIndex = 0;
                var strikes = Strikes(pattern).ToList();
                for (int k = 0; k < strikes.Count; k++)
                {
                    var (step, length, mark) = strikes[k];
                    // The lead sings on through short rests, up to a beat, so the line sounds as a melody.
                    int nextStep = k + 1 < strikes.Count ? strikes[k + 1].Step : Score.StepsPerBar;
                    int sounding = Math.Max(length, Math.Min(nextStep - step, StepsPerBeat));
                    var key = (b % 4, strikeIndex++);
                    bool strong = step % (2 * StepsPerBeat) == 0 || mark == 'L';
                    if (vary || !phrase.TryGetValue(key, out int chosen))
                    {
                        chosen = NextPosition(rng, position, degree, strong);
                        if (!vary) phrase[key] = chosen;
                    }
                    position = chosen;
                    int tick = barTick + step * Score.TicksPerStep;
                    int ticks = length * Score.TicksPerStep;
                    score.Lead.Add(new Tone(ScaleNote(song, chosen, 24), tick, sounding * Score.TicksPerStep, strong ? 0.95f : 0.8f));
                    score.Content.Add(new Tone(Score.RoadNote, tick, mark == 'L' ? ticks : Score.ShortNoteTicks, 1f));
                }
            }
        }

        AddDiamonds(score, rng, diamondChanceAt);
        score.Content.Sort((a, b) => a.Tick.CompareTo(b.Tick));
        return score;
    }

    /// <summary>
    /// Diamonds follow a road note by an eighth (or, where that is too late, a sixteenth), inside the first part of
    /// the gap that the ball rolls along on the note's tile, so the level design can lay them on the tile.
    /// </summary>
    private static void AddDiamonds(Score score, SeededRandom rng, List<(int Tick, double Chance)> chances)
    {
        var road = score.Content.ToList();
        for (int i = 0; i + 1 < road.Count; i++)
        {
            // After a held note the diamond would sit inside the hold: the note list, ordered by note ends, would put
            // it before the held note and the note filter would drop both.
            if (road[i].Length > Score.ShortNoteTicks) continue;
            int gapTicks = road[i + 1].Tick - road[i].Tick;
            if (gapTicks < MinDiamondGapSteps * Score.TicksPerStep) continue;
            if (DiamondOffset(score, gapTicks) is not int offset) continue;
            double chance = chances.Last(c => c.Tick <= road[i].Tick).Chance;
            if (rng.NextDouble() >= chance) continue;
            score.Content.Add(new Tone(Score.DiamondNote, road[i].Tick + offset, Score.ShortNoteTicks, 1f));
        }
    }

    /// <summary>
    /// Ticks after a road note for a diamond in a gap of <paramref name="gapTicks"/>: an eighth if it falls early
    /// enough in the gap, else a sixteenth, else none. It must come clear of the road note (the note filter drops
    /// notes closer than 0.1 s) and well inside the rolling share of the gap: 0.4 on a short tile, 0.2 on a long one.
    /// </summary>
    internal static int? DiamondOffset(Score score, int gapTicks)
    {
        double gapSeconds = score.Seconds(gapTicks);
        double share = gapSeconds > LongTileGapSeconds ? MaxDiamondShareLong : MaxDiamondShareShort;
        foreach (int steps in new[] { 2, 1 })
        {
            int ticks = steps * Score.TicksPerStep;
            if (score.Seconds(ticks) >= MinDiamondSeconds && ticks <= share * gapTicks) return ticks;
        }
        return null;
    }

    /// <summary>A stepwise walk over the scale; strong beats and held notes land on a chord tone.</summary>
    private static int NextPosition(SeededRandom rng, int position, int degree, bool strong)
    {
        int roll = rng.Next(0, 9);
        int move = roll switch { 0 => -2, 1 or 2 or 3 => -1, 4 => 0, 5 or 6 or 7 => 1, _ => 2 };
        int next = Math.Clamp(position + move, 0, LeadSpan - 1);
        if (!strong) return next;
        int best = next;
        for (int distance = 0; distance < 4; distance++)
        {
            foreach (int candidate in new[] { next - distance, next + distance })
            {
                if (candidate < 0 || candidate >= LeadSpan) continue;
                int relative = ((candidate - degree) % 7 + 7) % 7;
                if (relative is 0 or 2 or 4) return candidate;
            }
        }
        return best;
    }

    private static int ScaleNote(SongDescription song, int position, int octaveOffset) =>
        song.Root + octaveOffset + 12 * (position / 7) + song.Scale[position % 7];

    private static void AddHits(Score score, Drum drum, string pattern, int barTick, float velocity)
    {
        for (int step = 0; step < pattern.Length && step < Score.StepsPerBar; step++)
        {
            if (pattern[step] == '.' || pattern[step] == '-') continue;
            // Off-beat strikes sound a little softer, accents ('X') a little louder.
            float v = velocity * (pattern[step] == 'X' ? 1.15f : step % StepsPerBeat == 0 ? 1f : 0.75f);
            score.Drums.Add(new Hit(drum, barTick + step * Score.TicksPerStep, v));
        }
    }

    /// <summary>The strikes of a pattern bar: start step, length in steps (the strike and its holds), mark.</summary>
    internal static IEnumerable<(int Step, int Length, char Mark)> Strikes(string pattern)
    {
        for (int step = 0; step < pattern.Length && step < Score.StepsPerBar; step++)
        {
            char mark = pattern[step];
            if (mark == '.' || mark == '-') continue;
            int length = 1;
            while (step + length < pattern.Length && pattern[step + length] == '-') length++;
            yield return (step, length, mark);
        }
    }
}
