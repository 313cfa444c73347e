using Engine;

/// <summary>
/// The last text of each remote feature record, kept so the game starts with the last known tuning when the
/// remote service cannot be reached; the built-in text until a text has been cached.
/// </summary>
public partial class LocalData
{
    public const string DefaultSmoothCamera = "{\"DistanceY\":15,\"DistanceYSmooth\":17,\"DistanceZ\":7,\"DistanceZSmooth\":9,\"Rotation\":48,\"Speed\":15}";
    public const string DefaultGroupCircle = "{\"Acceptance\":true,\"Moving\":true,\"StartSong\":3,\"MinimumToAccept\":5,\"MinimumTilesAcceptMoving\":5,\"TimeToAllowMoving\":0.2,\"DistanceLeftRight\":3,\"TimeToAllowDistanceLeftRightMin\":0.3,\"DistanceLeftRightMin\":1}";
    public const string DefaultMovingTile = "{\"Acceptance\":true,\"MovingStartSong\":3,\"MovingFrequency\":25,\"MovingMaxNumber\":10,\"MovingSpeed\":2.5,\"MinTimeAccept\":0.2}";
    public const string DefaultPlayerSpeed = "{\"OnCircleTile\":28,\"OnShortTile\":30,\"OnLongTile\":30,\"Falling\":30,\"GravityForLongTile\":-30,\"GravityForShortTile\":-30,\"GravityForCircleTile\":-30}";
    public const string DefaultTileSettings = "{\"TimerCircleTile\":0.35,\"TimerShortTile\":2,\"WidthCircleTile\":2.2,\"WidthRetangleTile\":5,\"PercentRollingShort\":0.4,\"PercentRollingLong\":0.2,\"DistanceLeftRight\":4,\"CurveAcceptance\":true,\"DistanceLeftRightMin\":4,\"DistanceLeftRightMax\":5.5,\"SongCountAcceptMax\":1}";
    public const string DefaultRealTileSetting = "{\"Acceptance\":false,\"UnlockNumber\":3,\"TimeTurnOn\":1,\"TimeScale\":3}";
    public const string DefaultRateUs = "{\"Max\":5,\"NextSong3Star\":1}";
    public const string DefaultPerfectJump = "{\"PercentWidthPerfect\":10,\"MaxPoint\":10}";
    // "Acceptane" is the key remote texts use; it must stay spelled so.
    public const string DefaultScaleByJump = "{\"Acceptane\":false,\"UnlockNumber\":2,\"Count\":5,\"Percent\":5,\"MinScale\":0.8,\"MaxScale\":1.5,\"Duration\":0.1,\"AllowCircleTile\":true}";
    public const string DefaultEndlessMode = "{\"Acceptance\":false,\"Percent\":0.2,\"TestMode\":false}";
    public const string DefaultFlyingFeatures = "{\"Acceptance\":false,\"FlyingTime\":10,\"StartNodeTime\":0.3}";
    public const string DefaultAdditionCollider = "{\"Acceptance\":true,\"Addition\":-0.2}";
    public const string DefaultStageAnimate = "{\"Acceptance\":false,\"FallingTimer\":0.1,\"Distance\":15,\"DistanceCamera\":60,\"Speed\":3,\"DistanceY\":15,\"SpeedY\":1}";
    public const string DefaultTileWithModel = "{\"Acceptance\":false,\"Scale\":0.8}";
    public const string DefaultStageFake = "{\"TestMode\":false,\"DistanceX\":1}";
    // The zigzag record reads "num_tiles"; the built-in text must hold that key to parse.
    public const string DefaultStageZigzag = "{\"max_distanceX\":3,\"num_tiles\":5,\"moving_speed\":5}";
    public const string DefaultStageFlying = "{\"MinPercentAfterStartGame\":10,\"MinPercentBeforeEndGame\":5}";

    /// <summary>The settings-links text built from the build's addresses.</summary>
    public static string DefaultSetting => JsonTree.Serialize(new OrderedDictionary<string, object?>
    {
        ["Credit"] = "1.0.0",
        ["Policy"] = GameSettings.PrivacyPolicyUrl,
        ["Support"] = GameSettings.SupportUrl,
        ["UpdateVersion"] = GameSettings.StorePageUrl,
    });

    public string Setting { get => Prefs.GetString("Setting", DefaultSetting); set => Prefs.SetString("Setting", value); }
    public string SmoothCamera { get => Prefs.GetString("Camera", DefaultSmoothCamera); set => Prefs.SetString("Camera", value); }
    public string GroupCircle { get => Prefs.GetString("GroupCircle", DefaultGroupCircle); set => Prefs.SetString("GroupCircle", value); }
    public string MovingTile { get => Prefs.GetString("MovingTile", DefaultMovingTile); set => Prefs.SetString("MovingTile", value); }
    public string PlayerSpeed { get => Prefs.GetString("PlayerSpeed", DefaultPlayerSpeed); set => Prefs.SetString("PlayerSpeed", value); }
    public string TileSettings { get => Prefs.GetString("TileSettings", DefaultTileSettings); set => Prefs.SetString("TileSettings", value); }
    public string RealTileSetting { get => Prefs.GetString("RealTileSetting", DefaultRealTileSetting); set => Prefs.SetString("RealTileSetting", value); }
    public string RateUsString { get => Prefs.GetString("RateUs", DefaultRateUs); set => Prefs.SetString("RateUs", value); }
    public string perfectJump { get => Prefs.GetString("PerfectJump", DefaultPerfectJump); set => Prefs.SetString("PerfectJump", value); }
    public string scaleByJump { get => Prefs.GetString("ScaleByJump", DefaultScaleByJump); set => Prefs.SetString("ScaleByJump", value); }
    public string endlessMode { get => Prefs.GetString("EndlessMode", DefaultEndlessMode); set => Prefs.SetString("EndlessMode", value); }
    public string flyingFeatures { get => Prefs.GetString("flyingFeatures", DefaultFlyingFeatures); set => Prefs.SetString("flyingFeatures", value); }
    public string additonCollider { get => Prefs.GetString("AdditonCollider", DefaultAdditionCollider); set => Prefs.SetString("AdditonCollider", value); }
    public string stageAnimate { get => Prefs.GetString("StageAnimate", DefaultStageAnimate); set => Prefs.SetString("StageAnimate", value); }
    public string tileWithModel { get => Prefs.GetString("tileWithModel", DefaultTileWithModel); set => Prefs.SetString("tileWithModel", value); }
    public string stageFake { get => Prefs.GetString("StageFake", DefaultStageFake); set => Prefs.SetString("StageFake", value); }
    public string stageZigzag { get => Prefs.GetString("stageZigzag", DefaultStageZigzag); set => Prefs.SetString("stageZigzag", value); }
    public string stageFlying { get => Prefs.GetString("stageFlying", DefaultStageFlying); set => Prefs.SetString("stageFlying", value); }
}
