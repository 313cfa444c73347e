using System.Numerics;

namespace Engine;

/// <summary>
/// Lays its active children out in a row from its left edge, <see cref="Spacing"/> apart, each at its own width,
/// centred on the group's height. Like the toolkits we imitate it lays out when switched on and when told
/// (<see cref="SetDirty"/>), not every frame, so code may move the children between layouts (a scrolling title);
/// switched off, it leaves them where they are.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float Spacing;
    public float PaddingLeft;

    private bool dirty = true;

    public void SetDirty() => dirty = true;

    public override void OnEnable() => dirty = true;

    public override void LateUpdate()
    {
        if (!dirty) return;
        dirty = false;
        Layout();
    }

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        var self = GetComponent<RectTransform>();
        if (self is null) return;
        float x = PaddingLeft;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            ContentSizeFitter.FitNow(child.SceneObject);
            float width = rect.SizeDelta.X;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(x, 0);
            x += width + Spacing;
        }
    }
}

/// <summary>Sizes its element's width to its text's preferred width (measured in the game's font) each frame it is on.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public bool FitWidth = true;

    public override void Awake() => FitNow(SceneObject);

    public override void LateUpdate() => FitNow(SceneObject);

    /// <summary>Fits an object's width now when it has an enabled fitter and a text.</summary>
    public static void FitNow(SceneObject o)
    {
        var fitter = o.GetComponent<ContentSizeFitter>();
        if (fitter is null || !fitter.Enabled || !fitter.FitWidth) return;
        if (o.GetComponent<UiText>() is not { } text || o.GetComponent<RectTransform>() is not { } rect) return;
        float width = text.PreferredWidth();
        if (rect.SizeDelta.X != width) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
