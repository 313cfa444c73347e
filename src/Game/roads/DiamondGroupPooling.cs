using System.Numerics;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The diamond pool: diamonds on the tiles' centre line and along flights. A diamond is free while switched off;
/// the pool copies its first diamond only when every one is in use.
/// </summary>
public class DiamondGroupPooling : SingletonMono<DiamondGroupPooling>
{
    public List<DiamondController> totalDiamonds = new();
    private Vector3 _poolingVector;
    private readonly float[] _posDiamond = { -1.2f, 1.2f };

    /// <summary>Places one diamond for a tile (a road diamond, re-seated on the holder's centre line) or a flight (kept where given).</summary>
    public DiamondController? SpawnDiamond(float x, float y, float z, float timeShow, Transform holder, bool change, bool flying)
    {
        DiamondController? diamond = null;
        foreach (var d in totalDiamonds)
        {
            if (d != null && !d.SceneObject.ActiveSelf)
            {
                diamond = d;
                break;
            }
        }
        if (diamond == null)
        {
            if (totalDiamonds.Count == 0 || totalDiamonds[0] == null) return null;
            diamond = SceneObject.Instantiate(totalDiamonds[0].SceneObject, Transform).GetComponent<DiamondController>()!;
            totalDiamonds.Add(diamond);
        }
        var tile = holder.SceneObject.GetComponentInChildren<RoadController>(true);
        if (tile != null) tile.counts++;
        diamond.timeShowDiamond = timeShow;

        var t = diamond.Transform;
        _poolingVector = flying ? new Vector3(x, y, z) : new Vector3(x, y - 1f, z);
        t.Position = _poolingVector;
        diamond.SceneObject.SetActive(true);
        t.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        if (flying) return diamond;

        t.SetParent(holder, true);
        float side = change ? _posDiamond[Rng.Range(0, 2)] : 0f;
        t.LocalPosition = new Vector3(side, 1f, t.LocalPosition.Z);
        return diamond;
    }

    /// <summary>Takes a diamond back: switched off and under the pool object.</summary>
    public void Return(DiamondController diamond)
    {
        diamond.SceneObject.SetActive(false);
        diamond.Transform.SetParent(Transform, true);
    }
}
