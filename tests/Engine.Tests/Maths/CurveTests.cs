/*
 * Checks keyframe curves and colour gradients by evaluating them at times inside, between and
 * beyond their keys. Both hold their end values outside the keys, and have a defined result when
 * no keys were set.
 */
namespace Engine.Tests.Maths;

public class CurveTests
{
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(9f, 2f)]
    public void LinearCurveIsTheLineAndHoldsOutside(float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void HermiteUsesTangentsScaledBySegmentLength()
    {
        // Flat ends: the smoothstep shape, symmetric about the middle.
        var ease = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(1f), 5);
        // A quarter of the way, 3u² - 2u³ gives 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, ease.Evaluate(0.5f), 5);

        // Slope 1 out of the first key and into the last over a segment of length 4: a straight line.
        var line = new AnimationCurve(new Keyframe(6f, 0f, 1f, 0f), new Keyframe(2f, -4f, 0f, 1f));
        // The keys were passed with the later one first, so the curve has to sort them by time.
        Assert.Equal(2f, line[0].time);
        // The line runs from -4 at time 2 to 0 at time 6, hence -1 at 5. Tangents not multiplied
        // by the length 4 would give about -0.72.
        Assert.Equal(-1f, line.Evaluate(5f), 5);
    }

    [Fact]
    public void InfiniteTangentHoldsAStep()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        // An infinite slope put through the Hermite formula gives no finite value, so the segment
        // keeps its first key's value until the next key.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void EmptyAndSingleKeyCurves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        var one = new AnimationCurve();
        one.AddKey(1f, 7f);
        Assert.Equal(7f, one.Evaluate(-1f));
        Assert.Equal(7f, one.Evaluate(10f));
    }

    [Fact]
    public void GradientBlendsColourAndAlphaApart()
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), gradient.Evaluate(0.5f));
        // Colour is three quarters of the way to blue, while alpha, whose keys start at 0.5, is
        // only halfway from 1 to 0.
        Assert.Equal(new Color(0.25f, 0f, 0.75f, 0.5f), gradient.Evaluate(0.75f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), gradient.Evaluate(-2f));

        gradient.Mode = GradientMode.Fixed;
        // Fixed mode takes the next key at or after the time instead of blending, here the keys at
        // 1 for both colour and alpha.
        Assert.Equal(Color.Blue.WithAlpha(0f), gradient.Evaluate(0.6f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
