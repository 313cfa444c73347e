namespace Game.Tests;

public class ProgramTests
{
    [Fact]
    public void ProgramRuns() => Assert.Equal(0, Game.Program.Main(Array.Empty<string>()));
}
