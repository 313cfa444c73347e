using Engine;

/// <summary>
/// The analytics helper: one object kept for the process. This holds its session count so far; the events,
/// screens and delivery come with the analytics work.
/// </summary>
public partial class AnalyticHelper : Behaviour
{
    /// <summary>Settings-store key of the last session number.</summary>
    public const string SessionIdKey = "Session_ID";

    public static AnalyticHelper? instance;

    public int sessionID { get; private set; }
    public int sessionDuration;
    public int playDuration;
    /// <summary>What the last load reported: the device's first game; the attribution's first-open event follows it.</summary>
    public bool isFirstGame { get; private set; }

    public override void Awake()
    {
        if (instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes();
    }

    /// <summary>Called once when loading has ended: continues the stored session count with a new session.</summary>
    public void GameLoaded(bool isFirstGame)
    {
        this.isFirstGame = isFirstGame;
        sessionID = Prefs.GetInt(SessionIdKey, 0);
        IncreaseSession();
    }

    public void IncreaseSession()
    {
        sessionID += 1;
        sessionDuration = 0;
        playDuration = 0;
        Prefs.SetInt(SessionIdKey, sessionID);
    }
}
