namespace Engine;

/// <summary>A colour key of a <see cref="Gradient"/>: a colour (its alpha unused) at a time in [0, 1].</summary>
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

/// <summary>An alpha key of a <see cref="Gradient"/>: an opacity at a time in [0, 1].</summary>
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}

/// <summary>How a <see cref="Gradient"/> goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,
    /// <summary>Each key's value holds from the previous key's time up to its own.</summary>
    Fixed,
}

/// <summary>
/// A colour over a time of 0..1, from colour keys and separate alpha keys; outside the keys the first or last
/// key holds. Without keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [];
    private GradientAlphaKey[] alphaKeys = [];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = (value ?? []).OrderBy(k => k.time).ToArray();
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = (value ?? []).OrderBy(k => k.time).ToArray();
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    public Color Evaluate(float time)
    {
        time = GameMath.Clamp01(time);
        Color rgb = colorKeys.Length == 0
            ? Color.White
            : Sample(colorKeys, time, k => k.time, k => k.color, Color.LerpUnclamped);
        float alpha = alphaKeys.Length == 0
            ? 1f
            : Sample(alphaKeys, time, k => k.time, k => k.alpha, GameMath.LerpUnclamped);
        return rgb.WithAlpha(alpha);
    }

    private T Sample<TKey, T>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, T> valueOf, Func<T, T, float, T> lerp)
    {
        if (time <= timeOf(keys[0])) return valueOf(keys[0]);
        for (int i = 1; i < keys.Length; i++)
        {
            float end = timeOf(keys[i]);
            if (time > end) continue;
            if (Mode == GradientMode.Fixed) return valueOf(keys[i]);
            float start = timeOf(keys[i - 1]);
            float t = end > start ? (time - start) / (end - start) : 1f;
            return lerp(valueOf(keys[i - 1]), valueOf(keys[i]), t);
        }
        return valueOf(keys[^1]);
    }
}
