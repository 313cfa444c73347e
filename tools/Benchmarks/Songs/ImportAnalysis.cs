using System.Diagnostics;
using System.Globalization;
using BeatHop.Songs;
using Content;
using Engine;
using NLayer;
using Console = System.Console;

namespace Benchmarks.Songs;

/// <summary>
/// The import's note making from an MP3, on audio with onsets at known times made by the content tool (lame) in a
/// temporary folder. Accuracy: for a clean file, noise floors at two bit rates and a 40 dB crescendo, the
/// onsets kept (strength above 1) against the strikes within ±50 ms, as recall and F1, for the detector as it was
/// with its fixed strength cut ("before", kept in <see cref="Before.OnsetDetector"/>), the detector now ("after",
/// both on NLayer's decode), and Debian's aubioonset with its defaults (the peer, when installed). Speed: a 180 s stereo MP3, medians of 5 runs: the decode by NLayer and by the window
/// library's native decoder, the whole analysis as the import runs it, and aubioonset's whole run on the file.
/// </summary>
public sealed class ImportAnalysis : IBenchmark
{
    public string Name => "ImportAnalysis";
    public string Description => "import onsets: recall/F1 before and after the adaptive cut vs aubioonset; 180 s MP3 decode and analysis times";

    private const double Tolerance = 0.05;

