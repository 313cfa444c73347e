using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Roads;
using BeatHop.Records.Tuning;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The square tile pool and the road's placement: one record at a time, once the music clock is within the
/// look-ahead of its landing, square records here and circle records through the circle pool. It chains the
/// placed tiles, puts their diamonds, star and decoy in place, straightens the road after a continue and
/// resizes the tiles ahead after runs of perfect or missed landings. Holders are reused, never destroyed.
/// </summary>
public class RoadPooling : Behaviour
{
    /// <summary>The endless loops from the third on look further ahead, by this factor at most.</summary>
    public const float EndlessLookAheadFactor = 2f;
    /// <summary>World units of a tile's length outside its box: the one-unit margins and the ball's half depth at each end.</summary>
    public const float RollMargin = 3f;

    private static RoadPooling? _instance;
    static RoadPooling() => ProcessState.Register(() => _instance = null);
    public static RoadPooling? Instance => _instance;
    public static RoadPooling? instance => _instance;

    public int countZigzag;
    public float timerContinute;
    public List<RoadController> totalRoadsControl = new();
    public RoadManager? LastTile;
    public float currentScale = 1f;
    public Template[] roadPrefab = Array.Empty<Template>();
    public RoadCirclePooling? roadCirclePooling;
    private RoadDesign _design = new();
    private List<Road> _roadsData = new();
    private TileSettings? _tileSettings;
    private ScaleByJump? _scaleSettings;
    private IRoadRun? _gameController;
    private Vector3 _vector, _tmpVector2;
    private bool _isHadObject;
    private float _audioCheckTime;
    private Road? _road;
    private float _timerAddition;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Prepares a run on its road: every tile off, the scales and the look-ahead from the new road.</summary>
    public void CreateNewPooling(RoadDesign design)
    {
        _instance = this;
        countZigzag = 0;
        foreach (var tile in totalRoadsControl) RoadRetirement.Retire(tile.Holder);
        currentScale = 1f;
        timerContinute = 0f;
        LastTile = null;
        _gameController = RoadRun.Game();
        _tileSettings = RemoteConfigData.Instance.tileSettings;
        _scaleSettings = RemoteConfigData.Instance.scaleByJump;
        _design = design;
        _roadsData = design.roads;
        _timerAddition = ConstraintsProperty.OffsetActiveSecond + (_roadsData.Count > 0 ? _roadsData[0].timeAppear : 0f);
        _gameController.endlessModeSpeed = 1f;
        _gameController.endlessModePercent = 0f;
        roadCirclePooling?.CreateNewPooling(design);
        FakeTilePooling.Instance?.ClearAll();
        if (GemGroupController.instance is { } gems)
        {
            gems.ClearAll();
            gems.design = design;
        }
        RoadRunOut.Rearm();
    }

    /// <summary>The look-ahead in seconds of song time: the stored one, and up to twice that in the endless loops from the third on.</summary>
    public float LookAhead(int loop) => loop >= 2 ? _timerAddition * EndlessLookAheadFactor : _timerAddition;

    /// <summary>Places the record at <paramref name="id"/> if its time has come; at most one tile per call.</summary>
    public void SpawnMap(int id, bool isStart)
    {
        var game = _gameController ??= RoadRun.Game();
        if (id < 0 || id >= _roadsData.Count) return;

        float lookAhead = _timerAddition;
        if (game.onEndlessMode && game.countMidiEndlessMode > 0)
        {
            int a = game.currentNumberRoadId / game.countMidiEndlessMode + (RemoteConfigData.Instance.enableLevelDesign ? 0 : 1);
            float offset = a >= 0 && a < game.TimerEndless.Count ? game.TimerEndless[a] : 0f;
            lookAhead = LookAhead(a);
            _audioCheckTime = (SuperpoweredSDK.instance?.GetPosition() ?? 0f) + offset + lookAhead;
        }
        else _audioCheckTime = MusicTime() + lookAhead;
        if (isStart) _audioCheckTime += 2f;

        _road = _roadsData[id];
        if (!(_audioCheckTime > _road.timeAppear)) return;
        if (!Placeable(_road))
        {
            // A record the road cannot place is skipped, so the road goes on after it.
            Log.Warning($"RoadPooling->SpawnMap: record {_road.id} cannot be placed; skipped");
            game.currentIdRoadPooling++;
            return;
        }

        if (_road.type == TileType.Circle)
        {
            var circle = roadCirclePooling?.SpawnRoadCircle(id);
            if (circle == null) return;
            if (LastTile != null) LastTile.NextTile = circle;
            LastTile = circle;
            return;
        }
        PlaceSquare(id, game);
    }

