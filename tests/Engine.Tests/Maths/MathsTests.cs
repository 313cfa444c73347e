/*
 * Checks the scalar helpers: rounding, ping-pong, damping, interpolation and seeded random ranges.
 * The random generator is shared static state, so its test seeds it before drawing.
 */
namespace Engine.Tests.Maths;

public class MathsTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    public void RoundingSendsHalvesToEven(float value, int expected) =>
        Assert.Equal(expected, GameMath.RoundToInt(value));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(-1f, 1f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float expected) =>
        Assert.Equal(expected, GameMath.PingPong(t, 2f), 5);

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -3f)]
    public void SmoothDampConvergesWithoutOvershoot(float start, float target)
    {
        float value = start, velocity = 0f;
        // The sign of the way to go lets one check serve both directions: the remaining distance
        // times side turns negative as soon as the value passes the target.
        float side = MathF.Sign(target - start);
        for (int frame = 0; frame < 600; frame++)
        {
            // The velocity is carried from call to call by reference; 600 steps of 1/60 s give ten
            // seconds to settle.
            value = GameMath.SmoothDamp(value, target, ref velocity, 0.3f, 1f / 60f);
            Assert.True((target - value) * side >= 0f, $"overshot at frame {frame}: {value}");
        }
        Assert.Equal(target, value, 3);
    }

    [Fact]
    public void SmoothDampStandsStillOnAPausedFrame()
    {
        float velocity = 0f;
        // A zero time step makes a velocity found by division 0 / 0, which is NaN and would spoil
        // later frames too.
        Assert.Equal(5f, GameMath.SmoothDamp(5f, 5f, ref velocity, 0.3f, 0f));
        Assert.Equal(0f, velocity);
        Assert.Equal(5f, GameMath.SmoothDamp(5f, 5f, ref velocity, 0.3f, 1f / 60f));
    }

    [Fact]
    public void LerpsClampAndInverseLerpHandlesEqualEnds()
    {
        Assert.Equal(10f, GameMath.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, GameMath.LerpUnclamped(0f, 10f, 2f));
        // Equal ends leave no width to divide by, so the result is defined as 0.
        Assert.Equal(0f, GameMath.InverseLerp(3f, 3f, 5f));
        Assert.Equal(1f, GameMath.InverseLerp(0f, 2f, 9f));
    }

    [Fact]
    public void RandomRangesKeepTheirBounds()
    {
        Rng.Seed(1234);
        var ints = new HashSet<int>();
        // The integer maximum is excluded, and 2000 draws are plenty for 0, 1 and 2 to turn up.
        // Equal bounds simply return that value.
        for (int i = 0; i < 2000; i++) ints.Add(Rng.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, ints.Order());
        Assert.Equal(4, Rng.Range(4, 4));

        for (int i = 0; i < 2000; i++)
        {
            float f = Rng.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }

        Rng.Seed(7);
        int first = Rng.Range(0, 1000);
        // Seeding again with the same number restarts the sequence, so the first draw repeats.
        Rng.Seed(7);
        Assert.Equal(first, Rng.Range(0, 1000));
    }
}
