using System.Numerics;
using Engine;
using Quorvel.Data;

/// <summary>
/// Turns a song's note list into the road description: the note-driven or the stage-based design, then the
/// circle groups, the stages, the stars and the flights. Plain logic with its inputs handed in, so the play
/// scene's <see cref="DataController"/> and the tests drive the same code. One designer serves one scene load.
/// </summary>
public partial class RoadDesigner
{
    /// <summary>Note time appended after the song's last note so its tile gets a long final gap.</summary>
    public const float EndNoteGapSeconds = 15f;
    private const float PowGravity = 1.2f;

    // Inputs.
    public RoadDesignSettings settings;
    public RoadRunState run;
    public List<Level>? designs;
    public FlightCurves curves;
    /// <summary>Sideways range of a new tile: (position in song, notes less one, previous x, previous jump time).</summary>
    public Func<int, int, float, float, float>? randomX;

    // Results published by the set-up.
    public List<NoteData> dataMidi = new();
    public List<Road> roads = new();
    public Gate gateData = new();
    public float[] percentGemsInGame = new float[3];
    public float[] timeAddPerEndRoundEndlessMode = Array.Empty<float>();
    public float startFlyingTimeFirst;
    public int idRoadStartFlying = -1;
    public int[] idRoadStartFlyingEndlessMode = Array.Empty<int>();
    public List<Diamond> diamondsFlyingFuture = new();
    public float distanceFromStartRoadFlyToEndRoadFly;
    public float offsetActiveSecond;
    /// <summary>Length of the flight in use; the stage-based design overwrites it with its own flight's length.</summary>
    public float flyingTime;
    /// <summary>Where the end-of-road marker stands: above the last tile, at its x before the x is cleared.</summary>
    public Vector3 endMarkerPosition;
    /// <summary>Music position the endless rounds ask for, or null when the music stays where it is.</summary>
    public float? musicStartPosition;
    /// <summary>Whether the last set-up used the stage-based design.</summary>
    public bool usedStageDesign;

    // Working state.
    private List<NoteData> _dataMidi = new();
    private int _leght;
    private List<Road> _localRoadList = new();
    private List<NoteData> _diamondDatas = new();
    private List<NoteData> _dataDiamond = new();
    private readonly List<Diamond> _diamonds = new();
    private readonly List<DiamondFlyingData> _diamondFlyingDatas = new();
    private float _distanceOffsetY, _distanceOffsetZ;
    private float _randomPosX;
    private float _percenRolling, _percentRollingLastTile, _speedRolling;
    private int _tmpMoving, _tmpMovingAccept, _addMoving, _tmpAddMoving;
    private readonly List<int> _numberOfCircle = new();
    private int _countGem;
    private int _oldRound, _round;
    private float _timeStartPerRound;
    private int _idRoadStartFlyEndLessMode = -1;
    private readonly List<NoteData> _listNeedClear = new();
    private bool _isCheckFlyingFuture, _isHadFlyingFuture, _isEndFlyingFuture;
    private float _startTimeFlying, _timeCaculatorFlying, _percentMidi;
    private int _idGetTileShortOrLongFlyingFeature = -1;
    private float _distanceLeftRightDiamond;
    private int _maxTileFlyingLevelDesign, _minTileFlyingLevelDesign, _tileNumberFlyingLevelDesign;

    public RoadDesigner(RoadDesignSettings settings, RoadRunState run, List<Level>? designs = null, FlightCurves? curves = null)
    {
        this.settings = settings;
        this.run = run;
        this.designs = designs;
        this.curves = curves ?? FlightCurves.CreateDefault();
    }

    /// <summary>The fewest notes a road can be made from (<see cref="RoadNoteRule"/>).</summary>
    public static int MinimumNotes(bool endlessMode) => RoadNoteRule.MinimumNotes(endlessMode);

    /// <summary>
    /// Designs the road from the song's notes and its diamond notes. Returns the road, or null when the notes
    /// cannot make a road (fewer than <see cref="MinimumNotes"/> usable notes); the load then fails.
    /// </summary>
    public List<Road>? SetUpDataRoad(IReadOnlyList<NoteData>? originDataMidi, IReadOnlyList<NoteData>? dataDiamond)
    {
        ClearData(originDataMidi, dataDiamond);
        if (_dataMidi.Count < MinimumNotes(run.onEndlessMode))
            return Refuse($"{_dataMidi.Count} usable notes; at least {MinimumNotes(run.onEndlessMode)} are needed");

        // Two notes after the song's end give its last note a long final tile; they never become tiles.
        if (!run.onEndlessMode)
        {
            float end = _dataMidi[^1].timeAppear + EndNoteGapSeconds;
            _dataMidi.Add(new NoteData { stringIndex = 0, timeAppear = end });
            _dataMidi.Add(new NoteData { stringIndex = 0, timeAppear = end });
        }

        // An empty level table leaves nothing to design stages from: the notes drive the road then.
        usedStageDesign = settings.enableLevelDesign == 1 && designs is { Count: > 0 };
        if (settings.enableLevelDesign == 1 && !usedStageDesign)
            Log.Warning("DataController->SetUpDataRoad: the level-design table is empty; the road follows the notes");

        if (usedStageDesign)
        {
            _leght = _dataMidi.Count;
            DecideTypeOfTiles(_dataMidi);
        }
        else
        {
            run.TimerEndless.Clear();
            run.TimerEndless.Add(0f);
            _leght = _dataMidi.Count;
            if (settings.flyingAcceptance && settings.birdCurrentId >= 0) EnableFlyingFeature();
            if (run.onEndlessMode && run.countMidiEndlessMode == 1) BuildEndlessRounds();
            _leght = _dataMidi.Count;
            BuildTilesFromNotes();
        }

        // The shared passes, in order; the stage pass only acts with the stage-based design.
        if (settings.groupAcceptance) CalculateCirceGroup();
        DesignStage();
        if (_localRoadList.Count < 2) return Refuse($"the notes made {_localRoadList.Count} tiles");
        CalculateStar();
        CheckFlights();
        CloseRoad();

        dataMidi = _dataMidi;
        roads = _localRoadList;
        return roads;
    }

