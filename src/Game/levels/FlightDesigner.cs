using System.Numerics;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Levels;

/// <summary>
/// Flights: where the ball may leave the road on its bird, where it lands, and the notes under it that become
/// diamonds in the air, in the note-driven, the stage-based and the endless design.
/// </summary>
public sealed class FlightDesigner
{
    public FlightCurves curves;

    private readonly RoadDraft _draft;
    private readonly FlightDesignState _flight;
    private readonly EndlessDesignState _endless;

    public FlightDesigner(RoadDraft draft, FlightDesignState flight, EndlessDesignState endless, FlightCurves curves)
    {
        _draft = draft;
        _flight = flight;
        _endless = endless;
        this.curves = curves;
    }

    private RoadDesignSettings settings => _draft.settings;
    private RoadRunState run => _draft.run;
    private RoadDesign design => _draft.design;
    private float Time(int k) => _draft.Time(k);

    /// <summary>The flight under way has landed.</summary>
    public bool Landed => _flight.isEndFlyingFuture;

    public void Restart()
    {
        _flight.Restart();
        run.enableFlyingFeature = false;
    }

    /// <summary>The tile clock looks further ahead while a flight is laid out.</summary>
    public void UpdateLookAhead() =>
        design.offsetActiveSecond = _flight.timeCaculatorFlying > 0f ? _flight.timeCaculatorFlying + 1f : settings.offsetTimeActiveSecondOrigin;

    /// <summary>Note-driven design: flights are on; find the latest note a flight may land before.</summary>
    public void EnableFlyingFeature()
    {
        run.enableFlyingFeature = true;
        ReSetUpCurveFlying();
        int n = _draft.leght;
        for (int k = n - 3; k >= n - 9 && k >= 1; k--)
            if (Time(k) - Time(k - 1) > settings.timerCircleTile) _flight.idGetTileShortOrLongFlyingFeature = k;
    }

    /// <summary>Note-driven design: the walk over the notes starts on the ground.</summary>
    public void StartNoteWalk()
    {
        _flight.isHadFlyingFuture = false;
        _flight.isEndFlyingFuture = false;
    }

    /// <summary>Note-driven design, per note: only the middle of the song may start a flight.</summary>
    public void CheckFlyingNote(int k)
    {
        _flight.isCheckFlyingFuture = false;
        float songEnd = Time(_draft.leght - 1);
        _flight.percentMidi = songEnd > 0f ? Time(k) / songEnd : 0f;
        if (run.enableFlyingFeature && !_flight.isHadFlyingFuture && !run.onEndlessMode && settings.birdCurrentId >= 0)
            _flight.isCheckFlyingFuture = _flight.percentMidi >= 0.4f && _flight.percentMidi <= 0.6f;
    }

    /// <summary>
    /// A flight needs a landing tile and one more tile after it, which the road reads to bound the flight's
    /// diamonds: no take-off from the last few notes.
    /// </summary>
    private bool LeavesRoomToLand(int k) => k <= _draft.leght - 5;

    /// <summary>Whether the new square tile of note k becomes a take-off tile; the ball leaves it after its rolling share.</summary>
    public void CheckTakeOff(int k, Road road, float gapAfter, float percenRolling)
    {
        float leaveTime = Time(k) + gapAfter * percenRolling;
        if (!run.onEndlessMode)
        {
            if (_flight.isCheckFlyingFuture && _flight.idGetTileShortOrLongFlyingFeature >= 0 && LeavesRoomToLand(k)
                && settings.startNodeTime < gapAfter * (1f - percenRolling)
                && design.flyingTime <= Time(_flight.idGetTileShortOrLongFlyingFeature) - leaveTime)
            {
                road.isStartFlyingFeature = true;
                _flight.isHadFlyingFuture = true;
                design.idRoadStartFlying = road.id;
                _flight.startTimeFlying = leaveTime;
                if (design.startFlyingTimeFirst <= 0f) design.startFlyingTimeFirst = _flight.startTimeFlying;
            }
            return;
        }

        // Endless mode: one take-off per round, at the same place in every round.
        int perRound = run.countMidiEndlessMode;
        if (_flight.idGetTileShortOrLongFlyingFeature < 0 || !run.enableFlyingFeature || !settings.endlessAcceptance
            || settings.birdCurrentId < 0 || _endless.idRoadStartFlyEndLessMode < 0 || perRound <= 0 || !LeavesRoomToLand(k))
            return;
        bool samePlace = k + 1 == _endless.idRoadStartFlyEndLessMode
                         || _endless.idRoadStartFlyEndLessMode + road.id / perRound * perRound == road.id;
        if (!samePlace) return;
        _flight.isEndFlyingFuture = false;
        road.isStartFlyingFeature = true;
        int round = road.id / perRound;
        if (round < design.idRoadStartFlyingEndlessMode.Length) design.idRoadStartFlyingEndlessMode[round] = road.id;
        _flight.startTimeFlying = leaveTime;
        if (design.startFlyingTimeFirst <= 0f) design.startFlyingTimeFirst = _flight.startTimeFlying;
        _flight.diamondFlyingDatas.Clear();
    }

