/*
 * Builds the object tree of the import pop-up and stores in the component's fields the parts that
 * its other methods use. The search bar, scan box and confirmation box are built complete but
 * switched off, and later code shows them by switching one parent object. Build order matters, as
 * the confirmation box and the progress bar come after the main box to lie over it.
 */
using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Import;

/// <summary>The import pop-up's look, laid out in code.</summary>
public partial class FileSelectorV2Script
{
    public static readonly Template Template = PanelTemplates.Popup("FileSelectorV2Script", root =>
    {
        UiLayout.Cover("Dimmer", root.Transform, UiLayout.Dimmer);
        var box = UiLayout.Image("Box", root.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(1000, 1720), UiLayout.PanelColor).Transform;
        var p = root.AddComponent<FileSelectorV2Script>();
        var top = new Vector2(0.5f, 1);

        LocalizedLayout.Label("txtTitle", box, top, new Vector2(-60, -80), new Vector2(740, 100), TextKeys.ImportSongs, 60, UiLayout.Gold);
        p.btnClose = UiLayout.Button("btnClose", box, new Vector2(1, 1), new Vector2(-80, -80), new Vector2(100, 100), "×", UiLayout.Warm, 70);
        if (p.btnClose.GetComponent<UiImage>() is { } cross) cross.Shape = ImageShape.Ellipse;

        var labels = UiLayout.Rect("extenxionsContent", box, top, new Vector2(0, -170), new Vector2(900, 60));
        p.extenxionsContent = labels.Transform;
        var pill = UiLayout.Image("extenxionsElement", labels.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(140, 56), UiLayout.Accent);
        pill.RaycastTarget = false;
        // The pill's text, not the pill, is the sample element; LayOutExtensions receives one like
        // it together with its parent.
        p.extenxionsElement = UiLayout.Text("Text", pill.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(140, 56), "", 40, UiLayout.PanelColor);

        // The search bar: a field and its button.
        var bar = UiLayout.Rect("objSearchBar", box, top, new Vector2(0, -260), new Vector2(920, 100));
        p.objSearchBar = bar.SceneObject;
        var back = UiLayout.Image("ifSearch", bar.Transform, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(660, 96), new Color(1, 1, 1, 0.14f));
        var text = UiLayout.Text("Text", back.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(620, 90), "", 44);
        text.Alignment = TextAnchor.MiddleLeft;
        // The input field sits on the background picture itself and shows its text through the
        // separate label, so TextComponent has to be set.
        var field = back.SceneObject.AddComponent<UiInputField>();
        field.TextComponent = text;
        field.CharacterLimit = 40;
        p.ifSearch = field;
        p.btnSearch = LocalizedLayout.Button("btnSearch", bar.Transform, new Vector2(1, 0.5f), new Vector2(-115, 0), new Vector2(230, 96), TextKeys.Search, UiLayout.Accent, 44);
        // Switched off as a whole, field and button together, through the object kept in
        // objSearchBar.
        bar.SceneObject.SetActive(false);

        // The list of files found.
        var viewport = UiLayout.Image("FileList", box, top, new Vector2(0, -1020), new Vector2(940, 1380), new Color(0, 0, 0, 0.18f));
        var (scroll, content) = UiLayout.ScrollView(viewport);
        scroll.DecelerationRate = HomePanel.ScrollDeceleration;
        var rows = viewport.SceneObject.AddComponent<RecyclingListView>();
        rows.ScrollRect = scroll;
        // The row template takes its height from the same RowHeight; giving one of them another
        // value would make rows overlap or drift apart.
        rows.ItemHeight = RowHeight;
        rows.SpaceTop = 8;
        rows.SpaceBottom = 20;
        rows.RowTemplate = FileSelectorItemV2Script.Row;
        p.scrollerData = rows;

        // The scan box over the list while folders are searched.
        var scan = UiLayout.Image("objScanInfo", box, PopupLayout.Middle, new Vector2(0, -60), new Vector2(880, 360), new Color(0.09f, 0.08f, 0.21f, 0.96f));
        p.objScanInfo = scan.SceneObject;
        p.txtTitleInfo = LocalizedLayout.Label("txtTitleInfo", scan.Transform, PopupLayout.Middle, new Vector2(0, 100), new Vector2(800, 90), TextKeys.Scanning, 56, UiLayout.Accent);
        p.txtInfoScan = UiLayout.Text("txtInfoScan", scan.Transform, PopupLayout.Middle, new Vector2(0, -50), new Vector2(820, 190), "", 34);
        // Long text wraps within the 820 width, and what does not fit in the 190 height is cut off
        // and does not spill over the box.
        p.txtInfoScan.HorizontalOverflow = HorizontalWrapMode.Wrap;
        p.txtInfoScan.VerticalOverflow = VerticalWrapMode.Truncate;
        scan.SceneObject.SetActive(false);

        // The confirmation box and, over everything, the progress bar.
        var confirm = UiLayout.Stretch("confirmObj", root.Transform);
        // Holds the dimmer as well as the box, so one SetActive shows or hides the whole question.
        p.confirmObj = confirm.SceneObject;
        UiLayout.Cover("Dimmer", confirm.Transform, UiLayout.Dimmer);
        var ask = UiLayout.Image("Box", confirm.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(880, 560), UiLayout.PanelColor).Transform;
        p.txtConfirm = UiLayout.Text("Text", ask, PopupLayout.Middle, new Vector2(0, 140), new Vector2(800, 180), "", 50);
        p.txtConfirm.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // A label apart from txtConfirm, so ShowMessage can hide the name and reuse the other
        // label for its message. The f suffix matters: 0xF8 / 255 in whole numbers would be 0,
        // where 0xF8 / 255f is about 0.97.
        p.txtConfirmName = UiLayout.Text("Name", ask, PopupLayout.Middle, new Vector2(0, 10), new Vector2(800, 90), "", 50, new Color(0, 0xF8 / 255f, 0xFE / 255f));
        // An invisible parent as large as the box, so the buttons' offsets of -200 and 200 count
        // from the box's middle. ShowMessage switches it off to leave a message without buttons.
        var buttons = UiLayout.Rect("Buttons", ask, PopupLayout.Middle, Vector2.Zero, new Vector2(880, 560));
        p.confirmButtons = buttons.SceneObject;
        p.btnConfirmYes = PopupLayout.Ok(buttons.Transform, "btnConfirmYes", x: -200, key: TextKeys.Yes);
        p.btnConfirmNo = PopupLayout.Cancel(buttons.Transform, "btnConfirmNo", x: 200, key: TextKeys.No);
        confirm.SceneObject.SetActive(false);
        // Hung on the root and not on confirmObj, because btnConfirmYesOnClick hides confirmObj
        // just before it shows the bar.
        p.processBarScript = ProcessBarScript.Build(root.Transform);
    });
}
