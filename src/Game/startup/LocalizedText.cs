/*
 * Keeps a UI label in step with the text table: Start finds the label and subscribes, each table
 * build rewrites its text, and OnDestroy unsubscribes.
 */
using Engine;

namespace BeatHop.Startup;

/// <summary>A label bound to a table key: shows the key's text and refreshes after every build of the table.</summary>
public class LocalizedText : Behaviour
{
    public string key = "";
    public UiText? text;
    private LanguageChangeHandler? handler;
    private LocalizationManager? subscribedTo;

    public override void Start()
    {
        text ??= GetComponent<UiText>();
        if (text != null && !text.BestFit) text.VerticalOverflow = VerticalWrapMode.Overflow;
        Subscribe(LocalizationManager.Instance);
    }

    public void Subscribe(LocalizationManager manager)
    {
        // Detaching first means a repeated call, even with the same manager, leaves one
        // subscription instead of two.
        if (subscribedTo != null) subscribedTo.OnLanguageChange -= handler;
        handler ??= LanguageHasChanged;
        subscribedTo = manager;
        manager.OnLanguageChange += handler;
        // Builds raised before this subscription were missed, so the label is filled at once.
        LanguageHasChanged();
    }

    public void LanguageHasChanged()
    {
        if (text != null && subscribedTo != null) text.Text = subscribedTo.GetLocalizedValue(key);
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null && handler != null) subscribedTo.OnLanguageChange -= handler;
        subscribedTo = null;
    }
}
