namespace Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes going in and out.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    /// <summary>Slope arriving at the key (value per time unit); infinity makes the segment before it a step.</summary>
    public float inTangent;
    /// <summary>Slope leaving the key; infinity holds the key's value until the next key.</summary>
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
