using BeatHop.Foundation;
using BeatHop.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The level designer of a play scene: once per scene load it turns the song's notes into the road
/// description, publishes it in <see cref="LocalData.roadsData"/> with the flight and star data, and then
/// hands over to the run's own preparation (tile pool, end marker, ball) through <see cref="PrepareRun"/>.
/// </summary>
public partial class DataController : SingletonMono<DataController>
{
    /// <summary>Raised when a set-up cannot make a road from the notes; the run goes back through the load's failure path.</summary>
    public static event Action<DataController>? RoadSetUpFailed;

    // Public results read by the rest of the game.
    public Gate gateData = new();
    public float[] percentGemsInGame = new float[3];
    public float[] timeAddPerEndRoundEndlessMode = Array.Empty<float>();
    public bool isReadyReadNotes;
    public float startFlyingTimeFirst;
    public int idRoadStartFlying = -1;
    public int[] idRoadStartFlyingEndlessMode = Array.Empty<int>();
    public List<Diamond> diamondsFlyingFuture = new();
    public FlyingFeatures? flyingFeatures;
    public float distanceFromStartRoadFlyToEndRoadFly;

    /// <summary>The run control's endless and flight state that the last set-up read and wrote.</summary>
    public RoadRunState runState = RoadRunState.Current;
    /// <summary>The flight height profiles: the scene data's one set, which the ball's flight follows too.</summary>
    public FlightCurves flightCurves => SerializeFieldData.Instance.flightCurves;
    /// <summary>Where the end-of-road marker goes: above the last tile, at its x before the x was cleared.</summary>
    public System.Numerics.Vector3 endMarkerPosition;
    /// <summary>Music position the endless rounds asked for when they were built, or null.</summary>
    public float? musicStartPosition;

    private RoadDesigner? _designer;

    /// <summary>Whether a note list can make a road at all; the note load should fail for lists that cannot.</summary>
    public static bool CanMakeRoad(IReadOnlyList<NoteData>? notes, bool endlessMode) => RoadNoteRule.CanMakeRoad(notes, endlessMode);

    /// <summary>
    /// Builds the road description from the loaded notes and publishes it. False (with nothing published and
    /// <see cref="isReadyReadNotes"/> left false) when the notes cannot make a road.
    /// </summary>
    public bool SetUpDataRoad()
    {
        isReadyReadNotes = false;
        var local = LocalData.Instance;
        var remote = RemoteConfigData.Instance;
        local.offsetMusicTime = 0f;
        flyingFeatures = remote.flyingFeatures;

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

        var roads = design.roads;
        local.dataMidi = design.dataMidi;
        local.roadsData = roads;
        gateData = design.gateData;
        percentGemsInGame = design.percentGemsInGame;
        timeAddPerEndRoundEndlessMode = design.timeAddPerEndRoundEndlessMode;
        startFlyingTimeFirst = design.startFlyingTimeFirst;
        idRoadStartFlying = design.idRoadStartFlying;
        idRoadStartFlyingEndlessMode = design.idRoadStartFlyingEndlessMode;
        diamondsFlyingFuture = design.diamondsFlyingFuture;
        distanceFromStartRoadFlyToEndRoadFly = design.distanceFromStartRoadFlyToEndRoadFly;
        endMarkerPosition = design.endMarkerPosition;
        musicStartPosition = design.musicStartPosition;
        ConstraintsProperty.OffsetActiveSecond = design.offsetActiveSecond;
        // The stage-based design sets the flight's length to that of the flight it laid out.
        if (flyingFeatures != null && design.usedStageDesign) flyingFeatures.flyingTime = design.flyingTime;
        local.offsetMusicTime = roads[0].timeAppear;
        // Endless rounds start the music just before their first note, without stopping it.
        if (musicStartPosition is float position && SuperpoweredSDK.instance != null) SuperpoweredSDK.instance.SetPosition(position);

        PrepareRun();
        isReadyReadNotes = true;
        return true;
    }

    /// <summary>
    /// The run's half of the set-up, once the road is published: restart the tile pool, put the end marker at
    /// <see cref="endMarkerPosition"/> and place the ball on the first tile. The run control supplies it.
    /// </summary>
    partial void PrepareRun();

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
