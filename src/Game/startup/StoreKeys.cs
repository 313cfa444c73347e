namespace BeatHop.Startup;

/// <summary>
/// The fixed keys and key prefixes of the settings store. The best score of a song is stored under its
/// bare name, so a song named like one of these (or beginning with one) must be kept from overwriting it.
/// A test reads the game's source for every key handed to the store and fails on one missing here.
/// </summary>
public static class StoreKeys
{
    /// <summary>Prefix under which a best score goes when the song's name would reach a fixed key.</summary>
    public const string BestScorePrefix = "KeyBestScore:";

    /// <summary>Prefix of a catalogue song's unlock flag (followed by the song's name).</summary>
    public const string SongUnlockPrefix = "KeySongUnlock";

    /// <summary>Prefixes of the keyed families (a prefix followed by an identifier).</summary>
    public static readonly string[] Prefixes =
    {
        BestScorePrefix, SongUnlockPrefix, "KeyPlayerStar", "KeyTotalSongPass", "KeyPlayerUnlock", "KeyThemeUnlock",
        "KeyAchievement", "KeyBonus", "KeyBinVersion", "KeySongVersion", "rc_", "COUNT_",
    };

    // Settings and ids of the services, the import, the result screen, the support mail and the administrator
    // panel: written here so the store's list needs none of those parts; each owner names its key from here.
    public const string ReminderEntries = "LocalNotifications";
    public const string AttributionInstallId = "AttributionInstallId";
    public const string AttributionConversionSent = "AttributionConversionSent";
    public const string AttributionDevKey = "AttributionDevKey";
    public const string ImportFolders = "ImportFolders";
    public const string ImportSongsSwitch = "ImportSongs";
    public const string AnalyticsUrl = "AnalyticsUrl";
    public const string FacebookAppId = "FacebookAppId";
    public const string FirebaseInstanceIdToken = "FirebaseInstanceIdToken";
    public const string ResultProductName = "ProductName";
    public const string SupportMailServer = "SupportMailServer";
    public const string SupportMailSender = "SupportMailSender";
    public const string SupportMailPassword = "SupportMailPassword";

    private static readonly string[] OtherKeys =
    {
        // Player data.
        "KeyCurrency", "KeyCoin", "KeyCurrentSong", "KeyFirstTime", "KeyFirstAddLocalSong", "BirdCurrentId", "ThemeId",
        "AdminThemeData", "KeyNextRewardPass", "NextRewardOldValueStar", "NextRewardOldValueSong", "BonusRequireDataOldSong",
        "KeyDailyReceived", "KeyDailyDayReceived", "AchievementTotalTimeRevive", "AchievementCollectDiamondPerSong",
        "AchievementMysbox", "AchievementRateFiveStar", "AchievementShareSong", "AchievementTurnOnNotification",
        "AchievementConnectSocial", "TotalRateUs", "TotalNextThreeStar", "KeyMusic", "KeyMusicDelay", "KeySound", "IsTestMode", "KeyNoAds",
        "KeyAds", "AdminAutoPlay", "AdminSuperPowered", "AdminDebugMode", "ScreenWidth", "ScreenHight", "KeyPlayerActive",
        "KeyDailyRewardTime", "KeyDateTimeGiftMysBox",
        // Cached feature texts.
        "Setting", "Camera", "GroupCircle", "MovingTile", "PlayerSpeed", "TileSettings", "RealTileSetting", "RateUs",
        "PerfectJump", "ScaleByJump", "EndlessMode", "flyingFeatures", "AdditonCollider", "StageAnimate", "tileWithModel",
        "StageFake", "stageZigzag", "stageFlying",
        // Stored remote values.
        "KeyFingerSpeed", "KeyFinger", "KeyRoadDownDistance", "KeyRoadDownTime", "offsetTimeEndGate",
        "timeOfStraightTilesContinue", "remotePath", "timeCountDown", "totalTimeContinuePerSong", "offsetTimeContinue",
        "timeDelayStart", "valueXClaimDailyReward", "valueXResultGame", "timeSoundUp", "timeSoundDown", "DelayMusicTimer",
        "languageVersion", "languageUrl", "isaddlocalsong", "TimeMinGetLocalSong", "isNewMenuPreviewSong",
        "timeDelayNoThankContinue", "isHoldContinuePanel", "isChangeSortSuggestResultScreen", "songImpressionTime",
        "continuePopupStyle", "minCurrencyShowXBonusResult", "isShowWatchAdGetBonusResult", "resultGameStyle",
        "enableLevelDesign", "coutDownTimePause", "themeOption", "isChangeNewShowPopupRate", "fixedDeltaTime",
        "levelDesignString", "LocalSongControlNoteTime", "ironSourceKey", "ironSourceSegment",
        // Other parts and services.
        "user_properties", "Language", "LanguageVersion", "LanguageId", "DEVICE_ID_PREF", "_currentDirectory", "IsFirstGame",
        "SetupNotification", "qvl_open_session", "Session_ID", "Session_Duration", "Session_Play",
        // Settings and ids kept by their owners.
        ReminderEntries, AttributionInstallId, AttributionConversionSent, AttributionDevKey, ImportFolders, AnalyticsUrl,
        BeatHop.Startup.FileUtilities.PassPhraseKey, FirebaseInstanceIdToken, FacebookAppId, ResultProductName, ImportSongsSwitch,
        SupportMailServer, SupportMailSender, SupportMailPassword,
    };

    // Fixed keys and family prefixes alike: a name clashes when it begins with (or is) any of them.
    private static readonly HashSet<string> Reserved = new(OtherKeys.Concat(GameSettings.Keys).Concat(Prefixes), StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> ReservedSpans = Reserved.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Whether the name equals a fixed key or begins with a fixed key or a family prefix.</summary>
    public static bool Clashes(string name)
    {
        for (int length = 1; length <= name.Length; length++)
            if (ReservedSpans.Contains(name.AsSpan(0, length))) return true;
        return false;
    }

    /// <summary>
    /// The key of a song's best score: its bare name, as stored since the first version, unless that would
    /// reach a fixed key; then the name behind <see cref="BestScorePrefix"/>. Distinct names always get
    /// distinct keys: a bare key never begins with the prefix, and the prefixed form is one-to-one.
    /// </summary>
    public static string BestScore(string name) => Clashes(name) ? BestScorePrefix + name : name;
}