    public void Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "beathop-onsets-" + Environment.ProcessId);
        try
        {
            Accuracy(folder);
            if (!args.Contains("accuracy")) Speed(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Accuracy(string folder)
    {
        var files = new (string name, OnsetAudioSpec spec)[]
        {
            ("clean-160", new(60, 11)),
            ("noise32-160", new(60, 11, NoiseDb: -32)),
            ("noise32-320", new(60, 11, NoiseDb: -32, Kbps: 320)),
            ("noise26-160", new(60, 12, NoiseDb: -26)),
            ("crescendo40-160", new(60, 13, CrescendoDb: 40)),
            ("cresc40-n50-160", new(60, 15, NoiseDb: -50, CrescendoDb: 40)),
            ("stereo-160", new(60, 14, Stereo: true)),
        };
        bool aubio = HasAubio();
        Console.WriteLine($"{"file",-16} {"strikes",7}  {"before R",8} {"F1",5}  {"after R",8} {"F1",5}  {"aubio R",8} {"F1",5}");
        var pooled = new (int hits, int found, int truth)[3];
        foreach (var (name, spec) in files)
        {
            string mp3 = OnsetAudio.Write(spec, folder, name);
            var truth = OnsetAudio.ReadOnsets(mp3);
            var old = new Before.OnsetDetector(44100);
            NLayerDecode(mp3, (_, mono) => old.Feed(mono));
            var before = NoteLocalController.KeptTimes(old.Finish()).Select(t => (double)t).ToList();
            var after = NoteLocalController.KeptTimes(Detect(mp3, NLayerDecode).Finish()).Select(t => (double)t).ToList();
            var peer = aubio ? Aubio(mp3) : new List<double>();
            var line = $"{name,-16} {truth.Length,7}";
            int k = 0;
            foreach (var found in new[] { before, after, peer })
            {
                int hits = Hits(truth, found);
                pooled[k].hits += hits;
                pooled[k].found += found.Count;
                pooled[k].truth += truth.Length;
                k++;
                line += $"  {Recall(hits, truth.Length),8:F2} {F1(hits, found.Count, truth.Length),5:F2}";
            }
            Console.WriteLine(aubio ? line : line[..^16] + "  (no aubioonset)");
        }
        Console.WriteLine($"{"pooled",-16} {pooled[0].truth,7}" + string.Concat(pooled.Select(p => $"  {Recall(p.hits, p.truth),8:F2} {F1(p.hits, p.found, p.truth),5:F2}")));
    }

    private static void Speed(string folder)
    {
        string mp3 = OnsetAudio.Write(new OnsetAudioSpec(180, 21, Stereo: true), folder, "long-stereo");
        byte[] bytes = File.ReadAllBytes(mp3);
        const int runs = 5;
        var nlayer = Measure.Seconds(runs, () => NLayerDecode(mp3, (_, _) => { }), warmup: 1);
        var native = Measure.Seconds(runs, () => NativeDecode(mp3, (_, _) => { }), warmup: 1);
        var before = Measure.Seconds(runs, () =>
        {
            var old = new Before.OnsetDetector(44100);
            NLayerDecode(mp3, (_, mono) => old.Feed(mono));
            old.Finish();
        }, warmup: 1);
        var after = Measure.Seconds(runs, () => AsImported(bytes).Finish(), warmup: 1);
        Console.WriteLine($"180 s stereo MP3 ({bytes.Length / 1024} KB), medians of {runs}:");
        Console.WriteLine($"  decode NLayer             {Measure.Median(nlayer),7:F3} s");
        Console.WriteLine($"  decode native (raylib)    {Measure.Median(native),7:F3} s   ({Measure.Median(nlayer) / Measure.Median(native):F1}x faster)");
        Console.WriteLine($"  analysis before (NLayer, one pass)          {Measure.Median(before),7:F3} s");
        Console.WriteLine($"  analysis now (native, search on {Parts} threads) {Measure.Median(after),7:F3} s");
        var a = Detect(mp3, NLayerDecode);
        var ta = NoteLocalController.KeptTimes(a.Finish()).Select(t => (double)t).ToArray();
        var tb = NoteLocalController.KeptTimes(AsImported(bytes).Finish()).Select(t => (double)t).ToList();
        var truth = OnsetAudio.ReadOnsets(mp3);
        // The native decoder passes on the encoder's lead-in (its delay and the silent info frame) as the window's
        // music player does, so its times sit that much later; measured against the strikes moved by it.
        double lead = Measure.Median(tb.Select(t => t - ta.OrderBy(x => Math.Abs(x - t)).First()).ToList());
        var shifted = truth.Select(t => t + lead).ToArray();
        Console.WriteLine($"  onsets kept: NLayer {ta.Length} (recall {Recall(Hits(truth, ta.ToList()), truth.Length):F2}), native {tb.Count} (lead-in {lead * 1000:F1} ms later; recall {Recall(Hits(shifted, tb), truth.Length):F2}); strikes {truth.Length}");
        if (HasAubio())
        {
            var peer = Measure.Seconds(runs, () => Aubio(mp3), warmup: 1);
            Console.WriteLine($"  aubioonset (peer)         {Measure.Median(peer),7:F3} s   (analysis now / peer: {Measure.Median(after) / Measure.Median(peer):F2})");
        }
    }

    private static readonly int Parts = Math.Min(4, Environment.ProcessorCount);

    /// <summary>As the import runs it with the native decoder: the frame check, decode whole, mix to mono, search split over threads.</summary>
    private static OnsetDetector AsImported(byte[] bytes)
    {
        if (!Mp3Check.IsMp3(bytes) || AudioClip.FromBytes("song", bytes).LoadState != AudioDataLoadState.Loaded) throw new InvalidOperationException("not an MP3");
        var decoded = Engine.Raylib.NativeMp3.Decode(bytes)!;
        var mono = Mix(decoded.Samples, decoded.Frames, decoded.Channels);
        return OnsetDetector.Analyse(mono, decoded.SampleRate, Parts);
    }

    /// <summary>Decodes the file and feeds its mono mix to a detector, as the import does.</summary>
    private static OnsetDetector Detect(string mp3, Action<string, Action<int, float[]>> decode)
    {
        OnsetDetector? detector = null;
        decode(mp3, (rate, mono) =>
        {
            detector ??= new OnsetDetector(rate);
            detector.Feed(mono);
        });
        return detector!;
    }

    private static void NLayerDecode(string mp3, Action<int, float[]> sink)
    {
        using var stream = File.OpenRead(mp3);
        using var decoder = new MpegFile(stream);
        int channels = decoder.Channels;
        var buffer = new float[4096 * channels];
        int read;
        while ((read = decoder.ReadSamples(buffer, 0, buffer.Length)) > 0)
            sink(decoder.SampleRate, Mix(buffer, read / channels, channels));
    }

    private static void NativeDecode(string mp3, Action<int, float[]> sink)
    {
        var decoded = Engine.Raylib.NativeMp3.Decode(File.ReadAllBytes(mp3)) ?? throw new InvalidOperationException("native decode failed");
        for (int at = 0; at < decoded.Frames; at += 4096)
        {
            int frames = Math.Min(4096, decoded.Frames - at);
            sink(decoded.SampleRate, Mix(decoded.Samples.AsSpan(at * decoded.Channels, frames * decoded.Channels).ToArray(), frames, decoded.Channels));
        }
    }

    private static float[] Mix(float[] interleaved, int frames, int channels)
    {
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += interleaved[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }

    private static bool HasAubio()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("aubioonset", "--help") { RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static List<double> Aubio(string mp3)
    {
        var start = new ProcessStartInfo("aubioonset") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-i");
        start.ArgumentList.Add(mp3);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>Strikes matched one to one by a found onset within the tolerance.</summary>
    private static int Hits(double[] truth, List<double> found, double tolerance = Tolerance)
    {
        var sorted = found.OrderBy(t => t).ToList();
        int hits = 0, j = 0;
        foreach (double t in truth)
        {
            while (j < sorted.Count && sorted[j] < t - tolerance) j++;
            if (j < sorted.Count && sorted[j] <= t + tolerance)
            {
                hits++;
                j++;
            }
        }
        return hits;
    }

    private static double Recall(int hits, int truth) => truth == 0 ? 0 : (double)hits / truth;

    private static double F1(int hits, int found, int truth) => found + truth == 0 ? 0 : 2.0 * hits / (found + truth);
}
