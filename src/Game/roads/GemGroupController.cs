using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Roads;
using Engine;

namespace BeatHop.Roads;

/// <summary>The song's stars (tagged "Gem"): each shown on the tile the level design chose for it.</summary>
public class GemGroupController : Behaviour
{
    private static GemGroupController? _instance;
    static GemGroupController() => ProcessState.Register(() => _instance = null);
    public static GemGroupController? instance => _instance;

    public SceneObject[] gemElement = Array.Empty<SceneObject>();
    public Template? GemPrefab;
    /// <summary>The run's road, handed over by the pool when a run is prepared.</summary>
    public RoadDesign design = new();

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Shows a free star on <paramref name="holder"/>; the last four tiles carry theirs 10 units further back.</summary>
    public void ActiveGem(int roadId, float x, float y, float z, Transform holder, float scaleX, float scaleY, float scaleZ)
    {
        SceneObject? gem = null;
        foreach (var g in gemElement)
        {
            if (g != null && !g.ActiveSelf)
            {
                gem = g;
                break;
            }
        }
        if (gem == null) return;
        gem.Transform.SetParent(holder, false);
        gem.Transform.LocalScale = new Vector3(scaleX, scaleY, scaleZ);
        bool nearTheEnd = roadId >= design.roads.Count - 3;
        gem.Transform.LocalPosition = nearTheEnd ? new Vector3(x, y, z - 10f) : new Vector3(x, y, z);
        gem.SetActive(true);
    }

    /// <summary>Takes every star back under this object, switched off (a new run).</summary>
    public void ClearAll()
    {
        foreach (var g in gemElement)
        {
            if (g == null) continue;
            g.SetActive(false);
            g.Transform.SetParent(Transform, false);
        }
    }
}