    private static float MusicTime() => SuperpoweredSDK.instance?.GetPosition() ?? 0f;

    /// <summary>Whether a record can stand in the world: a finite place and length, and a diamond list when it says it has diamonds.</summary>
    public static bool Placeable(Road record) =>
        float.IsFinite(record.tmpPosition.X) && float.IsFinite(record.tmpPosition.Y) && float.IsFinite(record.tmpPosition.Z)
        && float.IsFinite(record.scaleZ) && float.IsFinite(record.timeAppear)
        && (!record.isHadDiamond || record.diamondList != null);

    private void PlaceSquare(int id, IRoadRun game)
    {
        var record = _road!;
        var settings = _tileSettings;
        float width = settings?.widthRetangleTile ?? 5f;

        // A free holder, else a new copy of the template.
        RoadController? tile = null;
        _isHadObject = false;
        foreach (var t in totalRoadsControl)
        {
            if (t.Holder.SceneObject.ActiveSelf) continue;
            tile = t;
            _isHadObject = true;
            break;
        }
        bool made = !_isHadObject;
        if (tile == null)
        {
            if (roadPrefab.Length == 0) return;
            var holder = SceneObject.Instantiate(roadPrefab[0], Transform);
            holder.SetActive(false);
            tile = holder.GetComponentInChildren<RoadController>(true);
            if (tile == null) return;
        }
        var holderTransform = tile.Holder;
        RoadRetirement.ClearPickUps(holderTransform);

        // Reset for this record.
        tile.NextTile = null;
        tile.counts = 0;
        tile.road = record;
        tile.design = _design;
        tile.isHitted = false;
        tile.SetTriggerCollider(false);
        tile.isStartFlyingFeature = record.isStartFlyingFeature;
        tile.isEndFlyingFuture = record.isEndFlyingFuture;
        tile.willSetAudioPosition = false;
        tile.textTimeShowId = record.id;

        // Swing: its own, or that of the swinging circle before it.
        tile.isMoving = record.willMove;
        if (LastTile != null)
        {
            LastTile.NextTile = tile;
            if (LastTile is RoadCircleController circle && circle.road is { willMove: true } && !(record.stageEnum == StageEnum.FAKE && !record.willMove))
                tile.isMoving = true;
        }

        // Size and dressing.
        var s = tile.Transform.LocalScale;
        tile.Transform.LocalScale = new Vector3(width, s.Y, record.scaleZ);
        tile.SetUpRoadSprite(width, record.scaleZ);
        // The ball rolls the tile less its one-unit margin at each end: the box spans that roll less the ball's
        // half depth, so the ball leaves it (and takes off) where the roll ends, on time for the next note.
        if (tile.roadCollider != null && record.scaleZ > 0f)
        {
            var box = tile.roadCollider.Size;
            tile.roadCollider.Size = new Vector3(box.X, box.Y, MathF.Max(0.05f, (record.scaleZ - RollMargin) / record.scaleZ));
        }

        // Position: straight and still after a continue.
        float x = record.tmpPosition.X;
        if (record.timeAppear < timerContinute)
        {
            x = 0f;
            tile.isMoving = false;
        }
        if (game.onEndlessMode && game.countMidiEndlessMode > 0 && (record.id - 1) % game.countMidiEndlessMode == 0) tile.isMoving = false;
        _vector = new Vector3(x, record.tmpPosition.Y, record.tmpPosition.Z);
        holderTransform.Position = _vector;
        LastTile = tile;

        // Decoy beside a still decoy-stage tile.
        tile.fakeTransform = null;
        if (record.stageEnum == StageEnum.FAKE && !record.willMove && FakeTilePooling.Instance != null)
        {
            _tmpVector2 = DoCalculatePositonFakeTile(_vector, width);
            tile.fakeTransform = FakeTilePooling.Instance.SpawnFakeTile(record, _tmpVector2, new Vector2(width, record.scaleZ));
            tile.isFakeLeft = _tmpVector2.X <= _vector.X;
        }

        // Diamonds on the tile, and those of a flight that starts here.
        holderTransform.SceneObject.SetActive(true);
        PlaceDiamonds(id, record, holderTransform);

        holderTransform.LocalScale = new Vector3(currentScale, 1f, 1f);
        game.currentIdRoadPooling++;
        if (made) totalRoadsControl.Add(tile);

        if (record.isHadStar)
            GemGroupController.instance?.ActiveGem(record.id, 0f, 2.2f, 0f, holderTransform, width, width, width);
    }

