/*
 * Shows one achievement of the table in a list row and pays its reward when the row is tapped.
 * Each bind clears what the row showed before, copies the table entry into the row's fields, reads
 * the stored progress, then picks an icon and at most one right-hand group. A tap works from those
 * same fields: it pays through AchievementRewards, records the claim under the achievement's name
 * and switches the row to its claimed look. The fields are only valid until the next bind, since
 * the list reuses rows, while claims and progress live outside the row. The template at the end
 * builds the parts and must fill the button array before it binds the buttons.
 */
using System.Globalization;
using System.Numerics;
using BeatHop.Records.Economy;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// One row of the achievements list: the condition's icon, the name, the progress (value " / " target) with its
/// bar, and on the right the reward with its claim control: diamonds to claim or not yet reached, a song, a
/// character, or the claimed mark. The list binds a row to a table position with <see cref="onUpdateItem"/>
/// each time it shows it there, so the row always reads the stored counters afresh.
/// </summary>
public class AchievementElement : Behaviour
{
    public const float RowHeight = 230f;

    public UiImage? icon;
    public RectTransform? iconRtf;
    /// <summary>The condition icons by table index (<see cref="AchievementIcons"/>); each draws itself once, then is reused.</summary>
    public Action<Transform>[] sprtsIcon = AchievementIcons.All();
    public UiText? textName, textRequire;
    public SceneObject? rightClaimed, rightClaim, rightNoUnlock, rightSong, rightBall;
    /// <summary>
    /// The buttons of the right-hand groups, which share one click handler. The array has to be
    /// filled before BindButtons runs, because that method binds once and ignores later calls.
    /// </summary>
    public UiButton[] btnRightContent = Array.Empty<UiButton>();
    public UiText? textValueClaim, textValueNoUnLock;
    public UiImage? ballIcon;
    /// <summary>The disc of a song reward.</summary>
    public UiImage? songIcon;
    /// <summary>
    /// The gold star over the icon, shown together with rightClaimed once the achievement is
    /// claimed.
    /// </summary>
    public Transform? complete;
    public UiSlider? slider;
    public UiImage? fillImage;

    private Vector2 _tmpSize;
    /// <summary>
    /// Both the displayed name and the key under which the claim is looked up and stored, so two
    /// entries with the same name would share one claim.
    /// </summary>
    private string _conditionName = "";
    private TypeAchievementItem _typeAchievementItem;
    private int _conditionValue;
    private TypeAchievementValue _typeAchievementValue;
    /// <summary>
    /// Its meaning follows the reward kind: an amount of diamonds, the number a song is looked up
    /// by, or a ball number that starts at 1.
    /// </summary>
    private int _earnValue;
    /// <summary>
    /// Progress as read at the last bind. A tap compares this copy with the target, so progress
    /// made while the row stays on screen counts only after the row is bound again.
    /// </summary>
    private int _valueData;
    // The bar's fill: yellow when complete, cyan in progress (channels saturate at 1), white when empty.
    private readonly Color _fullColor = Saturated(251, 214, 0), _progresColor = Saturated(0, 179, 255), _noColor = Color.White;
    /// <summary>
    /// Icons this row has drawn, by table index. They stay as hidden children, so a recycled row
    /// that returns to an icon switches it on again and builds no new shapes.
    /// </summary>
    private readonly Dictionary<int, SceneObject> _drawnIcons = new();
    /// <summary>
    /// Stays at -1 while the row shows no entry, which makes taps do nothing.
    /// </summary>
    private int _index = -1;
    private bool _buttonsBound;

    public string ConditionName => _conditionName;
    public int ValueData => _valueData;
    public int ConditionValue => _conditionValue;
    public TypeAchievementValue EarnKind => _typeAchievementValue;
    /// <summary>The table position the row shows, or -1.</summary>
    public int Index => _index;
    public Color FullColor => _fullColor;
    public Color ProgressColor => _progresColor;
    public Color NoColor => _noColor;

    /// <summary>The icon shown, or -1.</summary>
    public int ShownIcon { get; private set; } = -1;

    /// <summary>
    /// Caps each channel at 1, so (251, 214, 0) becomes (1, 1, 0), plain yellow, and (0, 179, 255)
    /// becomes (0, 1, 1), cyan.
    /// </summary>
    private static Color Saturated(float r, float g, float b) => new(Math.Min(r, 1f), Math.Min(g, 1f), Math.Min(b, 1f), 1f);

