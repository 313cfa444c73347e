namespace Benchmarks.Songs.Before;

// The import's onset detector as it was before its strength cut adapted to the song's level, kept to measure the gain.

/// <summary>
/// Finds onsets in mono audio fed in pieces (so a song never has to sit in memory whole): spectral flux over
/// short frames, its local peaks, and each peak's strength as its flux over 1.5 times the mean flux of the
/// second around it. A strength above 1 is a clear new sound; quiet passages do not inflate it, since the mean
/// never drops below a tenth of the whole song's.
/// </summary>
public sealed class OnsetDetector
{
    public const int FrameSize = 1024;
    public const int Hop = 512;
    private const int PeakRadius = 3;
    private const float StrengthScale = 1.5f;

    private readonly int rate;
    private readonly float[] window = new float[FrameSize];
    private readonly float[] ring = new float[FrameSize];
    private readonly float[] re = new float[FrameSize];
    private readonly float[] im = new float[FrameSize];
    private float[] previous = new float[FrameSize / 2];
    private float[] current = new float[FrameSize / 2];
    private readonly List<float> flux = new();
    private int filled;
    private int sinceFrame;

    public OnsetDetector(int sampleRate)
    {
        rate = Math.Max(1, sampleRate);
        for (int i = 0; i < FrameSize; i++) window[i] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / (FrameSize - 1));
    }

    /// <summary>The number of analysis frames so far.</summary>
    public int Frames => flux.Count;

    /// <summary>Appends mono samples in -1..1.</summary>
    public void Feed(ReadOnlySpan<float> mono)
    {
        foreach (float s in mono)
        {
            ring[filled % FrameSize] = s;
            filled++;
            sinceFrame++;
            if (filled >= FrameSize && sinceFrame >= Hop)
            {
                sinceFrame = 0;
                AnalyseFrame();
            }
        }
    }

    /// <summary>The onsets found, in time order.</summary>
    public List<BeatHop.Songs.Onset> Finish()
    {
        var onsets = new List<BeatHop.Songs.Onset>();
        int n = flux.Count;
        if (n == 0) return onsets;
        double total = 0;
        foreach (float f in flux) total += f;
        float floor = (float)(total / n) * 0.1f + 1e-6f;
        int half = Math.Max(1, rate / Hop / 2);
        // Running sum over the window [i - half, i + half].
        double sum = 0;
        int lo = 0, hi = -1;
        for (int i = 0; i < n; i++)
        {
            while (hi < Math.Min(n - 1, i + half)) sum += flux[++hi];
            while (lo < i - half) sum -= flux[lo++];
            float f = flux[i];
            if (f <= 0 || !IsPeak(i)) continue;
            float mean = Math.Max(floor, (float)(sum / (hi - lo + 1)));
            onsets.Add(new BeatHop.Songs.Onset(TimeOf(i), f / (StrengthScale * mean)));
        }
        return onsets;
    }

    /// <summary>The time of frame i: the middle of its newest hop, where the change it measures lies.</summary>
    private float TimeOf(int i) => (float)((double)i * Hop + FrameSize - Hop / 2) / rate;

    private bool IsPeak(int i)
    {
        float f = flux[i];
        for (int j = Math.Max(0, i - PeakRadius); j <= Math.Min(flux.Count - 1, i + PeakRadius); j++)
        {
            // Ties go to the earliest frame, so a flat top counts once.
            if (flux[j] > f || (flux[j] == f && j < i)) return false;
        }
        return true;
    }

    private void AnalyseFrame()
    {
        int start = filled - FrameSize;
        for (int i = 0; i < FrameSize; i++)
        {
            re[i] = ring[(start + i) % FrameSize] * window[i];
            im[i] = 0;
        }
        Fft(re, im);
        float sum = 0;
        for (int k = 0; k < FrameSize / 2; k++)
        {
            float magnitude = MathF.Log(1 + 100 * MathF.Sqrt(re[k] * re[k] + im[k] * im[k]));
            current[k] = magnitude;
            float rise = magnitude - previous[k];
            if (rise > 0) sum += rise;
        }
        // The first frame rises from silence everywhere: it says nothing about a new sound.
        flux.Add(flux.Count == 0 && IsZero(previous) ? 0 : sum);
        (previous, current) = (current, previous);
    }

    private static bool IsZero(float[] values)
    {
        foreach (float v in values)
            if (v != 0) return false;
        return true;
    }

    /// <summary>In-place radix-2 FFT; the length is a power of two.</summary>
    internal static void Fft(float[] re, float[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            float wr = (float)Math.Cos(angle), wi = (float)Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                float cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    float tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    float nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
