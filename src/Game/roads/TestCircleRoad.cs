using System.Numerics;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// A layout test of circle tiles: at creation it lines its own children up along a gentle cosine path, two
/// units apart from z 15. It plays no part in a run.
/// </summary>
public class TestCircleRoad : Behaviour
{
    public List<Transform> CirclesTransfom = new();
    public float i = 15f;
    private Vector3 _tmpVector;

    public override void Awake()
    {
        for (int k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            _tmpVector = new Vector3(MathF.Cos(i), 0f, i);
            child.Position = _tmpVector;
            CirclesTransfom.Add(child);
            i += 2f;
        }
    }
}
