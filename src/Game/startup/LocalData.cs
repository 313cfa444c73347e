using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The player's stored data: every property reads the settings store at each access and writes it at each
/// assignment (nothing is cached here), plus the working data of the current run that several subsystems share.
/// </summary>
public partial class LocalData : SingletonMono<LocalData>
{
    /// <summary>The player data lives for the whole process; when it is made the game asks for 60 frames a second without vertical synchronisation.</summary>
    public override void Awake()
    {
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
        App.VSyncCount = 0;
        App.TargetFrameRate = Time.FrameRate;
    }

    // Stored values.

    /// <summary>The diamond balance, read only: the economy's wallet owns its changes.</summary>
    public int Currency => Math.Max(0, Prefs.GetInt("KeyCurrency", 0));
    public int Coin { get => Prefs.GetInt("KeyCoin", 0); set => Prefs.SetInt("KeyCoin", value); }
    public int PlayerCurrentSong { get => Prefs.GetInt("KeyCurrentSong", 0); set => Prefs.SetInt("KeyCurrentSong", value); }
    public bool IsFirstTime { get => Flag("KeyFirstTime", true); set => SetFlag("KeyFirstTime", value); }
    public bool IsFirstTimeAddLocalSong { get => Flag("KeyFirstAddLocalSong", true); set => SetFlag("KeyFirstAddLocalSong", value); }
    public int BirdCurrentId { get => Prefs.GetInt("BirdCurrentId", -1); set => Prefs.SetInt("BirdCurrentId", value); }
    public int ThemeID { get => Prefs.GetInt(ConstraintsProperty.ThemeId, 0); set => Prefs.SetInt(ConstraintsProperty.ThemeId, value); }
    public int ThemeAdminChange { get => Prefs.GetInt(ConstraintsProperty.AdminThemeData, -1); set => Prefs.SetInt(ConstraintsProperty.AdminThemeData, value); }
    public int NextRewardPass { get => Prefs.GetInt("KeyNextRewardPass", 0); set => Prefs.SetInt("KeyNextRewardPass", value); }
    public int NextRewardOldValueStar { get => Prefs.GetInt(ConstraintsProperty.NextRewardOldValueStar, 0); set => Prefs.SetInt(ConstraintsProperty.NextRewardOldValueStar, value); }
    public int NextRewardOldValueSong { get => Prefs.GetInt(ConstraintsProperty.NextRewardOldValueSong, 0); set => Prefs.SetInt(ConstraintsProperty.NextRewardOldValueSong, value); }
    public int BonusRequireDataOldSong { get => Prefs.GetInt(ConstraintsProperty.BonusRequireDataOldSong, 0); set => Prefs.SetInt(ConstraintsProperty.BonusRequireDataOldSong, value); }
    public int CurrentDailyRewardReceived { get => Prefs.GetInt("KeyDailyReceived", 0); set => Prefs.SetInt("KeyDailyReceived", value); }
    public int CurrentDailyRewardHadRecived { get => Prefs.GetInt("KeyDailyDayReceived", 0); set => Prefs.SetInt("KeyDailyDayReceived", value); }

    /// <summary>The claimed-day key read as a flag: any day claimed counts.</summary>
    public bool IsDailyRewardReceived { get => Prefs.GetInt("KeyDailyDayReceived", 0) != 0; set => SetFlag("KeyDailyDayReceived", value); }

    public int TimesRevive { get => Prefs.GetInt(ConstraintsProperty.AchievementTotalTimesRevive, 0); set => Prefs.SetInt(ConstraintsProperty.AchievementTotalTimesRevive, value); }
    public int NumberDiamondCollectPerSong { get => Prefs.GetInt(ConstraintsProperty.AchievementBestCollectDiamondInPerSong, 0); set => Prefs.SetInt(ConstraintsProperty.AchievementBestCollectDiamondInPerSong, value); }
    public int TimesOpenMysBox { get => Prefs.GetInt(ConstraintsProperty.AchievementTimesOpenMysbox, 0); set => Prefs.SetInt(ConstraintsProperty.AchievementTimesOpenMysbox, value); }
    public int TimesRateFiveStar { get => Prefs.GetInt(ConstraintsProperty.AchievementRateFiveStar, 0); set => Prefs.SetInt(ConstraintsProperty.AchievementRateFiveStar, value); }
    public int TimesShareSong { get => Prefs.GetInt(ConstraintsProperty.AchievementShareSong, 0); set => Prefs.SetInt(ConstraintsProperty.AchievementShareSong, value); }
    public int TimesTurnOnNotification { get => Prefs.GetInt(ConstraintsProperty.AchievementTurnOnNotification, 0); set => Prefs.SetInt(ConstraintsProperty.AchievementTurnOnNotification, value); }
    public int TimesConnectFacebookOrGoogle { get => Prefs.GetInt(ConstraintsProperty.AchievementConnectFbGoogle, 0); set => Prefs.SetInt(ConstraintsProperty.AchievementConnectFbGoogle, value); }
    public int TotalShowRateUs { get => Prefs.GetInt(ConstraintsProperty.KeyTotalRateUs, 0); set => Prefs.SetInt(ConstraintsProperty.KeyTotalRateUs, value); }
    public int TotalNextThreeStar { get => Prefs.GetInt(ConstraintsProperty.KeyTotalNextThreeStar, 0); set => Prefs.SetInt(ConstraintsProperty.KeyTotalNextThreeStar, value); }
    public bool IsMusicOn { get => Flag("KeyMusic", true); set => SetFlag("KeyMusic", value); }