    /// <summary>
    /// A note passed in the air becomes a flight diamond. True when the ball lands on it: the flight has lasted long
    /// enough, or the notes left leave no later chance; the note's tile then goes to <see cref="Land"/>.
    /// </summary>
    public bool FlyOverNote(int k, Road takeOff, float gapAfter)
    {
        _flight.timeCaculatorFlying = Time(k) - _flight.startTimeFlying;
        _draft.distanceOffsetZ += gapAfter * settings.falling;
        _flight.diamondFlyingDatas.Add(new DiamondFlyingData
        {
            timeShow = Time(k + 1),
            diamondFlyingRawPosZ = _draft.distanceOffsetZ,
            timeMoveYEstimateTotalFlying = _flight.timeCaculatorFlying,
            distancePosZtoStartPosFly = _draft.distanceOffsetZ - takeOff.tmpPosition.Z,
        });

        bool longEnough = gapAfter > settings.timerCircleTile && _flight.timeCaculatorFlying >= design.flyingTime;
        // Land in time for one tile to follow the landing, whatever the notes ahead look like.
        bool lastChance = k >= _draft.leght - 4;
        if (!longEnough && !lastChance) return false;

        _flight.isEndFlyingFuture = true;
        return true;
    }

    /// <summary>Adds the landing tile and lays the flight's diamonds up to it.</summary>
    public void Land(Road landing)
    {
        landing.isEndFlyingFuture = true;
        landing.fallingTimer = _flight.timeCaculatorFlying;
        _draft.localRoadList.Add(landing);
        CaculatorDiamondFlyingFeature(_draft.localRoadList, settings.distanceLeftRightMax);
    }

    /// <summary>Lays the flight's diamonds along the flight curve between the take-off and the landing tile.</summary>
    public void CaculatorDiamondFlyingFeature(List<Road> caculatorRoad, float distanceLeftRight)
    {
        if (caculatorRoad.Count < 2) return;
        Road start = caculatorRoad[^2];
        Road end = caculatorRoad[^1];
        float height = end.tmpPosition.Y - start.tmpPosition.Y;
        design.distanceFromStartRoadFlyToEndRoadFly = height;

        bool low = height < curves.valueCurveLow;
        float k1 = curves.KeyTime(low, 1), k2 = curves.KeyTime(low, 2), k3 = curves.KeyTime(low, 3);
        float open = (end.tmpPosition.Z - end.scaleZ * 0.5f) - (start.tmpPosition.Z + start.scaleZ * 0.5f);
        float climb = open * k1;
        float cruise = open * k2 - climb;
        float descent = open * k3 - climb - cruise;
        float startZ = start.tmpPosition.Z + start.scaleZ * 0.5f;

        foreach (var note in _flight.diamondFlyingDatas)
        {
            float p = _flight.timeCaculatorFlying > 0f ? note.timeMoveYEstimateTotalFlying / _flight.timeCaculatorFlying : 1f;
            float offsetZ = p <= k1 ? climb * Share(p, 0f, k1)
                : p < k2 ? climb + cruise * Share(p, k1, k2)
                : climb + cruise + descent * Share(p, k2, k3);
            float r = Rng.Range(-distanceLeftRight, distanceLeftRight);
            float x = p >= k1 && p < k2 ? r * 0.5f : p < k1 ? start.tmpPosition.X : end.tmpPosition.X;
            float y = start.tmpPosition.Y + curves.Evaluate(low, p) * (height - 0.75f);
            design.diamondsFlyingFuture.Add(new Diamond { diamondPos = new Vector3(x, y, startZ + offsetZ), timeShow = note.timeShow });
        }
    }

    /// <summary>Where p lies between two key times, as a share; a phase of no length counts as passed.</summary>
    private static float Share(float p, float from, float to) => to > from ? (p - from) / (to - from) : 1f;

