/*
 * Keeps one string per remote feature record in the Prefs store, each under the CacheKey its
 * record declares. A getter returns the stored text, or the matching default when the key holds
 * none; a setter writes straight to Prefs. No field here holds a copy, so a reader gets what the
 * store returns at that moment. The texts pass through as plain strings: nothing is decoded or
 * checked in these properties, so a reader must cope with whatever was last assigned.
 */
using BeatHop.Records.Tuning;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The last text of each remote feature record, kept so the game starts with the last known tuning when the
/// remote service cannot be reached; the built-in text until a text has been cached.
/// </summary>
public partial class LocalData
{
    /// <summary>
    /// These defaults are compile-time constants, so each record's BuiltInText must be a const as
    /// well. The full global:: path matters for names such as GroupCircle or PlayerSpeed: inside
    /// this class the bare name means the string property below, which has no BuiltInText.
    /// </summary>
    public const string DefaultSmoothCamera = global::BeatHop.Records.Tuning.SmoothDampCamera.BuiltInText;
    public const string DefaultGroupCircle = global::BeatHop.Records.Roads.GroupCircle.BuiltInText;
    public const string DefaultMovingTile = global::BeatHop.Records.Roads.MovingTile.BuiltInText;
    public const string DefaultPlayerSpeed = global::BeatHop.Records.Tuning.PlayerSpeed.BuiltInText;
    public const string DefaultTileSettings = global::BeatHop.Records.Tuning.TileSettings.BuiltInText;
    public const string DefaultRealTileSetting = global::BeatHop.Records.Tuning.RealTileSetting.BuiltInText;
    public const string DefaultRateUs = global::BeatHop.Records.Tuning.RateUsConfig.BuiltInText;
    public const string DefaultPerfectJump = global::BeatHop.Records.Tuning.PerfectJump.BuiltInText;
    public const string DefaultScaleByJump = global::BeatHop.Records.Tuning.ScaleByJump.BuiltInText;
    public const string DefaultEndlessMode = global::BeatHop.Records.Tuning.EndlessMode.BuiltInText;
    public const string DefaultFlyingFeatures = global::BeatHop.Records.Roads.FlyingFeatures.BuiltInText;
    public const string DefaultAdditionCollider = global::BeatHop.Records.Roads.AdditionCollider.BuiltInText;
    public const string DefaultStageAnimate = global::BeatHop.Records.Roads.StageAnimate.BuiltInText;
    public const string DefaultTileWithModel = global::BeatHop.Records.Roads.TileWithModel.BuiltInText;
    public const string DefaultStageFake = global::BeatHop.Records.Roads.StageFake.BuiltInText;
    public const string DefaultStageZigzag = global::BeatHop.Records.Roads.StageZigzag.BuiltInText;
    public const string DefaultStageFlying = global::BeatHop.Records.Roads.StageFlying.BuiltInText;

    /// <summary>The settings-links text built from the build's addresses.</summary>
    public static string DefaultSetting => global::BeatHop.Startup.Settings.BuiltInText;

