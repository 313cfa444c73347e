/*
 * Sets up one row of the gift list, runs the box's count-down and passes taps back to the panel.
 * GiftMenuPanelUI makes a row from the template, then calls SetUpGiftElement with the row's
 * position. That hides the optional parts and lets the method for the entry's kind switch on its
 * own. A tap goes to the panel's OnClickButtonGiftElement, which pays the box or asks for a video.
 * The box's set-up, its count-down and the tap share _isCoutDowning, _dateValue and
 * _threadCoutDown, so these must change together.
 */
using System.Collections;
using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// One row of the gift menu: the mystery box (its count-down runs here), a diamond pack, a ball or a song for a
/// rewarded video. Its looks are set from the panel's entry at its own position.
/// </summary>
public class GiftMenuElement : Behaviour
{
    /// <summary>
    /// These strings are passed to LocalizationManager.Text, so their exact wording, spaces
    /// included, takes part in the lookup.
    /// </summary>
    public const string DiamondSuffix = " Diamond", HeroPrefix = "Hero ", WatchVideo = "Watch video";

    /// <summary>Height of a row in the list, canvas units.</summary>
    public const float RowHeight = 190f;

    /// <summary>The wall clock in UTC (the stored box time is UTC, as the home screen keeps it); tests move it.</summary>
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>
    /// Registers a reset that puts the real clock back after UtcNow has been replaced.
    /// </summary>
    static GiftMenuElement() => ProcessState.Register(() => UtcNow = () => DateTime.UtcNow);

    public SceneObject? leftIcon;
    public SceneObject? iconCurrency;
    public UiImage? imgBall;
    public UiImage? imgCurrencyAds;
    public SceneObject? leftDisc;
    public UiButton? btnRightClick;
    public UiText? textContent;
    public UiText? textNotify;
    public UiText? textLabelGift;
    public SceneObject? iconAds;
    public SceneObject? iconGift;
    public UiImage? imgButton;
    public Color sprtGift = UiLayout.Warm;
    public Color sprtAds = MenuArt.Video;

    public TypeGiftMenu _typeGift;
    public int _index;
    public DateTime _dateValue;
    public bool _isCoutDowning;
    public int _minute, _seconds;
    /// <summary>
    /// The running count-down, or null when none runs. It is stopped before another starts, so two
    /// never write the same text.
    /// </summary>
    private Step? _threadCoutDown;
    public RemoteConfigData? _remoteConfigData;
    /// <summary>
    /// After set-up with a live panel this is the panel's own list, not a copy, so rows see its
    /// later changes.
    /// </summary>
    public List<GiftMenuData> _giftMenuDatas = new();

    /// <summary>
    /// The configured minutes as seconds: 30 gives 1800. A negative setting counts as 0, which
    /// means no wait.
    /// </summary>
    private static double CountDownSeconds => Math.Max(0, RemoteConfigData.Instance.giftMenu.TimeCoutDownGift) * 60.0;

    /// <summary>
    /// Looked up at each read, because the shared list can shrink or be refilled; null when the
    /// position no longer exists.
    /// </summary>
    public GiftMenuData? Entry => _index >= 0 && _index < _giftMenuDatas.Count ? _giftMenuDatas[_index] : null;

    /// <summary>
    /// The panel's list must be filled before this call, since the entry is found by position
    /// alone.
    /// </summary>
    public void SetUpGiftElement(int index)
    {
        _index = index;
        _remoteConfigData = RemoteConfigData.Instance;
        if (GiftMenuPanelUI.instance != null) _giftMenuDatas = GiftMenuPanelUI.instance.giftMenuDatas;
        SetUpdata();
    }

    private void SetUpdata()
    {
        // Each kind's method only switches parts on, so everything a former set-up may have shown
        // is hidden first.
        leftIcon?.SetActive(false);
        iconCurrency?.SetActive(false);
        imgBall?.SceneObject.SetActive(false);
        leftDisc?.SetActive(false);
        iconAds?.SetActive(false);
        iconGift?.SetActive(false);
        textLabelGift?.SceneObject.SetActive(false);
        imgCurrencyAds?.SceneObject.SetActive(false);
        // An old count-down would go on writing the note of a row that may now show another gift.
        if (_threadCoutDown != null) StopStep(_threadCoutDown);
        _threadCoutDown = null;
        var entry = Entry;
        // With no entry the row stays blank, and a tap on it does nothing.
        if (entry == null) return;
        _typeGift = entry.typeGift;
        switch (_typeGift)
        {
            case TypeGiftMenu.MYSBOX: SetUpMysBox(); break;
            case TypeGiftMenu.BALL: SetUpBallGift(entry.idGift); break;
            case TypeGiftMenu.SONG: SetUpSongGift(entry.idGift); break;
            case TypeGiftMenu.CURRENCY: SetUpCurrencyGift(entry.idGift); break;
        }
    }

