/*
 * Holds the songs as plain data: each entry of All is a SongDescription whose sections are listed
 * in playing order, some written in place and some built by the private helpers at the bottom, so
 * a verse or chorus that returns is described once. The pattern constants and scales above are
 * shared between songs. Find looks a song up by its stem, and SongBuilder.Build turns a
 * description into the note content and the audio. Nothing is computed here, so changing a
 * pattern, seed or tempo changes the files built from it.
 */
namespace Content;

/// <summary>The songs that ship with the game, the tutorial song first.</summary>
public static class ShippedSongs
{
    /// <summary>
    /// Semitones above the song's Root, one entry per scale degree counted from 0. With Root 36,
    /// degree 4 is 36 + 7 = 43. The chords below use degrees 0 to 6, which these seven entries
    /// cover. The three scales must stay above All: static fields initialise in textual order, so a
    /// scale declared after it would still be null when the songs are built.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    /// <summary>
    /// Differs from Minor only at degree 5, which is 9 semitones up instead of 8: with Root 38 that
    /// is 47 rather than 46.
    /// </summary>
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    // Drum bars shared by the songs.
    private const string FourOnFloor = "x...x...x...x...";
    /// <summary>
    /// Strikes on steps 0 and 8, the first and third beats, since a beat is four steps.
    /// </summary>
    private const string HalfKick = "x.......x.......";
    /// <summary>
    /// Strikes on steps 4 and 12, the second and fourth beats, between the strikes of HalfKick.
    /// </summary>
    private const string Backbeat = "....x.......x...";
    private const string EighthHats = "x.x.x.x.x.x.x.x.";
    /// <summary>
    /// Strikes on steps 2, 6, 10 and 14, halfway between beats, so it never falls together with
    /// FourOnFloor.
    /// </summary>
    private const string OffHats = "..x...x...x...x.";
    private const string None = "";

