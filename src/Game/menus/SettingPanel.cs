using System.Globalization;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The settings pop-up: sound and music switches (their marks drawn from the store at open; only a tap acts on
/// the players), the language list, the update, support and privacy links (https, mailto for support, opened
/// through <see cref="App.OpenUrl"/>), the version line and a music-delay slider (stored; the next run's music plays
/// that far ahead of its clock). Twelve taps on the version line open the administrator panel, with the setting
/// "DeveloperMode" on only.
/// Made by the registry on each open, visible at once, destroyed by its close button.
/// </summary>
public class SettingPanel : AnimatedPanel
{
    public const string DeveloperModeKey = GameSettings.DeveloperModeKey;

    private static SettingPanel? _instance;
    public static SettingPanel? instance => _instance;

    /// <summary>Taps on the credit line in this process.</summary>
    public static int versionClick;

    static SettingPanel() => ProcessState.Register(() => versionClick = 0);

    public UiButton? btnClose, btnSoundClick, btnMusicClick, btnVibrate, btnLanguage, btnUpdate, btnSupportUs, btnPolicy, btnCredit;
    public UiText? textCreditVersion, textLanguage;
    public LanguageUI? languageUI;
    public SceneObject? objOnSound, objOffSound, objOnMusic, objOffMusic;
    public UiSlider? delayMusicSlider;
    public UiText? delayMusicText;
    private float _valueSlider;

    public float ValueSlider => _valueSlider;

    public override void Awake()
    {
        _instance = this;
        btnClose?.onClick.AddListener(OnButtonCloseClick);
        btnSoundClick?.onClick.AddListener(OnButtonSoundClick);
        btnMusicClick?.onClick.AddListener(OnButtonMusicClick);
        btnVibrate?.onClick.AddListener(OnButtonVibrateClick);
        btnLanguage?.onClick.AddListener(OnButtonLanguageClick);
        btnUpdate?.onClick.AddListener(OnButtonVersionClick);
        btnSupportUs?.onClick.AddListener(OnButtonSupportUsClick);
        btnPolicy?.onClick.AddListener(OnButtonPolicyClick);
        btnCredit?.onClick.AddListener(OnButtonCreaditClick);
        delayMusicSlider?.onValueChanged.AddListener(OnSliderChangeValue);
        languageUI?.languageEvent.AddListener(OnEventListenChangeLanguage);
    }

    public override void Start()
    {
        DrawSwitches();
        ShowDelay(LocalData.Instance.MusicDelaySeconds);
        if (textLanguage != null)
        {
            string name = LanguageUI.NameOf(LanguageUI.StoredIndex());
            textLanguage.Text = name.Length > 0 ? name : LocalizationManager.Text(TextKeys.LanguageName(LocalizationManager.Instance.CurrentLanguage));
        }
    }

    /// <summary>Opens the copy the registry has just made.</summary>
    public static void Show()
    {
        if (instance != null) instance.ShowSettings();
    }

    public void ShowSettings()
    {
        if (textCreditVersion != null) textCreditVersion.Text = "V " + App.Version;
        Show((Action?)null);
    }

    /// <summary>The switches' marks from the store; the players are left as they are.</summary>
    public void DrawSwitches()
    {
        var local = LocalData.Instance;
        Mark(objOnSound, objOffSound, local.IsSoundOn);
        Mark(objOnMusic, objOffMusic, local.IsMusicOn);
    }

    private static void Mark(SceneObject? on, SceneObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    public void OnButtonSoundClick()
    {
        var local = LocalData.Instance;
        local.IsSoundOn = !local.IsSoundOn;
        Mark(objOnSound, objOffSound, local.IsSoundOn);
        if (local.IsSoundOn) SoundController.Instance.OnSound();
        else SoundController.Instance.OffSound();
    }

    public void OnButtonMusicClick()
    {
        var local = LocalData.Instance;
        local.IsMusicOn = !local.IsMusicOn;
        Mark(objOnMusic, objOffMusic, local.IsMusicOn);
        if (local.IsMusicOn) MusicController.Instance.OnMusic();
        else MusicController.Instance.OffMusic();
    }

    public void OnButtonVibrateClick() { }

    public void OnButtonLanguageClick() => languageUI?.SceneObject.SetActive(true);

    public void OnEventListenChangeLanguage(string nameLanguage)
    {
        if (textLanguage != null) textLanguage.Text = nameLanguage;
    }

    public void OnButtonVersionClick() => OpenLink(RemoteConfigData.Instance.settings?.UpdateVersion, false);

    public void OnButtonSupportUsClick() => OpenLink(RemoteConfigData.Instance.settings?.Support, true);

    public void OnButtonPolicyClick() => OpenLink(RemoteConfigData.Instance.settings?.Policy, false);

    /// <summary>Opens an https address (or mailto, where allowed); anything else opens nothing.</summary>
    public static bool OpenLink(string? url, bool allowMailto)
    {
        bool ok = allowMailto ? WebAddress.IsHttpsOrMailto(url) : WebAddress.IsHttps(url);
        if (!ok)
        {
            if (!string.IsNullOrEmpty(url)) Log.Warning("SettingPanel->OpenLink: not opened, not an https address: " + url);
            return false;
        }
        App.OpenUrl(url!);
        return true;
    }

    /// <summary>The slider's value, rounded, shown and stored: the next run's music plays that far ahead of its clock.</summary>
    public void OnSliderChangeValue(float value)
    {
        ShowDelay(RoundSlider(value));
        LocalData.Instance.MusicDelay = _valueSlider;
    }

    private void ShowDelay(float value)
    {
        _valueSlider = value;
        delayMusicSlider?.SetValueWithoutNotify(_valueSlider);
        if (delayMusicText != null) delayMusicText.Text = _valueSlider.ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>One decimal place, halves to even, worked in single precision (0.25 gives 0.2, 0.35 gives 0.4).</summary>
    public static float RoundSlider(float value) => MathF.Round(value, 1, MidpointRounding.ToEven);

    public void OnValueDropDownChange() { }

    public void OnButtonCreaditClick()
    {
        if (!IsDeveloperModeOn) return;
        if (versionClick > 10)
        {
            GameGUI.instance?.PushPanel("AdminToolPanel");
            OnButtonCloseClick();
        }
        else versionClick++;
    }

    /// <summary>
    /// The one gate of the developer tools (this panel's taps and the console): the stored setting alone. `dotnet run`
    /// makes a debug build, which is what players start too, so the build kind says nothing.
    /// </summary>
    public static bool IsDeveloperModeOn => GameSettings.IsDeveloperModeOn;

    public void OnButtonCloseClick() => SceneObject.Destroy(SceneObject);

    public static readonly Template Template = PanelTemplates.Popup("SettingPanel", root =>
    {
        var box = PopupLayout.Box(root, 1500);
        var p = root.AddComponent<SettingPanel>();
        var top = new Vector2(0.5f, 1);
        LocalizedLayout.Label("SettingsTitle", box, top, new Vector2(0, -100), new Vector2(560, 120), TextKeys.Settings, 72);
        p.btnClose = UiLayout.Button("btnClose", box, new Vector2(1, 1), new Vector2(-75, -75), new Vector2(110, 110), "×", UiLayout.Warm, 76);

        (UiButton, SceneObject, SceneObject) Switch(string name, string key, float y)
        {
            LocalizedLayout.Label(name + "Label", box, top, new Vector2(-180, y), new Vector2(440, 110), key, 56).Alignment = TextAnchor.MiddleLeft;
            var button = UiLayout.Image(name, box, top, new Vector2(270, y), new Vector2(220, 110), new Color(1, 1, 1, 0.12f)).SceneObject.AddComponent<UiButton>();
            var on = UiLayout.Image("On", button.Transform, PopupLayout.Middle, new Vector2(50, 0), new Vector2(100, 90), UiLayout.Accent, ImageShape.Ellipse).SceneObject;
            var off = UiLayout.Image("Off", button.Transform, PopupLayout.Middle, new Vector2(-50, 0), new Vector2(100, 90), new Color(0.55f, 0.55f, 0.6f), ImageShape.Ellipse).SceneObject;
            return (button, on, off);
        }
        (p.btnSoundClick, p.objOnSound, p.objOffSound) = Switch("btnSoundClick", TextKeys.Sound, -260);
        (p.btnMusicClick, p.objOnMusic, p.objOffMusic) = Switch("btnMusicClick", TextKeys.Music, -400);

        LocalizedLayout.Label("LanguageLabel", box, top, new Vector2(-180, -540), new Vector2(440, 110), TextKeys.Language, 56).Alignment = TextAnchor.MiddleLeft;
        p.btnLanguage = UiLayout.Button("btnLanguage", box, top, new Vector2(220, -540), new Vector2(340, 110), "", UiLayout.Accent, 48);
        p.textLanguage = p.btnLanguage.Transform.Find("Text")!.SceneObject.GetComponent<UiText>();
        p.textLanguage!.Color = new Color(0.08f, 0.07f, 0.2f);
        LocalizedLayout.Fit(p.textLanguage, 48);

        LocalizedLayout.Label("DelayLabel", box, top, new Vector2(-180, -680), new Vector2(440, 100), TextKeys.MusicDelay, 48).Alignment = TextAnchor.MiddleLeft;
        var track = UiLayout.Image("delayMusicSlider", box, top, new Vector2(180, -680), new Vector2(280, 26), new Color(1, 1, 1, 0.2f));
        p.delayMusicSlider = track.SceneObject.AddComponent<UiSlider>();
        var fill = UiLayout.Image("Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiLayout.Accent).RectTransform;
        fill.Pivot = Vector2.Zero;
        p.delayMusicSlider.FillRect = fill;
        p.delayMusicSlider.HandleRect = UiLayout.Image("Handle", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(54, 54), Color.White, ImageShape.Ellipse).RectTransform;
        p.delayMusicText = UiLayout.Text("delayMusicText", box, top, new Vector2(375, -680), new Vector2(100, 80), "0.0", 44);

        p.btnUpdate = LocalizedLayout.Button("btnUpdate", box, top, new Vector2(0, -830), new Vector2(620, 120), TextKeys.Update, UiLayout.Accent, 52);
        p.btnSupportUs = LocalizedLayout.Button("btnSupportUs", box, top, new Vector2(0, -980), new Vector2(620, 120), TextKeys.Support, UiLayout.Accent, 52);
        p.btnPolicy = LocalizedLayout.Button("btnPolicy", box, top, new Vector2(0, -1130), new Vector2(620, 120), TextKeys.Privacy, UiLayout.Accent, 52);

        var credit = UiLayout.Rect("btnCredit", box, top, new Vector2(0, -1300), new Vector2(600, 100));
        credit.SceneObject.AddComponent<UiImage>().Color = new Color(1, 1, 1, 0);
        p.btnCredit = credit.SceneObject.AddComponent<UiButton>();
        p.textCreditVersion = UiLayout.Text("textCreditVersion", credit.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(600, 100), "V " + App.Version, 44, new Color(1, 1, 1, 0.7f));

        p.languageUI = LanguageUI.Build(root.Transform);
    });
}
