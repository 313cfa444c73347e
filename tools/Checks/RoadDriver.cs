using BeatHop.Gameplay;
using BeatHop.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Checks;

/// <summary>
/// The play screen's two road duties until the play screen takes them over: the opening burst of placements
/// while the scene loads, then one placement call every third frame while the run plays.
/// </summary>
public class RoadDriver : Behaviour
{
    /// <summary>Frames between two placement calls.</summary>
    public const int FramesPerPlacement = 3;
    /// <summary>The loading burst looks this much further ahead, seconds.</summary>
    public const float BurstExtraSeconds = 2f;

    /// <summary>Off once the play screen drives the road itself.</summary>
    public bool drives = true;

    /// <summary>Places the opening tiles: every record due within the look-ahead plus 2 s, one call each.</summary>
    public void PlaceOpeningTiles()
    {
        var pool = RoadPooling.Instance;
        var roads = RoadRunState.Current.design.roads;
        if (pool == null || roads.Count == 0) return;
        var game = GameController.Instance;
        float t = MusicController.Instance.GetTimeAudioSource();
        float bound = t + ConstraintsProperty.OffsetActiveSecond + roads[0].timeAppear + BurstExtraSeconds;
        for (int i = 0; i < roads.Count; i++)
        {
            if (!(roads[i].timeAppear < bound)) break;
            pool.SpawnMap(game.currentIdRoadPooling, true);
        }
    }

    public override void Update()
    {
        if (!drives || Time.FrameCount % FramesPerPlacement != 0) return;
        var game = GameController.Instance;
        if (!game.isPlay) return;
        RoadPooling.Instance?.SpawnMap(game.currentIdRoadPooling, false);
    }
}
