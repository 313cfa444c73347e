using System.Collections;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Roads;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// What roadside objects share: the ball they are placed by, the retirement trigger that recycles them, and the height
/// pulse (grow by a random amount, shrink back, again until told to return).
/// </summary>
public abstract class RoadsideObject : Behaviour
{
    /// <summary>The contact group of the retirement trigger, the one collider the recycle volumes meet.</summary>
    public const int RetirementGroup = 1 << 1;

    public float originScaleY;
    public bool isReturnOrigin;
    public bool isLeft;
    protected float _posX, _posY, _posZ;
    protected Vector3 _vector;

    public abstract void RandomPos(bool isFirst);

    /// <summary>Keeps the object's depth below the ball but measures it from the given road height instead of the start's.</summary>
    public void SettleAt(float roadY)
    {
        var p = Transform.LocalPosition;
        float depth = -p.Y;
        Transform.LocalPosition = new Vector3(p.X, roadY - depth, p.Z);
    }

    /// <summary>The ball's position, or where the scene starts when there is no ball yet.</summary>
    protected static Vector3 Ball => SceneryBall.Current?.Position ?? Vector3.Zero;

    protected static EnvironmentManager? Marks => EnvironmentManager.Instance;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("DeactivePooling")) RandomPos(false);
    }

    /// <summary>Places the object on its side at least 30 units beyond the side's mark, and moves the mark.</summary>
    protected void PlaceAhead(float aheadOfBall)
    {
        var marks = Marks;
        _posZ = Ball.Z + aheadOfBall;
        _posX = isLeft ? Rng.Range(-15, 0) : Rng.Range(0, 15);
        if (marks is null) return;
        float mark = isLeft ? marks.leftControlPosZ : marks.rightControlPosZ;
        if (_posZ < mark + 30) _posZ = mark + 30;
        if (isLeft) marks.leftControlPosZ = _posZ;
        else marks.rightControlPosZ = _posZ;
    }

    protected float SideMark
    {
        get
        {
            var marks = Marks;
            return marks is null ? _posZ : isLeft ? marks.leftControlPosZ : marks.rightControlPosZ;
        }
    }

    protected void SetPlace()
    {
        _vector = new Vector3(_posX, Ball.Y - _posY, _posZ);
        Transform.LocalPosition = _vector;
    }

    // ---- height pulse ----

    public void ScaleFollowMusic(float value, float duration)
    {
        isReturnOrigin = false;
        originScaleY = Transform.LocalScale.Y;
        ScaleGrow(Rng.Range(0.001f, value), duration);
    }

    public void ScaleGrow(float grow, float duration)
    {
        var s = Transform.LocalScale;
        Tweens.Scale(Transform, new Vector3(s.X, originScaleY + grow, s.Z), duration).OnComplete(() => ScaleOrigin(grow, duration));
    }

    public void ScaleOrigin(float grow, float duration)
    {
        var s = Transform.LocalScale;
        Tweens.Scale(Transform, new Vector3(s.X, originScaleY, s.Z), duration).OnComplete(() =>
        {
            if (!isReturnOrigin) ScaleGrow(grow, duration);
        });
    }

    /// <summary>Ends the pulse at the end of its next shrink, back at its starting height.</summary>
    public void ReturnScale() => isReturnOrigin = true;
}

/// <summary>A building or tree beside the road that leaps ahead when the ball's retirement trigger passes it.</summary>
public class BuildingEnviromentController : RoadsideObject
{
    public bool isTree;
    public int[] posYForRandom = [290, 280, 270, 250, 240, 230];

    public override void RandomPos(bool isFirst)
    {
        _posY = posYForRandom[Rng.Range(0, posYForRandom.Length)];
        if (isFirst)
        {
            _posZ = SideMark;
            _posY = posYForRandom[Rng.Range(0, posYForRandom.Length)];
        }
        else
        {
            PlaceAhead(150);
        }
        if (isTree) Transform.LocalEulerAngles = new Vector3(0, Rng.Range(0, 180), 0);
        SetPlace();
    }
}

/// <summary>A stone column beside the road, recycled like the buildings but further ahead and deeper.</summary>
public class ColumnEnviromentController : RoadsideObject
{
    public int[] posYForRandom = [725, 750, 875, 800, 850];

    public override void RandomPos(bool isFirst)
    {
        _posY = posYForRandom[Rng.Range(0, posYForRandom.Length)];
        if (isFirst) _posZ = SideMark;
        else PlaceAhead(210);
        Transform.LocalEulerAngles = new Vector3(0, Rng.Range(0, 45), 0);
        SetPlace();
    }
}

/// <summary>The island group of the sea theme: it rides with the sea object at the distance it started at.</summary>
public class IsLandController : Behaviour
{
    public float offsetWaterY, offsetWaterZ;
    private Transform? _cameraTransfor;
    private Vector3 tmp;

    /// <summary>Whether the continue offer is up (the islands hold still then); the in-play screens answer it.</summary>
    public static Func<bool> ContinueOfferShowing = () => false;

    static IsLandController() => ProcessState.Register(() => ContinueOfferShowing = () => false);

