using System.Numerics;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Levels;

/// <summary>
/// Turns a song's note list into the road description: the note-driven (<see cref="NoteTileBuilder"/>) or the
/// stage-based design (<see cref="StageDesigner"/>), then the circle groups, the stages, the stars and the
/// flights (<see cref="FlightDesigner"/>), over endless rounds (<see cref="EndlessRounds"/>) when the run has
/// them. Plain logic with its inputs handed in, so the play scene's <see cref="DataController"/> and the tests
/// drive the same code. One designer serves one scene load.
/// </summary>
public class RoadDesigner
{
    /// <summary>Note time appended after the song's last note so its tile gets a long final gap.</summary>
    public const float EndNoteGapSeconds = 15f;

    // Inputs.
    public RoadDesignSettings settings { get => _draft.settings; set => _draft.settings = value; }
    public RoadRunState run { get => _draft.run; set => _draft.run = value; }
    public List<Level>? designs;
    public FlightCurves curves { get => _flights.curves; set => _flights.curves = value; }
    /// <summary>Sideways range of a new tile: (position in song, notes less one, previous x, previous jump time).</summary>
    public Func<int, int, float, float, float>? randomX { get => _noteTiles.randomX; set => _noteTiles.randomX = value; }

    private readonly RoadDraft _draft;
    private readonly TileDiamonds _diamonds;
    private readonly FlightDesigner _flights;
    private readonly EndlessRounds _endless;
    private readonly NoteTileBuilder _noteTiles;
    private readonly StageDesigner _stages;
    private readonly CircleGroups _circleGroups;

    public RoadDesigner(RoadDesignSettings settings, RoadRunState run, List<Level>? designs = null, FlightCurves? curves = null)
    {
        _draft = new RoadDraft(settings, run);
        var endlessState = new EndlessDesignState();
        _flights = new FlightDesigner(_draft, new FlightDesignState(), endlessState, curves ?? FlightCurves.CreateDefault());
        _endless = new EndlessRounds(_draft, endlessState, _flights);
        _diamonds = new TileDiamonds(_draft, _endless);
        _noteTiles = new NoteTileBuilder(_draft, _diamonds, _flights);
        _stages = new StageDesigner(_draft, _diamonds, _flights, _endless);
        _circleGroups = new CircleGroups(_draft);
        this.designs = designs;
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
        var draft = _draft;
        var design = draft.design;
        if (draft.dataMidi.Count < MinimumNotes(run.onEndlessMode))
            return Refuse($"{draft.dataMidi.Count} usable notes; at least {MinimumNotes(run.onEndlessMode)} are needed");

        // Two notes after the song's end give its last note a long final tile; they never become tiles.
        if (!run.onEndlessMode)
        {
            float end = draft.dataMidi[^1].timeAppear + EndNoteGapSeconds;
            draft.dataMidi.Add(new NoteData { stringIndex = 0, timeAppear = end });
            draft.dataMidi.Add(new NoteData { stringIndex = 0, timeAppear = end });
        }

        // An empty level table leaves nothing to design stages from: the notes drive the road then.
        design.usedStageDesign = settings.enableLevelDesign == 1 && designs is { Count: > 0 };
        if (settings.enableLevelDesign == 1 && !design.usedStageDesign)
            Log.Warning("DataController->SetUpDataRoad: the level-design table is empty; the road follows the notes");

        if (design.usedStageDesign)
        {
            draft.leght = draft.dataMidi.Count;
            DecideTypeOfTiles(draft.dataMidi);
        }
        else
        {
            run.TimerEndless.Clear();
            run.TimerEndless.Add(0f);
            draft.leght = draft.dataMidi.Count;
            if (settings.flyingAcceptance && settings.birdCurrentId >= 0) _flights.EnableFlyingFeature();
            if (run.onEndlessMode && run.countMidiEndlessMode == 1) _endless.BuildEndlessRounds();
            draft.leght = draft.dataMidi.Count;
            _noteTiles.BuildTilesFromNotes();
        }

        // The shared passes, in order; the stage pass only acts with the stage-based design.
        if (settings.groupAcceptance) CalculateCirceGroup();
        DesignStage();
        if (draft.localRoadList.Count < 2) return Refuse($"the notes made {draft.localRoadList.Count} tiles");
        CalculateStar();
        _flights.CheckFlights();
        CloseRoad();

        design.dataMidi = draft.dataMidi;
        design.roads = draft.localRoadList;
        return design;
    }

