using System.Numerics;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// Keeps an interface rectangle inside the screen's safe area (clear of notches), applied again when the area
/// changes. A scrolling list's content is instead moved down by the top inset, once.
/// </summary>
public class SafeArea : Behaviour
{
    public bool isScrollingContent;
    private RectTransform? _safeAreaRect;
    private Canvas? _canvas;
    private bool _isUpdatedScrolling;
    private Rect _lastSafeArea;
    private Vector2 _lastSize = new(float.NaN);

    public override void Awake()
    {
        _safeAreaRect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        Refresh();
    }

    // There is no size-change event here: look each frame (a comparison, nothing more).
    public override void Update()
    {
        if (_safeAreaRect is null) return;
        var size = _safeAreaRect.WorldRect.Size;
        if (size != _lastSize) Refresh();
    }

    private void Refresh()
    {
        if (_safeAreaRect != null) _lastSize = _safeAreaRect.WorldRect.Size;
        var area = GetSafeArea();
        if (_canvas is null) return;
        if (area == _lastSafeArea) return;
        UpdateSizeToSafeArea(area);
        _lastSafeArea = area;
    }

    public void UpdateSizeToSafeArea(Rect area)
    {
        if (_safeAreaRect is null) return;
        if (isScrollingContent)
        {
            if (_isUpdatedScrolling) return;
            float inset = GetTopDistance(Transform);
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GetComponent<RectTransform>();
                if (child != null) child.AnchoredPosition -= new Vector2(0, inset);
            }
            _isUpdatedScrolling = true;
            return;
        }
        float w = Screen.Width, h = Screen.Height;
        _safeAreaRect.AnchoredPosition = Vector2.Zero;
        _safeAreaRect.SizeDelta = Vector2.Zero;
        _safeAreaRect.AnchorMin = new Vector2(area.X / w, area.Y / h);
        _safeAreaRect.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
    }

    /// <summary>The top inset in the reference units of the canvas above the transform.</summary>
    public static float GetTopDistance(Transform transform)
    {
        var area = Screen.SafeArea;
        float reference = transform.SceneObject.GetComponentInParent<Canvas>()?.ReferenceResolution.Y ?? Canvas.DefaultReferenceResolution.Y;
        return Screen.Height <= 0 ? 0 : (Screen.Height - (area.Y + area.Height)) * reference / Screen.Height;
    }

    public Rect GetSafeArea() => Screen.SafeArea;
}
