/*
 * Builds the widget tree of the result screen once per template and hands each widget to the panel
 * that animates it. The builder puts a ResultPanel on the root, makes the rows from top to bottom,
 * stores what it makes in that panel's fields, and binds the buttons last, when the fields are
 * filled. Widgets of all three styles are made together, several of them on the same spot, so the
 * panel must hide and show them: SetUp hides the buttons and suggestion groups and lays out the
 * style, then flyStar reveals the rows in turn. The rows start at the places of styles 1 and 2.
 */
using System.Numerics;
using BeatHop.Menus.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

public partial class ResultPanel
{
    /// <summary>
    /// Anchors as fractions of the parent: Mid is its centre, Bottom the middle of its lower edge.
    /// A place given with Mid counts from the parent's centre, so a child moves with its row.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f), Bottom = new(0.5f, 0);

    // Canvas units about the screen's middle. Rows by style: [0] styles 1 and 2, [1] style 3, which has no headline
    // and stands higher; with the groups' own places added, no two groups meet.
    internal const float HeadlineY = 560, UnderSuggestionsY = -725;
    /// <summary>
    /// Index 0 leaves narrow gaps, so check the neighbours before changing a number. The star
    /// frame, 220 high at 230, ends at 120; the score box at 30 + 25 with height 110 covers 0 to
    /// 110; the diamond box at -90 + 25 with height 100 covers -115 to -15.
    /// </summary>
    internal static readonly float[] StarRowY = [230, 360], ScoreRowY = [30, -35], DiamondRowY = [-90, -150];

    /// <summary>The end button's size under the suggestions (styles 2 and 3) and in the single suggestion's row (style 1).</summary>
    internal static readonly Vector2 UnderSize = new(360, 100), InRowSize = new(200, 110), InRowPlace = new(320, 0);

