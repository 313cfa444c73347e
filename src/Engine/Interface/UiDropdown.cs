using System.Numerics;

namespace Engine;

/// <summary>
/// A drop-down list: its caption shows the chosen option; a tap opens the options as a column of rows under it,
/// and a tap on a row chooses that option (telling <see cref="onValueChanged"/> when it differs) and closes the
/// column. The rows are made on each opening, sized by <see cref="ItemHeight"/>, in the caption's look.
/// </summary>
public sealed class UiDropdown : Behaviour, IPointerClickHandler
{
    /// <summary>The label that shows the chosen option.</summary>
    public UiText? CaptionText;

    /// <summary>The height of one row of the open list, in canvas units.</summary>
    public float ItemHeight = 80;

    public Color ItemColor = new(0.2f, 0.2f, 0.28f);

    public List<string> options = new();

    public UiEvent<int> onValueChanged = new();

    private int value;
    private SceneObject? list;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public bool IsExpanded => list != null && !list.IsDestroyed;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> more)
    {
        options.AddRange(more);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = value >= 0 && value < options.Count ? options[value] : "";
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the column of options under the drop-down.</summary>
    public void Show()
    {
        Hide();
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        list = new SceneObject("Dropdown List", Transform);
        var column = list.AddComponent<RectTransform>();
        column.AnchorMin = new Vector2(0, 0);
        column.AnchorMax = new Vector2(1, 0);
        column.Pivot = new Vector2(0.5f, 1);
        column.SizeDelta = new Vector2(0, ItemHeight * options.Count);
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var row = new SceneObject("Item " + i + ": " + options[i], list.Transform);
            var rect = row.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.AnchoredPosition = new Vector2(0, -ItemHeight * i);
            rect.SizeDelta = new Vector2(0, ItemHeight);
            row.AddComponent<UiImage>().Color = i == value ? Brighter(ItemColor) : ItemColor;
            var labelObject = new SceneObject("Item Label", row.Transform);
            labelObject.AddComponent<RectTransform>().Fill();
            var label = labelObject.AddComponent<UiText>();
            label.Text = options[i];
            label.RaycastTarget = false;
            if (CaptionText != null)
            {
                label.FontSize = CaptionText.FontSize;
                label.Color = CaptionText.Color;
            }
            row.AddComponent<UiButton>().onClick.AddListener(() =>
            {
                Value = index;
                Hide();
            });
        }
    }

    public void Hide()
    {
        if (list != null && !list.IsDestroyed) SceneObject.Destroy(list);
        list = null;
    }

    public override void OnDisable() => Hide();

    private void Set(int input, bool notify)
    {
        int next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        bool changed = next != value;
        value = next;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    private static Color Brighter(Color c) => new(Math.Min(1, c.r + 0.15f), Math.Min(1, c.g + 0.15f), Math.Min(1, c.b + 0.15f), c.a);
}
