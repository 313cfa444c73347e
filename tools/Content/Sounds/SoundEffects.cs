namespace Content.Sounds;

/// <summary>The game's six sound effects, each described in code; file names are those the game asks for.</summary>
public static class SoundEffects
{
    // Note frequencies used below (equal temperament, A4 = 440 Hz).
    private const double C5 = 523.25, E5 = 659.26, G5 = 783.99, A5 = 880.00, C6 = 1046.50, E6 = 1318.51, G6 = 1567.98;
    private const double G4 = 392.00, E4 = 329.63, C4 = 261.63, A3 = 220.00;

    public static readonly IReadOnlyList<(string Name, Func<SoundSynth> Build)> All = new (string, Func<SoundSynth>)[]
    {
        ("buy", Buy),
        ("defeat", Defeat),
        ("getcoins", GetCoins),
        ("star_collect", StarCollect),
        ("unlock_character", UnlockCharacter),
        ("victory", Victory),
    };

    // A register "ka-ching": a short noise click, then two bright rising blips.
    private static SoundSynth Buy() => new SoundSynth(0.4)
        .Noise(0, 0.03, 0.25, seed: 11, release: 0.02)
        .Tone(0.02, 0.09, E6, E6, 0.35, SoundSynth.Wave.Square, release: 0.04)
        .Tone(0.11, 0.25, G6, G6, 0.35, SoundSynth.Wave.Square, release: 0.2);

    // A falling, wobbling tone over a low rumble: the ball has dropped.
    private static SoundSynth Defeat() => new SoundSynth(0.9)
        .Tone(0, 0.8, G4, A3 / 2, 0.5, SoundSynth.Wave.Saw, release: 0.3, vibratoHz: 7, vibratoDepth: 0.02)
        .Tone(0, 0.8, G4 / 2, A3 / 4, 0.35, SoundSynth.Wave.Sine, release: 0.3)
        .Noise(0, 0.5, 0.15, seed: 23, smoothing: 0.95, release: 0.3);

    // Three quick ascending square blips, like coins dropping into a purse.
    private static SoundSynth GetCoins() => new SoundSynth(0.4)
        .Tone(0.00, 0.07, C6, C6, 0.3, SoundSynth.Wave.Square, release: 0.03)
        .Tone(0.07, 0.07, E6, E6, 0.3, SoundSynth.Wave.Square, release: 0.03)
        .Tone(0.14, 0.22, G6, G6, 0.3, SoundSynth.Wave.Square, release: 0.18);

    // A sparkle: chimes rising fast over a thin high shimmer.
    private static SoundSynth StarCollect() => new SoundSynth(0.7)
        .Chime(0.00, 0.35, G5, 0.4)
        .Chime(0.06, 0.35, C6, 0.4)
        .Chime(0.12, 0.55, E6, 0.45)
        .Tone(0.0, 0.6, 2 * E6, 2 * G6, 0.05, SoundSynth.Wave.Triangle, release: 0.4);

    // A small fanfare: a major arpeggio on triangle waves ending on a held chord.
    private static SoundSynth UnlockCharacter() => new SoundSynth(1.0)
        .Tone(0.00, 0.12, C5, C5, 0.3, SoundSynth.Wave.Triangle)
        .Tone(0.12, 0.12, E5, E5, 0.3, SoundSynth.Wave.Triangle)
        .Tone(0.24, 0.12, G5, G5, 0.3, SoundSynth.Wave.Triangle)
        .Tone(0.36, 0.6, C6, C6, 0.3, SoundSynth.Wave.Triangle, release: 0.4)
        .Tone(0.36, 0.6, G5, G5, 0.2, SoundSynth.Wave.Triangle, release: 0.4)
        .Chime(0.36, 0.6, E6, 0.2);

    // The song is won: a bright melody with a bass line, ending on a long chord.
    private static SoundSynth Victory()
    {
        var synth = new SoundSynth(1.8);
        (double at, double len, double hz)[] melody =
        {
            (0.00, 0.15, G5), (0.15, 0.15, C6), (0.30, 0.15, E6), (0.45, 0.30, G6),
            (0.75, 0.15, E6), (0.90, 0.80, G6),
        };
        foreach (var (at, len, hz) in melody)
            synth.Tone(at, len, hz, hz, 0.28, SoundSynth.Wave.Square, release: Math.Min(0.1, len / 2));
        synth.Tone(0.00, 0.45, C4, C4, 0.35, SoundSynth.Wave.Triangle)
            .Tone(0.45, 0.45, G4, G4, 0.35, SoundSynth.Wave.Triangle)
            .Tone(0.90, 0.85, C4, C4, 0.35, SoundSynth.Wave.Triangle, release: 0.5)
            .Tone(0.90, 0.85, E4, E4, 0.25, SoundSynth.Wave.Triangle, release: 0.5)
            .Chime(0.90, 0.85, C6, 0.25)
            .Noise(0.90, 0.25, 0.12, seed: 5, release: 0.2);
        return synth;
    }
}
