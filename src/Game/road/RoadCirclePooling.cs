/*
 * Publishes the live pool through a static reference, which a destroyed pool clears only while it
 * is still the one published.
 */
using Engine;

/// <summary>The pool of circle tiles.</summary>
public class RoadCirclePooling : Behaviour
{
    public static RoadCirclePooling? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ClearOldRoad(int roadId) { }
}
