using System.Collections;
using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Records.Tuning;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The rate-us prompt: slides in with a plain RATE US button, or (remote flag off) five stars and SUBMIT. Every
/// showing is counted in <see cref="LocalData.TotalShowRateUs"/>, so the remote "Max" bounds how often it comes;
/// any rating, RATE US, or feedback by mail sets the count to "Max" and ends the prompting. Five stars (or RATE US)
/// open the store page (the store-page template with the application id); feedback goes through a mailto address,
/// or, where a layout asks, through the outgoing mail server of <see cref="SupportMail"/>.
/// </summary>
public class RateUsPanel : AnimatedPanel
{
    private static RateUsPanel? _instance;
    public static RateUsPanel? instance => _instance;

    public UiText? textContentRate, textBtnRateUs;
    public UiButton? btnLater, btnRateUs;
    public UiButton[] btnStar = Array.Empty<UiButton>();
    public UiImage[] startImgs = Array.Empty<UiImage>();
    public Color disableImg = new(1, 1, 1, 0.25f), enableImg = UiLayout.Gold;
    public UiButton[] btnSendEmail = Array.Empty<UiButton>();
    public RectTransform? rtfLater, rtfBtnSubMit;
    public SceneObject? groupStar;
    public UiImage? bgImage;
    public float timeSilde = 0.35f;
    public SceneObject? CommentObj;
    public UiInputField? title, message;
    private int _flag = -1;
    private string _url = "";
    private RectTransform? _content;
    private RectTransform? _box;

    public int Flag => _flag;
    public string Url => _url;

    /// <summary>True once the prompt has slid in.</summary>
    public bool HasSlidIn { get; private set; }

    public override void Awake()
    {
        _instance = this;
        btnLater?.onClick.AddListener(OnButtonRateUsLaterClick);
        btnRateUs?.onClick.AddListener(OnButtonRateUsClick);
        for (int i = 0; i < btnStar.Length; i++)
        {
            int star = i;
            btnStar[i].onClick.AddListener(() => OnButtonStartClick(star));
        }
        foreach (var button in btnSendEmail) button.onClick.AddListener(OnButtonSendEmailV2Click);
        CommentObj?.SetActive(false);
    }

    public void _Show()
    {
        var local = LocalData.Instance;
        local.TotalShowRateUs++;
        bool plain = RemoteConfigData.Instance.isChangeNewShowPopupRate;
        if (textBtnRateUs != null)
        {
            // The caption is a table label: change its key, or its next refresh would put the old caption back.
            string key = plain ? TextKeys.RateUs : TextKeys.Submit;
            var label = textBtnRateUs.GetComponent<LocalizedText>();
            if (label != null) label.key = key;
            textBtnRateUs.Text = LocalizationManager.Text(key);
        }
        if (rtfLater != null) rtfLater.AnchoredPosition = plain ? new Vector2(-1.865601f, LaterPlainY) : new Vector2(-1.865601f, LaterStarsY);
        if (rtfBtnSubMit != null) rtfBtnSubMit.AnchoredPosition = plain ? new Vector2(0, RateUsPlainY) : new Vector2(0, SubmitStarsY);
        groupStar?.SetActive(!plain);
        // The box holds what this form shows, from the heart down to "Later", and no more.
        if (_box != null)
        {
            float bottom = (plain ? LaterPlainY : LaterStarsY) - 55 - BoxMargin;
            _box.SizeDelta = new Vector2(900, BoxTop - bottom);
            _box.AnchoredPosition = new Vector2(0, (BoxTop + bottom) / 2);
        }
        Show((Action?)null);
        StartStep(SetUpData());
    }

    private IEnumerator SetUpData()
    {
        yield return new WaitSeconds(0.2f);
        if (textContentRate != null) textContentRate.Text = LocalizationManager.Text(TextKeys.RateForUs);
        if (_content == null) yield break;
        Tweens.AnchorPos(_content, Vector2.Zero, timeSilde).SetTarget(this).OnComplete(() =>
        {
            if (bgImage != null) bgImage.Enabled = true;
            GameController.Instance.willShowRateUs = false;
            HasSlidIn = true;
        });
    }

    public void OnButtonStartClick(int num)
    {
        _flag = num;
        for (int i = 0; i < startImgs.Length; i++) startImgs[i].Color = i <= num ? enableImg : disableImg;
        if (num == 4) RateInStore();
    }

    public void OnButtonRateUsClick()
    {
        if (!RemoteConfigData.Instance.isChangeNewShowPopupRate)
        {
            if (_flag < 0) return;
            if (_flag < 4)
            {
                EndPrompting();
                Close();
                return;
            }
        }
        RateInStore();
    }

    private void RateInStore()
    {
        _url = ConstraintsProperty.GetAppUrl();
        LocalData.Instance.TimesRateFiveStar++;
        EndPrompting();
        if (WebAddress.IsHttps(_url)) App.OpenUrl(_url);
        else Log.Warning("RateUsPanel->RateInStore: the store page is not an https address: " + _url);
        Close();
    }

    private static void EndPrompting()
    {
        var config = RemoteConfigData.Instance.rateUsConfig ?? new RateUsConfig(null);
        LocalData.Instance.TotalShowRateUs = config.max;
    }

    public void OnButtonRateUsLaterClick()
    {
        Log.Info("Click Rate Later");
        Close();
    }

    public void ClickDontAsk()
    {
        Log.Info("Click Dont Ask");
        Close();
    }

    public void OnButtonSendEmailV2Click()
    {
        string subject = MyEscapeURL(title?.Text ?? "");
        string body = MyEscapeURL(message?.Text ?? "");
        EndPrompting();
        string address = SupportMailAddress();
        if (address.Length > 0) App.OpenUrl("mailto:" + address + "?subject=" + subject + "&body=" + body);
        Close();
    }