    /// <summary>Binds every right-hand button to the claim; the row's template calls it once its parts exist.</summary>
    public void BindButtons()
    {
        // A second call must not add the listener again, or one tap would run the claim handler
        // twice.
        if (_buttonsBound) return;
        _buttonsBound = true;
        foreach (var button in btnRightContent) button.onClick.AddListener(OnButtonClaimAchievementClick);
    }

    /// <summary>The list's call for each row it shows at a position.</summary>
    public void onUpdateItem(int index) => SetUpdataAchievementElement(index);

    /// <summary>The icon of each condition kind.</summary>
    public static int IconOf(TypeAchievementItem kind) => kind switch
    {
        TypeAchievementItem.FIRST_CONNECT_SOCIAL => 11,
        TypeAchievementItem.TURN_ON_NOTIFICATION => 13,
        TypeAchievementItem.SHARE_SONG => 12,
        TypeAchievementItem.RATE_FIVE_STAR => 5,
        TypeAchievementItem.GET_SCORE => 17,
        TypeAchievementItem.THREE_STAR => 3,
        TypeAchievementItem.TOTAL_STAR => 1,
        TypeAchievementItem.OPEN_MYSTERY => 18,
        TypeAchievementItem.COLLECT_GOLD => 19,
        TypeAchievementItem.UNLOCK_SONG_BY_GOLD => 20,
        TypeAchievementItem.UNLOCK_SONG_BY_DIAMOND => 20,
        TypeAchievementItem.UNLOCK_SONG_BY_ADS => 6,
        TypeAchievementItem.BUY_BALL => 8,
        TypeAchievementItem.BUY_ROAD => 15,
        TypeAchievementItem.REVIVE => 0,
        TypeAchievementItem.TWO_STAR_SONGID => 4,
        TypeAchievementItem.THREE_STAR_SONGID => 4,
        TypeAchievementItem.PLAY_SONG_COUNT => 9,
        _ => 16,
    };

    /// <summary>Sets the row up for the achievement at table position <paramref name="index"/>.</summary>
    public void SetUpdataAchievementElement(int index)
    {
        // Reset.
        _index = -1;
        // The row may still carry the look of another achievement, so every right-hand group goes
        // off before one is chosen. The groups lie on the same spot, and one left on would overlap
        // the new one.
        rightClaim?.SetActive(false);
        rightNoUnlock?.SetActive(false);
        rightClaimed?.SetActive(false);
        rightSong?.SetActive(false);
        rightBall?.SetActive(false);
        complete?.SceneObject.SetActive(false);
        if (fillImage != null) fillImage.Color = _noColor;
        _conditionName = "";
        _conditionValue = 0;
        _earnValue = 0;
        _valueData = 0;
        if (textName != null) textName.Text = "";
        if (textRequire != null) textRequire.Text = "";

        var table = RemoteConfigData.Instance.achievementData;
        // A position outside the table leaves the row blank with _index at -1.
        if (index < 0 || index >= table.Count) return;
        var item = table.GetAt(index).Value;
        _index = index;

        // The entry.
        _conditionName = item.Name;
        if (textName != null) textName.Text = item.Name;
        // The table holds the condition and the reward kind as text; the icon choice and the
        // reward switches work on the enum values parsed here.
        LocalData.TryParseName(item.Condition, "achievement condition", out _typeAchievementItem);
        LocalData.TryParseName(item.EarnType, "achievement reward", out _typeAchievementValue);
        _conditionValue = item.ConditionValue;
        _earnValue = item.Earn;

        // The value and the icon.
        _valueData = LocalData.Instance.AchievementProgress(item);
        // Condition kinds that IconOf does not list get icon 16.
        ShowIcon(IconOf(_typeAchievementItem));

        // The right-hand side.
        if (AchievementRewards.IsClaimed(_conditionName))
        {
            rightClaimed?.SetActive(true);
            complete?.SceneObject.SetActive(true);
            // A claimed row shows its star in place of the bar. The other branch has to switch the
            // bar on again, because the row may have shown a claimed achievement before.
            slider?.SceneObject.SetActive(false);
        }
        else
        {
            slider?.SceneObject.SetActive(true);
            switch (_typeAchievementValue)
            {
                case TypeAchievementValue.DIAMOND:
                    string amount = "+" + _earnValue.ToString(CultureInfo.InvariantCulture);
                    // With a target of 10, a value of 3 shows the dim group and a value of 10 or
                    // more shows the claim group, both with the same "+amount" text.
                    if (_valueData < _conditionValue)
                    {
                        rightNoUnlock?.SetActive(true);
                        if (textValueNoUnLock != null) textValueNoUnLock.Text = amount;
                    }
                    else
                    {
                        rightClaim?.SetActive(true);
                        if (textValueClaim != null) textValueClaim.Text = amount;
                    }
                    break;
                case TypeAchievementValue.SONG:
                    // Songs and balls use one group both before and after the target is reached;
                    // the tap handler decides whether the reward can be paid.
                    rightSong?.SetActive(true);
                    PaintSong();
                    break;
                case TypeAchievementValue.BALL:
                    rightBall?.SetActive(true);
                    PaintBall();
                    break;
            }
        }

        // Progress text and bar.
        if (textRequire != null)
            textRequire.Text = _valueData.ToString(CultureInfo.InvariantCulture) + " / " + _conditionValue.ToString(CultureInfo.InvariantCulture);
        // The cast keeps the fraction, as 3 / 10 in whole numbers would be 0. A value of 3 of 10
        // gives 0.3 and a cyan bar; 12 of 10 is clamped to 1 and turns yellow, though the text
        // still reads "12 / 10". A target of zero or less counts as complete and avoids a division
        // by zero.
        float ratio = _conditionValue > 0 ? Math.Clamp(_valueData / (float)_conditionValue, 0f, 1f) : 1f;
        if (slider != null) slider.Value = ratio;
        if (fillImage != null) fillImage.Color = ratio >= 1f ? _fullColor : ratio > 0f ? _progresColor : _noColor;
    }

