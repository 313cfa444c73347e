using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Economy;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// A claim banner for one achievement that slides down from the top: its name and a claim button that grants the
/// reward at once (no flying diamonds), marks it claimed and closes. No screen opens it yet; it is ready for one
/// that wants a quicker claim than the list.
/// </summary>
public class AchievementSubPanel : AnimatedPanel
{
    public const float SlideSeconds = 0.35f;

    private static AchievementSubPanel? _instance;
    public static AchievementSubPanel? instance => _instance;

    static AchievementSubPanel() => ProcessState.Register(() => _instance = null);

    public UiText? textContent;
    public UiImage? iconContent;
    public UiImage? sprtIcon;
    public RectTransform? banner;
    public UiButton? btnClaim;

    private string _conditionName = "";
    private TypeAchievementValue _typeAchievementValue;
    private int _earnValue;

    public override void Awake()
    {
        _instance = this;
        defaultFadeTime = 0.1f;
        btnClaim?.onClick.AddListener(OnButtonClaimClick);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void _Show(string conditionName, TypeAchievementValue typeAchievementValue, int earnValue)
    {
        _conditionName = conditionName;
        _typeAchievementValue = typeAchievementValue;
        _earnValue = earnValue;
        if (textContent != null) textContent.Text = conditionName;
        if (banner != null) Tweens.AnchorPos(banner, new Vector2(banner.AnchoredPosition.X, 0), SlideSeconds);
    }

    /// <summary>Grants the reward once, marks the achievement claimed and closes; a claimed one pays nothing more.</summary>
    public void OnButtonClaimClick()
    {
        if (_conditionName.Length > 0 && !AchievementRewards.IsClaimed(_conditionName))
        {
            bool granted = _typeAchievementValue switch
            {
                TypeAchievementValue.DIAMOND => Credit(_conditionName, _earnValue),
                TypeAchievementValue.SONG => AchievementRewards.UnlockSong(_earnValue),
                TypeAchievementValue.BALL => AchievementRewards.GiveBall(_earnValue),
                _ => false,
            };
            if (granted) AchievementRewards.MarkClaimed(_conditionName);
        }
        SceneObject.Destroy(SceneObject);
    }

    private static bool Credit(string name, int value)
    {
        AchievementRewards.ClaimDiamonds(name, value);
        return true;
    }

    public static readonly Template Template = PanelTemplates.Popup("AchievementSubPanel", root =>
    {
        var p = root.AddComponent<AchievementSubPanel>();
        // The banner waits above the top edge for its slide.
        var card = UiLayout.Image("banner", root.Transform, new Vector2(0.5f, 1), new Vector2(0, 260), new Vector2(1000, 200), UiLayout.PanelColor);
        card.RectTransform.Pivot = new Vector2(0.5f, 1);
        p.banner = card.RectTransform;
        p.iconContent = UiLayout.Image("iconContent", card.Transform, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(110, 110), UiLayout.Gold, ImageShape.Ellipse);
        p.iconContent.RaycastTarget = false;
        var mark = UiLayout.Rect("Icon", p.iconContent.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(60, 60));
        MenuArt.Icon(mark.Transform, MenuIcon.Trophy, UiLayout.Gold);
        p.textContent = UiLayout.Text("textContent", card.Transform, new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(520, 120), "", 48);
        p.textContent.RectTransform.Pivot = new Vector2(0, 0.5f);
        p.textContent.Alignment = TextAnchor.MiddleLeft;
        LocalizedLayout.Fit(p.textContent, 48);
        p.btnClaim = UiLayout.Button("btnClaim", card.Transform, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(220, 120), "", MenuArt.Play);
        UiLayout.Image("Star", p.btnClaim.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(70, 70), Color.White, ImageShape.Star).RaycastTarget = false;
    });
}
