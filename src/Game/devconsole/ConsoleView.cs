/*
 * Builds the console's interface once and keeps it in step with a GMCommandMobileConsole, which
 * holds the state. Build creates the controls and records, for most of them, a function giving a
 * pixel rectangle. Refresh then runs each frame: it has Relayout evaluate those functions when the
 * canvas scale has changed or nothing is placed yet, and shows the collapsed box, the command
 * window or the filter choice. The message list stays outside that table, because FillToScreen
 * stacks its rows by measured text height. Input runs the other way: button callbacks, the text
 * field and ConsoleDrag change the console, and a later Refresh shows the result.
 */
using System.Numerics;
using BeatHop.Menus;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>
/// What the console draws, on a canvas of its own above everything else. Places are screen pixels from the top
/// left, as the console's layout is given, turned into canvas units at each change of the screen's size.
/// </summary>
internal sealed class ConsoleView
{
    /// <summary>
    /// Text height in screen pixels. Dividing by the scale keeps it constant on screen: at scale 2
    /// a font of 7 canvas units still covers 14 pixels.
    /// </summary>
    private const float TextPixels = 14;

    private Canvas canvas = null!;
    private RectTransform root = null!, fpsBox = null!, window = null!, options = null!, listContent = null!;
    private UiImage fpsFace = null!;
    private UiText fpsText = null!, filterCaption = null!, fullCaption = null!;
    private UiButton previous = null!, next = null!;
    private ScrollRect scroll = null!;
    /// <summary>
    /// Refilled by each Relayout; an empty list tells Refresh that the first layout has yet to run.
    /// </summary>
    private readonly List<RectTransform> placed = new();
    /// <summary>
    /// Order matters: a parent is added before its children, so Relayout has already sized the
    /// parent when a child's function asks for its width and height.
    /// </summary>
    private readonly List<(RectTransform Rect, Func<float, float, Rect> Place)> layout = new();
    /// <summary>
    /// Message rows kept for reuse. The list grows to the longest page shown so far, and surplus
    /// rows are hidden rather than destroyed.
    /// </summary>
    private readonly List<UiText> rows = new();
    /// <summary>
    /// Screen pixels per canvas unit, as of the last Relayout. Every pixel measure is divided by
    /// it, so it must be updated before anything is placed.
    /// </summary>
    private float scale = 1;

    public UiInputField? CommandField { get; private set; }

