using BeatHop.Foundation;
using BeatHop.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;

namespace BeatHop.Gameplay;

/// <summary>
/// The level designer of a play scene: once per scene load it turns the song's notes into the road
/// description, hands it whole to the run (<see cref="RoadRunState.design"/>), and then to the run's own
/// preparation (tile pool, end marker, ball) through <see cref="PrepareRun"/>.
/// </summary>
public partial class DataController : SingletonMono<DataController>
{
    /// <summary>Raised when a set-up cannot make a road from the notes; the run goes back through the load's failure path.</summary>
    public static event Action<DataController>? RoadSetUpFailed;

    /// <summary>False while a set-up runs, true once the road, the end marker and the ball are ready.</summary>
    public bool isReadyReadNotes;

    /// <summary>The run control's endless and flight state that the last set-up read and wrote; it holds the road made.</summary>
    public RoadRunState runState = RoadRunState.Current;
    /// <summary>The flight height profiles: the scene data's one set, which the ball's flight follows too.</summary>
    public FlightCurves flightCurves => SerializeFieldData.Instance.flightCurves;

    private RoadDesigner? _designer;

    /// <summary>Whether a note list can make a road at all; the note load should fail for lists that cannot.</summary>
    public static bool CanMakeRoad(IReadOnlyList<NoteData>? notes, bool endlessMode) => RoadNoteRule.CanMakeRoad(notes, endlessMode);

    /// <summary>
    /// Builds the road description from the loaded notes and hands it to the run. False (with nothing handed on and
    /// <see cref="isReadyReadNotes"/> left false) when the notes cannot make a road.
    /// </summary>
    public bool SetUpDataRoad()
    {
        isReadyReadNotes = false;
        var local = LocalData.Instance;
        var remote = RemoteConfigData.Instance;
        local.offsetMusicTime = 0f;

        runState = RoadRunState.Current;
        var settings = ReadSettings(remote, local);
        var curves = flightCurves;
        _designer ??= new RoadDesigner(settings, runState, null, curves);
        _designer.settings = settings;
        _designer.run = runState;
        _designer.curves = curves;
        _designer.designs = LevelDesign.instance.designs;
        // The scene's sideways placement reads the tile settings; without them the plain range serves.
        _designer.randomX = remote.tileSettings != null ? SerializeFieldData.Instance.RandomX : null;

        var design = _designer.Design(local.originDataMidi, local.dataDiamond);
        if (design == null)
        {
            RoadSetUpFailed?.Invoke(this);
            return false;
        }

        runState.design = design;
        ConstraintsProperty.OffsetActiveSecond = design.offsetActiveSecond;
        local.offsetMusicTime = design.roads[0].timeAppear;
        // Endless rounds start the music just before their first note, without stopping it.
        if (design.musicStartPosition is float position && SuperpoweredSDK.instance != null) SuperpoweredSDK.instance.SetPosition(position);

        PrepareRun(design);
        isReadyReadNotes = true;
        return true;
    }

    /// <summary>
    /// The run's half of the set-up, once the road is made: restart the tile pool on it, put the end marker at
    /// its <see cref="RoadDesign.endMarkerPosition"/> and place the ball on the first tile. The run control supplies it.
    /// </summary>
    partial void PrepareRun(RoadDesign design);

    /// <summary>Jump animation for a jump of that many seconds.</summary>
    public static TileTypeAnimation CaculateTypeCharacterAnimation(float timeNext) => RoadDesigner.CaculateTypeCharacterAnimation(timeNext);

    /// <summary>The design's tuning from the start-up records and the player's data; a missing record keeps the built-in values.</summary>
    public static RoadDesignSettings ReadSettings(RemoteConfigData remote, LocalData local)
    {
        var s = new RoadDesignSettings();
        if (remote.tileSettings is { } tile)
        {
            s.timerCircleTile = tile.timerCircleTile;
            s.timerShortTile = tile.timerShortTile;
            s.widthCircleTile = tile.widthCircleTile;
            s.percentRollingShort = tile.percentRollingShort;
            s.percentRollingLong = tile.percentRollingLong;
            s.distanceLeftRight = tile.distanceLeftRight;
            s.distanceLeftRightMax = tile.distanceLeftRightMax;
        }
        if (remote.playerSpeed is { } speed)
        {
            s.onShortTile = speed.onShortTile;
            s.onLongTile = speed.onLongTile;
            s.falling = speed.falling;
            s.gravityForCircleTile = speed.gravityForCircleTile;
            s.gravityForShortTile = speed.gravityForShortTile;
            s.gravityForLongTile = speed.gravityForLongTile;
        }
        if (remote.movingTile is { } moving)
        {
            s.movingAcceptance = moving.acceptance;
            s.movingStartSong = moving.startSong;
            s.movingFrequency = moving.frequency;
            s.movingMaxNumber = moving.maxNumber;
            s.movingTimer = moving.timer;
        }
        if (remote.groupCircle is { } group)
        {
            s.groupAcceptance = group.acceptance;
            s.groupMoving = group.moving;
            s.groupStartSong = group.startSong;
            s.groupMinNumber = group.minNumber;
            s.groupDistance = group.distance;
            s.groupTimer = group.timer;
            s.groupMinimumTilesAcceptMoving = group.minimumTilesAcceptMoving;
            s.groupTimeToAllowMoving = group.timeToAllowMoving;
        }
        if (remote.endlessMode is { } endless) s.endlessAcceptance = endless.acceptance;
        if (remote.flyingFeatures is { } flying)
        {
            s.flyingAcceptance = flying.acceptance;
            s.flyingTime = flying.flyingTime;
            s.startNodeTime = flying.startNodeTime;
        }
        if (remote.stageFlying is { } stageFlying)
        {
            s.minPercentAfterStartGame = stageFlying.minPercentAfterStartGame;
            s.minPercentBeforeEndGame = stageFlying.minPercentBeforeEndGame;
        }
        s.enableLevelDesign = remote.enableLevelDesign ? 1 : 0;
        s.timeOfStraightTilesContinue = remote.timeOfStraightTilesContinue;
        s.fixedDeltaTime = remote.fixedDeltaTime;
        s.offsetTimeActiveSecondOrigin = ConstraintsProperty.OffsetTimeActiveSecondOrigin;
        s.totalSongPass = local.TotalSongPass;
        s.birdCurrentId = local.BirdCurrentId;
        s.isNewReadNotes = local.isNewReadNotes;
        return s;
    }
}
