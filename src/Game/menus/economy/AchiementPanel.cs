using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The achievements screen, opened from home: every achievement of the table as a recycled row
/// (<see cref="AchievementElement"/>) with its progress, claimed from its row. While it shows, the top bar's
/// stars and balance give way to the right-hand counter, which rises as claimed diamonds land on it.
/// Four buttons close it: the cross, OK, and the dark edges beside the list.
/// </summary>
public class AchiementPanel : AnimatedPanel
{
    /// <summary>Seconds the list takes to grow in, and the flying diamonds' flight and stagger.</summary>
    public const float GrowSeconds = 0.5f, FlySeconds = 0.6f, FlyStaggerSeconds = 0.1f, CountSeconds = 0.3f;

    private static AchiementPanel? _instance;
    public static AchiementPanel? instance => _instance;

    static AchiementPanel() => ProcessState.Register(() => _instance = null);

    public RecyclingListView? dynamicVScrollView;
    public UiButton? btnClose, btnSubClose, btnSub2Close, btnSub3Close;
    /// <summary>What grows in when the screen shows (the screen itself stays at scale one, as the stack expects).</summary>
    public Transform? content;

    // The balance the right-hand counter shows once every diamond claimed here has landed.
    private int _landedBalance;
    private bool _buttonsBound;

    public override void Awake()
    {
        _instance = this;
        defaultFadeTime = 0.1f;
        BindButtons();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void BindButtons()
    {
        if (_buttonsBound || btnClose == null) return;
        _buttonsBound = true;
        foreach (var button in new[] { btnClose, btnSubClose, btnSub2Close, btnSub3Close })
            button?.onClick.AddListener(OnButtonCloseClick);
    }

    protected override void PanelWillShow()
    {
        var top = TopLayout.Instance;
        top?.HideStarsLayout();
        top?.HideCurrencyLayout();
        var right = TopLayoutRight.Instance;
        right?.Show();
        _landedBalance = LocalData.Instance.Currency;

        // The count is taken at the first opening; later openings read every shown row's counters again.
        if (dynamicVScrollView != null)
        {
            if (!dynamicVScrollView.IsFirstLayoutComplete)
            {
                dynamicVScrollView.TotalItemCount = RemoteConfigData.Instance.achievementData.Count;
                dynamicVScrollView.BuildHeadersAndLayout();
            }
            else dynamicVScrollView.RefreshAll();
        }
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.ACHIEVEMENTS, false);
        if (content != null)
        {
            Tweens.Kill(content);
            content.LocalScale = Vector3.Zero;
        }
    }

    protected override void PanelDidShow()
    {
        if (content != null) Tweens.Scale(content, 1f, GrowSeconds);
    }

    protected override void PanelWillHide() { }

    protected override void PanelDidHide() { }

    public void OnButtonCloseClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.close_achievement);
        PopSelf();
    }

    /// <summary>
    /// Flies claimed diamonds from a row to the right-hand counter; when the last lands, the counter pulses and
    /// counts them in. The diamonds are stored before the flight (see the row's claim), so a flight that never
    /// lands loses nothing; without the effect they land at once.
    /// </summary>
    public static void FlyDiamonds(Vector3 from, int value)
    {
        var panel = instance;
        if (panel == null) return;
        var right = TopLayoutRight.Instance;
        Vector3 to = right?.posFly?.Transform.Position ?? from;
        if (Screens.PushPopup("CurrencyNewEff")) CurrencyNewEff.Show(from, to, value, FlySeconds, FlyStaggerSeconds, () => panel.Land(value));
        else panel.Land(value);
    }

    private void Land(int value)
    {
        SoundController.Play(SoundKey.GETCOINS);
        var right = TopLayoutRight.Instance;
        if (right == null) return;
        int start = _landedBalance;
        _landedBalance += value;
        right.ShowDiamondsLanded(start, _landedBalance, CountSeconds);
    }

    /// <summary>The screen's layout: a title, the close cross, the list, and OK below it.</summary>
    public static readonly Template Template = PanelTemplates.Screen("AchiementPanel", root =>
    {
        var p = root.AddComponent<AchiementPanel>();
        // Opaque: the home character behind would show through the list otherwise.
        UiLayout.Cover("bg", root.Transform, new Color(0.09f, 0.08f, 0.21f, 1f));
        var grow = UiLayout.Stretch("content", root.Transform);
        p.content = grow.Transform;
        var t = grow.Transform;
        var topMid = new Vector2(0.5f, 1);

        // The dark edges beside the list close it, as a tap outside a card does.
        p.btnSub2Close = Edge("btnSub2Close", t, new Vector2(0, 0.5f));
        p.btnSub3Close = Edge("btnSub3Close", t, new Vector2(1, 0.5f));

        var trophy = UiLayout.Image("titleIcon", t, topMid, new Vector2(-250, -240), new Vector2(100, 100), UiLayout.Accent, ImageShape.Ellipse);
        trophy.RaycastTarget = false;
        var mark = UiLayout.Rect("Icon", trophy.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        MenuArt.Icon(mark.Transform, MenuIcon.Trophy, UiLayout.Accent);
        LocalizedLayout.Label("textTitle", t, topMid, new Vector2(60, -240), new Vector2(640, 110), TextKeys.Achievements, 72, UiLayout.Gold);

        p.btnClose = UiLayout.Button("btnClose", t, new Vector2(0, 1), new Vector2(95, -90), new Vector2(110, 110), "×", UiLayout.Warm, 76);
        if (p.btnClose.GetComponent<UiImage>() is { } face) face.Shape = ImageShape.Ellipse;

        var viewport = UiLayout.Image("AchievementList", t, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1000, 1360), new Color(0, 0, 0, 0));
        var (scroll, list) = UiLayout.ScrollView(viewport);
        scroll.DecelerationRate = HomePanel.ScrollDeceleration;
        var rows = viewport.SceneObject.AddComponent<RecyclingListView>();
        rows.ScrollRect = scroll;
        rows.ItemHeight = AchievementElement.RowHeight;
        rows.SpaceTop = 6;
        rows.SpaceBottom = 30;
        rows.RowTemplate = AchievementElement.Row;
        rows.BindRow = (row, index) => row.GetComponent<AchievementElement>()?.onUpdateItem(index);
        p.dynamicVScrollView = rows;

        p.btnSubClose = PopupLayout.Ok(t, "btnSubClose");
        var ok = p.btnSubClose.GetComponent<RectTransform>()!;
        ok.AnchorMin = ok.AnchorMax = new Vector2(0.5f, 0);
        ok.AnchoredPosition = new Vector2(0, 110);
        p.BindButtons();
    });

    /// <summary>An invisible strip along one side of the screen, beside the list.</summary>
    private static UiButton Edge(string name, Transform parent, Vector2 anchor)
    {
        var strip = UiLayout.Image(name, parent, anchor, new Vector2(anchor.X < 0.5f ? 20 : -20, -30), new Vector2(40, 1360), new Color(0, 0, 0, 0));
        var button = strip.SceneObject.AddComponent<UiButton>();
        button.PressedColor = button.DisabledColor = Color.White;
        return button;
    }
}
