using BeatHop.Records.Songs;

namespace BeatHop.Levels;

/// <summary>The level design's working state while it walks the endless rounds.</summary>
public sealed class EndlessDesignState
{
    /// <summary>The round of the tile being placed, and the last round whose start was counted.</summary>
    public int round, oldRound;
    /// <summary>Song time at which the current round starts.</summary>
    public float timeStartPerRound;
    /// <summary>The take-off tile found before the rounds, -1 for none (0 would match round boundaries).</summary>
    public int idRoadStartFlyEndLessMode = -1;
    /// <summary>The notes under the round's flight, which get no tile in any round.</summary>
    public readonly List<NoteData> listNeedClear = new();

    /// <summary>What a new set-up starts from; the round count carries over, as the rounds are built once a game.</summary>
    public void Restart() => idRoadStartFlyEndLessMode = -1;
}
