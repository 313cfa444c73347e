namespace Engine;

/// <summary>
/// A value over time authored as keys with tangents, evaluated as cubic Hermite segments between keys and
/// held at the first or last key's value outside them. Scenes author these for jumps, swings and fades.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = Sorted(keys);
    }

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set => keys = Sorted(value);
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < keys.Length && keys[index].time <= key.time) index++;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    /// <summary>Adds a flat key (both tangents 0) and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time || float.IsNaN(time)) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;

        // The segment whose start is the last key at or before time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        Keyframe from = keys[lo], to = keys[hi];
        float span = to.time - from.time;
        if (span <= 0f) return to.value;
        if (float.IsInfinity(from.outTangent) || float.IsInfinity(to.inTangent)) return from.value;

        float s = (time - from.time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * from.value + h10 * span * from.outTangent + h01 * to.value + h11 * span * to.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[]? source)
    {
        var copy = source == null ? [] : (Keyframe[])source.Clone();
        // A stable sort keeps keys of equal time in the author's order.
        return copy.Select((key, index) => (key, index)).OrderBy(p => p.key.time).ThenBy(p => p.index).Select(p => p.key).ToArray();
    }
}
