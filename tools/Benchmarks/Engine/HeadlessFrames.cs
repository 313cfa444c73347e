/*
 * Measures how many headless frames per second the engine reaches with a fixed population of
 * colliding objects. Run lays out a grid of resting boxes, adds one moving trigger for each grid
 * row, and times batches of frames on one host. The sweepers move in the physics step and turn
 * round at the ends of the grid, so contacts go on for as long as the frames do. Their contact
 * counts are summed in the printed line.
 */
using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>
/// Headless frames per second with 500 active objects, each with a frame handler, a physics-step handler and a box
/// collider; 20 of them are moving triggers that sweep through the others and listen for contacts.
/// </summary>
public sealed class HeadlessFrames : IBenchmark
{
    public string Name => "HeadlessFrames";
    public string Description => "headless frames/s: 500 objects with Update, FixedUpdate and a box collider, 20 moving triggers (goal >= 2000)";

    private const int Objects = 500;
    private const int MovingTriggers = 20;
    private const int FramesPerSample = 3000;

    /// <summary>
    /// A resting tile; the two counters give its handlers a minimum of work.
    /// </summary>
    private sealed class Still : Behaviour
    {
        public int frames, steps;
        public override void Update() => frames++;
        public override void FixedUpdate() => steps++;
    }

    private sealed class Sweeper : Behaviour
    {
        public float speed;
        public int contacts;
        /// <summary>
        /// Empty on purpose of the load: it gives the sweepers a frame handler too.
        /// </summary>
        public override void Update() { }

        public override void FixedUpdate()
        {
            var p = Transform.Position;
            p.X += speed * Time.DeltaTime;
            // The grid spans x = 0 to 46, so a sweeper leaves it at either end before turning.
            // With steps of equal length one reversal is enough: at 10 units/s and 0.01 s, 49.95
            // becomes 50.05, flips, and is back at 49.95 one step later.
            if (p.X > 50f || p.X < -2f) speed = -speed;
            Transform.Position = p;
        }

        /// <summary>
        /// Entering and leaving both count, so one full pass through a box adds two.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => contacts++;
        public override void OnTriggerExit(Collider other) => contacts++;
    }

    public void Run(string[] args)
    {
        using var host = HeadlessHost.StartFresh(seed: 7);
        Time.FixedDeltaTime = 0.01f; // the game's step
        int still = Objects - MovingTriggers;
        for (int i = 0; i < still; i++)
        {
            var o = new SceneObject("tile" + i);
            // Fills 24 columns, 2 units apart; the 480 tiles make 20 rows. Tile 50 is in column 2
            // of row 2, at x = 4, z = 4.
            o.Transform.Position = new Vector3(i % 24 * 2f, 0f, i / 24 * 2f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Still>();
        }
        var sweepers = new List<Sweeper>();
        for (int i = 0; i < MovingTriggers; i++)
        {
            var o = new SceneObject("ball" + i);
            // The z of sweeper i is that of grid row i, so each one runs along a row of its own.
            o.Transform.Position = new Vector3(Rng.Range(0f, 46f), 0f, i * 2f);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.8f);
            var s = o.AddComponent<Sweeper>();
            s.speed = Rng.Range(5f, 15f);
            sweepers.Add(s);
        }

        var seconds = Measure.Seconds(7, () => host.RunFrames(FramesPerSample), warmup: 1);
        // Turns seconds per sample into frames per second: 1.5 s for 3000 frames is 2000. The p10
        // is therefore the slow end.
        var fps = seconds.Select(s => FramesPerSample / s).ToArray();
        Console.WriteLine($"frames/s median {Measure.Median(fps):F0} (p10 {Measure.Percentile(fps, 0.1):F0}, p90 {Measure.Percentile(fps, 0.9):F0}); " +
                          $"{FramesPerSample} frames a sample, 7 samples; contacts seen {sweepers.Sum(s => s.contacts)}");
    }
}
