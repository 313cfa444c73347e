/*
 * Tests how the checks program reads its command line. One test parses a mixed line and compares
 * both halves of the split; the other passes bad combinations to CheckProgram.Run and expects exit
 * code 2 for each.
 */
using BeatHop.Checks;

namespace Game.Tests.Hosting;

public class CheckLaunchTests
{
    [Fact]
    public void TheChecksTakeTheirOwnOptionsAndHandTheRestToTheGameInOrder()
    {
        // The token K=--home is the value of --setting, so it goes to the game, while the bare
        // --home is taken by the checks. The pairs after r.json end where --quit-after begins.
        var options = CheckOptions.Parse(
            ["--data-dir", "d", "--home", "--setting", "K=--home", "--check-apart", "r.json", "a:b", "a<b", "--quit-after", "3", "--road-theme", "5"],
            out string error)!;

        Assert.Equal("", error);
        Assert.True(options.Home);
        Assert.Equal("r.json", options.CheckApart);
        Assert.Equal(["a:b", "a<b"], options.ApartPairs);
        Assert.Equal(5, options.RoadTheme);
        Assert.Equal(["--data-dir", "d", "--setting", "K=--home", "--quit-after", "3"], options.GameArgs);
    }

    public static TheoryData<string[]> RefusedLaunches => new()
    {
        { ["--road-preview", "morning_steps", "--song", "morning_steps"] },
        { ["--road-shots", "/tmp/road"] },
        { ["--road-preview", "morning_steps", "--road-shot-times", "6,14"] },
        { ["--scenery-shots", "/tmp/s"] },
        { ["--home-after-result", "--home"] },
        { ["--road-preview", "morning_steps", "--headless"] },
        { ["--road-theme", "8", "--road-preview", "morning_steps"] },
        { ["--check-apart", "r.json"] },
    };

    // Each is refused before any game starts; one that starts by mistake ends at once on a folder of its own.
    [Theory]
    [MemberData(nameof(RefusedLaunches))]
    public void ChecksThatDoNotGoTogetherAreRefused(string[] args)
    {
        string data = Directory.CreateTempSubdirectory("beathop-checks-").FullName;
        try
        {
            // The data folder and time limit are appended last, so in the --check-apart case no
            // pair stands between r.json and --data-dir.
            Assert.Equal(2, CheckProgram.Run([.. args, "--data-dir", data, "--quit-after", "0.1"]));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
