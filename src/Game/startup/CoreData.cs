using BeatHop.Foundation;

namespace BeatHop.Startup;

/// <summary>
/// The one holder of the note cache of imported songs: loads it on first use and saves it when asked and when
/// the application pauses or quits, only if it was loaded (a cache never loaded never overwrites the file).
/// </summary>
public class CoreData : BeatHop.Foundation.Singleton<CoreData>
{
    public const string PlayerDataName = "PlayerData";

    private static PlayerData? _playerData;

    /// <summary>The loaded note cache; the file is read once per process.</summary>
    public static PlayerData GetPlayerData()
    {
        _playerData ??= new PlayerData();
        if (!_playerData.isLoad)
        {
            _playerData = StorageHelper.LoadData(PlayerDataName) ?? new PlayerData();
            _playerData.isLoad = true;
        }
        return _playerData;
    }

    /// <summary>Saves the note cache if it has been loaded.</summary>
    public static void SaveData()
    {
        if (_playerData is { isLoad: true }) _playerData.Save();
    }

    /// <summary>Lives for the process: the pause and quit that save the cache can come in any scene.</summary>
    public override void Awake()
    {
        isDontDestroy = true;
        base.Awake();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    public override void OnApplicationQuit() => SaveData();

    /// <summary>Forgets the loaded cache, as a new process would start (see <see cref="ProcessState"/>).</summary>
    internal static void ResetProcessState() => _playerData = null;

    static CoreData() => ProcessState.Register(ResetProcessState);
}
