/*
 * Mixes every drum hit, tone and road note of a score by adding it into one float buffer at the
 * sample its tick falls on. Render sizes the buffer, runs the voices part by part, then calls
 * Master once on the finished sum. Each voice stops at the end of the buffer, so a late note is
 * cut rather than overrunning. Snare and hat draw from one shared noise source, so adding,
 * dropping or reordering those hits changes the noise of the ones after them.
 */
namespace Content;

/// <summary>
/// Our small synthesiser: renders a <see cref="Score"/> to mono samples. Drums are swept sines and shaped noise,
/// bass and lead a few harmonics under an envelope, and every road note also gets a short wooden click so the
/// beat the player lands on is always heard.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// About 1 dB below full scale.
    /// </summary>
    private const float Peak = 0.89f;

    public static float[] Render(Score score)
    {
        // The extra second gives notes that end with the song room for their release; the longest
        // tails here are the sparkle's 0.4 s and the pad's 0.3 s release.
        int length = (int)Math.Ceiling(score.Seconds(score.LengthTicks) * SampleRate) + SampleRate;
        var mix = new float[length];
        // Seeded from the song, so the noise repeats from one render to the next.
        var noise = new SeededRandom(score.Song.Seed ^ 0x5EED);

        foreach (var hit in score.Drums)
        {
            int at = Sample(score, hit.Tick);
            switch (hit.Drum)
            {
                case Drum.Kick: Kick(mix, at, 0.9f * hit.Velocity); break;
                case Drum.Snare: Snare(mix, at, 0.45f * hit.Velocity, noise); break;
                case Drum.Hat: Hat(mix, at, 0.18f * hit.Velocity, noise); break;
            }
        }
        foreach (var tone in score.Bass)
            Tone(mix, Sample(score, tone.Tick), Seconds(score, tone.Length), Frequency(tone.Note), 0.32f * tone.Velocity,
                [1f, 0.5f, 0.3f, 0.15f], attack: 0.005, release: 0.06, decayTo: 0.7f);
        foreach (var tone in score.Pad)
            Tone(mix, Sample(score, tone.Tick), Seconds(score, tone.Length), Frequency(tone.Note), 0.12f * tone.Velocity,
                [1f, 0.2f], attack: 0.25, release: 0.3, decayTo: 1f);
        // The lead is held for 92% of its written length and then released: a 0.5 s note holds
        // 0.46 s and fades over another 0.08 s.
        foreach (var tone in score.Lead)
            Tone(mix, Sample(score, tone.Tick), Seconds(score, tone.Length) * 0.92, Frequency(tone.Note), 0.26f * tone.Velocity,
                [1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.12f], attack: 0.004, release: 0.08, decayTo: 0.55f, vibrato: true);
        foreach (var note in score.Content)
        {
            if (note.Note == Score.RoadNote) Click(mix, Sample(score, note.Tick), 0.22f);
            else Sparkle(mix, Sample(score, note.Tick), 0.08f);
        }

        // Has to come last, because its gain depends on the loudest sample of the complete mix.
        Master(mix);
        return mix;
    }

    /// <summary>
    /// Converts the absolute tick each time, so rounding stays within half a sample and does not
    /// build up along the song.
    /// </summary>
    private static int Sample(Score score, long tick) => (int)Math.Round(score.Seconds(tick) * SampleRate);

    private static double Seconds(Score score, long ticks) => score.Seconds(ticks);

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; 12 steps double the frequency, so note 60 gives
    /// about 261.6 Hz.
    /// </summary>
    private static double Frequency(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    private static void Kick(float[] mix, int at, float volume)
    {
        int n = (int)(0.35 * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && at + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            // The pitch drops from 158 Hz towards 48 Hz and is near 55 Hz after 0.1 s.
            double f = 48 + 110 * Math.Exp(-t * 28);
            // Phase is summed step by step because the frequency moves; computing it as frequency
            // times time would bend the sweep.
            phase += 2 * Math.PI * f / SampleRate;
            mix[at + i] += (float)(volume * Math.Sin(phase) * Math.Exp(-t * 9));
        }
    }

    private static void Snare(float[] mix, int at, float volume, SeededRandom noise)
    {
        int n = (int)(0.2 * SampleRate);
        double low = 0;
        for (int i = 0; i < n && at + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            double white = noise.NextDouble() * 2 - 1;
            // A one-pole low-pass: each step covers 35% of the distance to the new noise value,
            // which dulls the hiss.
            low += (white - low) * 0.35;
            double body = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 30);
            mix[at + i] += (float)(volume * (low * 0.8 * Math.Exp(-t * 18) + body * 0.6));
        }
    }

    private static void Hat(float[] mix, int at, float volume, SeededRandom noise)
    {
        int n = (int)(0.06 * SampleRate);
        double previous = 0;
        for (int i = 0; i < n && at + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            double white = noise.NextDouble() * 2 - 1;
            double high = white - previous;   // first difference: keeps the hiss, drops the thump
            previous = white;
            mix[at + i] += (float)(volume * high * Math.Exp(-t * 70));
        }
    }

    private static void Click(float[] mix, int at, float volume)
    {
        int n = (int)(0.05 * SampleRate);
        for (int i = 0; i < n && at + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            double s = Math.Sin(2 * Math.PI * 1250 * t) * 0.7 + Math.Sin(2 * Math.PI * 2710 * t) * 0.3;
            mix[at + i] += (float)(volume * s * Math.Exp(-t * 90));
        }
    }

    private static void Sparkle(float[] mix, int at, float volume)
    {
        int n = (int)(0.4 * SampleRate);
        for (int i = 0; i < n && at + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            double s = Math.Sin(2 * Math.PI * 2093 * t) + 0.5 * Math.Sin(2 * Math.PI * 3136 * t);
            // The last factor fades in over 2.5 ms, so the start does not click.
            mix[at + i] += (float)(volume * s * Math.Exp(-t * 12) * Math.Min(1, t * 400));
        }
    }

    /// <summary>An additive tone: harmonics under an attack / decay-to-sustain / release envelope.</summary>
    private static void Tone(float[] mix, int at, double seconds, double frequency, float volume, float[] harmonics,
        double attack, double release, float decayTo, bool vibrato = false)
    {
        int held = (int)(seconds * SampleRate);
        // The release is added after the held time, so a tone overlaps whatever follows it.
        int n = held + (int)(release * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && at + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Rises to 1 during the attack, then settles towards decayTo; with 0.55 it is near
            // 0.80 a tenth of a second later.
            double env = t < attack ? t / attack : decayTo + (1 - decayTo) * Math.Exp(-(t - attack) * 6);
            // Scales the level already reached, so a note released early does not jump. Reaching
            // this with i below n means n exceeds held, so the divisor is never zero.
            if (i >= held) env *= 1 - (double)(i - held) / (n - held);
            // A gentle vibrato that only sets in on held notes.
            double f = vibrato && t > 0.25 ? frequency * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t)) : frequency;
            phase += 2 * Math.PI * f / SampleRate;
            double s = 0;
            // Index 0 is the fundamental; the lead's zeros leave only harmonics 1, 3, 5 and 7.
            for (int h = 0; h < harmonics.Length; h++)
                if (harmonics[h] != 0) s += harmonics[h] * Math.Sin((h + 1) * phase);
            mix[at + i] += (float)(volume * env * s);
        }
    }

    /// <summary>Soft-clips the sum and scales it to a fixed peak.</summary>
    private static void Master(float[] mix)
    {
        float peak = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            // Tanh bends loud sums instead of cutting them: 1.0 becomes about 0.83 and 3.0 about
            // 0.998. Raising the voice volumes therefore adds saturation more than loudness.
            mix[i] = MathF.Tanh(mix[i] * 1.2f);
            peak = Math.Max(peak, Math.Abs(mix[i]));
        }
        // A silent mix stays as it is, avoiding a division by zero.
        if (peak <= 0) return;
        float gain = Peak / peak;
        for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
    }
}
