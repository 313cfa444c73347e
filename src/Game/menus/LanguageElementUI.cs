/*
 * Turns a tap on a language entry into languageElementEvent, carrying the index last given to
 * SetupLangugeElementUI; the list listens to it and repaints entries through that same method.
 */
using Engine;

namespace BeatHop.Menus;

/// <summary>One entry of the language list: its name (in its own script), background and button.</summary>
public class LanguageElementUI : Behaviour
{
    public UiText? textNameLanguage;
    public UiImage? bgLanguge;
    public UiButton? btnLanguageElement;
    public UiEvent<int> languageElementEvent = new();
    public int id;

    public override void Awake() => SetUpListenerButton();

    public void SetUpListenerButton() => btnLanguageElement?.onClick.AddListener(OnButtonLanguageElementClick);

    public void SetupLangugeElementUI(int index, string name, Color color, Color background)
    {
        // Taps report this value, so it must be the entry's place in the list.
        id = index;
        if (textNameLanguage != null)
        {
            textNameLanguage.Text = name;
            textNameLanguage.Color = color;
        }
        if (bgLanguge != null) bgLanguge.Color = background;
    }

    public void OnButtonLanguageElementClick() => languageElementEvent.Invoke(id);
}
