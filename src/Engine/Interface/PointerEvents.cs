namespace Engine;

/// <summary>
/// Hands the pointer to the interface once a frame (the frame loop calls <see cref="Process"/> right after the
/// starts). A press goes to the topmost raycast target over every canvas (highest sorting order first, then the
/// later in the hierarchy), and from there to the nearest object at or above it that has pointer handlers; a
/// target without handlers (a full-screen dimmer) takes the press all the same, so nothing below sees it.
/// A click is a press and a release on the same object with no drag past <see cref="DragThresholdPixels"/>.
/// Drags go to the nearest object at or above the hit with a drag handler (a scroll view above its rows); once
/// the pointer passes the threshold, the press of a different object below it is cancelled (told pointer up).
/// </summary>
public static class PointerEvents
{
    /// <summary>How far (window pixels) the pointer may wander during a press that still counts as a click.</summary>
    public const float DragThresholdPixels = 12f;

    private static readonly PointerEventData pointer = new();
    private static SceneObject? pressed;
    private static SceneObject? dragged;
    private static bool pressing;

    static PointerEvents()
    {
        World.Resetting += Forget;
    }

    /// <summary>The object holding the current press, if it went down on the interface; null otherwise.</summary>
    public static SceneObject? PressedObject => pressing && pressed != null ? pressed : null;

    /// <summary>True while a press that went down on a raycast target (even one with no handler) is held.</summary>
    public static bool PressIsOnInterface { get; private set; }

    /// <summary>One frame of pointer handling; the frame loop calls it.</summary>
    public static void Process()
    {
        pointer.Delta = Input.PointerDelta;
        pointer.Position = Input.PointerPosition;
        if (Input.PointerUp && pressing) Release();
        if (Input.PointerDown) Press();
        else if (pressing && Input.PointerHeld && pointer.Delta != System.Numerics.Vector2.Zero) Drag();
    }

    private static void Press()
    {
        pressing = true;
        pointer.PressPosition = Input.PointerPosition;
        pointer.Dragged = false;
        var hit = Canvas.RaycastAll(Input.PointerPosition);
        PressIsOnInterface = hit is not null;
        pressed = hit is null ? null : HandlerObject(hit.SceneObject);
        dragged = hit is null ? null : DragObject(hit.SceneObject);
        pointer.PressTarget = pressed;
        if (pressed is not null)
        {
            foreach (var handler in Handlers<IPointerDownHandler>(pressed))
                Safely(handler, "OnPointerDown", () => handler.OnPointerDown(pointer));
        }
        // A scroll view under a button hears the press too (it stops gliding).
        if (dragged is not null && dragged != pressed)
        {
            foreach (var handler in Handlers<IPointerDownHandler>(dragged))
                Safely(handler, "OnPointerDown", () => handler.OnPointerDown(pointer));
        }
    }

    private static void Drag()
    {
        if (!pointer.Dragged && System.Numerics.Vector2.Distance(pointer.Position, pointer.PressPosition) > DragThresholdPixels)
        {
            pointer.Dragged = true;
            // A drag that a scroll view above the pressed button takes cancels the button's press: rows do not
            // click, nor stay pressed, while the list scrolls.
            if (dragged != null && pressed != null && dragged != pressed)
            {
                var cancelled = pressed;
                pressed = null;
                foreach (var handler in Handlers<IPointerUpHandler>(cancelled))
                    Safely(handler, "OnPointerUp", () => handler.OnPointerUp(pointer));
            }
        }
        if (dragged == null) return;
        foreach (var handler in Handlers<IDragHandler>(dragged))
            Safely(handler, "OnDrag", () => handler.OnDrag(pointer));
    }

    private static void Release()
    {
        pressing = false;
        PressIsOnInterface = false;
        var target = pressed;
        var dragTarget = dragged;
        pressed = null;
        dragged = null;
        if (System.Numerics.Vector2.Distance(pointer.Position, pointer.PressPosition) > DragThresholdPixels) pointer.Dragged = true;
        if (dragTarget != null && dragTarget != target)
        {
            foreach (var handler in Handlers<IPointerUpHandler>(dragTarget))
                Safely(handler, "OnPointerUp", () => handler.OnPointerUp(pointer));
        }
        if (target == null) return;
        foreach (var handler in Handlers<IPointerUpHandler>(target))
            Safely(handler, "OnPointerUp", () => handler.OnPointerUp(pointer));
        if (pointer.Dragged) return;
        var hit = Canvas.RaycastAll(Input.PointerPosition);
        if (hit is null || HandlerObject(hit.SceneObject) != target) return;
        foreach (var handler in Handlers<IPointerClickHandler>(target))
            Safely(handler, "OnPointerClick", () => handler.OnPointerClick(pointer));
    }

    /// <summary>The nearest object at or above the hit one with an enabled pointer handler.</summary>
    private static SceneObject? HandlerObject(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var b in t.SceneObject.GetComponents<Behaviour>())
            {
                if (b.IsActiveAndEnabled && b is IPointerDownHandler or IPointerClickHandler or IDragHandler or IPointerUpHandler)
                    return t.SceneObject;
            }
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The nearest object at or above the hit one with an enabled drag handler: drags go there.</summary>
    private static SceneObject? DragObject(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var b in t.SceneObject.GetComponents<Behaviour>())
            {
                if (b.IsActiveAndEnabled && b is IDragHandler) return t.SceneObject;
            }
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static List<T> Handlers<T>(SceneObject target) where T : class
    {
        var found = new List<T>();
        if (target.IsDestroyed) return found;
        foreach (var b in target.GetComponents<Behaviour>())
        {
            if (b.IsActiveAndEnabled && b is T t) found.Add(t);
        }
        return found;
    }

    private static void Safely(object handler, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Write(LogLevel.Error, handler.GetType().Name + "->" + what + ": " + e.Message, e.StackTrace); }
    }

    /// <summary>Drops the press in progress (a new world, a test starting over).</summary>
    public static void Forget()
    {
        pressed = null;
        dragged = null;
        pressing = false;
        PressIsOnInterface = false;
        pointer.PressTarget = null;
    }
}
