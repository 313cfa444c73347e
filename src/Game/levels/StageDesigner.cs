using System.Numerics;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Levels;

/// <summary>The stage-based design: a level's stages are laid over the notes, then the road is rebuilt in one model.</summary>
public sealed class StageDesigner
{
    /// <summary>Power of the fall time in a stage-based tile's drop (the ball's arc bends with it too).</summary>
    private const float PowGravity = 1.2f;

    private readonly RoadDraft _draft;
    private readonly TileDiamonds _diamonds;
    private readonly FlightDesigner _flights;
    private readonly EndlessRounds _endless;

    public StageDesigner(RoadDraft draft, TileDiamonds diamonds, FlightDesigner flights, EndlessRounds endless)
    {
        _draft = draft;
        _diamonds = diamonds;
        _flights = flights;
        _endless = endless;
    }

    private RoadDesignSettings settings => _draft.settings;
    private RoadRunState run => _draft.run;

    /// <summary>One preliminary tile per note but the last, typed by the gap to the next note.</summary>
    public bool DecideTypeOfTiles(List<NoteData> _midi)
    {
        var tiles = new List<Road>(_midi.Count);
        for (int i = 0; i + 1 < _midi.Count; i++)
        {
            float gap = _midi[i + 1].timeAppear - _midi[i].timeAppear;
            tiles.Add(new Road
            {
                id = i + 1,
                timeAppear = _midi[i].timeAppear,
                baseTimeAppear = _midi[i].timeAppear,
                timer = gap,
                type = gap <= settings.timerCircleTile ? TileType.Circle : gap <= settings.timerShortTile ? TileType.Short : TileType.Long,
            });
        }
        _draft.localRoadList = tiles;
        return true;
    }

    /// <summary>Walks the stages of the level drawn for the player over the preliminary tiles, then rebuilds the road.</summary>
    public void DesignStage(List<Level>? designs)
    {
        if (!_draft.design.usedStageDesign || designs == null || designs.Count == 0) return;

        // The level for the songs passed (the last match wins), else the table's last level.
        Level level = designs[^1];
        foreach (var candidate in designs)
            if (candidate.UnlockNumber == settings.totalSongPass) level = candidate;
        var option = level.options[Rng.Range(0, level.options.Count)];
        // A copy, so shuffling between passes leaves the table as it was.
        var stages = new List<Stage>(option.stages);

        _flights.PlanStageFlight(stages);

        var tiles = _draft.localRoadList;
        var designed = new List<Road>(tiles.Count);
        int i = 0;
        while (i < tiles.Count)
        {
            int passStart = i;
            foreach (var stage in stages)
            {
                int count = stage.stage == StageEnum.FLYING ? _flights.StageFlightTiles : Rng.Range(stage.minTiles, stage.maxTiles + 1);
                int f = 0;
                while (f < count && i < tiles.Count)
                {
                    if (!ApplyTileRule(tiles, i, stage, count, ref f, designed)) break;
                    i++;
                }
            }
            if (option.random) Shuffle(stages);

            // Stages that take no tile (no tiles allowed, or a flying stage away from the flight) would walk forever:
            // the rest of the song keeps its tiles as they are.
            if (i == passStart)
            {
                Log.Warning($"DataController->DesignStage: option {option.ID} of level {level.ID} takes no tile; the rest of the road is laid plainly");
                for (; i < tiles.Count; i++)
                {
                    if (tiles[i].stageEnum == StageEnum.NONE) tiles[i].stageEnum = StageEnum.RUNNING;
                    designed.Add(tiles[i]);
                }
            }
        }

        // The designed list's last record makes no tile of its own: keep the note before it so the road has two tiles.
        if (designed.Count < 3 && tiles.Count >= 3 && !designed.Contains(tiles[^2]))
        {
            if (tiles[^2].stageEnum == StageEnum.NONE) tiles[^2].stageEnum = StageEnum.RUNNING;
            designed.Insert(designed.Count - 1, tiles[^2]);
        }

        _draft.localRoadList = RedoTypeOfTiles(designed);
    }

    /// <summary>Applies the stage's rule to tile i; false ends the stage without using the tile.</summary>
    private bool ApplyTileRule(List<Road> tiles, int i, Stage stage, int count, ref int f, List<Road> designed)
    {
        Road road = tiles[i];
        if (i == 0 || i == tiles.Count - 1)
        {
            if (road.stageEnum != StageEnum.CIRCLE) road.stageEnum = StageEnum.RUNNING;
            designed.Add(road);
            f += 1;
            return true;
        }

        road.stageType = stage.type;
        if (road.stageEnum != StageEnum.CIRCLE && road.stageEnum != StageEnum.FLYING)
        {
            if (stage.stage == StageEnum.FLYING) return false;
            road.stageEnum = stage.stage;
        }

        float gap = road.timeAppear - designed[^1].timeAppear;
        switch (road.stageEnum)
        {
            case StageEnum.CIRCLE:
                designed.Add(road);
                f = f == 0 ? 0 : count;
                break;
            case StageEnum.JUMPING:
                if (stage.noteTimer < gap)
                {
                    road.type = TileType.Circle;
                    road.rdmX = RandomStageX(stage);
                    designed.Add(road);
                    f += 1;
                }
                break;
            case StageEnum.RUNNING:
            case StageEnum.MOVING:
            case StageEnum.ANIMATE:
            case StageEnum.FAKE:
            case StageEnum.ZIGZAG:
                if (road.stageEnum == StageEnum.RUNNING) road.willMove = false;
                else if (road.stageEnum == StageEnum.MOVING) road.willMove = true;
                if (stage.noteTimer < gap)
                {
                    road.rdmX = RandomStageX(stage);
                    designed.Add(road);
                    f += 1;
                }
                else
                {
                    // Too fast for the stage: the note becomes a diamond on the tile before.
                    _diamonds.AddPendingDiamond(new NoteData { timeAppear = road.timeAppear, stringIndex = 2 });
                }
                break;
            case StageEnum.FLYING:
                if (road.isEndFlyingFuture)
                {
                    designed.Add(road);
                    f = count;
                }
                else
                {
                    if (road.isStartFlyingFeature) designed.Add(road);
                    f += 1;
                }
                break;
            default:
                road.rdmX = RandomStageX(stage);
                designed.Add(road);
                f += 1;
                break;
        }
        return true;
    }

