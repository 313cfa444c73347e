namespace Engine;

/// <summary>
/// A pressable element: its click listeners run when a press goes down and comes up on it without a drag. While
/// held its graphic takes the pressed tint; when not interactable (its own flag, or a canvas group above) it takes
/// no clicks and is drawn dimmed.
/// </summary>
public sealed class UiButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static readonly Color DefaultPressedColor = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DefaultDisabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Runs on each click.</summary>
    public UiEvent onClick = new();

    /// <summary>The graphic that shows the button's state; the graphic on its own object when not set.</summary>
    public UiGraphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color PressedColor = DefaultPressedColor;
    public Color DisabledColor = DefaultDisabledColor;

    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that went down on it is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether a click now would reach the listeners.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Transform);

    public override void Awake() => TargetGraphic ??= GetComponent<UiGraphic>();

    public void OnPointerDown(PointerEventData pointer)
    {
        if (IsInteractable()) IsPressed = true;
        ShowState();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        IsPressed = false;
        ShowState();
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public override void OnDisable()
    {
        IsPressed = false;
        ShowState();
    }

    // Every frame, because the interactable flag and canvas groups can change from anywhere.
    public override void LateUpdate() => ShowState();

    private void ShowState()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
