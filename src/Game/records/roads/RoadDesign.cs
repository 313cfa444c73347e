using System.Numerics;
using BeatHop.Records.Songs;

namespace BeatHop.Records.Roads;

/// <summary>
/// One road as the level design lays it out for a scene load: the tiles and the notes they were made from, the
/// diamonds of the flight, the stars' places, the flights' take-offs, the gate and the tile clock's look-ahead.
/// The level design makes one for each set-up and hands it whole to the run (<see cref="RoadRunState.design"/>), the
/// tile pools and the tiles they place; nothing else writes it.
/// </summary>
public class RoadDesign
{
    /// <summary>The tiles, in road order.</summary>
    public List<Road> roads = new();
    /// <summary>The notes the tiles were made from (the endless rounds' repeats included).</summary>
    public List<NoteData> dataMidi = new();
    /// <summary>The end-of-road marker: the place the ball aims for after the last tile.</summary>
    public Gate gateData = new();
    /// <summary>Where the three stars fall, as shares of the song's diamonds (the last is 1).</summary>
    public float[] percentGemsInGame = new float[3];
    /// <summary>Song time each endless round adds at its end.</summary>
    public float[] timeAddPerEndRoundEndlessMode = Array.Empty<float>();
    /// <summary>Song time of the first flight's take-off, 0 without a flight.</summary>
    public float startFlyingTimeFirst;
    /// <summary>Index of the take-off tile, -1 without a flight.</summary>
    public int idRoadStartFlying = -1;
    /// <summary>Take-off tile of each endless round, -1 for a round without one.</summary>
    public int[] idRoadStartFlyingEndlessMode = Array.Empty<int>();
    /// <summary>The diamonds in the air during a flight, each due at its song time.</summary>
    public List<Diamond> diamondsFlyingFuture = new();
    /// <summary>Road distance between the take-off and the landing tile.</summary>
    public float distanceFromStartRoadFlyToEndRoadFly;
    /// <summary>Look-ahead of the tile clock in seconds; a flight lengthens it.</summary>
    public float offsetActiveSecond;
    /// <summary>Length of the flight in use; the stage-based design sets it to its own flight's length.</summary>
    public float flyingTime;
    /// <summary>Where the end-of-road marker stands: above the last tile, at its x before the x is cleared.</summary>
    public Vector3 endMarkerPosition;
    /// <summary>Music position the endless rounds ask for, or null when the music stays where it is.</summary>
    public float? musicStartPosition;
    /// <summary>Whether the stage-based design laid this road out.</summary>
    public bool usedStageDesign;
}