    private static float RandomStageX(Stage stage) => Rng.Range(-stage.distanceXMax, stage.distanceXMax);

    /// <summary>Reorders the stages by a fresh random key each.</summary>
    private static void Shuffle(List<Stage> stages)
    {
        var keyed = stages.Select(s => (key: Rng.Value, stage: s)).ToList();
        keyed.Sort((a, b) => a.key.CompareTo(b.key));
        for (int i = 0; i < stages.Count; i++) stages[i] = keyed[i].stage;
    }

    public float RoadScaleZFormula(float timer, float speed, TileType type) =>
        type == TileType.Circle ? settings.widthCircleTile : timer * speed + 2f;

    /// <summary>Recomputes every tile of the designed list with one physics model; the last record makes no tile.</summary>
    public List<Road> RedoTypeOfTiles(List<Road> _midi)
    {
        _draft.distanceOffsetY = 0f;
        if (run.onEndlessMode && run.countMidiEndlessMode == 1) _midi = _endless.RepeatDesignedRounds(_midi);

        var result = new List<Road>(_midi.Count);
        float y = 0f, z = 0f;
        for (int n = 0; n + 1 < _midi.Count; n++)
        {
            Road road = _midi[n];
            road.id = n + 1;
            float gap = _midi[n + 1].timeAppear - road.timeAppear;
            road.timer = gap;
            bool takeOff = road.stageEnum == StageEnum.FLYING && road.isStartFlyingFeature;

            if (road.stageEnum != StageEnum.CIRCLE && road.stageEnum != StageEnum.JUMPING)
            {
                if (takeOff) road.timer = MathF.Max(gap * 0.2f, 0.8f);
                road.type = road.timer <= settings.timerShortTile ? TileType.Short : TileType.Long;
            }

            switch (road.type)
            {
                case TileType.Long:
                    road.runningSpeed = settings.onLongTile;
                    road.runningPercent = settings.percentRollingLong;
                    road.gravity = settings.gravityForLongTile;
                    break;
                case TileType.Short:
                    road.runningSpeed = settings.onShortTile;
                    road.runningPercent = settings.percentRollingShort;
                    road.gravity = settings.gravityForShortTile;
                    break;
                default:
                    road.runningPercent = 0f;
                    road.runningSpeed = 0f;
                    road.gravity = settings.gravityForCircleTile;
                    break;
            }
            road.powGravity = PowGravity;

            road.runningTimer = road.runningPercent * road.timer;
            // A take-off tile is typed by a short stay, but the ball leaves it for the whole flight.
            road.fallingTimer = MathF.Max(0f, (takeOff ? gap : road.timer) - road.runningTimer);
            road.typeAnimation = RoadDesigner.CaculateTypeCharacterAnimation(road.fallingTimer);
            road.fallingSpeed = settings.falling;
            road.fallingPercent = 1f - road.runningPercent;

            road.scaleZ = RoadScaleZFormula(road.runningTimer, road.runningSpeed, road.type);
            float drop = RoadDesigner.DistanceYFallingFormula(road.gravity, road.fallingTimer, road.powGravity);

            road.tmpPosition = n == 0 ? Vector3.Zero : new Vector3(road.rdmX, y, z + road.scaleZ * 0.5f);

            float advance = road.runningTimer * road.runningSpeed + road.fallingTimer * road.fallingSpeed;
            if (road.type == TileType.Circle) advance += road.scaleZ * 0.5f;
            else _draft.distanceOffsetZ = z;

            if (takeOff)
            {
                _flights.ReSetUpCurveFlying();
                // The landing tile sits 8 units below the take-off tile.
                y -= 8f;
            }
            else
            {
                _draft.distanceOffsetZ = z + advance;
                y += drop;
            }
            _draft.distanceOffsetY = y;
            z += advance;

            _diamonds.LevelDesignDiamond(road, road.timeAppear, road.runningTimer, road.runningSpeed, road.tmpPosition, road.scaleZ);

            result.Add(road);
            if (takeOff) _flights.RecordStageTakeOff(road);
            if (road.isEndFlyingFuture) _flights.LayStageFlightDiamonds(road, result);
        }
        return result;
    }
}