    public void SetUpMysBox()
    {
        if (imgButton != null) imgButton.Color = sprtGift;
        leftIcon?.SetActive(true);
        iconCurrency?.SetActive(true);
        // The fallback serves a call made before SetUpGiftElement has stored the settings.
        int value = (_remoteConfigData ?? RemoteConfigData.Instance).giftMenu.ValueGift;
        if (textContent != null) textContent.Text = value.ToString(CultureInfo.InvariantCulture) + LocalizationManager.Text(DiamondSuffix);
        double total = CountDownSeconds;
        var now = UtcNow();
        string? stored = Prefs.HasKey(HomePanel.KeyDateTimeGiftMysBox) ? Prefs.GetString(HomePanel.KeyDateTimeGiftMysBox) : null;
        // Read as the home screen reads it, so both count down from the same moment.
        _dateValue = HomePanel.ReadGiftTime(stored, now, total, out bool future);
        // When the stored time is reported as lying in the future, the present moment replaces it,
        // so the same bad value is not read again.
        if (future) Prefs.SetString(HomePanel.KeyDateTimeGiftMysBox, HomePanel.GiftTimeText(now));
        // Strictly less: with a wait of 1800 seconds, 1799.5 elapsed still counts down and exactly
        // 1800 is free.
        if ((now - _dateValue).TotalSeconds < total)
        {
            // Must be set before the step starts, because CountDown ends as soon as it finds this
            // false.
            _isCoutDowning = true;
            imgButton?.SceneObject.SetActive(false);
            _threadCoutDown = StartStep(CountDown());
        }
        else
        {
            _isCoutDowning = false;
            imgButton?.SceneObject.SetActive(true);
            string free = LocalizationManager.Text(HomePanel.FreeText);
            if (textNotify != null) textNotify.Text = free;
            if (textLabelGift != null) textLabelGift.Text = free;
        }
        // The label is a child of the button, so during the wait it stays out of sight although
        // active, and comes back with the button.
        textLabelGift?.SceneObject.SetActive(true);
    }

    public void SetUpBallGift(int ballIndex)
    {
        if (imgButton != null) imgButton.Color = sprtAds;
        // The ball hangs under this frame, so the frame must be active for the ball to be seen.
        leftIcon?.SetActive(true);
        if (imgBall != null)
        {
            imgBall.SceneObject.SetActive(true);
            PaintBall(imgBall, ballIndex);
        }
        // The index counts from zero and the shown number from one: index 0 reads as hero 1.
        if (textContent != null) textContent.Text = LocalizationManager.Text(HeroPrefix) + (ballIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (textNotify != null) textNotify.Text = LocalizationManager.Text(WatchVideo);
        iconAds?.SetActive(true);
    }

    public void SetUpSongGift(int position)
    {
        if (imgButton != null) imgButton.Color = sprtAds;
        leftDisc?.SetActive(true);
        var songs = SongManager.instance?.songs;
        // A missing song manager or a position outside the list gives null; the row then has an
        // empty title but keeps its video button.
        var song = songs != null && position >= 0 && position < songs.Count ? songs.GetAt(position).Value : null;
        if (textContent != null) textContent.Text = song != null ? SongName.Shown(song) : "";
        if (song != null && leftDisc?.GetComponent<UiImage>() is { } disc) MenuArt.Paint(disc, MenuArt.DiscOf(song, RemoteConfigData.Instance.themeOption, true));
        if (textNotify != null) textNotify.Text = LocalizationManager.Text(WatchVideo);
        iconAds?.SetActive(true);
    }

    public void SetUpCurrencyGift(int row)
    {
        // Only the frame and its group of gems are shown; the single diamond of the mystery box
        // stays hidden.
        leftIcon?.SetActive(true);
        imgCurrencyAds?.SceneObject.SetActive(true);
        var rows = RemoteConfigData.Instance.iAPScriptObjectAble.iAPData.iAPItems;
        // A row number outside the pack table shows 0 instead of throwing.
        int value = row >= 0 && row < rows.Length ? rows[row].valueCurrency : 0;
        if (textContent != null) textContent.Text = value.ToString(CultureInfo.InvariantCulture);
        if (textNotify != null) textNotify.Text = LocalizationManager.Text(WatchVideo);
        iconAds?.SetActive(true);
    }

    /// <summary>Once a second: the minutes and seconds left, until the box is free again.</summary>
    public IEnumerator CountDown()
    {
        // Read once, so a changed waiting time takes effect only when a new count-down starts.
        double total = CountDownSeconds;
        while (true)
        {
            if (!_isCoutDowning || total <= Math.Truncate((UtcNow() - _dateValue).TotalSeconds))
            {
                _isCoutDowning = false;
                imgButton?.SceneObject.SetActive(true);
                if (textNotify != null) textNotify.Text = LocalizationManager.Text(HomePanel.FreeText);
                if (textLabelGift != null) textLabelGift.Text = LocalizationManager.Text(HomePanel.FreeText);
                // Cleared as the step ends, so a later tap or set-up does not try to stop a
                // finished step.
                _threadCoutDown = null;
                yield break;
            }
            // With 1800 seconds to wait and 125.4 gone, 1674.6 remain: 27 whole minutes, then 54
            // seconds, shown as 27:54. Minutes are not split into hours, so a long wait shows 60
            // or more.
            _minute = (int)Math.Truncate((total - (UtcNow() - _dateValue).TotalSeconds) / 60);
            _seconds = (int)Math.Truncate(total - (UtcNow() - _dateValue).TotalSeconds - 60 * _minute);
            if (textNotify != null)
                textNotify.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}", _minute) + ":" + string.Format(CultureInfo.InvariantCulture, "{0:00}", _seconds);
            // The time left is worked out from the clock after each pause, so late ticks do not
            // add up to an error.
            yield return new WaitSeconds(1f);
        }
    }

