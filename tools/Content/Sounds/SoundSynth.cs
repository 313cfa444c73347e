namespace Content.Sounds;

/// <summary>
/// A tiny additive synthesiser for the game's short effects: tones with pitch glides, a few wave shapes,
/// seeded noise and an attack/decay envelope, mixed into one mono buffer. Deterministic for the same calls.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    private readonly float[] _buffer;

    public SoundSynth(double seconds)
    {
        _buffer = new float[(int)Math.Ceiling(seconds * SampleRate)];
    }

    public enum Wave { Sine, Square, Triangle, Saw }

    /// <summary>Adds a tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, as the ear hears pitch).</summary>
    public SoundSynth Tone(double start, double length, double fromHz, double toHz, double gain, Wave wave = Wave.Sine,
        double attack = 0.005, double release = 0.08, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < _buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            double glide = length > 0 ? t / length : 0;
            double hz = fromHz * Math.Pow(toHz / fromHz, glide);
            if (vibratoHz > 0) hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += hz / SampleRate;
            double cycle = phase - Math.Floor(phase);
            double sample = wave switch
            {
                Wave.Square => cycle < 0.5 ? 1.0 : -1.0,
                Wave.Triangle => 4 * Math.Abs(cycle - 0.5) - 1,
                Wave.Saw => 2 * cycle - 1,
                _ => Math.Sin(2 * Math.PI * cycle),
            };
            _buffer[first + i] += (float)(sample * gain * Envelope(t, length, attack, release));
        }
        return this;
    }

    /// <summary>Adds a note with a few soft overtones: a bell or chime rather than a bare sine.</summary>
    public SoundSynth Chime(double start, double length, double hz, double gain)
    {
        Tone(start, length, hz, hz, gain, Wave.Sine, 0.002, length * 0.9);
        Tone(start, length * 0.6, hz * 2.01, hz * 2.01, gain * 0.35, Wave.Sine, 0.002, length * 0.5);
        Tone(start, length * 0.35, hz * 3.98, hz * 3.98, gain * 0.15, Wave.Sine, 0.002, length * 0.3);
        return this;
    }

    /// <summary>Adds white noise from a fixed seed, optionally smoothed towards a low rumble.</summary>
    public SoundSynth Noise(double start, double length, double gain, int seed, double smoothing = 0, double release = 0.1)
    {
        var random = new Random(seed);
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double last = 0;
        for (int i = 0; i < count && first + i < _buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            double white = random.NextDouble() * 2 - 1;
            last = last * smoothing + white * (1 - smoothing);
            _buffer[first + i] += (float)(last * gain * Envelope(t, length, 0.002, release));
        }
        return this;
    }

    /// <summary>
    /// The mix scaled so its loudest sample sits at <paramref name="peak"/>, as 16-bit samples. The default leaves
    /// room for the encoder's ringing on square waves, which would otherwise decode past full scale.
    /// </summary>
    public short[] Render(double peak = 0.6)
    {
        float max = 0;
        foreach (float s in _buffer) max = Math.Max(max, Math.Abs(s));
        double scale = max > 0 ? peak / max : 0;
        var result = new short[_buffer.Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = (short)Math.Round(Math.Clamp(_buffer[i] * scale, -1.0, 1.0) * short.MaxValue);
        return result;
    }

    private static double Envelope(double t, double length, double attack, double release)
    {
        double rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        double tail = length - t;
        double fall = release > 0 ? Math.Clamp(tail / release, 0, 1) : 1;
        return rise * fall;
    }
}
