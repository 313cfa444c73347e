using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// Labels bound to the text table: a text that wraps inside its box and shrinks (best fit) down to a floor, so
/// every language stays inside its panel.
/// </summary>
public static class LocalizedLayout
{
    /// <summary>A label showing the key's text, refreshed when the table is rebuilt.</summary>
    public static UiText Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string key, float fontSize, Color? color = null)
    {
        var text = UiLayout.Text(name, parent, anchor, position, size, LocalizationManager.Text(key), fontSize, color);
        Fit(text, fontSize);
        text.SceneObject.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>A button whose caption is the key's text.</summary>
    public static UiButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string key, Color face, float fontSize = 56)
    {
        var button = UiLayout.Button(name, parent, anchor, position, size, LocalizationManager.Text(key), face, fontSize);
        var caption = button.Transform.Find("Text")!.SceneObject;
        var text = caption.GetComponent<UiText>()!;
        text.RectTransform.SizeDelta = new Vector2(-24, -12);
        Fit(text, fontSize);
        caption.AddComponent<LocalizedText>().key = key;
        return button;
    }

    /// <summary>Wraps the text in its box and lets it shrink to half its size.</summary>
    public static void Fit(UiText text, float fontSize)
    {
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.BestFit = true;
        text.MaxFontSize = fontSize;
        text.MinFontSize = MathF.Max(12, MathF.Round(fontSize * 0.5f));
    }
}