    /// <summary>Stage-based flights know their notes' times only: their distances are measured back from the landing.</summary>
    public void ReCaculatorDiamondFlyingFeature(Road roadStart, float tmpDistanceZ)
    {
        foreach (var note in _flight.diamondFlyingDatas)
            note.distancePosZtoStartPosFly = (note.timeShow - roadStart.timeAppear) * settings.falling + tmpDistanceZ - roadStart.tmpPosition.Z;
    }

    /// <summary>Retimes the flight curves so that the descent of a long flight lasts one second.</summary>
    public void ReSetUpCurveFlying() => curves.Retime(design.flyingTime);

    /// <summary>Stage-based design: plans the option's flight over the preliminary tiles, after its last flying stage.</summary>
    public void PlanStageFlight(List<Stage> stages)
    {
        _flight.diamondFlyingDatas.Clear();
        _flight.isHadFlyingFuture = false;
        if (settings.birdCurrentId < 0) return;
        int lastFlying = stages.FindLastIndex(s => s.stage == StageEnum.FLYING);
        float percentStartCheck = lastFlying >= 0 ? 100f * lastFlying / stages.Count : 0f;
        CheckFlyingFeatureLevelDesign(stages, percentStartCheck, false);
    }

    /// <summary>Stage-based design: how many tiles the flying stage takes.</summary>
    public int StageFlightTiles => _flight.tileNumberFlyingLevelDesign;

    /// <summary>Stage-based design, in the rebuild: the take-off tile retimes the curves and is recorded.</summary>
    public void RecordStageTakeOff(Road road)
    {
        design.idRoadStartFlying = road.id;
        if (run.onEndlessMode && run.countMidiEndlessMode > 0)
        {
            int round = road.id / run.countMidiEndlessMode;
            if (round < design.idRoadStartFlyingEndlessMode.Length) design.idRoadStartFlyingEndlessMode[round] = road.id;
        }
        UpdateLookAhead();
    }

    /// <summary>Stage-based design, in the rebuild: at the landing tile the flight's diamonds are laid; every round shares them.</summary>
    public void LayStageFlightDiamonds(Road landing, List<Road> rebuilt)
    {
        if (_flight.diamondFlyingDatas.Count == 0) return;
        ReCaculatorDiamondFlyingFeature(landing, _draft.distanceOffsetZ);
        CaculatorDiamondFlyingFeature(rebuilt, _flight.distanceLeftRightDiamond);
    }

    /// <summary>Stage-based design: the flight's size comes from the option's flying stage.</summary>
    private void CheckFlyingFeatureLevelDesign(List<Stage> stages, float percentStartCheck, bool isReCheck)
    {
        foreach (var stage in stages)
        {
            if (stage.stage != StageEnum.FLYING) continue;
            _flight.maxTileFlyingLevelDesign = stage.maxTiles;
            _flight.minTileFlyingLevelDesign = stage.minTiles;
            _flight.distanceLeftRightDiamond = stage.distanceXMax;
        }
        SetFlyingFeatureLevelDesign(stages, percentStartCheck, isReCheck);
    }

    /// <summary>Stage-based design: marks a run of tiles as a flight, clear of big circle groups.</summary>
    private void SetFlyingFeatureLevelDesign(List<Stage> stages, float percentCheck, bool isReCheck)
    {
        int n = Rng.Range(_flight.minTileFlyingLevelDesign, _flight.maxTileFlyingLevelDesign + 1);
        _flight.tileNumberFlyingLevelDesign = n;
        var tiles = _draft.localRoadList;
        int count = tiles.Count;
        if (count >= 3)
        {
            float lastTime = tiles[count - 2].timeAppear;
            int runStart = -1, runLength = 0;
            for (int b = 1; b <= count - 2; b++)
            {
                float t = tiles[b].timeAppear;
                if (t < lastTime * percentCheck / 100f || t > (100f - settings.minPercentBeforeEndGame) * lastTime / 100f) continue;
                if (runLength == n) break;
                if (tiles[b].isCircleGroupNotDelete)
                {
                    runLength = 0;
                    runStart = -1;
                    continue;
                }
                if (runLength == 0) runStart = b;
                runLength++;
            }
            // The landing needs a tile of the song after it (the very last tile is the end note's, which is dropped).
            if (n > 0 && runLength == n && runStart + n <= count - 3)
            {
                MarkStageFlight(runStart, n);
                return;
            }
        }
        if (!isReCheck) SetFlyingFeatureLevelDesign(stages, settings.minPercentAfterStartGame, true);
    }

