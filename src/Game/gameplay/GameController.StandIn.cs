using Engine;

// Stand-in for the run control's members that start-up calls; the run control's own file replaces it.
public partial class GameController
{
    public string currentSong = "";
    public int currentIndexSong = 1;
    public string currentSongName = "";
    public int currentSongType;

    /// <summary>Called by tests and the first launch to start a run; the run control loads the play scene.</summary>
    public static event Action<GameController>? NewGameStarted;

    /// <summary>The run control lives for the process, as the run work's own does.</summary>
    public override void Awake()
    {
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
    }

    public void CreateNewGame()
    {
        Log.Info("GameController->CreateNewGame: " + currentSong);
        NewGameStarted?.Invoke(this);
    }

    static GameController() => ProcessState.Register(() => NewGameStarted = null);
}
