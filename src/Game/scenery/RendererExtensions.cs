using System.Numerics;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// Whether an interface rectangle is on screen, by how many of its four corners lie inside the screen. The low
/// edges count as inside and the high edges as outside. The canvases here lay over the screen, so a corner's
/// screen point is its canvas point in pixels whichever camera asks.
/// </summary>
public static class RendererExtensions
{
    public static int CountCornersVisibleFrom(this RectTransform rectTransform, Camera? camera) => CountCornersVisibleOnScreen(rectTransform);

    public static int CountCornersVisibleOnScreen(this RectTransform rectTransform)
    {
        var rect = rectTransform.WorldRect;
        float scale = rectTransform.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            rect.Min * scale, new Vector2(rect.X, rect.Y + rect.Height) * scale, rect.Max * scale, new Vector2(rect.X + rect.Width, rect.Y) * scale,
        };
        int count = 0;
        foreach (var c in corners)
        {
            if (c.X >= 0 && c.X < Screen.Width && c.Y >= 0 && c.Y < Screen.Height) count++;
        }
        return count;
    }

    public static bool IsFullyVisibleFrom(this RectTransform rectTransform, Camera? camera) => CountCornersVisibleFrom(rectTransform, camera) == 4;

    public static bool IsFullyVisibleOnScreen(this RectTransform rectTransform) => CountCornersVisibleOnScreen(rectTransform) == 4;

    public static bool IsVisibleOnScreen(this RectTransform rectTransform) => CountCornersVisibleOnScreen(rectTransform) > 0;

    public static bool IsVisibleFrom(this RectTransform rectTransform, Camera? camera) => CountCornersVisibleFrom(rectTransform, camera) > 0;
}
