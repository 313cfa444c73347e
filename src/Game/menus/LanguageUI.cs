using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The language list opened from the settings: one entry per language of the text table, each named in its own
/// language and script, the chosen one highlighted. A choice is stored under "Language" (the entry's index) and
/// reported to the settings by name; the table's texts keep following the device language.
/// Each entry keeps one click handler for its whole life, so entries answer after any number of closes and
/// reopenings; tapping the chosen entry does nothing; a stored index past the entries marks none.
/// </summary>
public class LanguageUI : Behaviour
{
    /// <summary>The entries' languages in table order; an entry's index is its place here.</summary>
    public static readonly string[] Languages =
    {
        "English", "French", "German", "Spanish", "Portuguese", "Russian", "Ukrainian", "Turkish", "Vietnamese",
        "ChineseSimplified", "Japanese", "Korean",
    };

    public LanguageElementUI[] languageElementUIs = Array.Empty<LanguageElementUI>();
    public UiButton? btnClose;
    public Color Active = UiLayout.Accent, UnActive = new(1f, 1f, 1f, 0.08f);
    public Color colorTextActive = new(0.08f, 0.07f, 0.2f), colorTextUnActive = Color.White;
    public UiEvent<string> languageEvent = new();
    public int currentIdLanguage = -1;
    private bool started;

    public override void Awake() => SetUpListenerButton();

    public override void OnEnable() => Start();

    public override void Start()
    {
        if (started) return;
        started = true;
        currentIdLanguage = StoredIndex();
        SetUpLanguageElement();
    }

    /// <summary>The stored choice; with none yet, the entry of the language the texts are shown in (else 0).</summary>
    public static int StoredIndex()
    {
        if (Prefs.HasKey(ConstraintsProperty.KeyLanguage)) return Prefs.GetInt(ConstraintsProperty.KeyLanguage, 0);
        return Math.Max(0, Array.IndexOf(Languages, LocalizationManager.Instance.CurrentLanguage));
    }

    public void SetUpListenerButton() => btnClose?.onClick.AddListener(OnButtonCloseClick);

    /// <summary>The shown name of an entry: its language's own name from the table.</summary>
    public static string NameOf(int index) =>
        index >= 0 && index < Languages.Length ? LocalizationManager.Text(TextKeys.LanguageName(Languages[index])) : "";

    public void SetUpLanguageElement()
    {
        for (int i = 0; i < languageElementUIs.Length; i++)
        {
            Mark(i, i == currentIdLanguage);
            languageElementUIs[i].languageElementEvent.AddListener(OnEventClickLangugeElement);
        }
    }

    private void Mark(int i, bool chosen)
    {
        if (i < 0 || i >= languageElementUIs.Length) return;
        languageElementUIs[i].SetupLangugeElementUI(i, NameOf(i), chosen ? colorTextActive : colorTextUnActive, chosen ? Active : UnActive);
    }

    public void OnEventClickLangugeElement(int i)
    {
        if (i == currentIdLanguage || i < 0 || i >= languageElementUIs.Length) return;
        Mark(currentIdLanguage, false);
        Mark(i, true);
        currentIdLanguage = i;
        Prefs.SetInt(ConstraintsProperty.KeyLanguage, i);
        languageEvent.Invoke(NameOf(i));
    }

    public void OnButtonCloseClick() => SceneObject.SetActive(false);

    /// <summary>Detaches the entries' handlers; only when the list itself goes.</summary>
    public void ResetValue()
    {
        foreach (var entry in languageElementUIs) entry.languageElementEvent.RemoveListener(OnEventClickLangugeElement);
    }

    public override void OnDestroy() => ResetValue();

    /// <summary>The list's layout: a dimmer, a box with a title, two columns of entries and a close button; starts hidden.</summary>
    public static LanguageUI Build(Transform parent)
    {
        var root = UiLayout.Stretch("LanguageUI", parent).SceneObject;
        UiLayout.Cover("Dimmer", root.Transform, UiLayout.Dimmer);
        var box = UiLayout.Image("Box", root.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(940, 1280), UiLayout.PanelColor).Transform;
        LocalizedLayout.Label("LanguageTitle", box, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(700, 110), TextKeys.Language, 64);
        var ui = root.AddComponent<LanguageUI>();
        ui.btnClose = UiLayout.Button("btnClose", box, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(100, 100), "×", UiLayout.Warm, 70);
        var entries = new LanguageElementUI[Languages.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            int column = i % 2, row = i / 2;
            var position = new Vector2(column == 0 ? -215 : 215, -220 - row * 165);
            var bg = UiLayout.Image("Language" + i, box, new Vector2(0.5f, 1), position, new Vector2(400, 135), ui.UnActive);
            var entry = bg.SceneObject.AddComponent<LanguageElementUI>();
            entry.bgLanguge = bg;
            entry.btnLanguageElement = bg.SceneObject.AddComponent<UiButton>();
            entry.textNameLanguage = UiLayout.Text("Name", bg.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(370, 120), "", 52);
            LocalizedLayout.Fit(entry.textNameLanguage, 52);
            entries[i] = entry;
        }
        ui.languageElementUIs = entries;
        root.SetActive(false);
        return ui;
    }
}
