using System.Numerics;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Levels;

/// <summary>
/// Turns a song's note list into the road description: the note-driven or the stage-based design, then the
/// circle groups, the stages, the stars and the flights. Plain logic with its inputs handed in, so the play
/// scene's <see cref="DataController"/> and the tests drive the same code. One designer serves one scene load.
/// </summary>
public partial class RoadDesigner
{
    /// <summary>Note time appended after the song's last note so its tile gets a long final gap.</summary>
    public const float EndNoteGapSeconds = 15f;
    /// <summary>Power of the fall time in a stage-based tile's drop (the ball's arc bends with it too).</summary>
    private const float PowGravity = 1.2f;
    /// <summary>Road units the first tile is longer than its rolling stretch, so the ball starts on solid road.</summary>
    private const float FirstTileExtraLength = 2.5f;
    /// <summary>Power of the fall time in the drop after a long tile: a long jump falls faster than it climbs.</summary>
    private const float LongDropPower = 1.7f;
    /// <summary>Height of a diamond above its tile, road units.</summary>
    private const float DiamondHeight = 1.5f;
    /// <summary>Rolling share of a tile whose note is on a string other than the first, when the notes are read the new way.</summary>
    private const float NewReadRollShare = 0.9f;
    /// <summary>Rolling share of the tile that closes an endless round, a short pause before the next round.</summary>
    private const float RoundEndRollShare = 0.8f;

    // Inputs.
    public RoadDesignSettings settings;
    public RoadRunState run;
    public List<Level>? designs;
    public FlightCurves curves;
    /// <summary>Sideways range of a new tile: (position in song, notes less one, previous x, previous jump time).</summary>
    public Func<int, int, float, float, float>? randomX;

    /// <summary>The road under construction; a new one each set-up, handed out whole by <see cref="Design"/>.</summary>
    private RoadDesign _design = new();

    // Working state.
    private List<NoteData> _dataMidi = new();
    private int _leght;
    private List<Road> _localRoadList = new();
    private List<NoteData> _diamondDatas = new();
    private List<NoteData> _dataDiamond = new();
    private readonly List<Diamond> _diamonds = new();
    private float _distanceOffsetY, _distanceOffsetZ;
    private float _randomPosX;
    private float _percenRolling, _percentRollingLastTile, _speedRolling;
    private int _tmpMoving, _tmpMovingAccept, _addMoving, _tmpAddMoving;
    private readonly List<int> _numberOfCircle = new();
    private int _countGem;
    private readonly List<NoteData> _listNeedClear = new();
    private readonly FlightDesignState _flight = new();
    private readonly EndlessDesignState _endless = new();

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
    /// Designs the road from the song's notes and its diamond notes. Returns the road design, or null when the
    /// notes cannot make a road (fewer than <see cref="MinimumNotes"/> usable notes); the load then fails.
    /// </summary>
    public RoadDesign? Design(IReadOnlyList<NoteData>? originDataMidi, IReadOnlyList<NoteData>? dataDiamond)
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
        _design.usedStageDesign = settings.enableLevelDesign == 1 && designs is { Count: > 0 };
        if (settings.enableLevelDesign == 1 && !_design.usedStageDesign)
            Log.Warning("DataController->SetUpDataRoad: the level-design table is empty; the road follows the notes");

        if (_design.usedStageDesign)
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

        _design.dataMidi = _dataMidi;
        _design.roads = _localRoadList;
        return _design;
    }

    private static RoadDesign? Refuse(string why)
    {
        Log.Error("DataController->SetUpDataRoad: no road can be made: " + why);
        return null;
    }

    /// <summary>Starts a set-up afresh; the song's notes are copied, cleaned and sorted here, at the door.</summary>
    private void ClearData(IReadOnlyList<NoteData>? originDataMidi, IReadOnlyList<NoteData>? dataDiamond)
    {
        _design = new RoadDesign();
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
        _dataMidi = CleanNotes(originDataMidi, "notes");

        _flight.Restart();
        _endless.Restart();
        run.enableFlyingFeature = false;
        _design.flyingTime = settings.flyingTime;
        _design.offsetActiveSecond = settings.offsetTimeActiveSecondOrigin;
        // Fresh round arrays every set-up, so readers never meet a missing array or an old round's take-off.
        _design.idRoadStartFlyingEndlessMode = new int[Math.Max(0, run.countLoopEndless)];
        _design.timeAddPerEndRoundEndlessMode = new float[Math.Max(0, run.countLoopEndless)];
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
        _design.endMarkerPosition = new Vector3(last.tmpPosition.X, last.tmpPosition.Y + 1f, last.tmpPosition.Z);
        // The road aims the ball at the gate after the last tile, so the gate record carries the marker's place.
        _design.gateData.gatePos = _design.endMarkerPosition;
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
        _design.offsetActiveSecond = _flight.timeCaculatorFlying > 0f ? _flight.timeCaculatorFlying + 1f : settings.offsetTimeActiveSecondOrigin;
}
