using BeatHop.Foundation;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The first scene's persistent record of the load: whether the remote configuration has loaded, whether this is
/// the device's first game, and the super-powered switch. The first one kept; later copies remove themselves.
/// </summary>
public class Configuration : Behaviour
{
    /// <summary>Settings-store key: 1 once the remote configuration has loaded on this device.</summary>
    public const string IsFirstGameKey = "IsFirstGame";

    public static Configuration? instance;
    static Configuration() => ProcessState.Register(() => instance = null);

    public bool gameloaded;
    public bool isSuperpowered;

    public override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            SceneObject.KeepAcrossScenes();
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Told at the end of every remote configuration load whether this is the first game (the analytics set it).</summary>
    public static Action<bool> Loaded { get; set; } = _ => { };

    /// <summary>Called at the end of every remote configuration load.</summary>
    public void GameLoaded()
    {
        bool isFirstGame = Prefs.GetInt(IsFirstGameKey, 0) == 0;
        gameloaded = true;
        if (isFirstGame) Prefs.SetInt(IsFirstGameKey, 1);
        isSuperpowered = RemoteCfg.GetBool(RemoteKey.IsSuperpowered);
        Loaded(isFirstGame);
        Log.Info("isSuperpowered:" + isSuperpowered);
    }

    public void InitSettings() { }

    public static void ScheduleNotification() { }
}
