using System.Numerics;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// A horizontal view that shows one page at a time: the pages sit side by side in <see cref="Content"/>, one
/// <see cref="PageWidth"/> apart. A drag on the view moves them with the pointer and settles on the nearest page
/// (or the next one, past a fifth of a page); <see cref="GoToPage"/> slides there. Its page markers act as one
/// toggle group: the current page's marker is lit, and a tap on a marker goes to its page.
/// </summary>
public sealed class PagedSlider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>A drag of this share of a page turns it.</summary>
    public const float TurnShare = 0.2f;
    public const float SlideSeconds = 0.25f;

    public RectTransform? Content;
    public float PageWidth = 1000f;
    public Color MarkerOn = Color.White, MarkerOff = new(1f, 1f, 1f, 0.3f);

    private readonly List<UiImage> markers = new();
    private bool dragging;
    private float dragStartPointer, dragStartContent;

    public int PageCount { get; private set; }
    public int CurrentPage { get; private set; }

    /// <summary>Raised when the current page changes, with the new page.</summary>
    public event Action<int>? PageChanged;

    /// <summary>Where the content stands, as the page it shows (fractional while sliding).</summary>
    public float ShownPage => PageWidth > 0 && Content != null ? -Content.AnchoredPosition.X / PageWidth : 0;

    /// <summary>Starts over with that many pages and no markers, on the first page.</summary>
    public void SetUp(int pageCount)
    {
        PageCount = Math.Max(0, pageCount);
        markers.Clear();
        CurrentPage = 0;
        dragging = false;
        if (Content != null) Content.AnchoredPosition = Vector2.Zero;
        PaintMarkers();
    }

    /// <summary>Adds a page's marker to the group; a tap on its button goes to its page.</summary>
    public void AddMarker(UiImage marker)
    {
        int page = markers.Count;
        markers.Add(marker);
        marker.GetComponent<UiButton>()?.onClick.AddListener(() => GoToPage(page, true));
        PaintMarkers();
    }

    public IReadOnlyList<UiImage> Markers => markers;

    /// <summary>Goes to a page (held inside the pages), sliding there or at once.</summary>
    public void GoToPage(int page, bool slide)
    {
        int target = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        bool changed = target != CurrentPage;
        CurrentPage = target;
        if (!slide && Content != null) Content.AnchoredPosition = new Vector2(TargetX, Content.AnchoredPosition.Y);
        PaintMarkers();
        if (changed) PageChanged?.Invoke(target);
    }

    public void Next() => GoToPage(CurrentPage + 1, true);

    public void Previous() => GoToPage(CurrentPage - 1, true);

    private float TargetX => -CurrentPage * PageWidth;

    private void PaintMarkers()
    {
        for (int i = 0; i < markers.Count; i++)
            if (markers[i] != null) markers[i].Color = i == CurrentPage ? MarkerOn : MarkerOff;
    }

    private float CanvasX(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.ScreenToCanvas(screen).X : screen.X;
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        if (Content == null) return;
        dragging = true;
        dragStartPointer = CanvasX(pointer.Position);
        dragStartContent = Content.AnchoredPosition.X;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (Content == null) return;
        if (!dragging) OnPointerDown(pointer);
        float lowest = -Math.Max(0, PageCount - 1) * PageWidth;
        float x = dragStartContent + CanvasX(pointer.Position) - dragStartPointer;
        // Past the first or last page the pages follow at half the pointer's pace.
        if (x > 0) x *= 0.5f;
        else if (x < lowest) x = lowest + (x - lowest) * 0.5f;
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (!dragging || Content == null) return;
        dragging = false;
        float moved = (Content.AnchoredPosition.X - dragStartContent) / Math.Max(1f, PageWidth);
        int start = (int)MathF.Round(-dragStartContent / Math.Max(1f, PageWidth));
        if (moved <= -TurnShare) GoToPage(start + 1, true);
        else if (moved >= TurnShare) GoToPage(start - 1, true);
        else GoToPage(start, true);
    }

    public override void OnDisable() => dragging = false;

    public override void Update()
    {
        if (Content == null || dragging) return;
        float x = Content.AnchoredPosition.X, target = TargetX;
        if (x == target) return;
        float step = PageWidth / SlideSeconds * Time.DeltaTime;
        x = MathF.Abs(target - x) <= step ? target : x + MathF.Sign(target - x) * step;
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }
}