    /// <summary>
    /// The fallback is a property, not a constant, and C# evaluates arguments before the call, so
    /// DefaultSetting is read on each get even when a cached text exists.
    /// </summary>
    public string Setting { get => Prefs.GetString(global::BeatHop.Startup.Settings.CacheKey, DefaultSetting); set => Prefs.SetString(global::BeatHop.Startup.Settings.CacheKey, value); }
    /// <summary>
    /// Key and fallback must come from the same record, here SmoothDampCamera. Pairing a key with
    /// another record's default would hand the reader a text meant for a different record until the
    /// first assignment.
    /// </summary>
    public string SmoothCamera { get => Prefs.GetString(global::BeatHop.Records.Tuning.SmoothDampCamera.CacheKey, DefaultSmoothCamera); set => Prefs.SetString(global::BeatHop.Records.Tuning.SmoothDampCamera.CacheKey, value); }
    public string GroupCircle { get => Prefs.GetString(global::BeatHop.Records.Roads.GroupCircle.CacheKey, DefaultGroupCircle); set => Prefs.SetString(global::BeatHop.Records.Roads.GroupCircle.CacheKey, value); }
    public string MovingTile { get => Prefs.GetString(global::BeatHop.Records.Roads.MovingTile.CacheKey, DefaultMovingTile); set => Prefs.SetString(global::BeatHop.Records.Roads.MovingTile.CacheKey, value); }
    /// <summary>
    /// For example, with nothing stored a read gives DefaultPlayerSpeed; after an assignment the
    /// next read gives the assigned text, and the constant itself stays unchanged.
    /// </summary>
    public string PlayerSpeed { get => Prefs.GetString(global::BeatHop.Records.Tuning.PlayerSpeed.CacheKey, DefaultPlayerSpeed); set => Prefs.SetString(global::BeatHop.Records.Tuning.PlayerSpeed.CacheKey, value); }
    public string TileSettings { get => Prefs.GetString(global::BeatHop.Records.Tuning.TileSettings.CacheKey, DefaultTileSettings); set => Prefs.SetString(global::BeatHop.Records.Tuning.TileSettings.CacheKey, value); }
    public string RealTileSetting { get => Prefs.GetString(global::BeatHop.Records.Tuning.RealTileSetting.CacheKey, DefaultRealTileSetting); set => Prefs.SetString(global::BeatHop.Records.Tuning.RealTileSetting.CacheKey, value); }
    public string RateUsString { get => Prefs.GetString(global::BeatHop.Records.Tuning.RateUsConfig.CacheKey, DefaultRateUs); set => Prefs.SetString(global::BeatHop.Records.Tuning.RateUsConfig.CacheKey, value); }
    public string perfectJump { get => Prefs.GetString(global::BeatHop.Records.Tuning.PerfectJump.CacheKey, DefaultPerfectJump); set => Prefs.SetString(global::BeatHop.Records.Tuning.PerfectJump.CacheKey, value); }
    public string scaleByJump { get => Prefs.GetString(global::BeatHop.Records.Tuning.ScaleByJump.CacheKey, DefaultScaleByJump); set => Prefs.SetString(global::BeatHop.Records.Tuning.ScaleByJump.CacheKey, value); }
    public string endlessMode { get => Prefs.GetString(global::BeatHop.Records.Tuning.EndlessMode.CacheKey, DefaultEndlessMode); set => Prefs.SetString(global::BeatHop.Records.Tuning.EndlessMode.CacheKey, value); }
    public string flyingFeatures { get => Prefs.GetString(global::BeatHop.Records.Roads.FlyingFeatures.CacheKey, DefaultFlyingFeatures); set => Prefs.SetString(global::BeatHop.Records.Roads.FlyingFeatures.CacheKey, value); }
    /// <summary>
    /// The property name plays no part in storage. Renaming the property keeps the cached text
    /// reachable, while changing the record's CacheKey makes reads start again from the built-in
    /// text.
    /// </summary>
    public string additonCollider { get => Prefs.GetString(global::BeatHop.Records.Roads.AdditionCollider.CacheKey, DefaultAdditionCollider); set => Prefs.SetString(global::BeatHop.Records.Roads.AdditionCollider.CacheKey, value); }
    public string stageAnimate { get => Prefs.GetString(global::BeatHop.Records.Roads.StageAnimate.CacheKey, DefaultStageAnimate); set => Prefs.SetString(global::BeatHop.Records.Roads.StageAnimate.CacheKey, value); }
    public string tileWithModel { get => Prefs.GetString(global::BeatHop.Records.Roads.TileWithModel.CacheKey, DefaultTileWithModel); set => Prefs.SetString(global::BeatHop.Records.Roads.TileWithModel.CacheKey, value); }
    public string stageFake { get => Prefs.GetString(global::BeatHop.Records.Roads.StageFake.CacheKey, DefaultStageFake); set => Prefs.SetString(global::BeatHop.Records.Roads.StageFake.CacheKey, value); }
    public string stageZigzag { get => Prefs.GetString(global::BeatHop.Records.Roads.StageZigzag.CacheKey, DefaultStageZigzag); set => Prefs.SetString(global::BeatHop.Records.Roads.StageZigzag.CacheKey, value); }
    /// <summary>
    /// A further record needs the same pair, a default above and a property here, with a CacheKey
    /// no other entry uses; two properties sharing a key would overwrite each other's text.
    /// </summary>
    public string stageFlying { get => Prefs.GetString(global::BeatHop.Records.Roads.StageFlying.CacheKey, DefaultStageFlying); set => Prefs.SetString(global::BeatHop.Records.Roads.StageFlying.CacheKey, value); }
}