    public override void Start()
    {
        var sea = CameraController.instance?.sea3d;
        if (sea == null) return;
        _cameraTransfor = sea.Transform;
        offsetWaterY = _cameraTransfor.Position.Y - Transform.Position.Y;
        offsetWaterZ = _cameraTransfor.Position.Z - Transform.Position.Z;
    }

    public override void Update()
    {
        if (ContinueOfferShowing() || _cameraTransfor == null) return;
        tmp = new Vector3(Transform.Position.X, _cameraTransfor.Position.Y - offsetWaterY, _cameraTransfor.Position.Z - offsetWaterZ);
        Transform.Position = tmp;
    }
}

/// <summary>One island: it drifts towards the camera as the ball descends, 200 units closer at the end of the road.</summary>
public class IsLandElementController : Behaviour
{
    public float distanceIslandToPlayer;
    public float originPosZ;
    public bool isSetUp;
    private Transform? _player;
    private Vector3 tmp;

    public override void Start() => StartStep(WaitForBall());

    private IEnumerator WaitForBall()
    {
        while (SceneryBall.Current == null) yield return null;
        _player = SceneryBall.Current;
        // How far the road descends, from its first tile to its last, once the road is known.
        var road = RoadRunState.Current.design.roads;
        LocalData.Instance.DistanceStartToEndY = road.Count > 1 ? road[0].tmpPosition.Y - road[^1].tmpPosition.Y : 0f;
        distanceIslandToPlayer = _player.Position.Z - Transform.Position.Z;
        originPosZ = Transform.LocalPosition.Z;
        isSetUp = true;
    }

    public override void Update()
    {
        if (!isSetUp || IsLandController.ContinueOfferShowing() || _player == null) return;
        float target = TargetZ(originPosZ, _player.Position.Y, LocalData.Instance.DistanceStartToEndY);
        var local = Transform.LocalPosition;
        tmp = new Vector3(local.X, local.Y, target);
        Transform.LocalPosition = Vector3.Lerp(local, tmp, Math.Min(1, Time.DeltaTime));
    }

    /// <summary>
    /// The island's z for the ball's height: 200 units closer over the road's whole descent. A road that does not
    /// descend (its height unknown or 0) leaves the island where it started, rather than dividing by zero.
    /// </summary>
    public static float TargetZ(float originZ, float ballY, float distanceStartToEndY)
    {
        float descent = MathF.Abs(distanceStartToEndY);
        if (!(descent > 0) || !float.IsFinite(descent)) return originZ;
        return originZ - 200 * MathF.Abs(ballY) / descent;
    }
}

/// <summary>
/// Merges the meshes of its object and its active descendants into one mesh on its own filter when it starts, and
/// switches the parts off: one draw instead of many. Each part is carried into the group's own space (the group's
/// world-to-local times the part's local-to-world), so the merged mesh, drawn through the group, stands where the
/// parts stood.
/// </summary>
public class CombineMesh : Behaviour
{
    public override void Start() => Combine();

    public void Combine()
    {
        var filters = SceneObject.GetComponentsInChildren<MeshFilter>();
        var own = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var toLocal = Transform.WorldToLocalMatrix;
        var parts = new List<CombineInstance>(filters.Length);
        foreach (var filter in filters)
        {
            if (filter.SharedMesh is null) continue;
            parts.Add(new CombineInstance(filter.SharedMesh, filter.Transform.LocalToWorldMatrix * toLocal));
            if (filter.SceneObject != SceneObject) filter.SceneObject.SetActive(false);
        }
        var merged = new Mesh { Name = SceneObject.Name + " (merged)" };
        merged.CombineMeshes(parts);
        own.SharedMesh = merged;
        if (GetComponent<MeshRenderer>() is null)
        {
            var renderer = SceneObject.AddComponent<MeshRenderer>();
            var first = filters.Length > 0 ? filters[0].GetComponent<MeshRenderer>() : null;
            if (first != null) renderer.SharedMaterial = first.SharedMaterial;
        }
        SceneObject.SetActive(true);
    }
}

/// <summary>
/// The roadside objects' first placement, once the road is known: each object stands at the depth it would have been
/// given had it been recycled when the ball was 150 units before it, so a steep road finds its scenery below and
/// ahead from the first jump instead of towering over it.
/// </summary>
public class RoadsideStart : Behaviour
{
    public float aheadOfBall = 150;
    private bool placed;

    public override void Update()
    {
        if (placed) return;
        var road = RoadRunState.Current.design.roads;
        if (road.Count < 2 || SceneryBall.Current == null) return;
        placed = true;
        foreach (var o in World.FindAll<RoadsideObject>()) o.SettleAt(RoadHeightAt(road, o.Transform.Position.Z - aheadOfBall));
    }

    /// <summary>The road's height at a z, between the tiles either side (the first or last tile's beyond them).</summary>
    public static float RoadHeightAt(IReadOnlyList<Road> road, float z)
    {
        if (z <= road[0].tmpPosition.Z) return road[0].tmpPosition.Y;
        for (int i = 1; i < road.Count; i++)
        {
            var a = road[i - 1].tmpPosition;
            var b = road[i].tmpPosition;
            if (z > b.Z) continue;
            float t = b.Z > a.Z ? (z - a.Z) / (b.Z - a.Z) : 1;
            return a.Y + (b.Y - a.Y) * t;
        }
        return road[^1].tmpPosition.Y;
    }
}
