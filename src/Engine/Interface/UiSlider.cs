using System.Numerics;

namespace Engine;

/// <summary>
/// A horizontal value control: a fill that grows from the left and a handle that stands at the value. Pressing or
/// dragging on it (when interactable) moves the value to the pointer; every change of value raises the change event.
/// </summary>
public sealed class UiSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> onValueChanged = new();

    /// <summary>Its right edge follows the value (its anchors are set from 0 to the value's fraction).</summary>
    public RectTransform? FillRect;

    /// <summary>Stands at the value's fraction along the slider.</summary>
    public RectTransform? HandleRect;

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    private float minValue, maxValue = 1f, value;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : GameMath.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = minValue + (maxValue - minValue) * GameMath.Clamp01(value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Transform);

    public void OnPointerDown(PointerEventData pointer) => FollowPointer(pointer);

    public void OnDrag(PointerEventData pointer) => FollowPointer(pointer);

    private void FollowPointer(PointerEventData pointer)
    {
        if (!IsInteractable()) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var (local, toCanvas) = rect.Frame();
        if (!Matrix3x2.Invert(toCanvas, out var toLocal) || local.Width <= 0) return;
        Vector2 at = Vector2.Transform(canvas.ScreenToCanvas(pointer.Position), toLocal);
        NormalizedValue = (at.X - local.X) / local.Width;
    }

    private void Set(float newValue, bool notify)
    {
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        if (float.IsNaN(newValue)) newValue = low;
        newValue = Math.Clamp(newValue, low, high);
        if (WholeNumbers) newValue = MathF.Round(newValue);
        bool changed = newValue != value;
        value = newValue;
        ShowValue();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    public override void Awake() => ShowValue();

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