    /// <summary>
    /// Stems must be unique: they name the built files, so a repeated one would overwrite another
    /// song's output, and Find would return only the earlier entry. Playing time follows from the
    /// bars: at four beats a bar, Neon Drift has 4 + 8 + 8 + 4 + 8 + 8 + 4 = 44 bars of 2 s, or 88
    /// s.
    /// </summary>
    public static readonly SongDescription[] All =
    [
        // Slow, sparse and short: most gaps a beat (0.67 s), a few eighth pairs, a long note closing each phrase.
        new SongDescription
        {
            // The stem gives morning_steps.bin and morning_steps.mp3. The intro has no Lead, so
            // the road stays empty for its two bars, about 5.3 s at this tempo. In the eight-bar
            // sections the four chords and four lead bars each cycle twice.
            Stem = "morning_steps", Title = "Morning Steps", Bpm = 90, Seed = 1101, Root = 36, Scale = Major,
            Theme = 0, Type = "OPEN",
            Sections =
            [
                new Section { Name = "intro", Bars = 2, Chords = [0, 3], Kick = HalfKick, Hat = OffHats, Bass = "x-------x-------", Pad = true },
                new Section
                {
                    Name = "a", Bars = 8, Chords = [0, 3, 4, 0], Kick = HalfKick, Snare = Backbeat, Hat = OffHats, Bass = "x-------x---x---",
                    Lead = ["x...x...x...x...", "x.......x...x...", "x...x...x...x...", "L-------x......."], DiamondChance = 0.3, Pad = true,
                },
                new Section
                {
                    Name = "b", Bars = 8, Chords = [5, 3, 0, 4], Kick = HalfKick, Snare = Backbeat, Hat = EighthHats, Bass = "x---x---x---x---",
                    Lead = ["x...x...x.x.x...", "x...x...x...x...", "x.x.x...x...x...", "L-----------...."], DiamondChance = 0.35, Pad = true,
                },
                new Section
                {
                    Name = "a2", Bars = 4, Chords = [0, 3, 4, 0], Kick = HalfKick, Snare = Backbeat, Hat = OffHats, Bass = "x-------x---x---",
                    Lead = ["x...x...x...x...", "x.......x...x...", "x...x...x...x...", "x...x...x......."], DiamondChance = 0.5, Pad = true,
                },
                new Section { Name = "end", Bars = 1, Chords = [0], Kick = "x...............", Bass = "x---------------", Lead = ["L-----------...."], Pad = true },
            ],
        },

        // Mid-tempo minor groove: quarter-note road (0.5 s) with eighth runs in the chorus and held notes in the break.
        new SongDescription
        {
            Stem = "neon_drift", Title = "Neon Drift", Bpm = 120, Seed = 2207, Root = 45, Scale = Minor,
            Theme = 1, Type = "OPEN",
            Sections =
            [
                new Section { Name = "intro", Bars = 4, Chords = [0, 5, 2, 6], Kick = FourOnFloor, Hat = OffHats, Bass = "x.o.x.o.x.o.x.o.", Pad = true },
                Verse(0.35),
                Chorus(0.3),
                new Section
                {
                    Name = "break", Bars = 4, Chords = [5, 6, 0, 0], Kick = HalfKick, Hat = OffHats, Bass = "x---------------",
                    Lead = ["x.......x.......", "x...x...x.......", "x.......x.......", "L---------------"], DiamondChance = 0.7, Pad = true,
                },
                Verse(0.35),
                Chorus(0.3),
                new Section
                {
                    Name = "outro", Bars = 4, Chords = [0, 5, 6, 0], Kick = FourOnFloor, Hat = OffHats, Bass = "x.o.x.o.x.o.x.o.",
                    Lead = ["x...x...x...x...", "x...x...x...x...", "x.......x.......", "L-----------...."], DiamondChance = 0.5, Pad = true,
                },
            ],
        },

        // Quicker dorian tune: denser road, a half-time bridge of long notes.
        new SongDescription
        {
            Stem = "copper_canyon", Title = "Copper Canyon", Bpm = 140, Seed = 3313, Root = 38, Scale = Dorian,
            Theme = 2, Type = "VIDEO",
            Sections =
            [
                new Section { Name = "intro", Bars = 4, Chords = [0, 3, 0, 6], Kick = FourOnFloor, Hat = EighthHats, Bass = "x..x..x.x..x..x." },
                CanyonVerse(),
                CanyonChorus(),
                CanyonVerse(),
                new Section
                {
                    Name = "bridge", Bars = 8, Chords = [3, 4, 0, 0], Kick = HalfKick, Snare = "........x.......", Hat = OffHats, Bass = "x-------x-------",
                    Lead = ["L-------x...x...", "x...x...L-------", "x.......x...x...", "L---------------"], DiamondChance = 0.6, Pad = true,
                },
                CanyonChorus(),
                CanyonChorus(),
                new Section
                {
                    Name = "outro", Bars = 4, Chords = [0, 3, 6, 0], Kick = FourOnFloor, Hat = OffHats, Bass = "x..x..x.x..x..x.",
                    Lead = ["x...x...x...x...", "x.......x...x...", "x...x...x.......", "L-----------...."], DiamondChance = 0.4,
                },
            ],
        },

        // Fast and dense: a beat is 0.36 s, with eighth runs and few rests. A diamond only fits early in a gap of two
        // beats or more, so the sparse break and outro carry one in each of theirs.
        new SongDescription
        {
            Stem = "starlight_rush", Title = "Starlight Rush", Bpm = 165, Seed = 4421, Root = 40, Scale = Minor,
            Theme = 3, Type = "DIAMOND", Diamonds = 200,
            Sections =
            [
                new Section { Name = "intro", Bars = 4, Chords = [0, 5, 3, 4], Kick = FourOnFloor, Hat = EighthHats, Bass = "x.x.o.x.x.x.o.x." },
                RushA(),
                RushB(),
                new Section
                {
                    Name = "break", Bars = 8, Chords = [5, 3, 0, 4], Kick = HalfKick, Hat = OffHats, Bass = "x-------x-------",
                    Lead = ["x.......x.......", "x...x...x.......", "L---------------", "x...x...x...x..."], DiamondChance = 1.0, Pad = true,
                },
                RushA(),
                RushB(),
                new Section
                {
                    Name = "outro", Bars = 4, Chords = [0, 5, 4, 0], Kick = FourOnFloor, Hat = EighthHats, Bass = "x.x.o.x.x.x.o.x.",
                    Lead = ["x...x...x...x...", "x...x...x...x...", "x.......x.......", "L-----------...."], DiamondChance = 1.0,
                },
            ],
        },

        // A long, swinging-feel major tune at a walking pace: roomy gaps, many held notes, few runs.
        new SongDescription
        {
            Stem = "paper_lanterns", Title = "Paper Lanterns", Bpm = 105, Seed = 5531, Root = 43, Scale = Major,
            Theme = 4, Type = "VIDEO",
            Sections =
            [
                new Section { Name = "intro", Bars = 4, Chords = [0, 5, 3, 4], Kick = HalfKick, Hat = OffHats, Bass = "x-----x-x-------", Pad = true },
                LanternVerse(),
                LanternChorus(),
                LanternVerse(),
                new Section
                {
                    Name = "bridge", Bars = 8, Chords = [5, 3, 1, 4], Kick = HalfKick, Hat = OffHats, Bass = "x---------------",
                    Lead = ["L-------x...x...", "L---------------", "x...x...L-------", "x.......x......."], DiamondChance = 0.6, Pad = true,
                },
                LanternChorus(),
                LanternChorus(),
                new Section
                {
                    Name = "outro", Bars = 4, Chords = [0, 3, 4, 0], Kick = HalfKick, Hat = OffHats, Bass = "x-----x-x-------",
                    Lead = ["x...x...x...x...", "L-------x.......", "x...x...x...x...", "L-----------...."], DiamondChance = 0.4, Pad = true,
                },
            ],
        },
    ];

