using Engine;

namespace BeatHop.Roads;

/// <summary>
/// A square tile drawn as a modelled block: it keeps the collider its template gives and never swings. No road
/// places one; it stays for templates that carry models.
/// </summary>
public class Road3DController : RoadController
{
    /// <summary>The block's model parts, as its template lists them.</summary>
    public new List<Transform> models = new();

    public override void Awake() { }

    public override void Update() { }
}