    /// <summary>Shows the icon of that index (drawn the first time) at its native size, shrunk to 90 %.</summary>
    private void ShowIcon(int index)
    {
        if (iconRtf == null) return;
        // Hides every icon drawn so far, so that just the one chosen below is visible.
        foreach (var drawn in _drawnIcons.Values) drawn.SetActive(false);
        // An index outside the array falls back to the last icon. With an empty array that gives
        // -1, and the next line leaves without drawing.
        if (index < 0 || index >= sprtsIcon.Length) index = sprtsIcon.Length - 1;
        if (index < 0) return;
        if (!_drawnIcons.TryGetValue(index, out var mark))
        {
            // Each icon gets its own holder, so that all its shapes can be shown or hidden with
            // one call.
            var holder = UiLayout.Rect("Icon" + index.ToString(CultureInfo.InvariantCulture), iconRtf.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(AchievementIcons.Size, AchievementIcons.Size));
            sprtsIcon[index](holder.Transform);
            mark = holder.SceneObject;
            _drawnIcons[index] = mark;
        }
        mark.SetActive(true);
        ShownIcon = index;
        _tmpSize = new Vector2(AchievementIcons.Size, AchievementIcons.Size);
        iconRtf.SizeDelta = _tmpSize;
        // At 0.9 the 120-unit icon shows at 108 units.
        iconRtf.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
    }

    /// <summary>
    /// Colours the reward ball like the skin it stands for.
    /// </summary>
    private void PaintBall()
    {
        if (ballIcon == null) return;
        var skins = SerializeFieldData.Instance.materialBalls;
        // Ball numbers start at 1 and the skins at 0, so ball 1 takes skins[0]. A number of 0, or
        // one past the last skin, gives a grey ball.
        int i = _earnValue - 1;
        ballIcon.Color = i >= 0 && i < skins.Length ? skins[i].Color : MenuArt.Grey;
    }

    /// <summary>
    /// Paints the disc in the colours of the song's theme. A song that is not found, or a theme
    /// outside the disc table, falls back to disc 0.
    /// </summary>
    private void PaintSong()
    {
        if (songIcon == null) return;
        var song = AchievementRewards.CatalogueSong(_earnValue);
        int theme = song != null && song.theme >= 0 && song.theme < MenuArt.Discs.Length ? song.theme : 0;
        MenuArt.Paint(songIcon, MenuArt.Discs[theme]);
    }

