using System.Diagnostics;
using System.Text;
using Engine;

namespace Fuzz;

/// <summary>
/// A reader of outside bytes, as the game calls it: <see cref="Read"/> gives true when the input took the
/// success path and false when the reader's own failure path took it. An exception out of it has escaped.
/// </summary>
/// <param name="Corpus">Good inputs the mutations start from.</param>
/// <param name="AllocationPerByte">Bytes a reader may allocate for each byte of its input.</param>
/// <param name="AllocationSlack">Bytes it may allocate whatever the input.</param>
/// <param name="Tokens">For text readers, pieces of text the mutations splice in.</param>
public sealed record FuzzTarget(string Name, byte[][] Corpus, Func<byte[], bool> Read, long AllocationPerByte, long AllocationSlack, string[]? Tokens = null);

/// <summary>What one target's run found. A failing case is replayed with its seed and index.</summary>
public sealed class FuzzReport
{
    public required string Target { get; init; }
    public required int Seed { get; init; }
    public int Cases, Accepted, Refused;
    public double SlowestMilliseconds;
    public long LargestAllocation;
    public readonly List<string> Failures = new();

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Target}: {Cases} cases (seed {Seed}), {Accepted} accepted, {Refused} refused, {Failures.Count} failures; slowest {SlowestMilliseconds:0.0} ms, largest allocation {LargestAllocation / 1024.0:0} KB");
}

/// <summary>
/// Seeded mutation fuzzing: each case is a mutation of a corpus input made by a random source seeded from the
/// run's seed and the case's index, so any case can be made again on its own. Each must end without an
/// exception, within a time and an allocation bound.
/// </summary>
public static class Fuzzer
{
    /// <summary>Values a claimed length or count likes to be wrong with.</summary>
    private static readonly int[] Lengths = [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0xFFFF, 0x7FFFFFFF, int.MinValue, 2_000_000_000, 0x10000];

    public static FuzzReport Run(FuzzTarget target, int seed, int count, TimeSpan perCase, int firstCase = 0)
    {
        var report = new FuzzReport { Target = target.Name, Seed = seed };
        LogLevel echo = Log.EchoLevel;
        // The readers log every refusal; thousands of lines would drown what matters.
        Log.EchoLevel = (LogLevel)int.MaxValue;
        try
        {
            for (int i = firstCase; i < firstCase + count; i++)
            {
                byte[] input = Case(target, seed, i);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                try
                {
                    if (target.Read(input)) report.Accepted++;
                    else report.Refused++;
                }
                catch (Exception e)
                {
                    report.Failures.Add($"case {i}: {e.GetType().Name} escaped: {e.Message}");
                }
                double milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                report.Cases++;
                report.SlowestMilliseconds = Math.Max(report.SlowestMilliseconds, milliseconds);
                report.LargestAllocation = Math.Max(report.LargestAllocation, allocated);
                if (milliseconds > perCase.TotalMilliseconds)
                    report.Failures.Add($"case {i}: took {milliseconds:0} ms for {input.Length} bytes");
                if (allocated > target.AllocationPerByte * input.Length + target.AllocationSlack)
                    report.Failures.Add($"case {i}: allocated {allocated} bytes for {input.Length} bytes");
            }
        }
        finally
        {
            Log.EchoLevel = echo;
        }
        return report;
    }

    /// <summary>The input of one case.</summary>
    public static byte[] Case(FuzzTarget target, int seed, int index)
    {
        var random = new Random(CaseSeed(seed, index));
        byte[] input = target.Corpus[random.Next(target.Corpus.Length)];
        // Mostly one mutation, sometimes a few stacked.
        int rounds = random.Next(4) == 0 ? random.Next(2, 5) : 1;
        for (int r = 0; r < rounds; r++) input = Mutate(random, input, target.Tokens);
        return input;
    }

    /// <summary>A case's own seed, the same in every process (HashCode is salted per process, so not that).</summary>
    private static int CaseSeed(int seed, int index)
    {
        // SplitMix64's finaliser over the pair.
        ulong z = ((ulong)(uint)seed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    public static byte[] Mutate(Random random, byte[] source, string[]? tokens = null)
    {
        var bytes = (byte[])source.Clone();
        if (bytes.Length == 0) return [(byte)random.Next(256)];
        int kinds = tokens == null ? 8 : 10;
        switch (random.Next(kinds))
        {
            case 0: // cut short
                return bytes[..random.Next(bytes.Length)];
            case 1: // a few bytes flipped
                for (int n = random.Next(1, 9); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                return bytes;
            case 2: // a length-like value written over four bytes, either byte order
            {
                if (bytes.Length < 4) return bytes;
                int at = random.Next(bytes.Length - 3);
                int value = random.Next(3) == 0 ? random.Next() : Lengths[random.Next(Lengths.Length)];
                if (random.Next(2) == 0) BitConverter.TryWriteBytes(bytes.AsSpan(at), value);
                else System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at), value);
                return bytes;
            }
            case 3: // one byte set to an edge value
                bytes[random.Next(bytes.Length)] = (byte)(random.Next(4) switch { 0 => 0, 1 => 0xFF, 2 => 0x7F, _ => 0x80 });
                return bytes;
            case 4: // random bytes spliced in
            {
                int at = random.Next(bytes.Length + 1);
                var insert = new byte[random.Next(1, 32)];
                random.NextBytes(insert);
                return [.. bytes.AsSpan(0, at), .. insert, .. bytes.AsSpan(at)];
            }
            case 5: // a range removed
            {
                int at = random.Next(bytes.Length);
                int length = random.Next(1, Math.Min(64, bytes.Length - at) + 1);
                return [.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + length)];
            }
            case 6: // a range repeated
            {
                int at = random.Next(bytes.Length);
                int length = random.Next(1, Math.Min(256, bytes.Length - at) + 1);
                var copy = bytes.AsSpan(at, length).ToArray();
                var result = new List<byte>(bytes.Length + copy.Length * 4);
                result.AddRange(bytes.AsSpan(0, at + length));
                for (int n = random.Next(1, 5); n > 0; n--) result.AddRange(copy);
                result.AddRange(bytes.AsSpan(at + length));
                return result.ToArray();
            }
            case 7: // pure noise
            {
                var noise = new byte[random.Next(0, 512)];
                random.NextBytes(noise);
                return noise;
            }
            case 8: // a token spliced in (text readers)
            {
                int at = random.Next(bytes.Length + 1);
                byte[] token = Encoding.UTF8.GetBytes(tokens![random.Next(tokens.Length)]);
                return [.. bytes.AsSpan(0, at), .. token, .. bytes.AsSpan(at)];
            }
            default: // a token written over a range (text readers)
            {
                int at = random.Next(bytes.Length);
                int length = random.Next(1, Math.Min(16, bytes.Length - at) + 1);
                byte[] token = Encoding.UTF8.GetBytes(tokens![random.Next(tokens.Length)]);
                return [.. bytes.AsSpan(0, at), .. token, .. bytes.AsSpan(at + length)];
            }
        }
    }
}
