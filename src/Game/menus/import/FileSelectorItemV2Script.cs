/*
 * Ties a reusable list row to whichever file it shows at the moment. Row builds the objects and
 * fills the fields, Awake connects the button once, and SetFile then swaps in the path, the
 * callback and the title each time the row gets a file.
 */
using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Import;

/// <summary>One row of the import list: the file's title, its full path, and a click that hands the row on.</summary>
public class FileSelectorItemV2Script : Behaviour
{
    public UiText? title;
    public string path = "";
    public UiButton? btnClick;
    private Action<FileSelectorItemV2Script>? _onItemClick;

    /// <summary>
    /// Added once per row and not per file, so a row given a new file still answers a click once.
    /// </summary>
    public override void Awake() => btnClick?.onClick.AddListener(btnClickOnClick);

    public void SetFile(string file, Action<FileSelectorItemV2Script> onClick)
    {
        path = file;
        // Replaces the previous callback; a click before the first SetFile does nothing.
        _onItemClick = onClick;
        // The shortened title is more than display: FileSelectorV2Script.OnClick uses this text as
        // the song's name.
        if (title != null) title.Text = ConstraintsProperty.FileNameToTitle(Path.GetFileName(file), 29);
    }

    public void btnClickOnClick() => _onItemClick?.Invoke(this);

    /// <summary>The row's look: a full-width button with a note mark and the title.</summary>
    public static readonly Template Row = new("FileItem", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        // Same height as the list's ItemHeight; the face is 12 lower, which leaves a gap between
        // rows.
        rect.SizeDelta = new Vector2(0, FileSelectorV2Script.RowHeight);
        var item = root.AddComponent<FileSelectorItemV2Script>();
        var face = UiLayout.Image("btnClick", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, FileSelectorV2Script.RowHeight - 12), new Color(1, 1, 1, 0.08f));
        item.btnClick = face.SceneObject.AddComponent<UiButton>();
        var disc = UiLayout.Image("icon", face.Transform, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(64, 64), UiLayout.Accent, ImageShape.Ellipse);
        disc.RaycastTarget = false;
        var hole = UiLayout.Image("hole", disc.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18), UiLayout.PanelColor, ImageShape.Ellipse);
        hole.RaycastTarget = false;
        item.title = UiLayout.Text("title", face.Transform, new Vector2(0, 0.5f), new Vector2(480, 0), new Vector2(740, 80), "", 44);
        item.title.Alignment = TextAnchor.MiddleLeft;
    });
}