    private void MarkStageFlight(int a, int n)
    {
        var tiles = _draft.localRoadList;
        Road takeOff = tiles[a];
        takeOff.isStartFlyingFeature = true;
        takeOff.stageEnum = StageEnum.FLYING;
        _flight.startTimeFlying = takeOff.timeAppear + takeOff.runningTimer;
        if (design.startFlyingTimeFirst <= 0f) design.startFlyingTimeFirst = _flight.startTimeFlying;
        for (int i = a + 1; i <= a + n - 1; i++)
        {
            tiles[i].stageEnum = StageEnum.FLYING;
            _flight.diamondFlyingDatas.Add(new DiamondFlyingData
            {
                timeShow = tiles[i].timeAppear,
                timeMoveYEstimateTotalFlying = tiles[i].timeAppear - _flight.startTimeFlying,
            });
        }
        Road landing = tiles[a + n];
        landing.isEndFlyingFuture = true;
        landing.stageEnum = StageEnum.FLYING;
        _flight.timeCaculatorFlying = landing.timeAppear - _flight.startTimeFlying;
        design.flyingTime = _flight.timeCaculatorFlying;
        run.enableFlyingFeature = true;
        _flight.isHadFlyingFuture = true;
    }

    /// <summary>Endless mode: walks one round's notes to find where its flight takes off; the notes under it get no tile in any round.</summary>
    public void FindEndlessTakeOff(List<NoteData> u)
    {
        int m = u.Count;
        float last = u[m - 1].timeAppear;
        for (int s = 0; s + 2 < m; s++)
        {
            _flight.percentMidi = last > 0f ? u[s + 1].timeAppear / last : 0f;
            float gap = u[s + 2].timeAppear - u[s + 1].timeAppear;
            if (!_flight.isHadFlyingFuture)
            {
                if (_flight.percentMidi >= 0.4f && _flight.percentMidi <= 0.6f) _flight.isCheckFlyingFuture = true;
            }
            else if (!_flight.isEndFlyingFuture)
            {
                _flight.timeCaculatorFlying = u[s + 1].timeAppear - _flight.startTimeFlying;
                if (_flight.timeCaculatorFlying >= design.flyingTime && gap > settings.timerCircleTile) _flight.isEndFlyingFuture = true;
                else _endless.listNeedClear.Add(u[s + 1]);
                continue;
            }

            float share = gap <= settings.timerCircleTile ? 0f : settings.percentRollingShort;
            int landing = _flight.idGetTileShortOrLongFlyingFeature;
            if (_flight.isCheckFlyingFuture && landing >= 0 && landing < m && !_flight.isHadFlyingFuture
                && settings.startNodeTime < gap * (1f - share)
                && design.flyingTime <= u[landing].timeAppear - (u[s + 1].timeAppear + gap * share))
            {
                _flight.isHadFlyingFuture = true;
                _endless.idRoadStartFlyEndLessMode = s + 2;
                _flight.startTimeFlying = u[s + 1].timeAppear + gap * share;
            }
        }
        if (_endless.listNeedClear.Count > 0) run.countMidiEndlessMode = m - _endless.listNeedClear.Count;
    }

    /// <summary>
    /// Last safety net: a take-off without its landing right after it, or without a tile after the landing,
    /// would leave the ball in the air at the end of the road. Such a flight is taken back.
    /// </summary>
    public void CheckFlights()
    {
        var tiles = _draft.localRoadList;
        for (int i = 0; i < tiles.Count; i++)
        {
            Road road = tiles[i];
            bool sound = road.isStartFlyingFeature
                ? i + 2 < tiles.Count && tiles[i + 1].isEndFlyingFuture
                : !road.isEndFlyingFuture || (i > 0 && tiles[i - 1].isStartFlyingFeature && i + 1 < tiles.Count);
            if (sound) continue;
            Log.Warning($"DataController->SetUpDataRoad: the flight at tile {road.id} has no room to land; it is left out");
            road.isStartFlyingFeature = false;
            road.isEndFlyingFuture = false;
            if (road.stageEnum == StageEnum.FLYING) road.stageEnum = StageEnum.RUNNING;
            if (design.idRoadStartFlying == road.id) design.idRoadStartFlying = -1;
            for (int r = 0; r < design.idRoadStartFlyingEndlessMode.Length; r++)
                if (design.idRoadStartFlyingEndlessMode[r] == road.id) design.idRoadStartFlyingEndlessMode[r] = 0;
        }
    }
}
