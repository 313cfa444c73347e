namespace Content;

/// <summary>
/// Listens to an encoded song the way a player would hear it: decodes the MP3 and finds, near a note's time,
/// where the sound's energy rises fastest. A road note that is heard as a beat has its onset right there.
/// </summary>
public sealed class AudioCheck
{
    private const double WindowSeconds = 0.005;   // short enough to place an attack within a few milliseconds
    private const double SearchSeconds = 0.040;   // further off than this a strike no longer reads as "on" the note
    private const double LoudnessSeconds = 0.030;

    private readonly double[] _energy;            // running sum of squared samples
    public int SampleRate { get; }
    public double Seconds => (_energy.Length - 1) / (double)SampleRate;

    private AudioCheck(float[] samples, int sampleRate)
    {
        SampleRate = sampleRate;
        // Energy of the first difference: it weighs the bright attack of a strike above the slow swell of bass and kick.
        _energy = new double[samples.Length + 1];
        for (int i = 0; i < samples.Length; i++)
        {
            double d = samples[i] - (i > 0 ? samples[i - 1] : 0f);
            _energy[i + 1] = _energy[i] + d * d;
        }
    }

    public static AudioCheck FromMp3(string path)
    {
        using var mpeg = new NLayer.MpegFile(path);
        var mono = new List<float>();
        var buffer = new float[8192 * mpeg.Channels];
        int read;
        while ((read = mpeg.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i + mpeg.Channels <= read; i += mpeg.Channels)
            {
                float sum = 0;
                for (int c = 0; c < mpeg.Channels; c++) sum += buffer[i + c];
                mono.Add(sum / mpeg.Channels);
            }
        }
        return new AudioCheck(mono.ToArray(), mpeg.SampleRate);
    }

    /// <summary>Milliseconds from <paramref name="time"/> to the fastest rise of energy within the search span.</summary>
    public double OnsetOffsetMs(double time)
    {
        int window = (int)(WindowSeconds * SampleRate);
        int at = (int)Math.Round(time * SampleRate);
        int span = (int)(SearchSeconds * SampleRate);
        int best = at;
        double bestRise = double.MinValue;
        for (int i = Math.Max(window, at - span); i <= Math.Min(_energy.Length - 1 - window, at + span); i++)
        {
            double rise = Energy(i, i + window) - Energy(i - window, i);
            if (rise > bestRise)
            {
                bestRise = rise;
                best = i;
            }
        }
        return (best - at) * 1000.0 / SampleRate;
    }

    /// <summary>How much louder the 30 ms after <paramref name="time"/> are than the 30 ms before it.</summary>
    public double Rise(double time)
    {
        int at = (int)Math.Round(time * SampleRate);
        int span = (int)(LoudnessSeconds * SampleRate);
        if (at - span < 0 || at + span >= _energy.Length) return 0;
        return Energy(at, at + span) / Math.Max(1e-9, Energy(at - span, at));
    }

    private double Energy(int from, int to) => _energy[to] - _energy[from];
}
