using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Tuning;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The remotely tuned values as the rest of the game reads them once start-up has applied them: numbers,
/// flags and texts kept in the settings store under keys of their own (the last applied value survives to
/// the next launch and is that key's default in <see cref="RemoteCfg"/>), the records and tables built at
/// start-up, and the built-in texts of the tables.
/// </summary>
public partial class RemoteConfigData : SingletonMono<RemoteConfigData>
{
    /// <summary>The applied values live for the whole process.</summary>
    public override void Awake()
    {
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
    }

    /// <summary>Folder of the content server under which the song files sit.</summary>
    public const string SongFolderOnServer = "Brightmoor/";

    // Stored values: every read goes to the settings store and every write stores at once.

    public float fingerSpeed { get => Prefs.GetFloat("KeyFingerSpeed", 30f); set => Prefs.SetFloat("KeyFingerSpeed", value); }
    public float fingerSensitivity { get => Prefs.GetFloat("KeyFinger", 40f); set => Prefs.SetFloat("KeyFinger", value); }
    public float distanceRoadDown { get => Prefs.GetFloat("KeyRoadDownDistance", 0.2f); set => Prefs.SetFloat("KeyRoadDownDistance", value); }
    public float timeRoadDown { get => Prefs.GetFloat("KeyRoadDownTime", 0.02f); set => Prefs.SetFloat("KeyRoadDownTime", value); }
    public float offsetTimeEndGate { get => Prefs.GetFloat("offsetTimeEndGate", 4f); set => Prefs.SetFloat("offsetTimeEndGate", value); }
    public float timeOfStraightTilesContinue { get => Prefs.GetFloat("timeOfStraightTilesContinue", 3f); set => Prefs.SetFloat("timeOfStraightTilesContinue", value); }

    /// <summary>
    /// Base address of song downloads; a remote value is taken only when it is absolute https, or http to the
    /// loopback host. A bare folder (the built-in value, with no server) is no address: nothing is stored.
    /// </summary>
    public string remotePath
    {
        get => Prefs.GetString("remotePath", GameSettings.ContentServerUrl + SongFolderOnServer);
        set
        {
            if (WebAddress.IsHttpsOrLoopback(value)) Prefs.SetString("remotePath", value);
            else if (string.IsNullOrEmpty(value) || WebAddress.IsRelative(value)) Log.Info("RemoteConfigData->remotePath: no content server in " + (value ?? "") + "; shipped songs are copied from the assets");
            else Log.Warning("RemoteConfigData->remotePath: ignored address that is not absolute https: " + value);
        }
    }

    public float timeCoutDownContinue { get => Prefs.GetFloat("timeCountDown", 3f); set => Prefs.SetFloat("timeCountDown", value); }
    public int totalTimeContinuePerSong { get => Prefs.GetInt("totalTimeContinuePerSong", 5); set => Prefs.SetInt("totalTimeContinuePerSong", value); }
    public float offsetTimeContinue { get => Prefs.GetFloat("offsetTimeContinue", 0.1f); set => Prefs.SetFloat("offsetTimeContinue", value); }
    public float timeDelayStart { get => Prefs.GetFloat("timeDelayStart", 1f); set => Prefs.SetFloat("timeDelayStart", value); }
    public int valueXClaimDailyReward { get => Multiplier("valueXClaimDailyReward"); set => Prefs.SetInt("valueXClaimDailyReward", value); }
    public int valueXResultGame { get => Multiplier("valueXResultGame"); set => Prefs.SetInt("valueXResultGame", value); }
    public float timeSoundUp { get => Prefs.GetFloat("timeSoundUp", 5f); set => Prefs.SetFloat("timeSoundUp", value); }
    public float timeSoundDown { get => Prefs.GetFloat("timeSoundDown", 0.2f); set => Prefs.SetFloat("timeSoundDown", value); }
    public float DelayMusicTimer { get => Prefs.GetFloat("DelayMusicTimer", 0f); set => Prefs.SetFloat("DelayMusicTimer", value); }
    public string languageVersion { get => Prefs.GetString("languageVersion", "1.0"); set => Prefs.SetString("languageVersion", value ?? ""); }

    /// <summary>Base address of the localization table; a remote value is taken only when it is absolute https.</summary>
    public string languageUrl
    {
        get => Prefs.GetString("languageUrl", GameSettings.LocalizationServerUrl);
        set => SetAddress("languageUrl", value, nameof(languageUrl));
    }

