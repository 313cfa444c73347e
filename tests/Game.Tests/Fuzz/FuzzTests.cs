using Engine;
using Fuzz;

namespace Game.Tests.Fuzz;

/// <summary>
/// Every reader of outside bytes takes a few thousand seeded mutations of good inputs: none may throw, hang or
/// allocate what its input only claims. A failing case is made again with `dotnet run --project tools/Fuzz --
/// --seed 20261230 --from CASE --count 1 TARGET` and kept as a fixed case beside the reader's tests.
/// </summary>
public class FuzzTests
{
    private const int Seed = 20261230;
    private const int Cases = 2500;

    public static TheoryData<string> Targets => new(FuzzTargets.All().Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Targets))]
    public void NoMutatedInputEscapesItsReadersErrorPath(string name)
    {
        using var host = HeadlessHost.StartFresh();
        var report = Fuzzer.Run(FuzzTargets.ByName(name), Seed, Cases, perCase: TimeSpan.FromSeconds(2));

        Assert.True(report.Failures.Count == 0, report + "\n" + string.Join("\n", report.Failures.Take(10)));
        Assert.Equal(Cases, report.Cases);
        // Both outcomes occur, so the mutations reach past the first checks.
        Assert.True(report.Accepted > 0 && report.Refused > 0, report.ToString());
    }
}
