/*
 * Places circle records on a growing set of reusable pads. CreateNewPooling comes first: it stores
 * the design and settings, retires the existing pads and resets the width. SpawnRoadCircle then
 * takes one record index per call and fills a pad whose holder is inactive, copying a template
 * when none is free. ClearOldRoad rearranges the placed pads for a continue, and ScaleTiles
 * resizes them after a streak of landings. The two share currentScale with spawning: ScaleTiles
 * writes it and later spawns read it, so new pads match the resized ones.
 */
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Roads;
using BeatHop.Records.Tuning;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>The circle tile pool: the square pool hands it the circle records to place.</summary>
public class RoadCirclePooling : Behaviour
{
    private static RoadCirclePooling? _instance;
    static RoadCirclePooling() => ProcessState.Register(() => _instance = null);
    public static RoadCirclePooling? Instance => _instance;

    public List<RoadCircleController> totalRoadsControl = new();
    public int RandomStyle;
    public float currentScale = 2.2f;
    public Template[] roadPrefab = Array.Empty<Template>();
    public RoadPooling? roadPooling;
    private TileSettings? _tileSettings;
    private ScaleByJump? _scaleSettings;
    private IRoadRun? _gameController;
    private Vector3 _vector;
    private Road? _road;
    private RoadDesign _design = new();
    private Vector3 _tmpCountinueVector;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        // Another pool may have taken the instance since, through Awake or CreateNewPooling, so a
        // late destroy must not clear its successor.
        if (_instance == this) _instance = null;
    }

    public void CreateNewPooling(RoadDesign design)
    {
        _instance = this;
        _design = design;
        _gameController = RoadRun.Game();
        _tileSettings = RemoteConfigData.Instance.tileSettings;
        _scaleSettings = RemoteConfigData.Instance.scaleByJump;
        // Retired pads stay in the list, so the next design can reuse them instead of copying the
        // template again.
        foreach (var tile in totalRoadsControl) RoadRetirement.Retire(tile.Holder);
        currentScale = _tileSettings?.widthCircleTile ?? 2.2f;
    }

    /// <summary>Places the circle record at <paramref name="id"/> on a free pad, or on a new copy of the template.</summary>
    public RoadCircleController? SpawnRoadCircle(int id)
    {
        var game = _gameController ??= RoadRun.Game();
        var roads = _design.roads;
        // The parameter is a list index, whereas ClearOldRoad and ScaleTiles compare the id stored
        // in the record. An index outside the list yields null and touches no pad.
        if (id < 0 || id >= roads.Count) return null;
        _road = roads[id];

        RoadCircleController? tile = null;
        foreach (var t in totalRoadsControl)
        {
            // An inactive holder is what marks a pad as free.
            if (!t.Holder.SceneObject.ActiveSelf)
            {
                tile = t;
                break;
            }
        }
        if (tile == null)
        {
            if (roadPrefab.Length == 0) return null;
            var template = roadPrefab[Math.Clamp(RandomStyle, 0, roadPrefab.Length - 1)];
            var holder = SceneObject.Instantiate(template, Transform);
            // The copy stays inactive until its state and position are set, which is why the
            // search below passes true to include inactive objects.
            holder.SetActive(false);
            tile = holder.GetComponentInChildren<RoadCircleController>(true);
            if (tile == null) return null;
            totalRoadsControl.Add(tile);
        }
        var holderTransform = tile.Holder;
        RoadRetirement.ClearPickUps(holderTransform);

        // A reused pad still carries the state of its last record, so these fields are written
        // again before it is shown.
        tile.NextTile = null;
        tile.road = _road;
        tile.design = _design;
        tile.SetTriggerCollider(false);
        tile.SetEnableCollider(true);
        tile.isEndFlyingFuture = _road.isEndFlyingFuture;
        tile.isStartFlyingFeature = _road.isStartFlyingFeature;
        tile.willSetAudioPosition = false;

        if (RemoteConfigData.Instance.groupCircle is { moving: true })
        {
            tile.isMoving = _road.willMove;
            tile.counter = _road.timeAppear;
        }
        else tile.isMoving = false;
        // Has to follow the group setting, which it overrides. With countMidiEndlessMode at 50,
        // ids 1, 51 and 101 give remainder 0 and stay still; the test for more than 0 keeps the
        // remainder from dividing by zero.
        if (game.onEndlessMode && game.countMidiEndlessMode > 0 && (_road.id - 1) % game.countMidiEndlessMode == 0) tile.isMoving = false;

        // A record that appears before the continue time goes on the centre line, as ClearOldRoad
        // does with pads already placed.
        float x = _road.timeAppear < (roadPooling?.timerContinute ?? 0f) ? 0f : _road.tmpPosition.X;
        _vector = new Vector3(x, _road.tmpPosition.Y, _road.tmpPosition.Z);
        holderTransform.Position = _vector;
        holderTransform.SceneObject.SetActive(true);
        holderTransform.LocalScale = new Vector3(currentScale, 1f, currentScale);
        tile.isWillShowEff = true;
        tile.isHitted = false;
        // Advances only for a placed record; the early null returns leave it alone.
        game.currentIdRoadPooling++;

        if (_road.isHadStar)
        {
            float w = _tileSettings?.widthCircleTile ?? 2.2f;
            GemGroupController.instance?.ActiveGem(_road.id, 0f, 2.2f, 0f, holderTransform, w, w, w);
        }
        return tile;
    }

    /// <summary>Straightens the circle pads for a continue on record <paramref name="id"/>.</summary>
    public void ClearOldRoad(int id)
    {
        float until = roadPooling?.timerContinute ?? 0f;
        foreach (var tile in totalRoadsControl)
        {
            // Each pad has its own try, so one that throws is logged and the rest are still
            // rearranged.
            try
            {
                if (tile.road == null) continue;
                var holder = tile.Holder;
                if (tile.road.id == id)
                {
                    tile.willSetAudioPosition = true;
                    tile.isHitted = false;
                    holder.SceneObject.SetActive(true);
                    tile.isWillShowEff = false;
                    tile.SetTriggerCollider(false);
                    tile.SetEnableCollider(true);
                }
                else if (tile.road.id < id) RoadRetirement.Retire(holder);

                // Also covers the continue pad just switched on: if its time lies before the
                // limit, it is centred and stops moving too.
                if (holder.SceneObject.ActiveSelf && tile.road.timeAppear < until)
                {
                    _tmpCountinueVector = holder.Position;
                    holder.Position = new Vector3(0f, _tmpCountinueVector.Y, _tmpCountinueVector.Z);
                    tile.isMoving = false;
                    tile.isHitted = false;
                }
            }
            catch (Exception e)
            {
                Log.Error("RoadCirclePooling->ClearOldRoad: tile " + (tile.road?.id ?? 0) + ": " + e.Message);
            }
        }
    }

    public void ScaleTiles(int id, bool isPerfect, int count)
    {
        var s = _scaleSettings ?? RemoteConfigData.Instance.scaleByJump;
        // Acts only on whole multiples of the configured streak: with s.count at 3, counts 3, 6
        // and 9 pass, while 1, 2 and 4 do not.
        if (s == null || s.count <= 0 || !s.acceptance || count < s.count || count % s.count != 0) return;
        float width = _tileSettings?.widthCircleTile ?? 2.2f;
        // A share of the configured width, not of the current one, so steps stay equal: width 2.2
        // and 10 percent give 0.22, taking 2.2 to 2.42 and then 2.64 until a limit is met.
        float step = width * s.percent / 100f;
        float wanted = isPerfect ? currentScale + step : currentScale - step;
        float clamped = Math.Clamp(wanted, width * s.minScale, width * s.maxScale);
        bool wasClamped = clamped != wanted;
        currentScale = clamped;
        foreach (var tile in totalRoadsControl)
        {
            // The pad just landed on and those before it keep their size.
            if (!tile.Holder.SceneObject.ActiveSelf || tile.road == null || tile.road.id <= id) continue;
            // At a limit the effect is left out, but the tween still brings the pad to the clamped
            // width.
            if (!wasClamped) EffectScaleRoadCircle.Instance.SpawnEffectScaleRoadScale(tile.Holder.Position, tile.Holder.LocalScale, currentScale, tile.Holder);
            RoadTweens.ScaleTo(tile.Holder, new Vector3(currentScale, 1f, currentScale), s.duration);
        }
    }
}
