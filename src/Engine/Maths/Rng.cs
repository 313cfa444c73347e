namespace Engine;

/// <summary>
/// The one shared uniform random source of the game. Integer ranges exclude the upper bound,
/// float ranges include both bounds. Tests seed it to make runs repeatable. Main thread only.
/// </summary>
public static class Rng
{
    // The one place allowed to make a System.Random (src/BannedSymbols.txt keeps it out of everywhere else).
#pragma warning disable RS0030
    private static Random source = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => source = new Random(seed);

    /// <summary>A private seeded sequence, for a part that must replay the same draws whatever else draws (particles).</summary>
    public static Random Create(int seed) => new(seed);
#pragma warning restore RS0030

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        // Next(0, 2^24 + 1) / 2^24 reaches 1 exactly, so the upper bound is included.
        const int steps = 1 << 24;
        float t = source.Next(0, steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => Range(0f, 1f);
}
