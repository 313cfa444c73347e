using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Totals over the player's many small progress keys, computed from the store at every read (nothing cached, so
/// a total always reflects the latest stored values), and the two baselines of the reward steps.
/// </summary>
public partial class LocalData
{
    // The catalogue when no song manager exists yet (tests, tools): the remote text decoded once per text.
    private static string? _fallbackCatalogueText;
    private static OrderedDictionary<string, Item>? _fallbackCatalogue;
    // An enumeration text of a table that names no member is logged once per text.
    private static readonly HashSet<string> _loggedBadNames = new(StringComparer.Ordinal);

    static LocalData() => ProcessState.Register(ResetProgressState);

    private static void ResetProgressState()
    {
        _fallbackCatalogueText = null;
        _fallbackCatalogue = null;
        _loggedBadNames.Clear();
    }

    /// <summary>The song manager's list while one exists (it sets this); null otherwise.</summary>
    public static Func<IReadOnlyList<Item>?> SongList { get; set; } = () => null;

    /// <summary>
    /// The song list in stored order: the song manager's when it exists, otherwise the catalogue text of the
    /// remote values. Positions in it are those of <c>GameController.currentIndexSong</c>.
    /// </summary>
    public static IReadOnlyList<Item> CatalogueSongs()
    {
        if (SongList() is { } managed) return managed;
        string text = RemoteConfigData.IsInstanceValid ? RemoteConfigData.Instance.songDataJson : "";
        if (string.IsNullOrEmpty(text)) text = BuiltInCatalogue.Text;
        if (!ReferenceEquals(text, _fallbackCatalogueText))
        {
            _fallbackCatalogue = ItemContainer.JsonDecode(text);
            _fallbackCatalogueText = text;
        }
        return _fallbackCatalogue!.Values;
    }

    // The import row and imported songs carry no progress of their own.
    private static bool IsCatalogueSong(Item song) => !song.isLocalSong && song.path != Item.ImportRowPath;

    public int TotalStars
    {
        get
        {
            int total = 0;
            foreach (var song in CatalogueSongs())
                if (IsCatalogueSong(song)) total += Prefs.GetInt("KeyPlayerStar" + song.name, 0);
            return total;
        }
    }

    public int TotalScore
    {
        get
        {
            int total = 0;
            foreach (var song in CatalogueSongs())
                if (IsCatalogueSong(song)) total += GetBestScore(song.name);
            return total;
        }
    }

    public int ToTalSongThreeStar
    {
        get
        {
            int count = 0;
            foreach (var song in CatalogueSongs())
                if (IsCatalogueSong(song) && Prefs.GetInt("KeyPlayerStar" + song.name, 0) > 2) count++;
            return count;
        }
    }

