using System.Numerics;

namespace Engine;

/// <summary>What the interface knows of the pointer during one press, handed to the handlers.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in window pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold since the press: the release is no click.</summary>
    public bool Dragged { get; internal set; }

    /// <summary>The object that took the press (the one with a handler nearest the graphic hit).</summary>
    public SceneObject? PressTarget { get; internal set; }
}

/// <summary>Told when the pointer goes down on its object (or a child graphic without handlers of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

/// <summary>Told when a press that went down on its object is released, wherever that happens.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

/// <summary>Told when a press goes down and comes up on its object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

/// <summary>Told each frame the pointer moves while a press that went down on its object is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}
