/*
 * Hands out decoys for FAKE records by reusing switched-off holders. A holder's own active flag is
 * the only mark of being free: spawning sets it, and ClearAll or a decoy's block meeting the
 * retirement trigger clears it. A decoy made on demand joins the list, so later spawns can reuse
 * it.
 */
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Roads;
using Engine;

namespace BeatHop.Roads;

/// <summary>The pool of decoys; it grows only when every decoy is in use.</summary>
public class FakeTilePooling : Behaviour
{
    private static FakeTilePooling? _instance;
    static FakeTilePooling() => ProcessState.Register(() => _instance = null);
    public static FakeTilePooling? Instance => _instance;

    public List<FakeTileController> totalRoadsControl = new();
    public Template? roadPrefab;
    private bool _isHadObject;
    private FakeTileController? _fake;

    public override void Awake()
    {
        _instance = this;
        foreach (var fake in totalRoadsControl) fake.Holder.SceneObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        // Clears the static only while it still points here, so a pool that has since taken over
        // in its own Awake stays reachable.
        if (_instance == this) _instance = null;
    }

    /// <summary>A decoy for a record of a decoy stage at <paramref name="position"/>, or none for any other record.</summary>
    public FakeTileController? SpawnFakeTile(Road record, Vector3 position, Vector2 scale)
    {
        if (record.stageEnum != StageEnum.FAKE) return null;
        _isHadObject = false;
        _fake = null;
        foreach (var fake in totalRoadsControl)
        {
            if (fake.Holder.SceneObject.ActiveSelf) continue;
            _fake = fake;
            _isHadObject = true;
            break;
        }
        if (!_isHadObject)
        {
            if (roadPrefab == null) return null;
            var holder = SceneObject.Instantiate(roadPrefab, Transform);
            // The controller may sit below the holder, so it is searched for among the children,
            // inactive ones included.
            _fake = holder.GetComponentInChildren<FakeTileController>(true);
            if (_fake == null) return null;
            totalRoadsControl.Add(_fake);
        }
        var fakeHolder = _fake!.Holder;
        fakeHolder.Position = position;
        fakeHolder.SceneObject.SetActive(true);
        // Dressing comes last because it undoes an earlier fall and returns the sprite to the pose
        // recorded in the decoy's Awake.
        _fake.SetUpRoadSprite(position, scale);
        return _fake;
    }

    /// <summary>Switches every decoy off (a new run).</summary>
    public void ClearAll()
    {
        foreach (var fake in totalRoadsControl) fake.Holder.SceneObject.SetActive(false);
    }
}