    /// <summary>
    /// Rectangles are only recorded here, not evaluated; controls keep placeholder sizes until the
    /// first Refresh. The functions read the console when they run, so a later layout sees the
    /// current startRect.
    /// </summary>
    public static ConsoleView Build(GMCommandMobileConsole console)
    {
        var v = new ConsoleView();
        v.canvas = UiLayout.Canvas("GMConsoleCanvas", GMCommandMobileConsole.CanvasOrder, console.Transform);
        v.root = UiLayout.Stretch("Root", v.canvas.Transform);

        // ---- collapsed: the frame-rate box ----
        v.fpsFace = v.Image("FPSBox", v.root.Transform, (_, _) => console.startRect, new Color(0.1f, 0.1f, 0.14f, 0.85f));
        v.fpsBox = v.fpsFace.RectTransform;
        v.fpsBox.SceneObject.AddComponent<ConsoleDrag>().console = console;
        v.fpsText = v.Label("FPSText", v.fpsBox.Transform, (_, _) => new Rect(0, 0, console.startRect.Width, console.startRect.Height - 22), "", TextAnchor.UpperCenter);
        // The button takes the bottom strip of the box: it starts 22 pixels above the lower edge
        // and is 20 high, leaving 2 pixels below it, while the frame-rate text gets the height
        // above.
        v.Button("btnOpenGM", v.fpsBox.Transform, (_, _) => new Rect(2, console.startRect.Height - 22, console.startRect.Width - 4, 20), "Open GM", () => console.IsshowGM = true);

        // ---- open: the command part ----
        v.window = v.Image("GMWindow", v.root.Transform, (w, h) => new Rect(0, 0, w, h), new Color(0.05f, 0.05f, 0.08f, 0.97f)).RectTransform;
        var wt = v.window.Transform;
        v.Label("Title", wt, (w, _) => new Rect(0, 2, w, 20), "GM Command Tool", TextAnchor.MiddleCenter);
        v.Image("CommandBox", wt, (w, _) => new Rect(20, 25, w - 40, 95), new Color(1, 1, 1, 0.08f));
        v.Label("ShowLogTypeLabel", wt, (_, _) => new Rect(30, 30, 120, 25), "Show Log Type", TextAnchor.MiddleLeft);
        v.filterCaption = v.Button("btnLogType", wt, (w, _) => new Rect(155, 30, w - 185, 25), "VERBOSE", console.ShowLogOption);
        // The underscores are a drawn line. Those that don't fit the width wrap onto further
        // lines, and Truncate drops what falls below the 14-pixel height.
        v.Label("Rule", wt, (w, _) => new Rect(30, 52, w - 60, 14), new string('_', 186), TextAnchor.UpperLeft).VerticalOverflow = VerticalWrapMode.Truncate;
        var fieldFace = v.Image("gmCommandText", wt, (w, _) => new Rect(30, 70, w - 60, 20), new Color(1, 1, 1, 0.15f));
        var fieldText = v.Label("Text", fieldFace.Transform, (w, _) => new Rect(4, 0, w - 68, 20), "", TextAnchor.MiddleLeft);
        v.CommandField = fieldFace.SceneObject.AddComponent<UiInputField>();
        v.CommandField.TextComponent = fieldText;
        // One half of a two-way link: typing updates the console here, and Refresh copies a text
        // changed by the console back into the field.
        v.CommandField.onValueChanged.AddListener(text => console.gmCommandText = text);
        v.Button("btnExecute", wt, (w, _) => new Rect(70, 95, w - 140, 25), "Excecute Command", console.Command);

        // ---- open: the message list ----
        var viewport = v.Image("LogList", wt, (w, h) => new Rect(20, 125, w - 40, h - 200), new Color(1, 1, 1, 0.05f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        v.scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        v.listContent = UiLayout.Rect("Content", viewport.Transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(100, 100));
        // Anchored along the viewport's whole top edge, so the content follows the viewport's
        // width and grows downwards; FillToScreen then only has to set its height.
        v.listContent.AnchorMin = new Vector2(0, 1);
        v.listContent.AnchorMax = new Vector2(1, 1);
        v.listContent.Pivot = new Vector2(0.5f, 1);
        v.scroll.Content = v.listContent;
        v.previous = v.Face("btnPreviousPage", v.listContent.Transform, "Previous Page", () => { console.PreviousPage(); v.scroll.ScrollTo(0); });
        v.next = v.Face("btnNextPage", v.listContent.Transform, "Next Page", () => { console.NextPage(); v.scroll.ScrollTo(0); });

        // ---- open: the button row ----
        v.Image("ButtonRow", wt, (w, h) => new Rect(20, h - 70, w - 40, 55), new Color(1, 1, 1, 0.08f));
        v.Button("btnClearLogs", wt, (w, h) => new Rect(40, h - 60, (w - 100) / 3, 35), "Clear Logs", console.ClearLogs);
        v.fullCaption = v.Button("btnShowLogsFull", wt, (w, h) => new Rect(50 + (w - 100) / 3, h - 60, (w - 100) / 3, 35), "Show Logs Full  ", console.ToggleLogFull);
        // The three buttons share the width left after 40 pixels at each side and two gaps of 10.
        // With w = 400 each is 100 wide, at 40, 150 and 260, ending at 360.
        v.Button("btnCloseGM", wt, (w, h) => new Rect(60 + 2 * (w - 100) / 3, h - 60, (w - 100) / 3, 35), "Close GM", () => console.IsshowGM = false);

        // ---- the filter choice ----
        v.options = v.Image("LogOptions", v.root.Transform, (w, h) => new Rect(80, 100, w - 160, h - 200), new Color(0.1f, 0.1f, 0.16f, 0.97f)).RectTransform;
        v.Label("ShowLogOptionLabel", v.options.Transform, (w, _) => new Rect(20, 10, w - 40, 30), "Show Log option:", TextAnchor.MiddleLeft);
        string[] captions = ["Verbose", "Info", "Warning", "Error", "Exception"];
        for (int i = 0; i < captions.Length; i++)
        {
            // The index is cast straight to the filter, so the captions must stay in the order of
            // LogInfoFilter's values. Copying to locals also matters: the callbacks run later,
            // when a captured i would already be 5.
            var filter = (LogInfoFilter)i;
            // Rows are 40 pixels apart and 32 high, giving tops at 50, 90, 130, 170 and 210.
            float y = 50 + i * 40;
            v.Button("btn" + captions[i], v.options.Transform, (w, _) => new Rect(20, y, w - 40, 32), captions[i], () => console.OnLogFilterChange(filter));
        }

        v.window.SceneObject.SetActive(false);
        v.options.SceneObject.SetActive(false);
        // Nothing shows before the first frame has asked whether the console draws.
        v.canvas.SceneObject.SetActive(false);
        return v;
    }

    /// <summary>Once a frame: which part shows, its texts, and the list when something changed.</summary>
    public void Refresh(GMCommandMobileConsole console)
    {
        canvas.SceneObject.SetActive(console.render);
        if (!console.render) return;

        // A tolerance absorbs rounding in the scale factor. The count covers the first frame, when
        // the scale may happen to equal its initial 1 and the comparison alone would skip the
        // layout.
        bool resized = Math.Abs(canvas.ScaleFactor - scale) > 1e-4f || placed.Count == 0;
        if (resized) Relayout();

        // Exactly one of the three parts is active after these lines; the filter choice replaces
        // the window instead of lying over it.
        bool open = console.IsshowGM;
        fpsBox.SceneObject.SetActive(!open);
        window.SceneObject.SetActive(open && !console.isShowLogOption);
        options.SceneObject.SetActive(open && console.isShowLogOption);
        if (!open)
        {
            fpsFace.Color = new Color(console.color.r * 0.35f, console.color.g * 0.35f, console.color.b * 0.35f, 0.9f);
            fpsText.Color = console.color;
            fpsText.Text = " " + console.sFPS + " FPS\n";
            // Placed again on each collapsed frame, since a drag only changes startRect. The
            // children are anchored to the box and move with it.
            Place(fpsBox, console.startRect);
            return;
        }
        // Written only when different, so text being typed isn't assigned back on every frame.
        if (CommandField != null && CommandField.Text != console.gmCommandText) CommandField.Text = console.gmCommandText;
        // Reached only while the console is open, so the list isn't rebuilt for the collapsed box.
        if (console.TakeChange(Screen.Width, Screen.Height)) FillToScreen(console);
    }

    public void Hide() => canvas.SceneObject.SetActive(false);

    /// <summary>The shown list's page as text areas, newest first, then the page buttons.</summary>
    private void FillToScreen(GMCommandMobileConsole console)
    {
        filterCaption.Text = console.logInfo.ToString();
        fullCaption.Text = console.isShowLogFull ? "Show Logs Normal" : "Show Logs Full  ";
        var messages = console.PageMessages();
        float width = listContent.LocalRect.Width;
        // Falls back to the viewport's own width, the screen less 20 pixels at each side, when the
        // content has no width yet. A 1080-pixel screen at scale 2 gives 520 units.
        if (width <= 0) width = (Screen.Width - 40) / scale;
        float fontSize = TextPixels / scale;
        float y = 0;
        for (int i = 0; i < messages.Count; i++)
        {
            // The index rises by one, so at most one row is missing at each step and adding one is
            // enough.
            if (i == rows.Count) rows.Add(NewRow(i));
            var row = rows[i];
            row.SceneObject.SetActive(true);
            row.Text = console.MessageText(messages[i]);
            row.Color = GMCommandMobileConsole.ColorOf(messages[i].logType);
            row.FontSize = fontSize;
            // Measured with the same width and font size as the row gets, and with a practically
            // unlimited height, so wrapped text is counted in full. The 4 extra pixels separate it
            // from the next row.
            float height = TextLayout.Build(row.Text, width - 8 / scale, 1e6f, fontSize, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow,
                false, fontSize, fontSize, row.LineSpacing, FontMetrics.Shipped).Height + 4 / scale;
            var rect = row.RectTransform;
            rect.AnchoredPosition = new Vector2(4 / scale, -y);
            rect.SizeDelta = new Vector2(width - 8 / scale, height);
            y += height;
        }
        // Hides rows left from a longer page: after 30 messages, a page of 12 hides rows 12 to 29.
        for (int i = messages.Count; i < rows.Count; i++) rows[i].SceneObject.SetActive(false);

        float buttonWidth = 130 / scale, buttonHeight = 24 / scale, gap = 6 / scale;
        float x = gap;
        PlaceFace(previous, console.HasPreviousPage, ref x, y + gap, buttonWidth, buttonHeight, gap);
        PlaceFace(next, console.HasNextPage, ref x, y + gap, buttonWidth, buttonHeight, gap);
        // Zero width here means no difference from the stretched anchors, so the content is as
        // wide as the viewport. The height holds the messages, one button line and a gap above and
        // below it.
        listContent.SizeDelta = new Vector2(0, y + buttonHeight + 2 * gap);
        if (console.scrollPosition == Vector2.Zero) scroll.ScrollTo(0);
    }

    // The page buttons side by side under the messages; a hidden one leaves no gap.
    private static void PlaceFace(UiButton button, bool shown, ref float x, float y, float width, float height, float gap)
    {
        button.SceneObject.SetActive(shown);
        if (!shown) return;
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        x += width + gap;
    }

    /// <summary>
    /// The top left pivot lets FillToScreen hang the row at (x, -y). Position, size, font and
    /// colour are set there on each fill, so the values given here are provisional.
    /// </summary>
    private UiText NewRow(int index)
    {
        var rect = UiLayout.Rect("Message" + index, listContent.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(100, 20));
        rect.Pivot = new Vector2(0, 1);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }

    private void Relayout()
    {
        scale = canvas.ScaleFactor;
        placed.Clear();
        foreach (var (rect, place) in layout)
        {
            var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            // The functions work in pixels, so a parent's size in canvas units is multiplied back
            // by the scale.
            float w = parent == null || parent == root ? Screen.Width : parent.LocalRect.Width * scale;
            float h = parent == null || parent == root ? Screen.Height : parent.LocalRect.Height * scale;
            // Children of the full-screen window are placed against the screen; those of the choice box against it.
            if (parent == window) (w, h) = (Screen.Width, Screen.Height);
            Place(rect, place(w, h));
            placed.Add(rect);
            // For a container this may find a descendant's label; that does no harm, as every
            // label gets the same size.
            var label = rect.SceneObject.GetComponent<UiText>() ?? rect.SceneObject.GetComponentInChildren<UiText>(includeInactive: true);
            if (label != null) label.FontSize = TextPixels / scale;
        }
        // The page buttons aren't in the layout table, so their captions need resizing separately.
        previous.GetComponentInChildren<UiText>(includeInactive: true)!.FontSize = TextPixels / scale;
        next.GetComponentInChildren<UiText>(includeInactive: true)!.FontSize = TextPixels / scale;
    }

    /// <summary>
    /// With both anchors on the parent's top left corner, SizeDelta is the plain size and downward
    /// pixels become negative. At scale 2, a place of (20, 125) becomes (10, -62.5).
    /// </summary>
    private void Place(RectTransform rect, Rect pixels)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(pixels.X / scale, -pixels.Y / scale);
        rect.SizeDelta = new Vector2(pixels.Width / scale, pixels.Height / scale);
    }

    private UiImage Image(string name, Transform parent, Func<float, float, Rect> place, Color color)
    {
        var image = UiLayout.Image(name, parent, new Vector2(0, 1), Vector2.Zero, Vector2.One, color);
        layout.Add((image.RectTransform, place));
        return image;
    }

    private UiText Label(string name, Transform parent, Func<float, float, Rect> place, string text, TextAnchor alignment)
    {
        var label = UiLayout.Text(name, parent, new Vector2(0, 1), Vector2.Zero, Vector2.One, text, TextPixels);
        label.Alignment = alignment;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        layout.Add((label.RectTransform, place));
        return label;
    }

    /// <summary>A button placed by the layout; answers its caption's label.</summary>
    private UiText Button(string name, Transform parent, Func<float, float, Rect> place, string caption, Action action)
    {
        var button = UiLayout.Button(name, parent, new Vector2(0, 1), Vector2.Zero, Vector2.One, caption, new Color(0.3f, 0.32f, 0.42f), TextPixels);
        button.onClick.AddListener(() => action());
        layout.Add((button.GetComponent<RectTransform>()!, place));
        // This lookup doesn't ask for inactive objects, so Build makes its buttons before it
        // switches any part off.
        return button.GetComponentInChildren<UiText>()!;
    }

    /// <summary>A button the list places itself.</summary>
    private UiButton Face(string name, Transform parent, string caption, Action action)
    {
        var button = UiLayout.Button(name, parent, new Vector2(0, 1), Vector2.Zero, Vector2.One, caption, new Color(0.3f, 0.32f, 0.42f), TextPixels);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0, 1);
        button.onClick.AddListener(() => action());
        return button;
    }
}

/// <summary>Drags the collapsed console box with the pointer.</summary>
internal sealed class ConsoleDrag : Behaviour, IPointerDownHandler, IDragHandler
{
    public GMCommandMobileConsole? console;

    public void OnPointerDown(PointerEventData pointer) { }

    /// <summary>
    /// Only startRect changes here, in pixels and without scaling; the box moves at the next
    /// collapsed Refresh. With Y at 100, an upward delta of 3 gives 97.
    /// </summary>
    public void OnDrag(PointerEventData pointer)
    {
        if (console == null || !console.allowDrag) return;
        var r = console.startRect;
        // Pointer deltas run up the screen; the box's place runs down from the top.
        console.startRect = new Rect(r.X + pointer.Delta.X, r.Y - pointer.Delta.Y, r.Width, r.Height);
    }
}
