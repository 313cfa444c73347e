/*
 * Checks that a capped line file stays whole when four threads append to it at once, and that a
 * full file is moved to a ".1" name with only one such older file kept.
 */
namespace Engine.Tests.Data;

public class AppendLineWriterTests
{
    [Fact]
    public void LinesFromManyThreadsLandWholeAndAFullFileMovesAsideOnce()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "lines.jsonl");
        using (var writer = new AppendLineWriter(path, cap: 4096))
        {
            // Each line is 42 or 43 characters before its line end, so 400 of them come to about
            // 17 KB, over four times the cap, and force several moves.
            Parallel.For(0, 4, t =>
            {
                for (int i = 0; i < 100; i++) writer.Append($"{{\"t\":{t},\"i\":{i},\"pad\":\"{new string('x', 20)}\"}}");
            });
            // The line break inside the text must come out as a space, or one entry would be read
            // back as two lines.
            writer.Append("two\nlines");
            Assert.True(writer.Flush());
        }
        // Only the newest file and one older one; every line whole, the newest ones kept.
        Assert.Equal(["lines.jsonl", "lines.jsonl.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        foreach (string file in new[] { path, path + ".1" })
        {
            Assert.True(new FileInfo(file).Length <= 4096);
            Assert.All(File.ReadAllLines(file), l => Assert.True(l.StartsWith('{') && l.EndsWith('}') || l == "two lines", l));
        }
        Assert.Equal("two lines", File.ReadAllLines(path)[^1]);
    }
}
