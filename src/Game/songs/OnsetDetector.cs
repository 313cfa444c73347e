namespace BeatHop.Songs;

/// <summary>One moment where a new sound starts, in seconds, with how far it stands out from its surroundings.</summary>
public readonly record struct Onset(float time, float strength);

/// <summary>
/// Finds onsets in mono audio fed in pieces (so a song never has to sit in memory whole): spectral flux over
/// short frames, its local peaks, and each peak's strength. The flux counts a band's rise only from above that
/// band's own slowly followed level, so a noise floor or a held tone adds nothing; a peak's strength is its flux
/// above the median of the second around it, over 1.5 times the larger of that second's spread and a share of the
/// level of the four seconds around it. So the cut follows the song's own level: a quiet start, a noisy record
/// and a loud chorus are measured each against themselves. A strength above 1 is a clear new sound.
/// </summary>
public sealed class OnsetDetector
{
    public const int FrameSize = 1024;
    public const int Hop = 512;
    private const int PeakRadius = 3;
    private const float StrengthScale = 1.5f;
    private const float SilenceFloor = 0.005f;
    private const float SpreadWeight = 3f;
    private const float LevelWeight = 0.35f;
    private const int LevelSeconds = 2;
    private const float LevelFollow = 0.02f;
    private const float BandMargin = 0.5f;

    private readonly int rate;
    private readonly float[] window = new float[FrameSize];
    private readonly float[] ring = new float[FrameSize];
    private readonly float[] re = new float[FrameSize];
    private readonly float[] im = new float[FrameSize];
    private float[] previous = new float[FrameSize / 2];
    private float[] current = new float[FrameSize / 2];
    private readonly float[] level = new float[FrameSize / 2];
    private readonly List<float> flux = new();
    private int filled;
    private int sinceFrame;

    /// <summary>
    /// Frames a part of a split analysis runs before its own first frame, so each band's steady level has settled
    /// as it would have in one pass (its weight on the first kept frame is then far below a thousandth).
    /// </summary>
    private const int WarmFrames = 512;

    /// <summary>
    /// The whole analysis of a decoded song, split across <paramref name="parts"/> threads: each part analyses
    /// its stretch of frames (starting a little early to settle), and the flux is joined before the peaks are
    /// picked, so the onsets are those of one pass. <paramref name="progress"/> hears 0 to 1 from any thread.
    /// </summary>
    public static OnsetDetector Analyse(float[] mono, int sampleRate, int parts, Action<float>? progress = null, Func<bool>? cancelled = null)
    {
        int frames = mono.Length < FrameSize ? 0 : (mono.Length - FrameSize) / Hop + 1;
        parts = Math.Clamp(parts, 1, Math.Max(1, frames / (4 * WarmFrames)));
        var bounds = Enumerable.Range(0, parts + 1).Select(p => (int)((long)frames * p / parts)).ToArray();
        var pieces = new List<float>[parts];
        var done = new long[parts];
        Parallel.For(0, parts, new ParallelOptions { MaxDegreeOfParallelism = parts }, p =>
        {
            int first = p == 0 ? 0 : Math.Max(0, bounds[p] - WarmFrames);
            int start = first * Hop, end = Math.Min(mono.Length, (bounds[p + 1] - 1) * Hop + FrameSize);
            var part = new OnsetDetector(sampleRate);
            for (int at = start; at < end; at += 8192)
            {
                if (cancelled?.Invoke() == true) break;
                part.Feed(mono.AsSpan(at, Math.Min(8192, end - at)));
                Interlocked.Exchange(ref done[p], at - start);
                if (progress != null) progress((float)done.Sum() / Math.Max(1, mono.Length));
            }
            int skip = bounds[p] - first;
            pieces[p] = part.flux.Skip(skip).Take(bounds[p + 1] - bounds[p]).ToList();
        });
        var whole = new OnsetDetector(sampleRate);
        foreach (var piece in pieces) whole.flux.AddRange(piece);
        return whole;
    }

    public OnsetDetector(int sampleRate)
    {
        rate = Math.Max(1, sampleRate);
        for (int i = 0; i < FrameSize; i++) window[i] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / (FrameSize - 1));
    }

    /// <summary>The number of analysis frames so far.</summary>
    public int Frames => flux.Count;

    /// <summary>The spectral flux of each frame so far (for measuring the strength cut).</summary>
    public IReadOnlyList<float> Flux => flux;

    /// <summary>The song time of analysis frame <paramref name="i"/>.</summary>
    public float TimeOfFrame(int i) => TimeOf(i);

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
    public List<Onset> Finish()
    {
        var onsets = new List<Onset>();
        int n = flux.Count;
        if (n == 0) return onsets;
        double total = 0;
        foreach (float f in flux) total += f;
        // Far below any sound the song makes: only for stretches of digital silence.
        float floor = (float)(total / n) * SilenceFloor + 1e-6f;
        int half = Math.Max(1, rate / Hop / 2), wide = Math.Max(1, LevelSeconds * rate / Hop);
        var window = new float[2 * half + 1];
        double sum = 0;
        int lo = 0, hi = -1;
        for (int i = 0; i < n; i++)
        {
            while (hi < Math.Min(n - 1, i + wide)) sum += flux[++hi];
            while (lo < i - wide) sum -= flux[lo++];
            float f = flux[i];
            if (f <= 0 || !IsPeak(i)) continue;
            // The song's own level around the peak: the median flux of the second around it is its steady part
            // (a noise floor, a held chord), the spread about that median how much that part wavers.
            int from = Math.Max(0, i - half), to = Math.Min(n - 1, i + half), count = to - from + 1;
            for (int j = 0; j < count; j++) window[j] = flux[from + j];
            var span = window.AsSpan(0, count);
            float median = Median(span);
            for (int j = 0; j < count; j++) span[j] = MathF.Abs(span[j] - median);
            float spread = Median(span);
            float level = (float)(sum / (hi - lo + 1));
            float scale = Math.Max(floor, Math.Max(SpreadWeight * spread, LevelWeight * level));
            onsets.Add(new Onset(TimeOf(i), (f - median) / (StrengthScale * scale)));
        }
        return onsets;
    }

    private static float Median(Span<float> values)
    {
        values.Sort();
        int m = values.Length / 2;
        return values.Length % 2 == 1 ? values[m] : 0.5f * (values[m - 1] + values[m]);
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
        bool first = flux.Count == 0;
        for (int k = 0; k < FrameSize / 2; k++)
        {
            float magnitude = MathF.Log(1 + 100 * MathF.Sqrt(re[k] * re[k] + im[k] * im[k]));
            current[k] = magnitude;
            // Each band's own steady level (a noise floor, a held tone) follows it slowly; a rise counts only from
            // above that level and its usual wavering, so a noisy band adds nothing until something new sounds in it.
            level[k] = first ? magnitude : level[k] + LevelFollow * (magnitude - level[k]);
            float rise = magnitude - Math.Max(previous[k], level[k] + BandMargin);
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