    /// <summary>The result screen's template; places are in canvas units about the screen's middle.</summary>
    public static readonly Template Template = PanelTemplates.Screen("ResultPanel", root =>
    {
        // The component comes first because the builder reads its field defaults, such as
        // iconStartGroupNormal, and fills its fields as it goes.
        var r = root.AddComponent<ResultPanel>();
        var t = root.Transform;
        UiLayout.Cover("Backdrop", t, new Color(0.06f, 0.05f, 0.16f, 0.55f)).RaycastTarget = false;

        // The winning text is just a start value; SetUp writes WinText for three stars and
        // LoseText for fewer.
        r.textNotifyGame = UiLayout.Text("textNotifyGame", t, Mid, new Vector2(0, HeadlineY), new Vector2(1000, 150), LocalizationManager.Text(WinText), 120, UiLayout.Gold);
        // Each group stands on a row of its own, which a style moves; the group's own place is the screen's placement.
        // The headline keeps clear of the top 300 units, where the achievement banner drops in.
        var songRow = UiLayout.Rect("SongRow", t, Mid, new Vector2(0, -80), new Vector2(900, 90));
        // The name ends up at -80 + 490 = 410, so its 90 units cover 365 to 455, between the star
        // frame's top at 340 and the headline's lower edge at 485.
        var song = UiLayout.Text("textSong", songRow.Transform, Mid, new Vector2(0, 490), new Vector2(900, 90), "", 64);
        // SetUp enables the fitter for each new name. _checkTextSizeStep sets the box to the
        // text's width while it is enabled, and disables it for a name too wide for the canvas, so
        // that the clamped width holds.
        song.SceneObject.AddComponent<ContentSizeFitter>();
        r.textSong = song;

        // Stars over their frame.
        var starArea = UiLayout.Rect("StarArea", t, Mid, new Vector2(0, StarRowY[0]), new Vector2(900, 260));
        r.starRow = starArea;
        r.imgStartGroup = UiLayout.Image("imgStartGroup", starArea.Transform, Mid, Vector2.Zero, r.iconStartGroupNormal, new Color(0, 0, 0, 0.3f));
        r.imgStartGroup.RaycastTarget = false;
        var fly = UiLayout.Rect("starFlyGroup", starArea.Transform, Mid, Vector2.Zero, new Vector2(700, 220));
        r.starFlyGroup = fly;
        // One index means the same star in all three arrays; flyStar uses it to show the gold
        // star, hide the empty one and start the flash. Its loop also stops at the array's length,
        // so a larger star count lights three.
        var marks = new SceneObject[3];
        var empties = new SceneObject[3];
        var bursts = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives (-210, -10), (0, 20) and (210, -10): the middle star stands 30 higher, and
            // stars 170 wide leave 40 between them.
            var at = new Vector2((i - 1) * 210, i == 1 ? 20 : -10);
            var empty = UiLayout.Image("starSongUnactive" + i, fly.Transform, Mid, at, new Vector2(170, 170), MenuArt.StarOff, ImageShape.Star);
            empty.RaycastTarget = false;
            empties[i] = empty.SceneObject;
            // The flash is wider than the star so that it shows around it: Burst scales it from
            // 0.6 to 1.4, which is 138 to 322 units. Burst also sets the alpha to 0.6 before
            // fading, so the 0.25 here does not reach the screen.
            var burst = UiLayout.Image("starEff" + i, fly.Transform, Mid, at, new Vector2(230, 230), new Color(1f, 0.9f, 0.5f, 0.25f), ImageShape.Ellipse);
            burst.RaycastTarget = false;
            burst.SceneObject.SetActive(false);
            bursts[i] = burst.SceneObject;
            // Each star on a holder the size of one unit, so its scale (15 down to 1) grows it from the middle.
            var star = UiLayout.Image("starSong" + i, fly.Transform, Mid, at, new Vector2(170, 170), UiLayout.Gold, ImageShape.Star);
            star.RaycastTarget = false;
            // Left active here; SetUp hides the star and sets its scale to 15 before flyStar
            // shrinks it to 1.
            marks[i] = star.SceneObject;
        }
        r.starSong = marks;
        r.starSongUnactive = empties;
        r.starEff = bursts;

        // Score and diamonds.
        var scoreRow = UiLayout.Rect("ScoreRow", t, Mid, new Vector2(0, ScoreRowY[0]), new Vector2(900, 110));
        r.scoreRow = scoreRow;
        r.bgScore = UiLayout.Image("bgScore", scoreRow.Transform, Mid, new Vector2(0, 25), new Vector2(600, 110), new Color(1, 1, 1, 0.9f)).RectTransform;
        // A child of the box, so it moves with it. SetUp resets it to a transparent "0", and
        // flyStar fades it in while ShowText counts up.
        r.textScore = UiLayout.Text("textScore", r.bgScore.Transform, Mid, Vector2.Zero, new Vector2(580, 100), "0", 76);
        var diamondRow = UiLayout.Rect("DiamondRow", t, Mid, new Vector2(0, DiamondRowY[0]), new Vector2(900, 100));
        r.diamondRow = diamondRow;
        r.diamondGroup = UiLayout.Rect("diamondGroup", diamondRow.Transform, Mid, new Vector2(0, 25), new Vector2(600, 100));
        TopLayout.DiamondIcon(r.diamondGroup.Transform, new Vector2(-230, 0));
        // Covers x -180 to 60 inside the 600 wide box, between the icon at -230 and the offer
        // button, which begins at 95.
        r.textDiamond = UiLayout.Text("textDiamond", r.diamondGroup.Transform, Mid, new Vector2(-60, 0), new Vector2(240, 90), "0", 64);
        // The multiplier offer stands in the diamonds' own box, at its right, and moves with it.
        r.btnGetXValue = UiLayout.Button("btnGetXValue", r.diamondGroup.Transform, Mid, new Vector2(190, 0), new Vector2(190, 90), "", MenuArt.Video);
        // The group is the button's own object, so switching it off also takes away the icon and
        // the text inside.
        r.xValueDiamondGroup = r.btnGetXValue.SceneObject;
        r.iconXDiamondAds = UiLayout.Image("iconXDiamondAds", r.btnGetXValue.Transform, Mid, new Vector2(-50, 0), new Vector2(44, 44), Color.White, ImageShape.Triangle);
        // The icon lies on top of the button and must not catch the press meant for it.
        r.iconXDiamondAds.RaycastTarget = false;
        r.textValueXDiamond = UiLayout.Text("textValueXDiamond", r.btnGetXValue.Transform, Mid, new Vector2(25, 0), new Vector2(110, 80), "X5", 50);
        LocalizedLayout.Fit(r.textValueXDiamond, 50);

        // The reward road's progress.
        var reward = UiLayout.Image("nextRewardGroup", t, Mid, new Vector2(0, -210), new Vector2(900, 150), new Color(0, 0, 0, 0.35f));
        r.nextRewardGroup = reward.SceneObject;
        // The whole box is the button, so its image stays a raycast target while the bars, the
        // tick and the reward icons over it are turned off.
        r.btnOpenNextReward = reward.SceneObject.AddComponent<UiButton>();
        r.textLabelNextReward = UiLayout.Text("textLabelNextReward", reward.Transform, Mid, new Vector2(-60, 38), new Vector2(700, 60), "", 42);
        var bar = UiLayout.Image("Bar", reward.Transform, Mid, new Vector2(-60, -25), new Vector2(640, 34), new Color(1, 1, 1, 0.2f));
        bar.RaycastTarget = false;
        // Lies exactly over Bar, with the same place and size. Change both together, along with
        // the two end points below.
        r.imgFillNextReward = UiLayout.Image("imgFillNextReward", reward.Transform, Mid, new Vector2(-60, -25), new Vector2(640, 34), UiLayout.Accent);
        r.imgFillNextReward.Filled = true;
        r.imgFillNextReward.FillAmount = 0;
        r.imgFillNextReward.RaycastTarget = false;
        // The points mark the bar's ends: centre -60 and width 640 give -380 and 260. A quarter of
        // the way between them is -380 + 160 = -220. Move them whenever the bar moves or changes
        // width.
        r.pointStartLine = UiLayout.Rect("pointStartLine", reward.Transform, Mid, new Vector2(-380, -25), new Vector2(2, 2));
        r.pointEndLine = UiLayout.Rect("pointEndLine", reward.Transform, Mid, new Vector2(260, -25), new Vector2(2, 2));
        var tick = UiLayout.Image("lineElement", reward.Transform, Mid, new Vector2(-380, -25), new Vector2(6, 44), Color.White);
        tick.RaycastTarget = false;
        // The tick starts hidden at the bar's left end; at 44 high it stands out 5 units above and
        // below the 34 high bar.
        tick.SceneObject.SetActive(false);
        r.lineElement = tick.RectTransform;
        // The four reward icons share this spot, so showing two at once would overlap them. At 110
        // wide they begin at 295, clear of the bar's end at 260.
        var icon = new Vector2(350, 0);
        r.iconNextRewardTheme = MenuArt.Disc("iconNextRewardTheme", reward.Transform, Mid, icon, 110).SceneObject;
        r.iconNextRewardCharacter = UiLayout.Image("iconNextRewardCharacter", reward.Transform, Mid, icon, new Vector2(110, 110), UiLayout.Warm, ImageShape.Ellipse).SceneObject;
        r.iconNextRewardCurrency = TopLayout.DiamondIcon(reward.Transform, icon + new Vector2(0, 20)).SceneObject;
        r.textRewardCurrency = UiLayout.Text("textRewardCurrency", reward.Transform, Mid, icon + new Vector2(0, -40), new Vector2(160, 50), "", 40);
        r.iconNextRewardBird = UiLayout.Image("iconNextRewardBird", reward.Transform, Mid, icon, new Vector2(110, 80), UiLayout.Accent, ImageShape.Triangle).SceneObject;
        // Presses on an icon must reach the button under it; an icon object without an image of
        // its own is passed over.
        foreach (var o in new[] { r.iconNextRewardTheme, r.iconNextRewardCharacter, r.iconNextRewardCurrency, r.iconNextRewardBird })
            if (o.GetComponent<UiImage>() is { } image) image.RaycastTarget = false;

        // Style 1: one suggestion.
        r.textNotifyUnlockNewSong = LocalizedLayout.Label("textNotifyUnlockNewSong", t, Mid, new Vector2(0, -330), new Vector2(900, 60), TextKeys.NextSong, 44);
        // Covers -525 to -375, which leaves 15 units under the label above it.
        var next = UiLayout.Image("nextSongGroup", t, Mid, new Vector2(0, -450), new Vector2(900, 150), MenuArt.Row);
        r.nextSongGroup = next.SceneObject;
        r.textNextSong = UiLayout.Text("textNextSong", next.Transform, Mid, new Vector2(-140, 0), new Vector2(560, 90), "", 54);
        // Three buttons share this place, and SetUp hides them all until a suggestion is known.
        // Despite its name, this one opens the song: BindButtons ties it to
        // OnButtonOpenNextSongClick(0), while btnNextSongLock and btnNextLevel call
        // OnButtonUnLockSongClick(0).
        r.btnNextSongUnlock = LocalizedLayout.Button("btnNextSongUnlock", next.Transform, Mid, new Vector2(320, 0), new Vector2(200, 110), TextKeys.Play, MenuArt.Play, 48);
        r.btnNextSongLock = UiLayout.Button("btnNextSongLock", next.Transform, Mid, new Vector2(320, 0), new Vector2(200, 110), "", UiLayout.Accent);
        r.iconNextSongLockCurrency = TopLayout.DiamondIcon(r.btnNextSongLock.Transform, new Vector2(-55, 0)).SceneObject;
        r.textValueCurrencuNextSongLock = UiLayout.Text("textValueCurrencuNextSongLock", r.btnNextSongLock.Transform, Mid, new Vector2(25, 0), new Vector2(120, 70), "0", 46);
        // Centred on the button, where it would cover the diamond icon and price, so it is an
        // alternative to them. SetUp hides all three.
        var adIcon = UiLayout.Image("iconNextSongLockAds", r.btnNextSongLock.Transform, Mid, Vector2.Zero, new Vector2(56, 56), Color.White, ImageShape.Triangle);
        adIcon.RaycastTarget = false;
        r.iconNextSongLockAds = adIcon.SceneObject;
        r.btnNextLevel = UiLayout.Button("btnNextLevel", next.Transform, Mid, new Vector2(320, 0), new Vector2(200, 110), ">", UiLayout.Accent);

        // Styles 2 and 3: two suggestions side by side.
        var pair = UiLayout.Rect("nextSongGroupType2Parent", t, Mid, new Vector2(0, -530), new Vector2(1000, 300));
        // The cards inside cover -660 to -400, and the buttons at UnderSuggestionsY reach up to
        // -675, so 15 units stay free between them.
        r.nextSongGroupType2Parent = pair;
        var marks2 = new SceneObject[2][];
        for (int i = 0; i < 2; i++)
        {
            var card = UiLayout.Image("nextSongGroupType2_" + i, pair.Transform, Mid, new Vector2(i == 0 ? -250 : 250, 0), new Vector2(470, 260), MenuArt.Row);
            // The panel's arrays already hold two places, so they are filled by index. The same
            // index is the id that BindButtons passes to the click methods, so card 0, on the
            // left, must stay suggestion 0.
            r.nextSongGroupType2[i] = card.SceneObject;
            r.imgThemeType2[i] = MenuArt.Disc("imgThemeType2", card.Transform, Mid, new Vector2(-150, 60), 120);
            r.imgThemeType2[i]!.RaycastTarget = false;
            r.textNextSongType2[i] = UiLayout.Text("textNextSongType2", card.Transform, Mid, new Vector2(60, 80), new Vector2(280, 60), "", 40);
            var tagImage = UiLayout.Image("songTagNextSongType2", card.Transform, Mid, new Vector2(90, 30), new Vector2(140, 38), UiLayout.Warm);
            tagImage.RaycastTarget = false;
            r.songTagNextSongType2[i] = tagImage.SceneObject;
            // A child of the tag's image, so hiding the tag hides its text too.
            r.textSongTagNextSongType2[i] = UiLayout.Text("textSongTagNextSongType2", tagImage.Transform, Mid, Vector2.Zero, new Vector2(140, 38), "", 26);
            // This group and groupNextSongLockType2 have the same place and size. Each gathers its
            // widgets under one object, so a card changes between stars with a play button and a
            // price button by switching two objects.
            var unlockGroup = UiLayout.Rect("groupNextSongUnlockType2", card.Transform, Mid, new Vector2(0, -70), new Vector2(440, 120)).SceneObject;
            r.groupNextSongUnlockType2[i] = unlockGroup;
            marks2[i] = MenuArt.Stars(unlockGroup.Transform, Mid, new Vector2(-110, 0), 44, 10);
            r.btnNextSongPlayUnlockTyPe2[i] = LocalizedLayout.Button("btnNextSongPlayUnlockTyPe2", unlockGroup.Transform, Mid, new Vector2(110, 0), new Vector2(180, 100), TextKeys.Play, MenuArt.Play, 44);
            var lockGroup = UiLayout.Rect("groupNextSongLockType2", card.Transform, Mid, new Vector2(0, -70), new Vector2(440, 120)).SceneObject;
            r.groupNextSongLockType2[i] = lockGroup;
            r.btnNextSongPlayLockType2[i] = UiLayout.Button("btnNextSongPlayLockType2", lockGroup.Transform, Mid, Vector2.Zero, new Vector2(240, 100), "", UiLayout.Accent);
            var lockButton = r.btnNextSongPlayLockType2[i]!.Transform;
            r.iconCurrencyType2[i] = TopLayout.DiamondIcon(lockButton, new Vector2(-60, 0)).SceneObject;
            r.textValueCurrencyNextSongLockInBtnType2[i] = UiLayout.Text("textValueCurrencyNextSongLockInBtnType2", lockButton, Mid, new Vector2(30, 0), new Vector2(140, 70), "0", 44);
            // Stands in the middle of the lock button, across the price text, so the two are not
            // meant to show together.
            var ad = UiLayout.Image("iconAdsType2", lockButton, Mid, Vector2.Zero, new Vector2(56, 56), Color.White, ImageShape.Triangle);
            ad.RaycastTarget = false;
            r.iconAdsType2[i] = ad.SceneObject;
        }
        r.starNextSong1UnlockType2 = marks2[0];
        r.starNextSong2UnlockType2 = marks2[1];

        // The end buttons (style 1's row, style 2's home and share, style 3's own row) and the replay or endless under the suggestions.
        var bottom = UiLayout.Rect("btnBottom", t, Bottom, new Vector2(0, 25), new Vector2(1080, 200));
        // With the pivot on the lower edge, the group's base stands 25 above the screen's bottom
        // whatever its height. This is its resting place: SetUp lowers it by
        // distanceMoveYBottomBtnGroups and flyStar raises it by the same amount.
        bottom.Pivot = new Vector2(0.5f, 0);
        r.btnBottom = bottom;
        r.btnHome = LocalizedLayout.Button("btnHome", bottom.Transform, new Vector2(0.5f, 0), new Vector2(-220, 5), new Vector2(300, 120), TextKeys.Home, UiLayout.PanelColor);
        // The pivot on the lower edge makes y the height of the button's base, so Home, 120 high,
        // and Replay, 130 high, both stand at 5 on one line.
        r.btnHome.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        r.btnReplay = LocalizedLayout.Button("btnReplay", bottom.Transform, new Vector2(0.5f, 0), new Vector2(220, 5), new Vector2(300, 130), TextKeys.Replay, MenuArt.Play);
        r.btnReplay.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        r.btnShare = LocalizedLayout.Button("btnShare", bottom.Transform, new Vector2(0.5f, 0), new Vector2(220, 192), new Vector2(300, 120), TextKeys.Share, UiLayout.Accent);
        r.btnShare.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        r.btnHome3 = LocalizedLayout.Button("btnHome3", bottom.Transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(300, 130), TextKeys.Home, UiLayout.PanelColor);
        r.btnHome3.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        // Four buttons share this place and SetUp hides them all; show one at a time. All four
        // call OnButtonReplayGameClick, which decides on endless mode from the stars and the
        // remote setting, not from the button pressed.
        var under = new Vector2(0, UnderSuggestionsY);
        r.btnRePlayNew = LocalizedLayout.Button("btnRePlayNew", t, Mid, under, new Vector2(360, 100), TextKeys.Replay, MenuArt.Play);
        r.btnEndlessMode = LocalizedLayout.Button("btnEndlessMode", t, Mid, under, new Vector2(360, 100), TextKeys.Endless, new Color(0.6f, 0.35f, 0.95f));
        r.btnReplay3 = LocalizedLayout.Button("btnReplay3", t, Mid, under, new Vector2(360, 100), TextKeys.Replay, MenuArt.Play);
        r.btnEndLess3 = LocalizedLayout.Button("btnEndLess3", t, Mid, under, new Vector2(360, 100), TextKeys.Endless, new Color(0.6f, 0.35f, 0.95f));
        // Must come after the buttons are stored: BindButtons does nothing while btnHome is null,
        // skips any other button that is null, and once it has run it does not bind again. A
        // button made below this call would stay without its click.
        r.BindButtons();
    });
}
