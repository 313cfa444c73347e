/*
 * Measures what 2,000 endless tweens add to a headless frame, in time and in allocated bytes. Run
 * calls the local Measure twice, without and then with tweens, and each call builds the same
 * objects on its own fresh host. After a warm-up it times every frame singly and reads the
 * thread's allocation counter around each sample. The difference between the two medians is
 * reported as the tweens' share.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Console = System.Console;

namespace Benchmarks;

/// <summary>
/// 2,000 endless tweens of every common kind on 500 objects, stepped for 600 headless frames after a warm-up. The
/// same frames without tweens are measured in the same run as the peer, so the tweens' own cost per frame shows.
/// </summary>
public sealed class TweenFrames : IBenchmark
{
    public string Name => "Tweens";
    public string Description => "2,000 active tweens for 600 headless frames: µs per frame (median, p99) and bytes per frame after warm-up";

    private const int Objects = 500;
    private const int TweensPerObject = 4;
    private const int Frames = 600;
    private const int Samples = 5;

    public void Run(string[] args)
    {
        var empty = Measure(withTweens: false);
        var full = Measure(withTweens: true);
        Console.WriteLine($"with {Objects * TweensPerObject} tweens: median {full.Median:F1} µs/frame (p99 {full.P99:F1}), {full.Bytes:F1} bytes/frame");
        Console.WriteLine($"same frames without tweens: median {empty.Median:F1} µs/frame (p99 {empty.P99:F1}), {empty.Bytes:F1} bytes/frame");
        // The difference in µs times 1000, divided by 2000 tweens, gives ns a tween: 100 µs would
        // be 50 ns.
        Console.WriteLine($"the tweens' share: {full.Median - empty.Median:F1} µs/frame, {(full.Median - empty.Median) * 1000 / (Objects * TweensPerObject):F0} ns a tween; " +
                          $"{Frames} frames a sample, {Samples} samples, {full.Active} tweens active at the end");
    }

    /// <summary>
    /// Hides the shared Measure class inside this type, which is why the return line spells out
    /// Benchmarks.Measure.
    /// </summary>
    private static (double Median, double P99, double Bytes, int Active) Measure(bool withTweens)
    {
        using var host = HeadlessHost.StartFresh(seed: 7);
        Time.FixedDeltaTime = 0.01f; // the game's step
        var image = new SceneObject("image").AddComponent<UiImage>();
        float sink = 0;
        // One delegate serves all the value tweens, so receiving a value costs an addition and no
        // new closure.
        Action<float> receive = v => sink += v;
        for (int i = 0; i < Objects; i++)
        {
            var t = new SceneObject("o" + i).Transform;
            t.Position = new Vector3(i % 20, 0, i / 20);
            // The peer run keeps its objects and the image, so the tweens are the only difference
            // between the two runs.
            if (!withTweens) continue;
            // Seven durations from 0.3 to 0.9 s spread the loop ends over different frames; i = 10
            // gives 0.3 + 3 * 0.1 = 0.6 s.
            float d = 0.3f + i % 7 * 0.1f;
            // A loop count of -1 never finishes, here and on the tweens below, so the number of
            // active tweens holds through all samples.
            Engine.Tweens.LocalMoveY(t, 1, d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutSine);
            Engine.Tweens.Scale(t, 1.5f, d).SetLoops(-1, LoopType.Yoyo).SetUpdate(i % 2 == 0 ? TweenUpdate.Physics : TweenUpdate.Scaled);
            // The third tween of each object: the four kinds take turns, 125 objects each.
            switch (i % 4)
            {
                case 0: Engine.Tweens.RotateZ(t, 360, d).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear); break;
                case 1: Engine.Tweens.ShakePosition(t, d, new Vector3(0.2f)).SetLoops(-1); break;
                case 2: Engine.Tweens.PunchScale(t, new Vector3(0.3f), d).SetLoops(-1); break;
                default: Engine.Tweens.Path(t, [new Vector3(1, 0, 0), new Vector3(1, 0, 1)], d).SetLoops(-1, LoopType.Yoyo); break;
            }
            // The fourth tween, which completes TweensPerObject. Even objects feed the delegate in
            // unscaled time; odd ones all fade the one shared image, towards 0, 0.5 or 1.
            if (i % 2 == 0) Engine.Tweens.Value(0, 1, d, receive).SetLoops(-1).SetUpdate(TweenUpdate.Unscaled);
            else Engine.Tweens.Fade(image, i % 3 * 0.5f, d).SetLoops(-1, LoopType.Yoyo);
        }
        host.RunFrames(Frames); // warm-up: every pool and buffer at its size

        // Sized for all 3000 entries up front, so the list does not grow while allocations are
        // being counted.
        var perFrame = new List<double>(Frames * Samples);
        long bytes = 0;
        for (int s = 0; s < Samples; s++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Frame();
                perFrame.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Uses the sum after the measurement, so that the work of the receiving delegate counts as
        // needed.
        GC.KeepAlive(sink);
        // The active count is read while the host still lives; it is disposed on return.
        return (Benchmarks.Measure.Median(perFrame), Benchmarks.Measure.Percentile(perFrame, 0.99), bytes / (double)(Frames * Samples), Engine.Tweens.ActiveCount);
    }
}
