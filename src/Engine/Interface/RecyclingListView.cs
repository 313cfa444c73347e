using System.Numerics;

namespace Engine;

/// <summary>
/// A long vertical list drawn with a few row objects: rows are copies of <see cref="RowTemplate"/> under the scroll
/// view's content, and each is bound to a position (<see cref="BindRow"/>) whenever it is placed there, so a list of
/// any length costs only the rows that fit the viewport plus two. Rows are <see cref="ItemHeight"/> tall, the first
/// <see cref="SpaceTop"/> below the content's top. With <see cref="GroupOf"/> set, a header (made by
/// <see cref="BuildHeader"/>) stands before the first row of each group whose key is above 0 (songs grouped by
/// the stars that unlock them). The list lays itself out when <see cref="BuildHeadersAndLayout"/> is called and
/// then follows the content each frame, however it moves (drag, glide, wheel, a tween of its position).
/// </summary>
public sealed class RecyclingListView : Behaviour
{
    public ScrollRect? ScrollRect;
    public Template? RowTemplate;

    /// <summary>Height of one row, canvas units.</summary>
    public float ItemHeight = 200f;

    /// <summary>Space above the first row.</summary>
    public float SpaceTop;

    /// <summary>Space below the last row.</summary>
    public float SpaceBottom;

    /// <summary>Height of a group header.</summary>
    public float HeaderHeight = 90f;

    /// <summary>Binds a row object to a list position.</summary>
    public Action<SceneObject, int>? BindRow;

    /// <summary>The group key of a position; null for a list without headers.</summary>
    public Func<int, int>? GroupOf;

    /// <summary>Builds a header's look on a fresh object for a group key (the object is sized and placed here).</summary>
    public Action<SceneObject, int>? BuildHeader;

    /// <summary>Set once the first layout has placed and bound the rows.</summary>
    public bool IsFirstLayoutComplete { get; private set; }

    private int totalItemCount;
    private float[] rowTops = [];
    private readonly List<SceneObject> rows = new();
    private int[] boundIndex = [];
    private readonly List<SceneObject> headers = new();
    private bool laidOut;
    private float lastPosition = float.NaN;
    private float lastViewHeight = float.NaN;

    /// <summary>The number of positions; set it, then lay out.</summary>
    public int TotalItemCount
    {
        get => totalItemCount;
        set => totalItemCount = Math.Max(0, value);
    }

    /// <summary>The row objects made so far (bound or waiting).</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>The distance from the content's top to the top of a position's row.</summary>
    public float RowTop(int index) => index >= 0 && index < rowTops.Length ? rowTops[index] : SpaceTop + index * ItemHeight;

    /// <summary>The position a row object is bound to, or -1.</summary>
    public int IndexOf(SceneObject row)
    {
        int i = rows.IndexOf(row);
        return i < 0 ? -1 : boundIndex[i];
    }

    /// <summary>Places the headers, sizes the content and binds the rows for the current scroll position.</summary>
    public void BuildHeadersAndLayout()
    {
        var content = ScrollRect?.Content;
        if (content == null) return;
        foreach (var header in headers)
            if (header != null) SceneObject.Destroy(header);
        headers.Clear();
        rowTops = new float[totalItemCount];
        float y = SpaceTop;
        for (int i = 0; i < totalItemCount; i++)
        {
            if (GroupOf is not null)
            {
                int key = GroupOf(i);
                if (key > 0 && (i == 0 || GroupOf(i - 1) != key))
                {
                    var header = new SceneObject("Header" + key, content.Transform);
                    var rect = header.AddComponent<RectTransform>();
                    PlaceAt(rect, y, HeaderHeight);
                    BuildHeader?.Invoke(header, key);
                    headers.Add(header);
                    y += HeaderHeight;
                }
            }
            rowTops[i] = y;
            y += ItemHeight;
        }
        y += SpaceBottom;
        content.SizeDelta = new Vector2(content.SizeDelta.X, y);
        for (int i = 0; i < boundIndex.Length; i++) boundIndex[i] = -1;
        laidOut = true;
        Refresh();
        IsFirstLayoutComplete = true;
    }

    /// <summary>Binds every shown row again at its own position (the rows redraw).</summary>
    public void RefreshAll()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (boundIndex[i] >= 0 && rows[i] != null && rows[i].ActiveSelf) BindRow?.Invoke(rows[i], boundIndex[i]);
        }
    }

    public override void LateUpdate()
    {
        if (!laidOut || ScrollRect == null) return;
        if (ScrollRect.Position != lastPosition || ScrollRect.ViewHeight != lastViewHeight) Refresh();
    }

    /// <summary>Binds the positions now in view to rows, reusing a row already bound to its position.</summary>
    private void Refresh()
    {
        if (ScrollRect == null || ScrollRect.Content == null) return;
        float top = ScrollRect.Position, view = ScrollRect.ViewHeight;
        lastPosition = top;
        lastViewHeight = view;
        int first = FirstAtOrBelow(top);
        int last = first;
        while (last + 1 < totalItemCount && rowTops[last + 1] < top + view) last++;
        if (totalItemCount == 0) last = -1;
        int needed = last - first + 1;
        EnsureRows(needed);
        // Free the rows whose position left the window.
        for (int i = 0; i < rows.Count; i++)
        {
            int at = boundIndex[i];
            if (at < first || at > last)
            {
                boundIndex[i] = -1;
                if (rows[i].ActiveSelf) rows[i].SetActive(false);
            }
        }
        for (int index = first; index <= last; index++)
        {
            if (IsBound(index)) continue;
            int free = FreeRow();
            if (free < 0) break;
            var row = rows[free];
            boundIndex[free] = index;
            PlaceAt(row.GetComponent<RectTransform>()!, rowTops[index], ItemHeight);
            if (!row.ActiveSelf) row.SetActive(true);
            BindRow?.Invoke(row, index);
        }
    }

    private bool IsBound(int index)
    {
        for (int i = 0; i < boundIndex.Length; i++)
            if (boundIndex[i] == index) return true;
        return false;
    }

    private int FreeRow()
    {
        for (int i = 0; i < boundIndex.Length; i++)
            if (boundIndex[i] < 0) return i;
        return -1;
    }

    private int FirstAtOrBelow(float top)
    {
        int lo = 0, hi = totalItemCount - 1, found = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (rowTops[mid] + ItemHeight > top) { found = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        return found;
    }

    private void EnsureRows(int needed)
    {
        if (RowTemplate is null || ScrollRect?.Content == null) return;
        while (rows.Count < needed)
        {
            var row = SceneObject.Instantiate(RowTemplate, ScrollRect.Content.Transform);
            row.SetActive(false);
            rows.Add(row);
            Array.Resize(ref boundIndex, rows.Count);
            boundIndex[^1] = -1;
        }
    }

    /// <summary>Stretches an element across the content at a distance from its top.</summary>
    private static void PlaceAt(RectTransform rect, float top, float height)
    {
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = new Vector2(0, -top);
    }
}
