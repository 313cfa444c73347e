namespace Engine;

/// <summary>
/// A single-line text entry: a tap on it takes the keyboard (from any other field); typed characters go in
/// at the caret up to <see cref="CharacterLimit"/>, Backspace and Delete remove, Left, Right, Home and End move
/// the caret. Its label shows the text with a caret mark while it has the keyboard, or the placeholder when empty.
/// </summary>
public sealed class UiInputField : Behaviour, IPointerClickHandler
{
    public const char CaretMark = '|';

    /// <summary>The label that shows the text.</summary>
    public UiText? TextComponent;

    /// <summary>Shown, dimmed, while the text is empty and the field does not have the keyboard.</summary>
    public string Placeholder = "";

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;

    public UiEvent<string> onValueChanged = new();

    private static UiInputField? focused;
    private string text = "";
    private int caret;
    private string shown = "";

    static UiInputField() => World.Resetting += () => focused = null;

    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? "");
            caret = Math.Min(caret, text.Length);
            Refresh();
        }
    }

    public int CaretPosition => caret;

    public bool IsFocused => ReferenceEquals(focused, this) && IsActiveAndEnabled;

    public override void Awake() => TextComponent ??= GetComponentInChildren<UiText>();

    public override void Start() => Refresh();

    public void OnPointerClick(PointerEventData pointer) => Focus();

    public void Focus()
    {
        focused = this;
        caret = text.Length;
        Refresh();
    }

    public void Blur()
    {
        if (ReferenceEquals(focused, this)) focused = null;
        Refresh();
    }

    public override void OnDisable()
    {
        if (ReferenceEquals(focused, this)) focused = null;
    }

    public override void Update()
    {
        if (!IsFocused)
        {
            if (ReferenceEquals(focused, this)) focused = null;
            return;
        }
        string before = text;
        foreach (char c in Input.TypedText)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            text = text.Insert(caret, c.ToString());
            caret++;
        }
        if (Input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            int from = caret - 1;
            if (from > 0 && char.IsLowSurrogate(text[from]) && char.IsHighSurrogate(text[from - 1])) from--;
            text = text.Remove(from, caret - from);
            caret = from;
        }
        if (Input.GetKeyDown(Key.Delete) && caret < text.Length) text = text.Remove(caret, 1);
        if (Input.GetKeyDown(Key.Left) && caret > 0) caret--;
        if (Input.GetKeyDown(Key.Right) && caret < text.Length) caret++;
        if (Input.GetKeyDown(Key.Home)) caret = 0;
        if (Input.GetKeyDown(Key.End)) caret = text.Length;
        Refresh();
        if (!ReferenceEquals(before, text) && before != text) onValueChanged.Invoke(text);
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    // The label's text is replaced only when what it shows changes, so an idle field costs no new string a frame.
    private void Refresh()
    {
        if (TextComponent == null) return;
        string next = IsFocused ? text.Insert(caret, CaretMark.ToString()) : text.Length == 0 ? Placeholder : text;
        if (next == shown && ReferenceEquals(TextComponent.Text, shown)) return;
        shown = next;
        TextComponent.Text = next;
    }
}
