using Engine;

/// <summary>The pool of road tiles placed ahead of the ball.</summary>
public class RoadPooling : Behaviour
{
    public static RoadPooling? instance;

    /// <summary>Music time before which tiles are laid straight after a continue.</summary>
    public float timerContinute;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Readies the tile of that road id for a continued run and puts away the tiles before it.</summary>
    public void ClearOldRoad(int roadId) { }

    /// <summary>Starts the pool over for a newly published road.</summary>
    public void CreateNewPooling() => timerContinute = 0f;
}
