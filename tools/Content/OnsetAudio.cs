using System.Buffers.Binary;
using System.Globalization;

namespace Content;

/// <summary>How a piece of onset audio is made: its strikes, its noise floor, its loudness curve, its encoding.</summary>
/// <param name="Seconds">Length of the audio.</param>
/// <param name="Seed">The strikes' times, pitches and the noise come from it.</param>
/// <param name="NoiseDb">A steady noise floor at this level (dB of full scale), or null for none.</param>
/// <param name="CrescendoDb">The strikes grow this many dB louder from the start to the end (0: all alike).</param>
/// <param name="Stereo">Two channels, the strikes placed left and right, encoded as joint stereo.</param>
/// <param name="Kbps">The MP3's constant bit rate.</param>
/// <param name="Strikes">Fixed strike times in place of seeded ones.</param>
/// <param name="DrumsOnly">Every strike a short drum hit (no ringing tone).</param>
public sealed record OnsetAudioSpec(
    double Seconds, int Seed, double? NoiseDb = null, double CrescendoDb = 0, bool Stereo = false, int Kbps = 160,
    IReadOnlyList<double>? Strikes = null, bool DrumsOnly = false);

/// <summary>
/// Audio with onsets at known times, for measuring the import's onset search and its decode: plucked tones and
/// drum-like strikes, at least 0.2 s apart, over an optional noise floor and loudness curve. The MP3s come from
/// Debian's lame, as our songs do; the strike times are written beside them.
/// </summary>
public static class OnsetAudio
{
    public const int SampleRate = 44100;

    /// <summary>Renders the audio: one array per channel, and the strike times in seconds.</summary>
    public static (float[][] channels, double[] onsets) Render(OnsetAudioSpec spec)
    {
        var random = new SeededRandom(spec.Seed);
        int length = (int)(spec.Seconds * SampleRate);
        int count = spec.Stereo ? 2 : 1;
        var channels = Enumerable.Range(0, count).Select(_ => new float[length]).ToArray();
        var onsets = new List<double>();
        if (spec.Strikes != null) onsets.AddRange(spec.Strikes);
        else
        {
            for (double t = 0.5 + random.NextDouble() * 0.3; t < spec.Seconds - 0.6; t += 0.2 + random.NextDouble() * 0.45) onsets.Add(t);
        }
        double[] pitches = { 110, 146.8, 196, 220, 261.6, 329.6, 392, 440, 523.3 };
        foreach (double t in onsets)
        {
            // Loudness in dB rises linearly over the song: 0 dB at the end, -CrescendoDb at the start.
            float gain = 0.5f * (float)Math.Pow(10, -spec.CrescendoDb * (1 - t / spec.Seconds) / 20);
            float pan = count == 2 ? (float)random.NextDouble() : 0.5f;
            bool drum = spec.DrumsOnly || random.NextDouble() < 0.35;
            double pitch = pitches[random.Next(0, pitches.Length)];
            int at = (int)Math.Round(t * SampleRate);
            int decay = (int)(SampleRate * (drum ? 0.12 : 0.35));
            for (int i = 0; i < decay * 12 && at + i < length; i++)
            {
                double s = (double)i / SampleRate;
                float env = (float)Math.Exp(-(double)i / decay) * Math.Min(1f, i / 40f);
                float v = drum
                    ? (float)(Math.Sin(2 * Math.PI * (60 + 120 * Math.Exp(-s * 30)) * s) * 0.8 + (random.NextDouble() * 2 - 1) * 0.5 * Math.Exp(-s * 40))
                    : (float)(Math.Sin(2 * Math.PI * pitch * s) + 0.5 * Math.Sin(4 * Math.PI * pitch * s) + 0.25 * Math.Sin(6 * Math.PI * pitch * s)) * 0.6f;
                v *= env * gain;
                if (count == 1) channels[0][at + i] += v;
                else
                {
                    channels[0][at + i] += v * (1 - pan * 0.6f);
                    channels[1][at + i] += v * (0.4f + pan * 0.6f);
                }
            }
        }
        if (spec.NoiseDb is double db)
        {
            float level = (float)Math.Pow(10, db / 20) * 1.7320508f; // uniform noise of this RMS
            var noise = new SeededRandom(spec.Seed ^ 0x4E01);
            foreach (var channel in channels)
                for (int i = 0; i < length; i++) channel[i] += (float)(noise.NextDouble() * 2 - 1) * level;
        }
        return (channels, onsets.ToArray());
    }

    /// <summary>16-bit PCM WAV of one or two channels.</summary>
    public static byte[] Wav(float[][] channels, int sampleRate = SampleRate)
    {
        int count = channels.Length, frames = channels[0].Length, dataBytes = frames * count * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)count);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2 * count);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(2 * count));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        int at = 44;
        for (int i = 0; i < frames; i++)
            foreach (var channel in channels)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], (short)Math.Round(Math.Clamp(channel[i], -1f, 1f) * short.MaxValue));
                at += 2;
            }
        return bytes;
    }

    /// <summary>Writes NAME.mp3 (and NAME.onsets, one time a line) into the folder; returns the MP3's path.</summary>
    public static string Write(OnsetAudioSpec spec, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var (channels, onsets) = Render(spec);
        string wav = Path.Combine(folder, name + ".wav"), mp3 = Path.Combine(folder, name + ".mp3");
        File.WriteAllBytes(wav, Wav(channels));
        Encode(wav, mp3, spec.Kbps, spec.Stereo);
        File.Delete(wav);
        File.WriteAllLines(Path.Combine(folder, name + ".onsets"), onsets.Select(t => t.ToString("F4", CultureInfo.InvariantCulture)));
        return mp3;
    }

    /// <summary>Reads the strike times written beside an MP3.</summary>
    public static double[] ReadOnsets(string mp3) =>
        File.ReadAllLines(Path.ChangeExtension(mp3, ".onsets")).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();

    private static void Encode(string wav, string mp3, int kbps, bool stereo) =>
        Mp3Encoder.RunLame(["--quiet", "--noreplaygain", "-m", stereo ? "j" : "m", "-b", kbps.ToString(CultureInfo.InvariantCulture), "--cbr", wav, mp3]);

    /// <summary>The import tests' small files: silence, and a song of one strike (too few notes for a road).</summary>
    public static int WriteImportFixtures(string folder)
    {
        Write(new OnsetAudioSpec(4, 1, Kbps: 32, Strikes: Array.Empty<double>()), folder, "silence");
        Write(new OnsetAudioSpec(4, 2, Kbps: 32, Strikes: new[] { 1.5 }, DrumsOnly: true), folder, "one_strike");
        foreach (string f in Directory.GetFiles(folder, "*.onsets")) File.Delete(f);
        foreach (string f in Directory.GetFiles(folder)) Console.WriteLine($"{Path.GetFileName(f)}: {new FileInfo(f).Length} bytes");
        return 0;
    }
}