    /// <summary>How many list positions have been started at least once; flags beyond the list are ignored.</summary>
    public int TotalSongPass
    {
        get
        {
            int count = 0, positions = CatalogueSongs().Count;
            for (int p = 0; p < positions; p++)
                if (Prefs.GetInt(TotalSongPassPrefix + p.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1) count++;
            return count;
        }
    }

    public const string TotalSongPassPrefix = "KeyTotalSongPass";

    public int TimesUnlockSongByDiamond => CountUnlockedOfType(SONGTYPE.DIAMOND);

    public int TimesUnlockSongByAds => CountUnlockedOfType(SONGTYPE.VIDEO);

    private static int CountUnlockedOfType(SONGTYPE type)
    {
        int count = 0;
        foreach (var song in CatalogueSongs())
        {
            if (!IsCatalogueSong(song) || !TryParseName(song.type, "song type", out SONGTYPE kind) || kind != type) continue;
            if (Prefs.GetInt(StoreKeys.SongUnlockPrefix + song.name, 0) == 1) count++;
        }
        return count;
    }

    public int TotalBallBuy
    {
        get
        {
            if (!RemoteConfigData.IsInstanceValid) return 0;
            int count = 0;
            foreach (var ball in RemoteConfigData.Instance.characterData.Values)
            {
                if (!TryParseName(ball.typeValueBall, "character type", out TypeValueBall kind) || kind == TypeValueBall.OPEN) continue;
                if (Prefs.GetInt("KeyPlayerUnlock" + (ball.id - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1) count++;
            }
            return count;
        }
    }

    /// <summary>The themes of the catalogue songs, each once, in order of first appearance.</summary>
    public List<int> Theme
    {
        get
        {
            var themes = new List<int>();
            foreach (var song in CatalogueSongs())
                if (IsCatalogueSong(song) && !themes.Contains(song.theme)) themes.Add(song.theme);
            return themes;
        }
    }

    public List<int> ThemeUnlock
    {
        get
        {
            var unlocked = new List<int>();
            foreach (int theme in Theme)
                if (Prefs.GetInt("KeyThemeUnlock" + theme.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1) unlocked.Add(theme);
            return unlocked;
        }
    }

    /// <summary>Achievements that can be claimed now: not claimed, and their counter has reached the goal.</summary>
    public int TotalAchievementAvaiable
    {
        get
        {
            int count = 0;
            foreach (var item in Achievements())
            {
                if (Prefs.GetInt("KeyAchievement" + item.Name, 0) == 1) continue;
                if (AchievementProgress(item) >= item.ConditionValue) count++;
            }
            return count;
        }
    }

    /// <summary>Table position of the first claimable achievement not yet announced, or -1.</summary>
    public int NumberAchievementJustAvaiable
    {
        get
        {
            int position = 0;
            foreach (var item in Achievements())
            {
                if (Prefs.GetInt("KeyAchievement" + item.Name, 0) != 1
                    && AchievementProgress(item) >= item.ConditionValue
                    && Prefs.GetInt("KeyAchievementNotify" + item.Name, 0) == 0)
                    return position;
                position++;
            }
            return -1;
        }
    }

    public void ResetNextReward()
    {
        NextRewardOldValueStar = TotalStars;
        NextRewardOldValueSong = TotalSongPass;
    }

    public void ResetRequireDataOldSong() => BonusRequireDataOldSong = TotalSongPass;

    private static IEnumerable<AchievementItem> Achievements() =>
        RemoteConfigData.IsInstanceValid ? RemoteConfigData.Instance.achievementData.Values : Array.Empty<AchievementItem>();

    /// <summary>The counter of an achievement's kind; a kind naming no member counts as 0.</summary>
    public int AchievementProgress(AchievementItem item)
    {
        if (!TryParseName(item.Condition, "achievement condition", out TypeAchievementItem kind)) return 0;
        return kind switch
        {
            TypeAchievementItem.TURN_ON_NOTIFICATION => TimesTurnOnNotification,
            TypeAchievementItem.SHARE_SONG => TimesShareSong,
            TypeAchievementItem.RATE_FIVE_STAR => TimesRateFiveStar,
            TypeAchievementItem.GET_SCORE => TotalScore,
            TypeAchievementItem.THREE_STAR => ToTalSongThreeStar,
            TypeAchievementItem.TOTAL_STAR => TotalStars,
            TypeAchievementItem.OPEN_MYSTERY => TimesOpenMysBox,
            TypeAchievementItem.UNLOCK_SONG_BY_DIAMOND => TimesUnlockSongByDiamond,
            TypeAchievementItem.UNLOCK_SONG_BY_ADS => TimesUnlockSongByAds,
            TypeAchievementItem.BUY_BALL => TotalBallBuy,
            TypeAchievementItem.REVIVE => TimesRevive,
            TypeAchievementItem.TWO_STAR_SONGID => NamedSongStars(item.Name) > 1 ? 1 : 0,
            TypeAchievementItem.THREE_STAR_SONGID => NamedSongStars(item.Name) > 2 ? 1 : 0,
            TypeAchievementItem.PLAY_SONG_COUNT => TotalSongPass,
            _ => 0,
        };
    }

    /// <summary>
    /// The stored stars of the song an achievement names between "[" and the next "[" or "]"; a name without
    /// "[" names no song (0 stars).
    /// </summary>
    public static int NamedSongStars(string name)
    {
        int open = name.IndexOf('[');
        if (open < 0) return 0;
        int end = name.IndexOfAny(['[', ']'], open + 1);
        string song = (end < 0 ? name[(open + 1)..] : name[(open + 1)..end]).Trim();
        return Prefs.GetInt("KeyPlayerStar" + song, 0);
    }

    /// <summary>Parses an enumeration text by exact member name; a text naming no member is logged once.</summary>
    public static bool TryParseName<T>(string? text, string what, out T value) where T : struct, Enum
    {
        if (text != null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal))
        {
            value = Enum.Parse<T>(text);
            return true;
        }
        value = default;
        if (_loggedBadNames.Add(what + ":" + text)) Log.Warning($"LocalData: the {what} \"{text}\" names no {typeof(T).Name}; it counts as none");
        return false;
    }
}