    private List<Road>? Refuse(string why)
    {
        Log.Error("DataController->SetUpDataRoad: no road can be made: " + why);
        roads = new List<Road>();
        return null;
    }

    /// <summary>Starts a set-up afresh; the song's notes are copied, cleaned and sorted here, at the door.</summary>
    private void ClearData(IReadOnlyList<NoteData>? originDataMidi, IReadOnlyList<NoteData>? dataDiamond)
    {
        _dataDiamond = CleanNotes(dataDiamond, "diamond notes");
        _diamondDatas = new List<NoteData>(_dataDiamond);
        _localRoadList = new List<Road>();
        _diamonds.Clear();
        _tmpMoving = 0;
        _addMoving = 0;
        _tmpAddMoving = 1;
        _distanceOffsetY = 0f;
        _distanceOffsetZ = 0f;
        _countGem = 0;
        _tmpMovingAccept = settings.movingFrequency;
        gateData = new Gate();
        _dataMidi = CleanNotes(originDataMidi, "notes");

        _isCheckFlyingFuture = false;
        _isHadFlyingFuture = false;
        _isEndFlyingFuture = false;
        _startTimeFlying = 0f;
        _timeCaculatorFlying = 0f;
        startFlyingTimeFirst = 0f;
        _percentMidi = 0f;
        idRoadStartFlying = -1;
        run.enableFlyingFeature = false;
        _maxTileFlyingLevelDesign = 0;
        _minTileFlyingLevelDesign = 0;
        _tileNumberFlyingLevelDesign = 0;
        // No endless take-off until the walk before the rounds finds one (0 would match round boundaries).
        _idRoadStartFlyEndLessMode = -1;

        diamondsFlyingFuture = new List<Diamond>();
        _diamondFlyingDatas.Clear();
        distanceFromStartRoadFlyToEndRoadFly = 0f;
        flyingTime = settings.flyingTime;
        offsetActiveSecond = settings.offsetTimeActiveSecondOrigin;
        musicStartPosition = null;
        endMarkerPosition = Vector3.Zero;
        // Fresh round arrays every set-up, so readers never meet a missing array or an old round's take-off.
        idRoadStartFlyingEndlessMode = new int[Math.Max(0, run.countLoopEndless)];
        timeAddPerEndRoundEndlessMode = new float[Math.Max(0, run.countLoopEndless)];
    }

    /// <summary>
    /// A copy in ascending time order (stable, so notes at one time keep their order); notes without a usable
    /// time are left out, since a negative gap or a NaN would bend the whole road.
    /// </summary>
    private static List<NoteData> CleanNotes(IReadOnlyList<NoteData>? notes, string what)
    {
        var result = new List<NoteData>(notes?.Count ?? 0);
        if (notes == null) return result;
        bool sorted = true;
        int dropped = 0;
        foreach (var note in notes)
        {
            if (!RoadNoteRule.IsUsable(note))
            {
                dropped++;
                continue;
            }
            if (result.Count > 0 && note.timeAppear < result[^1].timeAppear) sorted = false;
            result.Add(note);
        }
        if (dropped > 0) Log.Warning($"DataController->SetUpDataRoad: {dropped} {what} without a usable time are left out");
        if (!sorted)
        {
            var ordered = result.OrderBy(n => n.timeAppear).ToList();
            result.Clear();
            result.AddRange(ordered);
        }
        return result;
    }

    /// <summary>The last record ends the road: it stands still on the centre line, with the end marker above it.</summary>
    private void CloseRoad()
    {
        var last = _localRoadList[^1];
        last.willMove = false;
        last.followCircleBefore = false;
        last.stageEnum = StageEnum.RUNNING;
        endMarkerPosition = new Vector3(last.tmpPosition.X, last.tmpPosition.Y + 1f, last.tmpPosition.Z);
        // The road aims the ball at the gate after the last tile, so the gate record carries the marker's place.
        gateData.gatePos = endMarkerPosition;
        last.tmpPosition.X = 0f;
    }

    /// <summary>Jump animation for a jump of that many seconds: 0.6 s and 1.2 s themselves count as short.</summary>
    public static TileTypeAnimation CaculateTypeCharacterAnimation(float timeNext)
    {
        if (timeNext > 0.6f && timeNext < 1.2f) return TileTypeAnimation.Normal;
        if (timeNext > 1.2f) return TileTypeAnimation.Long;
        return TileTypeAnimation.Short;
    }

    public float RoadScaleZFormula(float timer, float speed, TileType type) =>
        type == TileType.Circle ? settings.widthCircleTile : timer * speed + 2f;

    public static float DistanceYFallingFormula(float gravity, float timer, float pow) => MathF.Pow(timer, pow) * gravity;

    private void UpdateLookAhead() =>
        offsetActiveSecond = _timeCaculatorFlying > 0f ? _timeCaculatorFlying + 1f : settings.offsetTimeActiveSecondOrigin;
}