    private static RoadDesign? Refuse(string why)
    {
        Log.Error("DataController->SetUpDataRoad: no road can be made: " + why);
        return null;
    }

    /// <summary>Starts a set-up afresh; the song's notes are copied, cleaned and sorted here, at the door.</summary>
    private void ClearData(IReadOnlyList<NoteData>? originDataMidi, IReadOnlyList<NoteData>? dataDiamond)
    {
        _diamonds.Restart(CleanNotes(dataDiamond, "diamond notes"));
        _draft.Restart(CleanNotes(originDataMidi, "notes"));
        _noteTiles.Restart();
        _flights.Restart();
        _endless.Restart();

        var design = _draft.design;
        design.flyingTime = settings.flyingTime;
        design.offsetActiveSecond = settings.offsetTimeActiveSecondOrigin;
        // Fresh round arrays every set-up, so readers never meet a missing array or an old round's take-off.
        design.idRoadStartFlyingEndlessMode = new int[Math.Max(0, run.countLoopEndless)];
        design.timeAddPerEndRoundEndlessMode = new float[Math.Max(0, run.countLoopEndless)];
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
        var design = _draft.design;
        var last = _draft.localRoadList[^1];
        last.willMove = false;
        last.followCircleBefore = false;
        last.stageEnum = StageEnum.RUNNING;
        design.endMarkerPosition = new Vector3(last.tmpPosition.X, last.tmpPosition.Y + 1f, last.tmpPosition.Z);
        // The road aims the ball at the gate after the last tile, so the gate record carries the marker's place.
        design.gateData.gatePos = design.endMarkerPosition;
        last.tmpPosition.X = 0f;
    }

    // The design's passes, each handed to the room that owns it.

    /// <summary>One preliminary tile per note but the last, typed by the gap to the next note.</summary>
    public bool DecideTypeOfTiles(List<NoteData> _midi) => _stages.DecideTypeOfTiles(_midi);

    /// <summary>Walks the stages of the level drawn for the player over the preliminary tiles, then rebuilds the road.</summary>
    public void DesignStage() => _stages.DesignStage(designs);

    /// <summary>Recomputes every tile of the designed list with one physics model; the last record makes no tile.</summary>
    public List<Road> RedoTypeOfTiles(List<Road> _midi) => _stages.RedoTypeOfTiles(_midi);

    /// <summary>Tile diamonds of the stage-based design: the pending notes within the tile's rolling time.</summary>
    public void LevelDesignDiamond(Road road, float timeStartCheck, float timeRolling, float speedInTile, Vector3 roadPos, float scale) =>
        _diamonds.LevelDesignDiamond(road, timeStartCheck, timeRolling, speedInTile, roadPos, scale);

    /// <summary>Finds runs of circles between square tiles and shapes those long enough into a group.</summary>
    public void CalculateCirceGroup() => _circleGroups.CalculateCirceGroup();

    /// <summary>Stars at a third and two thirds of the tiles and on the last one; none in endless mode.</summary>
    public void CalculateStar() => ProgressStars.CalculateStar(_draft);

    /// <summary>Lays the flight's diamonds along the flight curve between the take-off and the landing tile.</summary>
    public void CaculatorDiamondFlyingFeature(List<Road> caculatorRoad, float distanceLeftRight) =>
        _flights.CaculatorDiamondFlyingFeature(caculatorRoad, distanceLeftRight);

    /// <summary>Stage-based flights know their notes' times only: their distances are measured back from the landing.</summary>
    public void ReCaculatorDiamondFlyingFeature(Road roadStart, float tmpDistanceZ) => _flights.ReCaculatorDiamondFlyingFeature(roadStart, tmpDistanceZ);

    /// <summary>Retimes the flight curves so that the descent of a long flight lasts one second.</summary>
    public void ReSetUpCurveFlying() => _flights.ReSetUpCurveFlying();

    /// <summary>Jump animation for a jump of that many seconds: 0.6 s and 1.2 s themselves count as short.</summary>
    public static TileTypeAnimation CaculateTypeCharacterAnimation(float timeNext)
    {
        if (timeNext > 0.6f && timeNext < 1.2f) return TileTypeAnimation.Normal;
        if (timeNext > 1.2f) return TileTypeAnimation.Long;
        return TileTypeAnimation.Short;
    }

    public float RoadScaleZFormula(float timer, float speed, TileType type) => _stages.RoadScaleZFormula(timer, speed, type);

    public static float DistanceYFallingFormula(float gravity, float timer, float pow) => MathF.Pow(timer, pow) * gravity;
}
