using System.Numerics;

namespace Engine;

/// <summary>
/// The root of an interface layer, drawn over the 3D view. Its children are laid out in canvas units on a
/// portrait reference resolution (1080 x 1920) that is scaled to fit the window, with y pointing up from
/// the bottom-left corner. Children draw in hierarchy order, later ones on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 fits the reference width to the window, 1 its height, in between a blend of the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Canvases draw in rising order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            // A blend in log space, so halving one side and doubling the other cancel out.
            float byWidth = MathF.Log2(Screen.Width / ReferenceResolution.X);
            float byHeight = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2, byWidth + (byHeight - byWidth) * GameMath.Clamp01(MatchWidthOrHeight));
        }
    }

    /// <summary>The whole canvas in canvas units (the screen divided by the scale).</summary>
    public Rect Rect
    {
        get
        {
            float scale = ScaleFactor;
            return new Rect(0, 0, Screen.Width / scale, Screen.Height / scale);
        }
    }

    /// <summary>A screen point (window pixels from the bottom left, as input reports it) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>The graphics of this canvas in drawing order (active, enabled ones only).</summary>
    public IEnumerable<UiGraphic> Graphics()
    {
        var found = new List<UiGraphic>();
        Collect(Transform, found);
        return found;
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point; null when none does.</summary>
    public UiGraphic? Raycast(Vector2 screen)
    {
        Vector2 point = ScreenToCanvas(screen);
        UiGraphic? hit = null;
        foreach (var graphic in Graphics())
        {
            if (graphic.RaycastTarget && graphic.RectTransform is { } rect && rect.Contains(point) && CanvasGroup.BlocksAt(graphic.Transform) && RectMask2D.Admits(graphic.Transform, point)) hit = graphic;
        }
        return hit;
    }

    /// <summary>The topmost graphic under a screen point over every canvas (the highest sorting order first; among
    /// equal orders the one found later, as it draws later).</summary>
    public static UiGraphic? RaycastAll(Vector2 screen)
    {
        var canvases = World.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortingOrder).Reverse();
        foreach (var canvas in canvases)
        {
            if (canvas.Raycast(screen) is { } hit) return hit;
        }
        return null;
    }

    private static void Collect(Transform node, List<UiGraphic> found)
    {
        if (!node.SceneObject.ActiveInHierarchy) return;
        foreach (var graphic in node.SceneObject.GetComponents<UiGraphic>())
        {
            if (graphic.IsActiveAndEnabled) found.Add(graphic);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), found);
    }
}