    /// <summary>
    /// Exact, case-sensitive match by linear search; gives null when no song has the stem, so
    /// callers must handle that. The result is the shared instance from All, not a copy.
    /// </summary>
    public static SongDescription? Find(string stem) => All.FirstOrDefault(s => s.Stem == stem);

    /// <summary>
    /// Neon Drift's verse. In the second lead bar the strikes fall on steps 0, 4, 6, 10 and 12; the
    /// gap from 4 to 6 is half a beat, too short for a diamond, while 6 to 10 is a full beat and
    /// may carry one with the given chance.
    /// </summary>
    private static Section Verse(double diamonds) => new()
    {
        Name = "verse", Bars = 8, Chords = [0, 5, 2, 6], Kick = FourOnFloor, Snare = Backbeat, Hat = OffHats, Bass = "x.o.x.o.x.o.x.o.",
        Lead = ["x...x...x...x...", "x...x.x...x.x...", "x...x...x...x...", "x.......L-------"], DiamondChance = diamonds,
    };

    /// <summary>
    /// Denser than Verse: 19 lead strikes in four bars against 15, eighth-note hats and a pad. It
    /// starts on degree 5 and reaches the root chord only in the third bar.
    /// </summary>
    private static Section Chorus(double diamonds) => new()
    {
        Name = "chorus", Bars = 8, Chords = [5, 6, 0, 0], Kick = FourOnFloor, Snare = Backbeat, Hat = EighthHats, Bass = "x.o.x.o.x.o.x.o.",
        Lead = ["x.x.x...x.x.x...", "x...x...x.x.x...", "x.x.x...x...x...", "L-------x...x..."], DiamondChance = diamonds, Pad = true,
    };