    private void PlaceDiamonds(int id, Road record, Transform holder)
    {
        var pool = DiamondGroupPooling.Instance;
        if (record.isHadDiamond && record.diamondList != null)
        {
            foreach (var diamond in record.diamondList)
            {
                var p = diamond.diamondPos;
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
                pool.SpawnDiamond(p.X, p.Y, p.Z, record.timeAppear, holder, false, false);
            }
        }
        var flying = _design.diamondsFlyingFuture;
        if (record.isStartFlyingFeature && flying.Count > 0 && id + 1 < _roadsData.Count)
        {
            float from = record.timeAppear, to = _roadsData[id + 1].timeAppear;
            foreach (var diamond in flying)
            {
                if (diamond.timeShow < from || diamond.timeShow > to) continue;
                var p = diamond.diamondPos;
                pool.SpawnDiamond(p.X, p.Y, p.Z, record.timeAppear, holder, false, true);
            }
        }
    }

    /// <summary>Where a decoy goes beside a tile at <paramref name="position"/> of width <paramref name="W"/>: a side drawn at random, kept inside the road's band.</summary>
    public Vector3 DoCalculatePositonFakeTile(Vector3 position, float W)
    {
        float d = (RemoteConfigData.Instance.stageFake?.distanceX ?? 1f) + W;
        float band = _tileSettings?.distanceLeftRight ?? RemoteConfigData.Instance.tileSettings?.distanceLeftRight ?? 4f;
        float b = Rng.Range(-1, 1) == 0 ? position.X + d : position.X - d;
        float x = b > band ? position.X - d : b < -band ? position.X + d : b;
        return new Vector3(x, position.Y, position.Z);
    }

    /// <summary>Straightens the road for a continue on record <paramref name="id"/>; a failure on one tile skips to the next.</summary>
    public void ClearOldRoad(int id)
    {
        RoadRunOut.Rearm();
        foreach (var tile in totalRoadsControl)
        {
            try
            {
                if (tile.road == null) continue;
                var holder = tile.Holder;
                if (tile.road.id == id)
                {
                    tile.isMoving = false;
                    var p = holder.Position;
                    holder.Position = new Vector3(0f, p.Y, p.Z);
                    holder.SceneObject.SetActive(true);
                    tile.willSetAudioPosition = true;
                    tile.isWillShowEff = false;
                    tile.SetTriggerCollider(false);
                    tile.RemoveMoving();
                }
                else if (tile.road.id < id) RoadRetirement.Retire(holder);

                if (holder.SceneObject.ActiveSelf && tile.road.timeAppear < timerContinute)
                {
                    tile.isMoving = false;
                    var p = holder.Position;
                    holder.Position = new Vector3(0f, p.Y, p.Z);
                    tile.SetPositionFake();
                    tile.RemoveMoving();
                    tile.isHitted = false;
                }
            }
            catch (Exception e)
            {
                Log.Error("RoadPooling->ClearOldRoad: tile " + (tile.road?.id ?? 0) + ": " + e.Message);
            }
        }
    }

    /// <summary>Scale by jump: every <c>count</c>-th perfect (or missed) landing in a row widens (or narrows) the tiles ahead.</summary>
    public void ScaleTiles(int id, bool isPerfect, int count)
    {
        var s = _scaleSettings ?? RemoteConfigData.Instance.scaleByJump;
        if (s == null) return;
        // A count of 0 or less switches the feature off (it would divide by zero).
        if (s.count <= 0) return;
        // The songs passed come last: counting them reads the whole settings store.
        if (!s.acceptance || count < s.count || count % s.count != 0 || LocalData.Instance.TotalSongPass < s.unlockNumber) return;
        if (s.allowCircle) roadCirclePooling?.ScaleTiles(id, isPerfect, count);

        float step = s.percent / 100f;
        float wanted = isPerfect ? currentScale + step : currentScale - step;
        float clamped = Math.Clamp(wanted, s.minScale, s.maxScale);
        bool wasClamped = clamped != wanted;
        currentScale = clamped;
        foreach (var tile in totalRoadsControl)
        {
            if (!tile.Holder.SceneObject.ActiveSelf || tile.road == null || tile.road.id <= id) continue;
            if (!wasClamped) EffectScaleRoadSquare.Instance.SpawnEffectScaleRoadScale(tile.Holder.Position, tile.Transform.LocalScale, currentScale, tile.Holder);
            RoadTweens.ScaleTo(tile.Holder, new Vector3(currentScale, 1f, 1f), s.duration);
        }
    }
}
