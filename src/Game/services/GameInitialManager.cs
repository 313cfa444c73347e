using BeatHop.Foundation;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// Starts the outside services with the program: the main-thread queue, the service start-up, the in-app defaults
/// of the remote configuration once the services are ready, and a log of what their own first fetch returned.
/// Also switches the developer console on or off.
/// </summary>
public class GameInitialManager : SingletonMono<GameInitialManager>
{
    /// <summary>Settings-store key that shows the developer console.</summary>
    public const string DeveloperModeKey = GameSettings.DeveloperModeKey;

    public bool isShowGM;
    public SceneObject? gmCommand;

    /// <summary>The in-app defaults given to the remote-configuration service.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, object?>> InAppDefaults = new KeyValuePair<string, object?>[]
    {
        new("qvl_test_value", "default value"),
        new("default_max_games_between_interstitial_ads", 1),
        new("delay_in_seconds_between_interstitial_ads", 2.0),
        new("variable_not_setup_in_remote_config", "not setup variable"),
    };

    public override void Awake()
    {
        if (singleton != null && singleton != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        singleton = this;
        SceneObject.KeepAcrossScenes();
    }

    public override void OnEnable()
    {
        FirebaseManager.onRemoteConfigFetchComplete += OnRemoteConfigFetchComplete;
        FirebaseManager.onCheckFirebaseDependencyFinish += CheckFirebaseDependencyFinish;
    }

    public override void OnDisable()
    {
        FirebaseManager.onRemoteConfigFetchComplete -= OnRemoteConfigFetchComplete;
        FirebaseManager.onCheckFirebaseDependencyFinish -= CheckFirebaseDependencyFinish;
    }

    public override void Start()
    {
        _ = DoOnMainThread.Instance;
        FirebaseManager.Instance.Init();
        // The console only with developer mode switched on.
        if (gmCommand != null) gmCommand.SetActive(isShowGM && IsDeveloper);
    }

    public static bool IsDeveloper => GameSettings.IsDeveloperModeOn;

    public void ShowLog(string text) => Log.Warning("GameInitialManager->" + text);

    public void CheckFirebaseDependencyFinish(bool ok)
    {
        if (!ok) return;
        Development.Log("GameInitialManager->SetDefaultValueForRemoteConfig", LogKind.Warning);
        SetDefaultValueForRemoteConfig();
    }

    private static void SetDefaultValueForRemoteConfig() => RemoteConfigService.DefaultInstance.SetDefaults(InAppDefaults);

    public void OnRemoteConfigFetchComplete(bool ok)
    {
        Development.Log("GameInitialManager->OnRemoteConfigFetchComplete:" + (ok ? "True" : "False"), LogKind.Warning);
        var service = RemoteConfigService.DefaultInstance;
        string text = service.GetValue("qvl_test_value").StringValue;
        long games = service.GetValue("default_max_games_between_interstitial_ads").TryGetLong(out long g) ? g : 0;
        double delay = service.GetValue("delay_in_seconds_between_interstitial_ads").TryGetDouble(out double d) ? d : 0;
        string missing = service.GetValue("variable_not_setup_in_remote_config").StringValue;
        Development.Log("Get Remote Config ==>" + string.Join(",", text, games.ToString(System.Globalization.CultureInfo.InvariantCulture),
            delay.ToString(System.Globalization.CultureInfo.InvariantCulture), missing), LogKind.Warning);
    }
}
