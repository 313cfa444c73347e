using Engine;

namespace BeatHop.Levels;

/// <summary>
/// The two height profiles of a flight over its normalised time 0..1, four keys each (take-off, end of the climb,
/// start of the descent, landing), and the height span below which the low profile is used. The scene authors
/// them; the defaults climb a little above the take-off and settle onto the landing tile.
/// </summary>
public class FlightCurves
{
    public AnimationCurve flyingCurve;
    public AnimationCurve flyingCurveLow;
    public float valueCurveLow;

    public FlightCurves(AnimationCurve flyingCurve, AnimationCurve flyingCurveLow, float valueCurveLow)
    {
        this.flyingCurve = flyingCurve;
        this.flyingCurveLow = flyingCurveLow;
        this.valueCurveLow = valueCurveLow;
    }

    public static FlightCurves CreateDefault() => new(
        new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, -0.6f), new Keyframe(0.8f, -0.6f), new Keyframe(1f, 1f)),
        new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, -0.3f), new Keyframe(0.8f, -0.3f), new Keyframe(1f, 1f)),
        -20f);

    public AnimationCurve Choose(bool low) => low ? flyingCurveLow : flyingCurve;

    /// <summary>Time of key i of the chosen profile; a profile without its four keys is read as evenly spaced.</summary>
    public float KeyTime(bool low, int index)
    {
        var curve = Choose(low);
        return curve.Length >= 4 ? curve[index].time : index / 3f;
    }

    public float Evaluate(bool low, float p) => Choose(low).Evaluate(p);

    /// <summary>
    /// A long flight would spend seconds descending: the start of the descent moves to one second before the
    /// landing, and both profiles get their steep tangents there.
    /// </summary>
    public void Retime(float flyingTime)
    {
        if (flyingCurve.Length < 4 || flyingCurveLow.Length < 4) return;
        if (!(flyingTime >= 10f) || !((1f - flyingCurveLow[2].time) * flyingTime > 1f)) return;
        float descentStart = 1f - 1f / flyingTime;
        flyingCurveLow = Rebuilt(flyingCurveLow, descentStart, -1f, -2f, 3f, 1f, 12f);
        flyingCurve = Rebuilt(flyingCurve, descentStart, -1f, -15f, 15f, 1f, 12f);
    }

    private static AnimationCurve Rebuilt(AnimationCurve curve, float descentStart, float in1, float out1, float in2, float out2, float in3) => new(
        new Keyframe(curve[0].time, curve[0].value),
        new Keyframe(curve[1].time, curve[1].value, in1, out1),
        new Keyframe(descentStart, curve[2].value, in2, out2),
        new Keyframe(curve[3].time, curve[3].value, in3, 0f));
}
