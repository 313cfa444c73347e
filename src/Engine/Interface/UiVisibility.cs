using System.Numerics;

namespace Engine;

/// <summary>
/// Whether an interface object is drawn where a player can see and press it: active in the hierarchy, of some
/// size, not fully transparent, inside its canvas (the window), and not covered at its middle by a drawn object
/// above it that takes the pointer. An object's own flag says none of this: a button set active inside a hidden
/// group, scaled to nothing, faded out, pushed off the window or under a pop-up is not drawn.
/// </summary>
public static class UiVisibility
{
    /// <summary>How far (canvas units) a rectangle may reach past the canvas edge and still count as inside it.</summary>
    public const float EdgeTolerance = 1f;

    /// <summary>True when the object is drawn (see the class).</summary>
    public static bool IsDrawn(SceneObject o) => WhyNotDrawn(o) is null;

    /// <summary>Null when the object is drawn; otherwise why not, in a few words.</summary>
    public static string? WhyNotDrawn(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return "not active in the hierarchy";
        var rect = o.GetComponent<RectTransform>();
        // Not an interface object: active is all there is to ask.
        if (rect is null) return null;
        var canvas = o.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled) return "not on a shown canvas";
        var r = rect.WorldRect;
        if (!(r.Width > 0.5f) || !(r.Height > 0.5f)) return "of no size";
        if (!HasVisibleGraphic(o.Transform)) return "fully transparent";
        var window = canvas.Rect;
        if (r.X < window.X - EdgeTolerance || r.Y < window.Y - EdgeTolerance
            || r.X + r.Width > window.X + window.Width + EdgeTolerance || r.Y + r.Height > window.Y + window.Height + EdgeTolerance)
            return "not inside the window";
        Vector2 middle = rect.WorldCenter;
        if (!RectMask2D.Admits(o.Transform, middle)) return "clipped by its list";
        var cover = CoverAt(o, canvas, middle);
        return cover is null ? null : "covered by '" + cover.SceneObject.Name + "'";
    }

    // Its own graphic or any graphic below it (a clear holder of drawn parts) drawn with some alpha.
    private static bool HasVisibleGraphic(Transform node)
    {
        if (!node.SceneObject.ActiveInHierarchy) return false;
        foreach (var g in node.SceneObject.GetComponents<UiGraphic>())
            if (g.IsActiveAndEnabled && g.DrawColor.a > 0) return true;
        for (int i = 0; i < node.ChildCount; i++)
            if (HasVisibleGraphic(node.GetChild(i))) return true;
        return false;
    }

    /// <summary>The topmost drawn graphic above the object that takes the pointer at a canvas point of its canvas; null when none.</summary>
    private static UiGraphic? CoverAt(SceneObject o, Canvas own, Vector2 canvasPoint)
    {
        Vector2 screen = canvasPoint * own.ScaleFactor;
        var canvases = World.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortingOrder).ToList();
        bool above = false;
        UiGraphic? cover = null;
        foreach (var canvas in canvases)
        {
            if (canvas == own)
            {
                foreach (var (node, graphic) in DrawOrder(canvas.Transform))
                {
                    if (node == o.Transform) above = true;
                    if (graphic is null || !above) continue;
                    if (node.IsChildOf(o.Transform)) continue;
                    if (Covers(graphic, canvas.ScreenToCanvas(screen))) cover = graphic;
                }
                above = true;
                continue;
            }
            if (!above && canvas.SortingOrder <= own.SortingOrder) continue;
            foreach (var graphic in canvas.Graphics())
                if (Covers(graphic, canvas.ScreenToCanvas(screen))) cover = graphic;
        }
        return cover;
    }

    private static bool Covers(UiGraphic g, Vector2 point) =>
        g.RaycastTarget && g.DrawColor.a > 0 && g.RectTransform.Contains(point) && CanvasGroup.BlocksAt(g.Transform) && RectMask2D.Admits(g.Transform, point);

    // Every active node in drawing order with each of its graphics (a node without one once, with null).
    private static IEnumerable<(Transform Node, UiGraphic? Graphic)> DrawOrder(Transform node)
    {
        if (!node.SceneObject.ActiveInHierarchy) yield break;
        bool any = false;
        foreach (var g in node.SceneObject.GetComponents<UiGraphic>())
        {
            if (!g.IsActiveAndEnabled) continue;
            any = true;
            yield return (node, g);
        }
        if (!any) yield return (node, null);
        for (int i = 0; i < node.ChildCount; i++)
            foreach (var item in DrawOrder(node.GetChild(i))) yield return item;
    }
}
