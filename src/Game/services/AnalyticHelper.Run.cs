/// <summary>The analytics events of a run: start, end, result, fail, continue, replay.</summary>
public partial class AnalyticHelper
{
    /// <summary>The user-property counters the run raises.</summary>
    public static UserProperties userProperties = new();

    /// <summary>
    /// Makes a new table on each call, so callers may add their own keys without touching another
    /// event. The four entries are the common start of the run's song events, and a local song's
    /// level gets an "a" after it: 12 becomes "12a".
    /// </summary>
    private static Dictionary<string, object> Song(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock) => new()
    {
        ["name"] = songName,
        ["type_song"] = songFrom.ToString(),
        ["level"] = songFrom == SONGFROM.LOCAL_SONG ? levelId + "a" : levelId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["unlock"] = UnlockName(typeUnlock),
    };

    /// <summary>
    /// Only NONE and DIAMOND have a text of their own; a kind added to Currency later is reported
    /// as "Ad" until it gets a case here.
    /// </summary>
    private static string UnlockName(Currency type) => type switch
    {
        Currency.NONE => "Default",
        Currency.DIAMOND => "Currency - Hard",
        _ => "Ad",
    };

    public static void Song_Start(string songName, SONGFROM songFrom, int levelId, ITEMSOURCE itemSource, Currency typeUnlock)
    {
        var p = Song(songName, songFrom, levelId, typeUnlock);
        // Added after the common entries, so it goes out last: parameters are sent in the order
        // they were put in.
        p["item_source"] = itemSource.ToString();
        LogEvent("song_start", p);
    }

    public static void Song_End(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock) =>
        LogEvent("song_end", Song(songName, songFrom, levelId, typeUnlock));

    public static void Song_Result(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency) =>
        LogEvent("song_result", Result(songName, songFrom, levelId, typeUnlock, percentPass, score, playTime, totalCurrency));

    /// <summary>
    /// A failed run sends the same figures as a finished one, plus what ended it. A null challenge
    /// or obstacle makes LogEvent refuse the whole event and write an error to the log, so callers
    /// must pass a text, even an empty one.
    /// </summary>
    public static void Song_Fail(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency,
        string nameChallengeFail, string obstacleFail, StageEnum stageEnum)
    {
        var p = Result(songName, songFrom, levelId, typeUnlock, percentPass, score, playTime, totalCurrency);
        p["challenge"] = nameChallengeFail;
        p["obstacle"] = obstacleFail;
        p["stage"] = stageEnum.ToString();
        LogEvent("song_fail", p);
    }

    /// <summary>
    /// Shared by Song_Result, Song_Fail and Tutorial_Result, so a key added here appears in all
    /// three events.
    /// </summary>
    private static Dictionary<string, object> Result(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency)
    {
        var p = Song(songName, songFrom, levelId, typeUnlock);
        // Sent as the number received, with no scaling or rounding here; Song_Revive does the
        // same, so the two events can be compared.
        p["progress"] = percentPass;
        p["score"] = score;
        p["playtime"] = playTime;
        p["currency"] = totalCurrency;
        return p;
    }

    public static void Song_Revive(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass)
    {
        var p = Song(songName, songFrom, levelId, typeUnlock);
        p["progress"] = percentPass;
        LogEvent("song_revive", p);
    }

    public static void Continue_Impression(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock) =>
        LogEvent("continue_impression", Song(songName, songFrom, levelId, typeUnlock));

    public static void Song_Replay(string songName) => LogEvent("song_replay", new Dictionary<string, object> { ["name"] = songName });

    /// <summary>
    /// Takes type_song from the item's own type text, while the other song events send the name of
    /// a SONGFROM member.
    /// </summary>
    public static void Song_Unlock(Item song, ITEMSOURCE itemSource) =>
        LogEvent("song_unlock", new Dictionary<string, object> { ["name"] = song.name, ["type_song"] = song.type, ["item_source"] = itemSource.ToString() });

    public static void Level_Up(int value) => LogEvent("level_up", new Dictionary<string, object> { ["value"] = value });

    public static void Currency_Income(Currency currency, string source, int value) =>
        LogEvent("currency_income", new Dictionary<string, object> { ["type"] = currency.ToString(), ["source"] = source, ["value"] = value });

    /// <summary>
    /// An empty table is valid: the event goes out with its name and no parameters.
    /// </summary>
    public static void Tutorial_Start() => LogEvent("tutorial_start", new Dictionary<string, object>());
    public static void Tutorial_End() => LogEvent("tutorial_end", new Dictionary<string, object>());
    public static void Tutorial_Fail() => LogEvent("tutorial_fail", new Dictionary<string, object>());
    public static void Tutorial_Replay() => LogEvent("tutorial_replay", new Dictionary<string, object>());
    public static void Tutorial_Revive(float percentPass) => LogEvent("tutorial_revive", new Dictionary<string, object> { ["progress"] = percentPass });

    /// <summary>
    /// Passes SONGFROM.SONG itself, so type_song is "SONG" and the level has no "a" suffix,
    /// whatever the caller plays.
    /// </summary>
    public static void Tutorial_Result(string songName, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency) =>
        LogEvent("tutorial_result", Result(songName, SONGFROM.SONG, levelId, typeUnlock, percentPass, score, playTime, totalCurrency));
}

/// <summary>Where a song comes from, as analytics names it.</summary>
public enum SONGFROM
{
    /// <summary>
    /// The member names are sent as text in type_song, so renaming one changes the reported value,
    /// while changing its number does not.
    /// </summary>
    SONG = 0,
    LOCAL_SONG = 1,
}

/// <summary>Where a song was chosen.</summary>
public enum ITEMSOURCE
{
    /// <summary>
    /// These names are sent as item_source, so they are part of the reported data as well as of the
    /// code.
    /// </summary>
    SONG_LIST = 0,
    SUGGESTION = 1,
    REPLAY = 2,
    OTHERS = 3,
}