    public void OnButtonGiftElementClick()
    {
        var entry = Entry;
        if (entry == null) return;
        if (_typeGift == TypeGiftMenu.MYSBOX)
        {
            // Ignores taps while the box is waiting, so one wait cannot pay twice.
            if (_isCoutDowning) return;
            // The menu stores the box's time together with its diamonds.
            _isCoutDowning = true;
            imgButton?.SceneObject.SetActive(false);
            // CountDown measures from this moment; with the old time it would find the wait over
            // and free the box at once.
            _dateValue = UtcNow();
            if (_threadCoutDown != null) StopStep(_threadCoutDown);
            _threadCoutDown = StartStep(CountDown());
        }
        // The diamond's transform is passed for every kind, even while hidden, as the point the
        // diamonds fly from. The index tells the panel which entry to remove after a ball or song
        // is won.
        GiftMenuPanelUI.instance?.OnClickButtonGiftElement(_typeGift, entry.idGift, iconCurrency?.Transform, _index);
    }

    /// <summary>A ball's picture: the scene's sprite when it has one, else the shops' drawn ball (its skin, with a face).</summary>
    public static void PaintBall(UiImage image, int ballIndex)
    {
        var data = SerializeFieldData.Instance;
        // An index outside the array or an empty slot falls through to the drawn ball.
        if (ballIndex >= 0 && ballIndex < data.sprtBalls.Length && data.sprtBalls[ballIndex] is { } sprite)
        {
            image.SpritePath = sprite.TexturePath;
            image.Color = Color.White;
            return;
        }
        var look = BallPicture.Owned(ballIndex);
        image.Color = look.Body;
        // The search also returns the ball's own image, which is skipped so that it keeps the body
        // colour; the other images are its eyes.
        foreach (var eye in image.GetComponentsInChildren<UiImage>(true))
            if (eye != image) eye.Color = look.Face;
    }

    // ---- layout ----

    private static readonly System.Numerics.Vector2 Left = new(0, 0.5f), RightMid = new(1, 0.5f), Mid = new(0.5f, 0.5f);