    /// <summary>
    /// The bass strikes on steps 0, 3, 6, 8, 11 and 14, a 3-3-2 grouping twice a bar against the
    /// even kick.
    /// </summary>
    private static Section CanyonVerse() => new()
    {
        Name = "verse", Bars = 8, Chords = [0, 3, 0, 6], Kick = FourOnFloor, Snare = Backbeat, Hat = EighthHats, Bass = "x..x..x.x..x..x.",
        Lead = ["x...x...x...x...", "x...x...x.x.x...", "x...x...x...x...", "x...x...L-------"], DiamondChance = 0.3,
    };

    /// <summary>
    /// The snare's extra strike on step 15 leads into the next bar. The last chord is degree 6, not
    /// the root, so the section stays open when it is followed by itself, as happens before the
    /// outro.
    /// </summary>
    private static Section CanyonChorus() => new()
    {
        Name = "chorus", Bars = 8, Chords = [3, 4, 0, 6], Kick = FourOnFloor, Snare = "....x.......x..x", Hat = EighthHats, Bass = "x..x..x.x..x..x.",
        Lead = ["x.x.x...x...x...", "x...x...x.x.x...", "x.x.x...x...x...", "L-------x...x..."], DiamondChance = 0.25, Pad = true,
    };

    /// <summary>
    /// The second lead bar strikes on steps 0, 6 and 8, leaving gaps of six, two and eight steps:
    /// about 0.86, 0.29 and 1.14 s at 105 BPM.
    /// </summary>
    private static Section LanternVerse() => new()
    {
        Name = "verse", Bars = 8, Chords = [0, 5, 3, 4], Kick = HalfKick, Snare = Backbeat, Hat = OffHats, Bass = "x-----x-x-----x-",
        Lead = ["x...x...x...x...", "x.....x.x.......", "x...x...x...x...", "L-------x...x..."], DiamondChance = 0.4, Pad = true,
    };

    /// <summary>
    /// The kick's steps 0, 6 and 8 match the first three bass strikes, so changing one pattern
    /// without the other pulls them apart. Two of the four lead bars open with a long note, giving
    /// four in the section.
    /// </summary>
    private static Section LanternChorus() => new()
    {
        Name = "chorus", Bars = 8, Chords = [3, 4, 0, 5], Kick = "x.....x.x.......", Snare = Backbeat, Hat = EighthHats, Bass = "x-----x-x-----x-",
        Lead = ["x...x...x.x.x...", "L-------x...x...", "x...x...x...x...", "L-------x.x.x..."], DiamondChance = 0.35, Pad = true,
    };

    /// <summary>
    /// Sixteen bars, so the four lead bars cycle four times: 17 strikes a cycle, 68 in all, over
    /// about 23 s at 165 BPM. The cycle closes on a long note held for half a bar.
    /// </summary>
    private static Section RushA() => new()
    {
        Name = "a", Bars = 16, Chords = [0, 5, 3, 4], Kick = FourOnFloor, Snare = Backbeat, Hat = EighthHats, Bass = "x.x.o.x.x.x.o.x.",
        Lead = ["x...x...x...x...", "x...x...x.x.x...", "x...x...x...x...", "x.x.x...L-------"], DiamondChance = 0.25,
    };

    /// <summary>
    /// The busiest lead in the song: 6 + 5 + 6 + 4 = 21 strikes a cycle, 84 over the sixteen bars,
    /// with no long notes. The fourth bar drops back to plain quarters before the runs return.
    /// </summary>
    private static Section RushB() => new()
    {
        Name = "b", Bars = 16, Chords = [3, 4, 0, 5], Kick = FourOnFloor, Snare = "....x.......x.x.", Hat = EighthHats, Bass = "x.x.o.x.x.x.o.x.",
        Lead = ["x.x.x.x.x...x...", "x...x...x.x.x...", "x.x.x...x.x.x...", "x...x...x...x..."], DiamondChance = 0.2, Pad = true,
    };
}