    /// <summary>Feedback through the outgoing mail server (<see cref="SupportMail"/>) instead of the mail program; nothing calls it.</summary>
    public Task<bool> OnButtonSendEmailClick()
    {
        var sent = SupportMail.Send(SupportMailAddress(), title?.Text ?? "", message?.Text ?? "");
        Close();
        return sent;
    }

    /// <summary>The support mail address: the mailto setting without its scheme and any query; empty when it is not one.</summary>
    public static string SupportMailAddress()
    {
        string support = GameSettings.SupportUrl;
        if (!support.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return "";
        string address = support["mailto:".Length..];
        int query = address.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0) address = address[..query];
        return address.Contains('@', StringComparison.Ordinal) && !address.Any(char.IsWhiteSpace) ? address : "";
    }

    /// <summary>Escapes a text for an address in UTF-8, spaces as "%20".</summary>
    public static string MyEscapeURL(string url) => System.Net.WebUtility.UrlEncode(url ?? "").Replace("+", "%20", StringComparison.Ordinal);

    public void Close()
    {
        Tweens.Kill(this);
        SceneObject.Destroy(SceneObject);
    }

    // The layout, canvas units from the middle: the heart, the question, the stars, then the buttons; "Later" is
    // 110 tall. Plain: RATE US and Later. With stars: the stars, SUBMIT and Later below them.
    private const float BoxTop = 470, BoxMargin = 45, HeartY = 340, QuestionY = 165, StarsY = -10;
    private const float RateUsPlainY = -40, LaterPlainY = -190, SubmitStarsY = -190, LaterStarsY = -335;

    public static readonly Template Template = PanelTemplates.Popup("RateUsPanel", root =>
    {
        var p = root.AddComponent<RateUsPanel>();
        p.bgImage = UiLayout.Cover("bgImage", root.Transform, UiLayout.Dimmer);
        p.bgImage.Enabled = false;
        var content = UiLayout.Rect("Content", root.Transform, PopupLayout.Middle, new Vector2(0, -2000), new Vector2(900, 1400));
        p._content = content;
        p._box = UiLayout.Image("Box", content.Transform, PopupLayout.Middle, new Vector2(0, (BoxTop + LaterPlainY - 55 - BoxMargin) / 2), new Vector2(900, BoxTop - (LaterPlainY - 55 - BoxMargin)), UiLayout.PanelColor).RectTransform;
        UiLayout.Image("Heart", content.Transform, PopupLayout.Middle, new Vector2(0, HeartY), new Vector2(180, 180), UiLayout.Warm, ImageShape.Star);
        p.textContentRate = LocalizedLayout.Label("textContentRate", content.Transform, PopupLayout.Middle, new Vector2(0, QuestionY), new Vector2(800, 150), TextKeys.RateForUs, 64);
        p.groupStar = UiLayout.Rect("groupStar", content.Transform, PopupLayout.Middle, new Vector2(0, StarsY), new Vector2(800, 160)).SceneObject;
        p.btnStar = new UiButton[5];
        p.startImgs = new UiImage[5];
        for (int i = 0; i < 5; i++)
        {
            var star = UiLayout.Image("Star" + i, p.groupStar.Transform, PopupLayout.Middle, new Vector2(-320 + 160 * i, 0), new Vector2(140, 140), p.disableImg, ImageShape.Star);
            p.startImgs[i] = star;
            p.btnStar[i] = star.SceneObject.AddComponent<UiButton>();
        }
        p.btnRateUs = LocalizedLayout.Button("btnRateUs", content.Transform, PopupLayout.Middle, new Vector2(0, 10), new Vector2(520, 140), TextKeys.RateUs, UiLayout.Accent, 60);
        p.btnRateUs.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, RateUsPlainY);
        p.rtfBtnSubMit = p.btnRateUs.GetComponent<RectTransform>();
        p.textBtnRateUs = p.btnRateUs.Transform.Find("Text")!.SceneObject.GetComponent<UiText>();
        p.btnLater = LocalizedLayout.Button("btnLater", content.Transform, PopupLayout.Middle, new Vector2(-1.865601f, LaterPlainY), new Vector2(420, 110), TextKeys.Later, new Color(1, 1, 1, 0.15f), 48);
        p.rtfLater = p.btnLater.GetComponent<RectTransform>();

        // The feedback area: kept hidden by the prompt, as designed; its fields and mail button work when shown.
        p.CommentObj = UiLayout.Image("CommentObj", content.Transform, PopupLayout.Middle, new Vector2(0, -100), new Vector2(860, 700), UiLayout.PanelColor).SceneObject;
        p.title = Field("title", p.CommentObj.Transform, 180, 80, 60);
        p.message = Field("message", p.CommentObj.Transform, 0, 400, 200);
        p.btnSendEmail = [LocalizedLayout.Button("btnSendEmail", p.CommentObj.Transform, PopupLayout.Middle, new Vector2(0, -250), new Vector2(400, 110), TextKeys.Submit, UiLayout.Accent, 48)];
    });

    private static UiInputField Field(string name, Transform parent, float y, int limit, float height)
    {
        var back = UiLayout.Image(name, parent, PopupLayout.Middle, new Vector2(0, y), new Vector2(780, height), new Color(1, 1, 1, 0.1f));
        var label = UiLayout.Text("Text", back.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(760, height - 10), "", 40);
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        var field = back.SceneObject.AddComponent<UiInputField>();
        field.TextComponent = label;
        field.CharacterLimit = limit;
        return field;
    }
}