    /// <summary>One row: a picture frame (or a disc) at the left, what the gift is and its note, the action button at the right.</summary>
    public static readonly Template Template = new("GiftElement", row =>
    {
        // Anchored across the top edge with the pivot at the top, so the panel can place row i at
        // -i * RowHeight: row 2 sits at -380.
        var rect = row.AddComponent<RectTransform>();
        rect.AnchorMin = new System.Numerics.Vector2(0, 1);
        rect.AnchorMax = new System.Numerics.Vector2(1, 1);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 1);
        rect.SizeDelta = new System.Numerics.Vector2(0, RowHeight);
        var e = row.AddComponent<GiftMenuElement>();
        var t = row.Transform;
        var bg = UiLayout.Stretch("Bg", t);
        // 16 units smaller than the row each way, which leaves a gap between neighbouring rows.
        bg.SizeDelta = new System.Numerics.Vector2(-16, -16);
        bg.SceneObject.AddComponent<UiImage>().Color = MenuArt.Row;

        var frame = UiLayout.Image("leftIcon", t, Left, new System.Numerics.Vector2(110, 0), new System.Numerics.Vector2(140, 140), new Color(0, 0, 0, 0.3f));
        frame.RaycastTarget = false;
        e.leftIcon = frame.SceneObject;
        var diamond = UiLayout.Image("iconCurrency", frame.Transform, Mid, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(66, 66), UiLayout.Accent);
        // An eighth of a full turn stands the square on its corner as a diamond; 66 units a side
        // make it about 93 across, inside the 140 frame.
        diamond.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 4);
        diamond.RaycastTarget = false;
        e.iconCurrency = diamond.SceneObject;
        e.imgBall = UiLayout.Image("imgBall", frame.Transform, Mid, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(110, 110), UiLayout.Accent, ImageShape.Ellipse);
        e.imgBall.RaycastTarget = false;
        foreach (float x in new[] { -18f, 18f })
            UiLayout.Image("Eye", e.imgBall.Transform, Mid, new System.Numerics.Vector2(x, 12), new System.Numerics.Vector2(14, 22), new Color(0.1f, 0.09f, 0.2f), ImageShape.Ellipse).RaycastTarget = false;
        // A fully transparent holder, so the three gems are shown and hidden as one.
        e.imgCurrencyAds = UiLayout.Image("imgCurrencyAds", frame.Transform, Mid, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(120, 120), new Color(0, 0, 0, 0));
        e.imgCurrencyAds.RaycastTarget = false;
        foreach (var (at, size) in new[] { (new System.Numerics.Vector2(-30, -22), 36f), (new System.Numerics.Vector2(30, -22), 36f), (new System.Numerics.Vector2(0, 28), 40f) })
        {
            var gem = UiLayout.Image("Gem", e.imgCurrencyAds.Transform, Mid, at, new System.Numerics.Vector2(size, size), UiLayout.Accent);
            gem.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 4);
            gem.RaycastTarget = false;
        }
        // Takes the same place and size as the picture frame, so a set-up shows one or the other.
        var disc = MenuArt.Disc("leftDisc", t, Left, new System.Numerics.Vector2(110, 0), 140);
        disc.RaycastTarget = false;
        e.leftDisc = disc.SceneObject;

        e.textContent = UiLayout.Text("textContent", t, Left, new System.Numerics.Vector2(480, 28), new System.Numerics.Vector2(520, 70), "", 52);
        e.textContent.Alignment = TextAnchor.MiddleLeft;
        LocalizedLayout.Fit(e.textContent, 52);
        e.textNotify = UiLayout.Text("textNotify", t, Left, new System.Numerics.Vector2(480, -40), new System.Numerics.Vector2(520, 50), "", 40, UiLayout.Gold);
        e.textNotify.Alignment = TextAnchor.MiddleLeft;
        LocalizedLayout.Fit(e.textNotify, 40);

        e.imgButton = UiLayout.Image("imgButton", t, RightMid, new System.Numerics.Vector2(-140, 0), new System.Numerics.Vector2(230, 116), UiLayout.Accent);
        e.btnRightClick = e.imgButton.SceneObject.AddComponent<UiButton>();
        e.btnRightClick.TargetGraphic = e.imgButton;
        var play = UiLayout.Image("iconAds", e.imgButton.Transform, Mid, new System.Numerics.Vector2(4, 0), new System.Numerics.Vector2(54, 60), Color.White, ImageShape.Triangle);
        // Lies over the button, so it must not take the touch meant for it.
        play.RaycastTarget = false;
        e.iconAds = play.SceneObject;
        e.textLabelGift = UiLayout.Text("textLabelGift", e.imgButton.Transform, Mid, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(220, 100), LocalizationManager.Text(HomePanel.FreeText), 50);
        LocalizedLayout.Fit(e.textLabelGift, 50);
        var gift = UiLayout.Rect("iconGift", t, RightMid, new System.Numerics.Vector2(-140, 70), new System.Numerics.Vector2(40, 40));
        MenuArt.Icon(gift.Transform, MenuIcon.Gift, MenuArt.Row);
        e.iconGift = gift.SceneObject;
        gift.SceneObject.SetActive(false);
        // Bound once, when the row is built; setting the row up again must not add a second
        // listener, or one tap would act twice.
        e.btnRightClick.onClick.AddListener(e.OnButtonGiftElementClick);
    });
}