    /// <summary>The settings' music delay as stored: seconds the player's sound arrives late.</summary>
    public float MusicDelay { get => Prefs.GetFloat(MusicDelayKey, 0f); set => Prefs.SetFloat(MusicDelayKey, value); }

    /// <summary>
    /// The music delay as played, 0 to <see cref="MaxMusicDelay"/>: a run's clock runs that far behind the music. A
    /// stored value outside the range (or not a number) plays as the nearest end, or 0.
    /// </summary>
    public float MusicDelaySeconds
    {
        get
        {
            float v = MusicDelay;
            return float.IsFinite(v) ? Math.Clamp(v, 0f, MaxMusicDelay) : 0f;
        }
    }

    public const string MusicDelayKey = "KeyMusicDelay";
    public const float MaxMusicDelay = 1f;
    public bool IsSoundOn { get => Flag("KeySound", true); set => SetFlag("KeySound", value); }
    public bool IsTestMode { get => Flag(ConstraintsProperty.KeyIsTestMode, false); set => SetFlag(ConstraintsProperty.KeyIsTestMode, value); }
    public bool IsNoAds { get => Flag("KeyNoAds", false); set => SetFlag("KeyNoAds", value); }

    /// <summary>Ads run while nothing (0) is stored under "KeyAds".</summary>
    public bool IsAdsOn => Prefs.GetInt("KeyAds", 0) == 0;

    /// <summary>Autoplay from the administrator panel; also copied into the remote values' autoplay.</summary>
    public int AdminAutoPlay
    {
        get => Prefs.GetInt(ConstraintsProperty.AdminAutoPlay, 0);
        set
        {
            Prefs.SetInt(ConstraintsProperty.AdminAutoPlay, value);
            RemoteConfigData.Instance.Autoplay = Prefs.GetInt(ConstraintsProperty.AdminAutoPlay, 0);
        }
    }

    /// <summary>Administrator switch; also turns the superpowered mode on exactly when it is 1.</summary>
    public int AdminSuperPower
    {
        get => Prefs.GetInt(ConstraintsProperty.AdminSuperPowered, 0);
        set
        {
            Prefs.SetInt(ConstraintsProperty.AdminSuperPowered, value);
            if (Configuration.instance != null) Configuration.instance.isSuperpowered = Prefs.GetInt(ConstraintsProperty.AdminSuperPowered, 0) == 1;
        }
    }

    public bool AdminDebugMode { get => Flag(ConstraintsProperty.AdminDebugMode, false); set => SetFlag(ConstraintsProperty.AdminDebugMode, value); }
    public int ScreenWidth { get => Prefs.GetInt("ScreenWidth", 960); set => Prefs.SetInt("ScreenWidth", value); }
    public int ScreenHight { get => Prefs.GetInt("ScreenHight", 1706); set => Prefs.SetInt("ScreenHight", value); }


    // Per-song best score.

    /// <summary>The stored key of a song's best score (see <see cref="StoreKeys.BestScore"/>).</summary>
    public static string BestScoreKey(string name) => StoreKeys.BestScore(name);

    public int GetBestScore(string name) => Prefs.GetInt(BestScoreKey(name), 0);

    public void SetBestScore(string name, int score) => Prefs.SetInt(BestScoreKey(name), score);

    // Working data of the current run (memory only).

    public bool isNewReadNotes = true;
    /// <summary>The current song's notes after filtering, as the music controller loaded them.</summary>
    public List<NoteData> dataMidi = new();
    /// <summary>The notes as loaded; the level design makes each road from them.</summary>
    public List<NoteData> originDataMidi = new();
    /// <summary>The notes that mark diamond places.</summary>
    public List<NoteData> dataDiamond = new();
    public Dictionary<int, int> totalIdCharacterReward = new();
    public bool isReloadMenuSong;
    public bool isStartGame;
    public Vector2 contentHomeSong;
    public float heightPerSongElementHomePanel;
    public float offsetMusicTime;
    public int totalCurrentTimeContinuePerSong;
    public bool isInTutorial;
    public Vector3 tmpVector = new(0f, 0f, -1f);
    public float tmpRotateValue = 0.1f;
    public float tmpRotateSpeed = 10f;
    /// <summary>Shared wait of the tile clock's slow update.</summary>
    public WaitSeconds tmpSlowUpdate = new(0.1f);
    /// <summary>Shared wait of slow rotations and marquee steps.</summary>
    public WaitSeconds tmpSlowRotate = new(0.02f);
    public WaitSeconds tmpWaitOneSecond = new(1f);
    public Color32 tmpColorWhiteAndZeroAlpha = new(255, 255, 255, 0);
    public float percentRatio;
    public float DistanceStartToEndY;

    private static bool Flag(string key, bool whenAbsent) => Prefs.GetInt(key, whenAbsent ? 1 : 0) == 1;

    private static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
