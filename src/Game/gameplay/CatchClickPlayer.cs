using Engine;

namespace BeatHop.Gameplay;

/// <summary>Takes pointer presses on a character model's collider so they reach nothing else; does nothing with them.</summary>
public class CatchClickPlayer : Behaviour
{
    public void OnMouseDown() { }
}
