using Engine;
using Quorvel.Utils;

/// <summary>
/// The run control. So far only the members the play screens call; the run work completes it.
/// </summary>
public class GameController : SingletonMono<GameController>
{
    public bool isPlay;
    public bool isDied;
    public bool isReadyContinue;
    /// <summary>The ball's transform; none until the level design has placed the ball.</summary>
    public Transform? player;
    public int currentIdRoadPooling;
    public float currentSpeed;
    public int totalScore;
    public int totalCurrencyInPerGame;
    public string currentSong = "";
    public bool isLocalSong;
    public bool onEndlessMode;

    private bool _attemptEnded;

    /// <summary>True from the end of an attempt (win, fall or quit) until the next run is reset.</summary>
    public bool AttemptEnded => _attemptEnded;

    /// <summary>One run control serves every scene of the process.</summary>
    public override void Awake()
    {
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
    }

    public void ResetData()
    {
        isPlay = isDied = isReadyContinue = _attemptEnded = false;
        currentIdRoadPooling = 0;
        totalScore = 0;
        totalCurrencyInPerGame = 0;
    }

    public void ClearData()
    {
        if (player != null) SceneObject.Destroy(player.SceneObject);
        player = null;
        ResetData();
    }

    /// <summary>Ends the attempt; a win keeps playing until its result comes up.</summary>
    public void EndGame(bool isWinner, float songTimer, bool isQuitGame)
    {
        _attemptEnded = true;
        if (!isWinner) isPlay = false;
    }
}
