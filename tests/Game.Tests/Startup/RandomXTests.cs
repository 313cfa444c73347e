using BeatHop.Records.Tuning;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Startup;

public class RandomXTests
{
    private static SerializeFieldData Scene(bool curve)
    {
        RemoteConfigData.Instance.tileSettings = new TileSettings(curve ? LocalData.DefaultTileSettings
            : LocalData.DefaultTileSettings.Replace("\"CurveAcceptance\":true", "\"CurveAcceptance\":false"));
        var scene = SerializeFieldData.Instance;
        scene.DistanceTileCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return scene;
    }

    [Theory]
    // count, totalNote, lastNoteX, falling time, songs passed, expected
    [InlineData(1, 2, 0f, 0.3f, 0, 2.0f)]     // no song passed: the minimum range 4 times the curve
    [InlineData(1, 2, 0f, 0.3f, 1, 2.75f)]    // one song passed reaches the maximum range 5.5
    [InlineData(1, 2, 4f, 0.2f, 0, 5.5f)]     // a short flight: relative to the previous tile, held at the edge
    [InlineData(1, 2, -7f, 0.1f, 0, -5f)]
    [InlineData(1, 2, -9f, 0.1f, 0, -5.5f)]
    [InlineData(0, 0, 1f, 0.3f, 0, 0f)]       // a one-note road has nothing to divide by
    [InlineData(0, 0, 1f, 0.1f, 0, 1f)]
    public void TheCurveRulePlacesTheTile(int count, int totalNote, float lastX, float falling, int songsPassed, float expected)
    {
        using var store = new StoreFixture();
        for (int i = 0; i < songsPassed; i++) Prefs.SetInt("KeyTotalSongPass" + i, 1);
        float x = Scene(curve: true).RandomX(count, totalNote, lastX, falling);
        Assert.Equal(expected, x, 4);
    }

    [Fact]
    public void WithTheCurveOffTheArgumentsAreIgnored()
    {
        using var store = new StoreFixture();
        var scene = Scene(curve: false);
        Rng.Seed(7);
        var first = Enumerable.Range(0, 200).Select(i => scene.RandomX(i, 10, 100f, 0.1f)).ToList();
        Prefs.SetInt("KeyTotalSongPass0", 1);
        Rng.Seed(7);
        var second = Enumerable.Range(0, 200).Select(i => scene.RandomX(0, 0, -100f, 5f)).ToList();
        Assert.Equal(first, second);
        Assert.All(first, x => Assert.InRange(x, -4f, 4f));
        Assert.Contains(first, x => x < -2f);
        Assert.Contains(first, x => x > 2f);
    }
}