    public int isAddLocalSong { get => Prefs.GetInt("isaddlocalsong", 1); set => Prefs.SetInt("isaddlocalsong", value); }
    public int TimeMinGetLocalSong { get => Prefs.GetInt("TimeMinGetLocalSong", 0); set => Prefs.SetInt("TimeMinGetLocalSong", value); }
    public int isNewMenuPreviewSong { get => Prefs.GetInt("isNewMenuPreviewSong", 0); set => Prefs.SetInt("isNewMenuPreviewSong", value); }
    public float timeDelayNoThankContinue { get => Prefs.GetFloat("timeDelayNoThankContinue", 0f); set => Prefs.SetFloat("timeDelayNoThankContinue", value); }
    public bool isHoldContinuePanel { get => Flag("isHoldContinuePanel", false); set => SetFlag("isHoldContinuePanel", value); }
    public bool isChangeSortSuggestResultScreen { get => Flag("isChangeSortSuggestResultScreen", false); set => SetFlag("isChangeSortSuggestResultScreen", value); }
    public float songImpressionTime { get => Prefs.GetFloat("songImpressionTime", 3f); set => Prefs.SetFloat("songImpressionTime", value); }
    public int continuePopupStyle { get => Prefs.GetInt("continuePopupStyle", 0); set => Prefs.SetInt("continuePopupStyle", value); }
    public int minCurrencyShowXBonusResult { get => Prefs.GetInt("minCurrencyShowXBonusResult", 50); set => Prefs.SetInt("minCurrencyShowXBonusResult", value); }
    public bool isShowWatchAdGetBonusResult { get => Flag("isShowWatchAdGetBonusResult", true); set => SetFlag("isShowWatchAdGetBonusResult", value); }
    public int resultGameStyle { get => Prefs.GetInt("resultGameStyle", 2); set => Prefs.SetInt("resultGameStyle", value); }
    public bool enableLevelDesign { get => Flag("enableLevelDesign", false); set => SetFlag("enableLevelDesign", value); }
    public int coutDownTimePause { get => Prefs.GetInt("coutDownTimePause", 3); set => Prefs.SetInt("coutDownTimePause", value); }
    public int themeOption { get => Prefs.GetInt("themeOption", 1); set => Prefs.SetInt("themeOption", value); }
    public bool isChangeNewShowPopupRate { get => Flag("isChangeNewShowPopupRate", true); set => SetFlag("isChangeNewShowPopupRate", value); }
    public float fixedDeltaTime { get => Prefs.GetFloat("fixedDeltaTime", 0.01f); set => Prefs.SetFloat("fixedDeltaTime", value); }
    public string levelDesignString { get => Prefs.GetString("levelDesignString", jsonLevelDesign); set => Prefs.SetString("levelDesignString", value ?? ""); }
    public float LocalSongControlNoteTime { get => Prefs.GetFloat("LocalSongControlNoteTime", 0.15f); set => Prefs.SetFloat("LocalSongControlNoteTime", value); }
    public string ironSourceKey { get => Prefs.GetString("ironSourceKey", GameSettings.AdAppKey); set => Prefs.SetString("ironSourceKey", value ?? ""); }
    public string ironSourceSegment { get => Prefs.GetString("ironSourceSegment", ""); set => Prefs.SetString("ironSourceSegment", value ?? ""); }

    // Plain fields, filled by the loader.

    /// <summary>1 while the ball steers itself.</summary>
    public int Autoplay;
    public int rotationAngle = 30;
    public string songDataJson = "";

    // Records built at start-up (null until then).

    public Settings settings = null!;
    public PlayerSpeed playerSpeed = null!;
    public PerfectJump perfectJump = null!;
    public ScaleByJump scaleByJump = null!;
    public EndlessMode endlessMode = null!;
    public TileSettings tileSettings = null!;
    public RealTileSetting realTileSetting = null!;
    public SmoothDampCamera smoothDampCamera = null!;
    public MovingTile movingTile = null!;
    public FlyingFeatures flyingFeatures = null!;
    public AdditionCollider additionCollider = null!;
    public TileWithModel tileWithModel = null!;
    public StageAnimate stageAnimate = null!;
    public StageFake stageFake = null!;
    public StageZigzag stageZigzag = null!;
    public StageFlying stageFlying = null!;
    public GroupCircle groupCircle = null!;
    public RateUsConfig rateUsConfig = null!;
    public LenghtOfTiles lenghtOfTiles = null!;

    // Built-in texts of the tables, read from the assets folder ("data/" + name + ".json"); empty when absent.

