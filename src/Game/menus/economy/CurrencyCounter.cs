using System.Collections;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The count-up of a displayed diamond number, shared by both top bars: linear on scaled time (so it holds while
/// the game is paused), truncated toward zero on the way, the end value exactly on the last frame. A duration of
/// zero or less shows the end value at once. A number text only changes (and allocates) when its value does.
/// </summary>
public static class CurrencyCounter
{
    /// <summary>A counter's diamond icon pops as diamonds land on it: up to 1.2 and back, a tenth of a second each.</summary>
    public static void Pop(SceneObject? icon)
    {
        if (icon == null) return;
        var t = icon.Transform;
        Tweens.Scale(t, 1.2f, 0.1f).OnComplete(() => Tweens.Scale(t, 1f, 0.1f));
    }

    public static IEnumerator Count(UiText? text, int startValue, int endValue, float duration, Action<int> shown, Func<float> progress, Action<float> setProgress)
    {
        if (!(duration > 0f))
        {
            Show(text, endValue);
            shown(endValue);
            yield break;
        }
        setProgress(0f);
        float rate = 1f / duration;
        Show(text, startValue);
        shown(startValue);
        while (progress() < 1f)
        {
            yield return null;
            setProgress(progress() + Time.DeltaTime * rate);
            float t = Math.Min(progress(), 1f);
            int value = t >= 1f ? endValue : (int)(startValue + (endValue - startValue) * t);
            Show(text, value);
            shown(value);
        }
    }

    /// <summary>Writes a number into a text only when it differs from what is shown.</summary>
    public static void Show(UiText? text, int value)
    {
        if (text == null) return;
        if (NumberText.Matches(text.Text, value)) return;
        text.Text = NumberText.Of(value);
    }
}

/// <summary>Decimal texts of small integers, made once and kept, so counters and scores allocate nothing per frame.</summary>
public static class NumberText
{
    private static readonly string[] cached = BuildCache();

    private static string[] BuildCache()
    {
        var texts = new string[2048];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    public static string Of(int value) =>
        value >= 0 && value < cached.Length ? cached[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether the text already reads the value (without making a new text).</summary>
    public static bool Matches(string text, int value)
    {
        if (value >= 0 && value < cached.Length) return ReferenceEquals(text, cached[value]) || text == cached[value];
        return text == value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
