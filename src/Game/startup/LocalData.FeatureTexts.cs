using Engine;

/// <summary>
/// The last text of each remote feature record, kept so the game starts with the last known tuning when the
/// remote service cannot be reached; the built-in text until a text has been cached.
/// </summary>
public partial class LocalData
{
    public const string DefaultSmoothCamera = global::SmoothDampCamera.BuiltInText;
    public const string DefaultGroupCircle = global::GroupCircle.BuiltInText;
    public const string DefaultMovingTile = global::MovingTile.BuiltInText;
    public const string DefaultPlayerSpeed = global::PlayerSpeed.BuiltInText;
    public const string DefaultTileSettings = global::TileSettings.BuiltInText;
    public const string DefaultRealTileSetting = global::RealTileSetting.BuiltInText;
    public const string DefaultRateUs = global::RateUsConfig.BuiltInText;
    public const string DefaultPerfectJump = global::PerfectJump.BuiltInText;
    public const string DefaultScaleByJump = global::ScaleByJump.BuiltInText;
    public const string DefaultEndlessMode = global::EndlessMode.BuiltInText;
    public const string DefaultFlyingFeatures = global::FlyingFeatures.BuiltInText;
    public const string DefaultAdditionCollider = global::AdditionCollider.BuiltInText;
    public const string DefaultStageAnimate = global::StageAnimate.BuiltInText;
    public const string DefaultTileWithModel = global::TileWithModel.BuiltInText;
    public const string DefaultStageFake = global::StageFake.BuiltInText;
    public const string DefaultStageZigzag = global::StageZigzag.BuiltInText;
    public const string DefaultStageFlying = global::StageFlying.BuiltInText;

    /// <summary>The settings-links text built from the build's addresses.</summary>
    public static string DefaultSetting => global::Settings.BuiltInText;

    public string Setting { get => Prefs.GetString(global::Settings.CacheKey, DefaultSetting); set => Prefs.SetString(global::Settings.CacheKey, value); }
    public string SmoothCamera { get => Prefs.GetString(global::SmoothDampCamera.CacheKey, DefaultSmoothCamera); set => Prefs.SetString(global::SmoothDampCamera.CacheKey, value); }
    public string GroupCircle { get => Prefs.GetString(global::GroupCircle.CacheKey, DefaultGroupCircle); set => Prefs.SetString(global::GroupCircle.CacheKey, value); }
    public string MovingTile { get => Prefs.GetString(global::MovingTile.CacheKey, DefaultMovingTile); set => Prefs.SetString(global::MovingTile.CacheKey, value); }
    public string PlayerSpeed { get => Prefs.GetString(global::PlayerSpeed.CacheKey, DefaultPlayerSpeed); set => Prefs.SetString(global::PlayerSpeed.CacheKey, value); }
    public string TileSettings { get => Prefs.GetString(global::TileSettings.CacheKey, DefaultTileSettings); set => Prefs.SetString(global::TileSettings.CacheKey, value); }
    public string RealTileSetting { get => Prefs.GetString(global::RealTileSetting.CacheKey, DefaultRealTileSetting); set => Prefs.SetString(global::RealTileSetting.CacheKey, value); }
    public string RateUsString { get => Prefs.GetString(global::RateUsConfig.CacheKey, DefaultRateUs); set => Prefs.SetString(global::RateUsConfig.CacheKey, value); }
    public string perfectJump { get => Prefs.GetString(global::PerfectJump.CacheKey, DefaultPerfectJump); set => Prefs.SetString(global::PerfectJump.CacheKey, value); }
    public string scaleByJump { get => Prefs.GetString(global::ScaleByJump.CacheKey, DefaultScaleByJump); set => Prefs.SetString(global::ScaleByJump.CacheKey, value); }
    public string endlessMode { get => Prefs.GetString(global::EndlessMode.CacheKey, DefaultEndlessMode); set => Prefs.SetString(global::EndlessMode.CacheKey, value); }
    public string flyingFeatures { get => Prefs.GetString(global::FlyingFeatures.CacheKey, DefaultFlyingFeatures); set => Prefs.SetString(global::FlyingFeatures.CacheKey, value); }
    public string additonCollider { get => Prefs.GetString(global::AdditionCollider.CacheKey, DefaultAdditionCollider); set => Prefs.SetString(global::AdditionCollider.CacheKey, value); }
    public string stageAnimate { get => Prefs.GetString(global::StageAnimate.CacheKey, DefaultStageAnimate); set => Prefs.SetString(global::StageAnimate.CacheKey, value); }
    public string tileWithModel { get => Prefs.GetString(global::TileWithModel.CacheKey, DefaultTileWithModel); set => Prefs.SetString(global::TileWithModel.CacheKey, value); }
    public string stageFake { get => Prefs.GetString(global::StageFake.CacheKey, DefaultStageFake); set => Prefs.SetString(global::StageFake.CacheKey, value); }
    public string stageZigzag { get => Prefs.GetString(global::StageZigzag.CacheKey, DefaultStageZigzag); set => Prefs.SetString(global::StageZigzag.CacheKey, value); }
    public string stageFlying { get => Prefs.GetString(global::StageFlying.CacheKey, DefaultStageFlying); set => Prefs.SetString(global::StageFlying.CacheKey, value); }
}