    /// <summary>
    /// A tap on the right-hand side: below the target only the five-star goal answers (it opens the rate-us
    /// prompt); otherwise the reward is paid and the row shows as claimed. A row already claimed pays nothing.
    /// </summary>
    public void OnButtonClaimAchievementClick()
    {
        // The group buttons stay bound for the life of the row, so the handler itself turns away
        // rows without an entry and achievements already claimed.
        if (_index < 0 || AchievementRewards.IsClaimed(_conditionName)) return;
        if (_valueData < _conditionValue)
        {
            // The prompt is shown only if its popup could be pushed. Nothing is paid here; the row
            // stays unclaimed and can be tapped again.
            if (_typeAchievementItem == TypeAchievementItem.RATE_FIVE_STAR && Screens.PushPopup("RateUsPanel")) RateUsPanel.instance?._Show();
            return;
        }

        switch (_typeAchievementValue)
        {
            case TypeAchievementValue.DIAMOND:
                AchievementRewards.ClaimDiamonds(_conditionName, _earnValue);
                // Child 0 of rightClaimed is the green disc, where the diamonds start. Without it
                // they start from the row's own position.
                var from = rightClaimed != null && rightClaimed.Transform.ChildCount > 0 ? rightClaimed.Transform.GetChild(0).Position : Transform.Position;
                AchiementPanel.FlyDiamonds(from, _earnValue);
                rightClaim?.SetActive(false);
                break;
            case TypeAchievementValue.SONG:
                // A refused unlock leaves before MarkClaimed, so the achievement stays claimable
                // and the row keeps its look. The ball case below works the same way.
                if (!AchievementRewards.UnlockSong(_earnValue)) return;
                rightSong?.SetActive(false);
                break;
            case TypeAchievementValue.BALL:
                if (!AchievementRewards.GiveBall(_earnValue)) return;
                rightBall?.SetActive(false);
                break;
        }

        // Comes after the payment, since a song or ball that could not be given has already
        // returned above.
        AchievementRewards.MarkClaimed(_conditionName);
        // Repeats by hand what a bind shows for a claimed achievement, so the row changes at once
        // without a refresh of the list.
        complete?.SceneObject.SetActive(true);
        rightClaimed?.SetActive(true);
        slider?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Anchors as fractions of the parent: the middle of its left edge, the middle of its right
    /// edge, and its centre. The positions in the template are offsets from these points.
    /// </summary>
    private static readonly Vector2 Left = new(0, 0.5f), RightMid = new(1, 0.5f), Mid = new(0.5f, 0.5f);
    private static readonly Color Dim = new(1, 1, 1, 0.12f);

    /// <summary>One row: icon, name, progress and bar on the left; the five right-hand groups on the right.</summary>
    public static readonly Template Row = new("AchievementElement", row =>
    {
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, RowHeight);
        var e = row.AddComponent<AchievementElement>();
        var bg = UiLayout.Stretch("Bg", row.Transform);
        // The background is 16 units smaller than the row in both directions, so a 230-unit row
        // shows a 214-unit card and neighbouring cards keep a gap.
        bg.SizeDelta = new Vector2(-16, -16);
        bg.SceneObject.AddComponent<UiImage>().Color = MenuArt.Row;
        var t = row.Transform;

        e.icon = UiLayout.Image("icon", t, Left, new Vector2(100, 0), new Vector2(AchievementIcons.Size, AchievementIcons.Size), new Color(0, 0, 0, 0));
        e.icon.RaycastTarget = false;
        e.iconRtf = e.icon.RectTransform;
        var mark = UiLayout.Image("complete", t, Left, new Vector2(150, -50), new Vector2(56, 56), UiLayout.Gold, ImageShape.Star);
        mark.RaycastTarget = false;
        e.complete = mark.Transform;

        e.textName = LeftText("textName", t, new Vector2(190, 46), new Vector2(560, 64), 46, Color.White);
        e.textRequire = LeftText("textRequire", t, new Vector2(190, -6), new Vector2(400, 46), 36, new Color(1, 1, 1, 0.7f));

        var track = UiLayout.Image("slider", t, Left, new Vector2(190, -58), new Vector2(540, 26), new Color(1, 1, 1, 0.14f));
        // The pivot on the left edge makes x = 190 the bar's left end, in line with the name and
        // the progress text, which use the same x and pivot.
        track.RectTransform.Pivot = new Vector2(0, 0.5f);
        e.slider = track.SceneObject.AddComponent<UiSlider>();
        // The slider only displays progress, so the player must not be able to drag it.
        e.slider.Interactable = false;
        e.fillImage = UiLayout.Image("Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White);
        e.fillImage.RaycastTarget = false;
        // The fill is anchored to the track's left edge over its full height and starts without
        // width. As the slider's FillRect, it then follows the slider's value.
        var fill = e.fillImage.RectTransform;
        fill.Pivot = Vector2.Zero;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        e.slider.FillRect = fill;
        track.RaycastTarget = false;

        var buttons = new List<UiButton>();
        // Builds one tappable group and adds its button to the list that is bound at the end; a
        // group made without this helper would not answer taps. All of them get the same place and
        // size, so only one may be active at a time.
        UiButton Group(string name, Color face)
        {
            var button = UiLayout.Button(name, t, RightMid, new Vector2(-130, 0), new Vector2(220, 130), "", face, 48);
            buttons.Add(button);
            return button;
        }

        // Diamonds to claim, and diamonds not reached yet.
        var claim = Group("rightClaim", MenuArt.Play);
        e.rightClaim = claim.SceneObject;
        TopLayout.DiamondIcon(claim.Transform, new Vector2(-60, 0));
        // The "+0" is replaced with the real amount when the row is bound to a diamond reward.
        e.textValueClaim = UiLayout.Text("textValueClaim", claim.Transform, Mid, new Vector2(25, 0), new Vector2(140, 80), "+0", 48);
        var notYet = Group("rightNoUnlock", Dim);
        e.rightNoUnlock = notYet.SceneObject;
        TopLayout.DiamondIcon(notYet.Transform, new Vector2(-60, 0));
        e.textValueNoUnLock = UiLayout.Text("textValueNoUnLock", notYet.Transform, Mid, new Vector2(25, 0), new Vector2(140, 80), "+0", 48, new Color(1, 1, 1, 0.75f));

        // A song: its disc.
        var song = Group("rightSong", Dim);
        e.rightSong = song.SceneObject;
        e.songIcon = MenuArt.Disc("songIcon", song.Transform, Mid, Vector2.Zero, 110);
        // Images on top of a button ignore taps, so that a tap on them reaches the button itself.
        e.songIcon.RaycastTarget = false;

        // A character: its ball with a face.
        var ball = Group("rightBall", Dim);
        e.rightBall = ball.SceneObject;
        e.ballIcon = UiLayout.Image("ballIcon", ball.Transform, Mid, Vector2.Zero, new Vector2(104, 104), Color.White, ImageShape.Ellipse);
        e.ballIcon.RaycastTarget = false;
        var ink = new Color(0.08f, 0.08f, 0.12f);
        foreach (float x in new[] { -18f, 18f }) UiLayout.Image("Eye", e.ballIcon.Transform, Mid, new Vector2(x, 14), new Vector2(14, 22), ink, ImageShape.Ellipse).RaycastTarget = false;
        foreach (var at in new Vector2[] { new(-18, -12), new(-8, -20), new(8, -20), new(18, -12) })
            UiLayout.Image("Smile", e.ballIcon.Transform, Mid, at, new Vector2(10, 10), ink, ImageShape.Ellipse).RaycastTarget = false;

        // Claimed: a tick on a green disc; the disc is where claimed diamonds fly from.
        var claimed = UiLayout.Rect("rightClaimed", t, RightMid, new Vector2(-130, 0), new Vector2(220, 130));
        e.rightClaimed = claimed.SceneObject;
        // Must stay the first child of rightClaimed, because the claim reads child 0 as the start
        // of the diamonds' flight.
        var disc = UiLayout.Image("Done", claimed.Transform, Mid, Vector2.Zero, new Vector2(110, 110), MenuArt.Play, ImageShape.Ellipse);
        disc.RaycastTarget = false;
        Tick(disc.Transform);

        // The array has to be set before BindButtons, which goes through it once.
        e.btnRightContent = buttons.ToArray();
        e.BindButtons();
    });

    /// <summary>
    /// Makes a left-aligned text whose position marks the middle of its left edge, so texts of
    /// different widths start at the same x.
    /// </summary>
    private static UiText LeftText(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var text = UiLayout.Text(name, parent, Left, at, size, "", fontSize, color);
        text.RectTransform.Pivot = new Vector2(0, 0.5f);
        text.Alignment = TextAnchor.MiddleLeft;
        LocalizedLayout.Fit(text, fontSize);
        return text;
    }

    /// <summary>A white tick of two turned bars.</summary>
    private static void Tick(Transform parent)
    {
        // Turned by 45 degrees one way, the short bar leans left; the long bar is turned 45
        // degrees the other way and leans right. Their lower ends meet and form the tick.
        var shortArm = UiLayout.Image("TickShort", parent, Mid, new Vector2(-16, -6), new Vector2(14, 38), Color.White);
        shortArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        shortArm.RaycastTarget = false;
        var longArm = UiLayout.Image("TickLong", parent, Mid, new Vector2(10, 4), new Vector2(14, 62), Color.White);
        longArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        longArm.RaycastTarget = false;
    }
}