    public string jsonNextRewardData = BuiltIn("NextRewardData");
    public string jsonIAPData = BuiltIn("IAPData");
    public string jsonSongData = BuiltInCatalogue.Text;
    /// <summary>The key "BallData" has no reader; it carries the character table, so the two cannot drift apart.</summary>
    public string jsonBallData = BuiltIn("CharacterData");
    public string jsonCharacterData = BuiltIn("CharacterData");
    public string jsonGiftData = BuiltIn("GiftData");
    public string jsonBonusCoinData = BuiltIn("BonusCoinData");
    public string jsonGiftBallBonus = BuiltIn("GiftBallBonus");
    public string jsonAchievementData = BuiltIn("AchievementData");
    public string jsonColorThemeData = BuiltIn("ColorThemeData");
    public string jsonADSControlData = BuiltIn("ADSControlData");
    public string jsonGiftMenuData = BuiltIn("GiftMenuData");
    public string jsonDailyRewardData = BuiltIn("DailyRewardData");
    public string jsonBonusRequireData = BuiltIn("BonusRequireData");
    public string jsonLevelDesign = BuiltIn("LevelDesign");

    /// <summary>
    /// Builds every record of this class that comes from a remote text, from the store's current values,
    /// in the order start-up builds them.
    /// </summary>
    public void BuildRecords(int countLoopEndless = EndlessMode.DefaultCountLoopEndless)
    {
        flyingFeatures = new FlyingFeatures(RemoteCfg.GetString(RemoteKey.FlyingFeatures));
        settings = new Settings(RemoteCfg.GetString(RemoteKey.Settings));
        tileSettings = new TileSettings(RemoteCfg.GetString(RemoteKey.TileSettings));
        realTileSetting = new RealTileSetting(RemoteCfg.GetString(RemoteKey.RealTileSetting));
        smoothDampCamera = new SmoothDampCamera(RemoteCfg.GetString(RemoteKey.SmoothDampCamera));
        playerSpeed = new PlayerSpeed(RemoteCfg.GetString(RemoteKey.PlayerSpeed));
        lenghtOfTiles = new LenghtOfTiles(RemoteCfg.GetString(RemoteKey.LenghtOfTiles));
        perfectJump = new PerfectJump(RemoteCfg.GetString(RemoteKey.PerfectJump));
        scaleByJump = new ScaleByJump(RemoteCfg.GetString(RemoteKey.ScaleByJump));
        endlessMode = new EndlessMode(RemoteCfg.GetString(RemoteKey.EndlessMode), countLoopEndless);
        movingTile = new MovingTile(RemoteCfg.GetString(RemoteKey.MovingTile));
        groupCircle = new GroupCircle(RemoteCfg.GetString(RemoteKey.GroupCircle));
        rateUsConfig = new RateUsConfig(RemoteCfg.GetString(RemoteKey.RateUs));
        additionCollider = new AdditionCollider(RemoteCfg.GetString(RemoteKey.AdditionCollider));
        tileWithModel = new TileWithModel(RemoteCfg.GetString(RemoteKey.TileWithModel));
        stageAnimate = new StageAnimate(RemoteCfg.GetString(RemoteKey.Stage_Animate));
        stageFake = new StageFake(RemoteCfg.GetString(RemoteKey.Stage_FAKE));
        stageZigzag = new StageZigzag(RemoteCfg.GetString(RemoteKey.Stage_ZIGZAG));
        stageFlying = new StageFlying(RemoteCfg.GetString(RemoteKey.Stage_FLYING));
    }

    private static string BuiltIn(string name)
    {
        string path = Path.Combine(App.AssetsPath, "data", name + ".json");
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("RemoteConfigData->BuiltIn: " + name + ": " + e.Message);
            return "";
        }
    }

    private static void SetAddress(string key, string? value, string name)
    {
        if (WebAddress.IsHttps(value)) Prefs.SetString(key, value!);
        else Log.Warning("RemoteConfigData->" + name + ": ignored address that is not absolute https: " + value);
    }

    /// <summary>The built-in multiplier of the daily reward's and the result's videos.</summary>
    public const int BuiltInMultiplier = 5;

    private static readonly HashSet<string> WarnedMultipliers = new(StringComparer.Ordinal);

    static RemoteConfigData() => ProcessState.Register(() => { lock (WarnedMultipliers) WarnedMultipliers.Clear(); });

    // A video multiplier from outside, read in its sane range: one to EconomyBounds.MaxMultiplier, else the built-in value.
    private static int Multiplier(string key)
    {
        int value = Prefs.GetInt(key, BuiltInMultiplier);
        if (value >= 1 && value <= EconomyBounds.MaxMultiplier) return value;
        lock (WarnedMultipliers)
        {
            if (WarnedMultipliers.Add(key + "=" + value.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                Log.Warning("RemoteConfigData: " + key + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside 1 to "
                    + EconomyBounds.MaxMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; the built-in " + BuiltInMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used");
        }
        return BuiltInMultiplier;
    }

    private static bool Flag(string key, bool whenAbsent) => Prefs.GetInt(key, whenAbsent ? 1 : 0) == 1;

    private static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
