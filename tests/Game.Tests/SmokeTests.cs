/*
 * Runs the whole program headless for half a second in a unique temporary data folder, expects
 * exit code 0 and removes the folder.
 */
namespace Game.Tests;

public class ProgramTests
{
    [Fact]
    public void ProgramRuns()
    {
        string data = Path.Combine(Path.GetTempPath(), "beathop-smoke-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, BeatHop.Program.Main(["--headless", "--quit-after", "0.5", "--data-dir", data]));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
