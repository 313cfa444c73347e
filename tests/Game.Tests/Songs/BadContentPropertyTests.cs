using BeatHop.Records.Songs;
using BeatHop.Songs;
using Content;
using static Game.Tests.Songs.MidiFixture;

namespace Game.Tests.Songs;

/// <summary>
/// Thousands of damaged files, seeded so a failure repeats: every one must end in exactly one answer (notes or
/// the declared error), never an exception, a hang, or an allocation that follows a length the file only claims.
/// </summary>
public class BadContentPropertyTests
{
    private const int Cases = 4000;
    private const int Seed = 20261230;
    // Events and their parameter slots cost tens of bytes for each byte of the file; lengths claimed by the file cost nothing.
    private const long AllocationPerByte = 160;
    private const long AllocationSlack = 512 * 1024;

    private static readonly byte[][] Corpus =
    [
        .. ShippedSongs.All.Select(s => MidiWriter.Write(Composer.Compose(s))),
        File(1, 96,
            Events(Meta(0, 0x03, "tempo map"u8.ToArray()), Tempo(0, 400000), Meta(0, 0x58, [4, 2, 24, 8]), End()),
            Events([0x00, 0xF0, 0x03, 0x7E, 0x7F, 0xF7], [0x00, 0xC9, 0x05], [0x00, 0xB0, 0x07, 0x64], [0x00, 0xE0, 0x00, 0x40],
                Note(10, 72, 200), On(5, 73), [0x10, 0x49, 0x00], Meta(0, 0x05, new byte[150]), End())),
    ];

    [Fact]
    public async Task DamagedMidiAlwaysEndsInOneAnswerWithBoundedWork()
    {
        var run = Task.Run(() =>
        {
            var random = new Random(Seed);
            int errors = 0;
            for (int i = 0; i < Cases; i++)
            {
                byte[] bytes = Mutate(random, i);
                var answers = new List<string>();
                long before = GC.GetAllocatedBytesForCurrentThread();
                new ContentNoteGenerator().GenerateNotes(bytes, Difficulty.Easy, null,
                    notes => answers.Add("notes"), error => answers.Add("error: " + error));
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                Assert.True(answers.Count == 1, $"case {i}: {answers.Count} answers");
                Assert.True(allocated <= AllocationPerByte * bytes.Length + AllocationSlack, $"case {i}: {allocated} bytes allocated for a {bytes.Length}-byte file");
                if (answers[0].StartsWith("error")) errors++;
            }
            return errors;
        });
        // Only a guard against a hang: a healthy run takes a fraction of this.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(2))));
        // Both outcomes occur, so the mutations reach past the header checks.
        Assert.InRange(await run, Cases / 10, Cases - Cases / 10);
    }

    [Fact]
    public void DamagedContentFilesEndInOneAnswer()
    {
        var random = new Random(Seed + 1);
        for (int i = 0; i < 300; i++)
        {
            byte[] file = CryptoHelper.EnCryptContentFile(Mutate(random, i));
            if (i % 2 == 1) file = Mutate(random, file);   // damage the ciphertext itself
            int answers = 0;
            NoteGeneration.LoadFileContent(file, Difficulty.Easy, _ => answers++, _ => answers++);
            Assert.Equal(1, answers);
        }
    }

    private static byte[] Mutate(Random random, int index)
    {
        if (index % 10 == 9)
        {
            // Pure noise, half of it behind a believable header.
            var noise = new byte[random.Next(0, 400)];
            random.NextBytes(noise);
            return index % 20 == 9 ? Concat(Header(1, random.Next(1, 4), 480), noise) : noise;
        }
        return Mutate(random, Corpus[random.Next(Corpus.Length)]);
    }

    private static byte[] Mutate(Random random, byte[] source)
    {
        var bytes = (byte[])source.Clone();
        switch (random.Next(6))
        {
            case 0:   // truncated
                return bytes[..random.Next(bytes.Length)];
            case 1:   // a few bytes flipped
                for (int n = random.Next(1, 9); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                return bytes;
            case 2:   // a chunk length altered: the header's, the first track's, or any four bytes
            {
                int at = random.Next(3) switch { 0 => 4, 1 => 18, _ => random.Next(bytes.Length - 4) };
                uint length = random.Next(3) switch { 0 => (uint)random.Next(), 1 => 0xFFFFFFF0u, _ => (uint)random.Next(0, 64) };
                bytes[at] = (byte)(length >> 24);
                bytes[at + 1] = (byte)(length >> 16);
                bytes[at + 2] = (byte)(length >> 8);
                bytes[at + 3] = (byte)length;
                return bytes;
            }
            case 3:   // a run of continuation bytes, as in an endless variable-length quantity
            {
                int at = random.Next(14, bytes.Length);
                for (int k = at; k < Math.Min(bytes.Length, at + random.Next(1, 8)); k++) bytes[k] = 0xFF;
                return bytes;
            }
            case 4:   // random bytes spliced in
            {
                int at = random.Next(bytes.Length);
                var insert = new byte[random.Next(1, 16)];
                random.NextBytes(insert);
                return Concat(bytes[..at], insert, bytes[at..]);
            }
            default:  // the header's track count or division changed
                bytes[10 + random.Next(4)] = (byte)random.Next(256);
                return bytes;
        }
    }
}
