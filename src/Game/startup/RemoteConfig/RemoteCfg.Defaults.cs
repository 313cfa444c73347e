/*
 * Builds the map of values that remote keys have before any remote answer is applied. A table
 * pairs each key with a small function that reads its value from RemoteConfigData, from LocalData
 * or from a constant, and wraps it as a RemoteValue. FillOrder then decides which of those
 * functions run and in what sequence. LocalData also holds the texts that record constructors such
 * as PlayerSpeed cache through RecordText.Build, which is how an accepted remote text turns into a
 * later default.
 */
using BeatHop.Records.Economy;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Tuning;
using Engine;

namespace BeatHop.Startup.RemoteConfig;

/// <summary>The built-in default of every remote key.</summary>
public partial class RemoteCfg
{
    /// <summary>
    /// Fills a map with the defaults, in fill order. Stored values of the game's own records serve as the
    /// defaults of their keys, so the last applied value carries over to a launch without network.
    /// </summary>
    internal static Dictionary<RemoteKey, RemoteValue> InitRemoteConfig(bool log)
    {
        // The flag controls only the two log lines; the map is the same either way.
        if (log) Log.Info("RemoteCfg->InitRemoteConfig: Start Init Remote Config");
        // Both holders are only read here. What they contain at the time of the call becomes the
        // defaults, so anything that loads or changes them has to happen earlier to be seen.
        var p = RemoteConfigData.Instance;
        var l = LocalData.Instance;
        // These four helpers fix the kind of value a key gets: whole number, float, text or flag.
        // They are static and capture nothing, unlike the functions in the table, which capture p
        // and l.
        static RemoteValue I(int v) => RemoteValue.Of(v);
        static RemoteValue F(float v) => RemoteValue.Of(v);
        static RemoteValue T(string? v) => RemoteValue.Of(v);
        // Flags are stored as whole numbers: a true isHoldContinuePanel becomes Of(1), a false one
        // Of(0).
        static RemoteValue B(bool v) => RemoteValue.Of(v ? 1 : 0);

        // Each entry is a function, so nothing is read from p or l until the loop below reaches
        // its key. A key listed twice here would not fail: the later entry would silently replace
        // the earlier one. Constant entries, such as 30 for RotationAngle or 0.01 for
        // FixedDeltaTime, ignore stored data and start the same on every launch. Key and property
        // names do not always match: WatchAdGetBonus reads valueXClaimDailyReward, while
        // WathAdGetBonusResult reads valueXResultGame.
        var defaults = new Dictionary<RemoteKey, Func<RemoteValue>>
        {
            [RemoteKey.Autoplay] = () => I(0),
            [RemoteKey.TimeOfStraightTilesContinue] = () => F(p.timeOfStraightTilesContinue),
            [RemoteKey.IronSourceSegment] = () => T(p.ironSourceSegment),
            [RemoteKey.IronSourceKey] = () => T(p.ironSourceKey),
            [RemoteKey.FingerSpeed] = () => F(p.fingerSpeed),
            [RemoteKey.FingerSensitivity] = () => F(p.fingerSensitivity),
            [RemoteKey.DistanceRoadDown] = () => F(p.distanceRoadDown),
            [RemoteKey.TimeRoadDown] = () => F(p.timeRoadDown),
            [RemoteKey.OffsetTimeEndGame] = () => F(p.offsetTimeEndGate),
            [RemoteKey.RotationAngle] = () => I(30),
            [RemoteKey.TrailRendererTime] = () => F(0.4f),
            [RemoteKey.TrailEffRanger] = () => F(0.3f),
            [RemoteKey.PathSongDownload] = () => T(p.remotePath),
            [RemoteKey.TimeCoutDownContinue] = () => F(p.timeCoutDownContinue),
            [RemoteKey.TotalTimesCanContinuePerSong] = () => I(p.totalTimeContinuePerSong),
            [RemoteKey.OffsetTimeContinue] = () => F(p.offsetTimeContinue),
            [RemoteKey.TimeDelayStart] = () => F(p.timeDelayStart),
            [RemoteKey.BallData] = () => T(p.jsonBallData),
            [RemoteKey.IAPData] = () => T(p.jsonIAPData),
            [RemoteKey.SongData] = () => T(p.jsonSongData),
            [RemoteKey.WatchAdGetBonus] = () => I(p.valueXClaimDailyReward),
            [RemoteKey.Settings] = () => T(l.Setting),
            [RemoteKey.SmoothDampCamera] = () => T(l.SmoothCamera),
            [RemoteKey.PlayerSpeed] = () => T(l.PlayerSpeed),
            [RemoteKey.GiftData] = () => T(p.jsonGiftData),
            [RemoteKey.GiftBallBonusData] = () => T(p.jsonGiftBallBonus),
            [RemoteKey.AchievementData] = () => T(p.jsonAchievementData),
            [RemoteKey.WathAdGetBonusResult] = () => I(p.valueXResultGame),
            [RemoteKey.LenghtOfTiles] = () => T(_defaultLenghtOfTiles),
            [RemoteKey.TimeSoundUp] = () => F(p.timeSoundUp),
            [RemoteKey.TimeSoundDown] = () => F(p.timeSoundDown),
            [RemoteKey.ColorThemeData] = () => T(p.jsonColorThemeData),
            [RemoteKey.ADSControl] = () => T(p.jsonADSControlData),
            [RemoteKey.MovingTile] = () => T(l.MovingTile),
            [RemoteKey.DelayMusicTimer] = () => F(p.DelayMusicTimer),
            [RemoteKey.GroupCircle] = () => T(l.GroupCircle),
            [RemoteKey.TileSettings] = () => T(l.TileSettings),
            [RemoteKey.GiftMenuData] = () => T(p.jsonGiftMenuData),
            [RemoteKey.DailyReward] = () => T(p.jsonDailyRewardData),
            [RemoteKey.BonusRequireData] = () => T(p.jsonBonusRequireData),
            [RemoteKey.LanguageVersion] = () => T(p.languageVersion),
            [RemoteKey.LanguageUrl] = () => T(p.languageUrl),
            [RemoteKey.IsAddLocalSong] = () => I(p.isAddLocalSong),
            [RemoteKey.IsSuperpowered] = () => I(0),
            [RemoteKey.BonusCoinData] = () => T(p.jsonBonusCoinData),
            [RemoteKey.CharacterData] = () => T(p.jsonCharacterData),
            [RemoteKey.RealTileSetting] = () => T(l.RealTileSetting),
            [RemoteKey.NextReward] = () => T(p.jsonNextRewardData),
            [RemoteKey.LocalSongControlNoteTime] = () => F(0.2f),
            [RemoteKey.IsReadNewNotes] = () => I(0),
            [RemoteKey.TimeMinGetLocalSong] = () => I(p.TimeMinGetLocalSong),
            [RemoteKey.RateUs] = () => T(l.RateUsString),
            [RemoteKey.IsNewMenuPreviewSong] = () => I(p.isNewMenuPreviewSong),
            [RemoteKey.PerfectJump] = () => T(l.perfectJump),
            [RemoteKey.ScaleByJump] = () => T(l.scaleByJump),
            [RemoteKey.TimeDelayNoThankContinuePanel] = () => F(p.timeDelayNoThankContinue),
            [RemoteKey.IsHoldContinuePanel] = () => B(p.isHoldContinuePanel),
            [RemoteKey.IsChangeSortSuggestSongResultScreen] = () => B(p.isChangeSortSuggestResultScreen),
            [RemoteKey.SongImpressionTime] = () => F(p.songImpressionTime),
            [RemoteKey.ContinuePopupStyle] = () => I(p.continuePopupStyle),
            [RemoteKey.MinCurrencyShowXBonusResult] = () => I(p.minCurrencyShowXBonusResult),
            [RemoteKey.IsShowWatchAdGetBonusResult] = () => B(p.isShowWatchAdGetBonusResult),
            [RemoteKey.ThemeOption] = () => I(1),
            [RemoteKey.IsChangeNewShowPopupRate] = () => B(p.isChangeNewShowPopupRate),
            [RemoteKey.EndlessMode] = () => T(l.endlessMode),
            [RemoteKey.ResultGameStyle] = () => I(p.resultGameStyle),
            [RemoteKey.FlyingFeatures] = () => T(l.flyingFeatures),
            [RemoteKey.AdditionCollider] = () => T(l.additonCollider),
            [RemoteKey.TileWithModel] = () => T(l.tileWithModel),
            [RemoteKey.EnableLevelDesign] = () => B(p.enableLevelDesign),
            [RemoteKey.LevelDesign] = () => T(p.jsonLevelDesign),
            [RemoteKey.TimeCoutDownPause] = () => I(p.coutDownTimePause),
            [RemoteKey.FixedDeltaTime] = () => F(0.01f),
            [RemoteKey.Stage_Animate] = () => T(l.stageAnimate),
            [RemoteKey.Stage_FAKE] = () => T(l.stageFake),
            [RemoteKey.Stage_ZIGZAG] = () => T(l.stageZigzag),
            [RemoteKey.Stage_FLYING] = () => T(l.stageFlying),
        };

        // A new map is made on each call, so changing a returned one does not affect the next.
        var map = new Dictionary<RemoteKey, RemoteValue>(FillOrder.Length);
        // FillOrder and the table must be kept together. A key in FillOrder without an entry above
        // throws KeyNotFoundException and no map is returned; an entry whose key is absent from
        // FillOrder is not evaluated and is missing from the result.
        foreach (var key in FillOrder) map[key] = defaults[key]();
        if (log) Log.Info("RemoteCfg->InitRemoteConfig: END REMOTE CONFIG");
        return map;
    }
}
