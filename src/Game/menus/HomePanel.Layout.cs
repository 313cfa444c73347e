/*
 * Builds the home screen and its song rows from code, in canvas units. The Template builder adds
 * the HomePanel component, creates each control and stores it in the component's fields, then
 * binds the buttons. It also sets up the recycling list, which makes its rows with SongRow and
 * fills them by index through BindRow. SongRow lays several alternative contents over one another
 * in the same row. Positions are offsets from an anchor on the parent to the control's centre,
 * except for the title boxes, which are placed by their left edge.
 */
using System.Numerics;
using BeatHop.Menus.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

public partial class HomePanel
{
    /// <summary>Height of one song row and the space above the first, canvas units.</summary>
    public const float RowHeight = 180f, ListSpaceTop = 10f;

    /// <summary>The list's viewport: the lower half of the screen.</summary>
    public static readonly Vector2 ListSize = new(1040, 950);

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and y growing upwards,
    /// so controls hung from the top have negative y offsets.
    /// </summary>
    private static readonly Vector2 Left = new(0, 0.5f), RightMid = new(1, 0.5f), Mid = new(0.5f, 0.5f), TopLeft = new(0, 1), TopRight = new(1, 1), TopMid = new(0.5f, 1);

    /// <summary>The home screen's template: buttons around the character, the preview disc, and the song list.</summary>
    public static readonly Template Template = PanelTemplates.Screen("HomePanel", root =>
    {
        // The component comes first because the lines below store the controls in its fields.
        var home = root.AddComponent<HomePanel>();
        var t = root.Transform;

        home.btnSetting = Round("btnSetting", t, TopLeft, new Vector2(95, -230), MenuIcon.Gear, UiLayout.PanelColor);
        home.btnShopCharacter = Round("btnShopCharacter", t, TopLeft, new Vector2(95, -370), MenuIcon.Character, UiLayout.Warm);
        home.btnNextReward = Round("btnNextReward", t, TopLeft, new Vector2(95, -510), MenuIcon.Star, UiLayout.Gold);
        home.btnIconGift = Round("btnIconGift", t, TopRight, new Vector2(-95, -230), MenuIcon.Gift, UiLayout.Warm);
        // Between the gift button (shaking 20 units up and down while a gift is free) and the achievements button.
        home.textCoutDownGift = UiLayout.Text("textCoutDownGift", t, TopRight, new Vector2(-95, -326), new Vector2(180, 38), LocalizationManager.Text(FreeText), 34);
        // The button's top edge is at -400 + 55 = -345, exactly where the count-down text ends
        // (centre -326, height 38). Moving or enlarging either one makes them overlap.
        home.btnAchievement = Round("btnAchievement", t, TopRight, new Vector2(-95, -400), MenuIcon.Trophy, UiLayout.Accent);
        var badge = UiLayout.Image("objNumberAchievementAvaiable", home.btnAchievement.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50), new Color(0.95f, 0.2f, 0.25f), ImageShape.Ellipse);
        // The badge lies over the button's top right corner; without this it would take the taps
        // meant for the button.
        badge.RaycastTarget = false;
        home.objNumberAchievementAvaiable = badge.SceneObject;
        home.textNumberAchievementAvaiable = UiLayout.Text("textNumberAchievementAvaiable", badge.Transform, Mid, Vector2.Zero, new Vector2(50, 50), "0", 34);
        home.btnCurrencyAds = UiLayout.Button("btnCurrencyAds", t, TopRight, new Vector2(-110, -545), new Vector2(190, 90), "", MenuArt.Video);
        // The button is built with an empty label, and that label is then looked up among its
        // children to become the currency text.
        home.textCurrencyAds = home.btnCurrencyAds.GetComponentInChildren<UiText>();
        if (home.textCurrencyAds != null) { home.textCurrencyAds.Text = "+0"; home.textCurrencyAds.FontSize = 44; }
        home.getCurrencyAdsPos = home.btnCurrencyAds.Transform;

        // The character stands above the disc (drawn by the scene's camera); this invisible button covers it.
        var catcher = UiLayout.Image("btnCatchClickPlayer", t, TopMid, new Vector2(0, -480), new Vector2(460, 440), new Color(0, 0, 0, 0));
        // The image is fully transparent but gives the button an area to be tapped.
        home.btnCatchClickPlayer = catcher.SceneObject.AddComponent<UiButton>();

        // The preview disc and the current song's name.
        var strip = UiLayout.Image("btnBgDisc", t, TopMid, new Vector2(0, -840), new Vector2(1040, 200), new Color(0, 0, 0, 0.3f));
        // The whole strip is a button, and the disc on it becomes a second one with its own field.
        home.btnBgDisc = strip.SceneObject.AddComponent<UiButton>();
        home.imgDisc = MenuArt.Disc("btnDisc", strip.Transform, Left, new Vector2(120, 0), 180);
        home.btnDisc = home.imgDisc.SceneObject.AddComponent<UiButton>();
        // Centred at 620 and 760 wide, the name runs from 240 to 1000: clear of the disc, which
        // ends at 120 + 90 = 210, and inside the 1040-wide strip.
        home.textCurrentSong = UiLayout.Text("textCurrentSong", strip.Transform, Left, new Vector2(620, 0), new Vector2(760, 90), "", 64);

        // The song list.
        var viewport = UiLayout.Image("SongList", t, new Vector2(0.5f, 0), new Vector2(0, ListSize.Y / 2 + 10), ListSize, new Color(0, 0, 0, 0));
        // The viewport's centre lies 950 / 2 + 10 = 485 above the bottom edge, so the list covers
        // 10 to 960. Its height shows a little over five rows of 180.
        var (scroll, content) = UiLayout.ScrollView(viewport);
        scroll.DecelerationRate = ScrollDeceleration;
        var list = viewport.SceneObject.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        // The list's row height and the height SongRow gives itself come from the same constant
        // and must stay equal.
        list.ItemHeight = RowHeight;
        list.SpaceTop = ListSpaceTop;
        list.SpaceBottom = 40;
        // SongRow is initialised after Template, so a builder run during the class's own
        // initialisation would pass null here; it has to run later.
        list.RowTemplate = SongRow;
        // Rows are reused, so this must refresh a row completely for its new index; a row without
        // the component is skipped.
        list.BindRow = (row, index) => row.GetComponent<SongElementUI>()?.onUpdateItem(index);
        list.BuildHeader = (header, stars) =>
        {
            var label = header.AddComponent<UiText>();
            label.Text = "★ " + stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.FontSize = 44;
            label.Color = UiLayout.Gold;
            label.RaycastTarget = false;
        };
        home.dynamicVScrollView = list;
        home.parentSongElement = content.Transform;
        // Binding comes last, once the button fields above are filled.
        home.BindButtons();
    });

    /// <summary>A round button with a white icon shape in it.</summary>
    private static UiButton Round(string name, Transform parent, Vector2 anchor, Vector2 position, MenuIcon icon, Color face)
    {
        var button = UiLayout.Button(name, parent, anchor, position, new Vector2(110, 110), "", face, 56);
        // The ellipse is a circle only because the button is square, 110 by 110.
        if (button.GetComponent<UiImage>() is { } image) image.Shape = ImageShape.Ellipse;
        // A 60-unit square has a diagonal of about 85, so the icon stays inside the 110-unit
        // circle.
        var mark = UiLayout.Rect("Icon", button.Transform, Mid, Vector2.Zero, new Vector2(60, 60));
        MenuArt.Icon(mark.Transform, icon, face);
        return button;
    }

    /// <summary>One song row: a disc, a state's content (open, locked, star-locked, import), a tag and a delete button.</summary>
    public static readonly Template SongRow = new("SongElement", row =>
    {
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, RowHeight);
        // This transparent image spans the full row, while the visible background added below is
        // smaller.
        row.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0);
        var e = row.AddComponent<SongElementUI>();
        e.btnBg = row.AddComponent<UiButton>();
        var bg = UiLayout.Stretch("Bg", row.Transform);
        // On a stretched rectangle a negative size is an inset: 8 units at each side and 7 above
        // and below. The background is thus 180 - 14 = 166 high, and neighbouring rows show a
        // 14-unit gap.
        bg.SizeDelta = new Vector2(-16, -14);
        e.imgBg = bg.SceneObject.AddComponent<UiImage>();
        e.imgBg.Color = MenuArt.Row;
        // The button sits on the transparent row, so its visual feedback is pointed at the
        // background that can be seen.
        e.btnBg.TargetGraphic = e.imgBg;
        var t = row.Transform;

        e.imgDics = MenuArt.Disc("imgDics", t, Left, new Vector2(100, 0), 140);
        e.imgDics.RaycastTarget = false;
        e.imgPause = UiLayout.Image("imgPause", e.imgDics.Transform, Mid, Vector2.Zero, new Vector2(50, 56), Color.White, ImageShape.Triangle);
        e.imgPause.RaycastTarget = false;
        // This has the disc's centre and size and is created after it, so it lies on top and takes
        // the taps. The disc covers 30 to 170, leaving 30 units before the titles at 200.
        e.btnPreviewSong = UiLayout.Button("btnPreviewSong", t, Left, new Vector2(100, 0), new Vector2(140, 140), "", new Color(0, 0, 0, 0));

        // Open.
        var open = UiLayout.Stretch("contentUnlock", t).SceneObject;
        // Each content group fills the whole row, and this builder hides none of them; the row
        // must show only the one that fits its song.
        e.contentUnlock = open;
        (e.textNameSongGroupHorital, e.textNameSongUnlock, e.textNameSongUnlockSecond) = Title("textNameSongGroupHorital", open.Transform, 24);
        // Under the title, from its left edge (the title box starts at 200): three 46-unit marks 14 apart span 166.
        e.starActiveUnlock = MenuArt.Stars(open.Transform, Left, new Vector2(200 + 83, -45), 46, 14);
        e.btnPlayUnlock = UiLayout.Button("btnPlayUnlock", open.Transform, RightMid, new Vector2(-115, 0), new Vector2(190, 110), "", MenuArt.Play);
        UiLayout.Image("Play", e.btnPlayUnlock.Transform, Mid, Vector2.Zero, new Vector2(50, 56), Color.White, ImageShape.Triangle).RaycastTarget = false;
        // It has the same place and size as btnPlayUnlock, so the two are alternatives and not
        // neighbours.
        e.btnEndLessMode = UiLayout.Button("btnEndLessMode", open.Transform, RightMid, new Vector2(-115, 0), new Vector2(190, 110), "∞", new Color(0.6f, 0.35f, 0.95f), 70);
        e.textEndLessMode = LocalizedLayout.Label("textEndLessMode", open.Transform, RightMid, new Vector2(-115, -68), new Vector2(220, 36), TextKeys.Endless, 28);

        // Locked for diamonds or an advertisement.
        var locked = UiLayout.Stretch("contentLock", t).SceneObject;
        e.contentLock = locked;
        (e.textNameSongLockGroupHorital, e.textNameSongLock, e.textNameSongLockSecond) = Title("textNameSongLockGroupHorital", locked.Transform, 0);
        // The face colour is read from the row component's own field, so the component must
        // already exist here.
        e.btnPlayLock = UiLayout.Button("btnPlayLock", locked.Transform, RightMid, new Vector2(-115, 0), new Vector2(190, 110), "", e.sprtLockDiamond);
        var diamond = TopLayout.DiamondIcon(e.btnPlayLock.Transform, new Vector2(-50, 0));
        e.iconCurrencyLock = diamond.SceneObject;
        e.textLabelBtnLock = UiLayout.Text("textLabelBtnLock", e.btnPlayLock.Transform, Mid, new Vector2(30, 0), new Vector2(110, 70), "0", 46);
        // Unlocked by a video: the video mark, not a play triangle.
        var ad = UiLayout.Rect("iconAdsLock", e.btnPlayLock.Transform, Mid, Vector2.Zero, new Vector2(60, 60));
        MenuArt.Icon(ad.Transform, MenuIcon.Video, MenuArt.Video);
        // The video mark is centred on the same button as the diamond and the price and would
        // cover them, hence the separate fields to switch each on or off.
        e.iconAdsLock = ad.SceneObject;

        // Locked by stars.
        var starLocked = UiLayout.Stretch("contentLockStar", t).SceneObject;
        e.contentLockStar = starLocked;
        (e.textNameSongLockStarGroupHorital, e.textNameSongLockStar, e.textNameSongLockStarSecond) = Title("textNameSongLockStarGroupHorital", starLocked.Transform, 0);
        // This label receives finished text, looked up while the row is built, whereas the
        // LocalizedLayout labels receive a key.
        e.textNotifyLockStar = UiLayout.Text("textNotifyLockStar", starLocked.Transform, RightMid, new Vector2(-115, 28), new Vector2(200, 44), LocalizationManager.Text(RequireTextOf), 34, MenuArt.Grey);
        UiLayout.Image("Star", starLocked.Transform, RightMid, new Vector2(-165, -22), new Vector2(46, 46), UiLayout.Gold, ImageShape.Star).RaycastTarget = false;
        e.textTotalStarNeed = UiLayout.Text("textTotalStarNeed", starLocked.Transform, RightMid, new Vector2(-95, -22), new Vector2(110, 50), "0", 44);

        // The import row.
        var import = UiLayout.Stretch("contentLocalSong", t).SceneObject;
        e.contentLocalSong = import;
        e.textNameSongLocal = UiLayout.Text("textNameSongLocal", import.Transform, Left, new Vector2(460, 20), new Vector2(520, 64), "", 50);
        // The box is placed by its centre: 460 - 260 = 200, the left edge the other titles use.
        // Left alignment makes the words start there.
        e.textNameSongLocal.Alignment = TextAnchor.MiddleLeft;
        e.textNotifySongLocal = UiLayout.Text("textNotifySongLocal", import.Transform, Left, new Vector2(460, -40), new Vector2(520, 44), "", 34, UiLayout.Gold);
        e.textNotifySongLocal.Alignment = TextAnchor.MiddleLeft;
        e.btnUpLoadNoAds = UiLayout.Button("btnUpLoadNoAds", import.Transform, RightMid, new Vector2(-115, 0), new Vector2(190, 110), "+", MenuArt.Play, 70);
        e.btnUploadAds = LocalizedLayout.Button("btnUploadAds", import.Transform, RightMid, new Vector2(-115, 0), new Vector2(190, 110), TextKeys.AdImport, MenuArt.Video, 48);

        // Tag and delete.
        var tag = UiLayout.Image("songTag", t, Left, new Vector2(820, 52), new Vector2(150, 42), UiLayout.Warm);
        tag.RaycastTarget = false;
        e.songTag = tag.SceneObject;
        e.songTagText = UiLayout.Text("songTagText", tag.Transform, Mid, Vector2.Zero, new Vector2(150, 42), "", 28);
        // It spans 280 to 220 units from the right edge, and the wide buttons begin at 115 + 95 =
        // 210, which leaves 10 units between them.
        e.btnDeleteLocalSong = UiLayout.Button("btnDeleteLocalSong", t, RightMid, new Vector2(-250, 45), new Vector2(60, 60), "×", new Color(0.9f, 0.25f, 0.3f), 48);
        e.BindButtons();
    });

    /// <summary>
    /// An alias of the row component's constant, so the text built here and the component use the
    /// same value.
    /// </summary>
    private const string RequireTextOf = SongElementUI.RequireText;

    /// <summary>A title box: a clipping row holding the title and its second copy (for the marquee), each as wide as its text.</summary>
    private static (HorizontalLayoutGroup Group, UiText First, UiText Second) Title(string name, Transform parent, float y)
    {
        var box = UiLayout.Rect(name, parent, Left, new Vector2(200, y), new Vector2(560, 70));
        // With the pivot on the left edge, 200 is where the box starts and it ends at 760. A
        // centred pivot would start it at 200 - 280 = -80, outside the row.
        box.Pivot = new Vector2(0, 0.5f);
        box.SceneObject.AddComponent<RectMask2D>();
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The gap between the two copies: with a title 700 wide, the second starts 800 units after
        // the first. Code that loops the marquee must count this gap.
        group.Spacing = 100;
        UiText Copy(string copyName)
        {
            var text = UiLayout.Text(copyName, box.Transform, Left, Vector2.Zero, new Vector2(560, 70), "", 50);
            text.Alignment = TextAnchor.MiddleLeft;
            text.SceneObject.AddComponent<ContentSizeFitter>();
            return text;
        }
        // The copies are named after the box without its layout words:
        // "textNameSongLockGroupHorital" gives "textNameSongLockText" and
        // "textNameSongLockSecond".
        var first = Copy(name.Replace("Group", "").Replace("Horital", "") + "Text");
        var second = Copy(name.Replace("Group", "").Replace("Horital", "") + "Second");
        // The second copy starts hidden, as a title that fits its box needs no marquee.
        second.SceneObject.SetActive(false);
        return (group, first, second);
    }
}
