/*
 * Turns moments of the game into analytics events: each operation fills a parameter table or
 * passes a bare name, and LogEvent turns the values into text and queues them. Song events start
 * from SongBlock, and the end of a run adds its figures through Result. Facts from elsewhere come
 * from RoadRunState, LocalData and settable delegates, which answer 0 or -1 until they are set.
 * The advertisement events also raise counters in userProperties and pass some steps to
 * AppsFlyerInit. A null parameter value makes LogEvent drop the whole event and log an error.
 */
using System.Globalization;
using BeatHop.Records.Economy;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;

namespace BeatHop.Services;

/// <summary>The analytics events: one operation per event, parameters in a fixed order.</summary>
public partial class AnalyticHelper
{
    // ---- screens, buttons, notifications ----

    public static void Button_Click(Btn_Click name) => LogEvent("button_click", P("name", name.ToString()));
    /// <summary>
    /// GetDefaultParam returns a new empty table, so this event and the three after it carry only
    /// their names.
    /// </summary>
    public static void Setting() => LogEvent("setting", GetDefaultParam());
    public static void Main_Menu() => LogEvent("main_menu", GetDefaultParam());
    public static void Ingame_Screen() => LogEvent("ingame_screen", GetDefaultParam());
    public static void HeadPhone_Suggestion() => LogEvent("headphone_suggestion", GetDefaultParam());
    public static void Notifycation(string idNotifycation) => LogEvent("notifycation", P("item_name", idNotifycation));

    // ---- diamonds and purchases ----

    public static void Currency_Income(Currency currency, string source, int value)
    {
        var param = GetDefaultParam();
        param["type"] = currency.ToString().ToLowerInvariant();
        param["source"] = source;
        param["value"] = value;
        LogEvent("currency_income", param);
    }

    /// <summary>"item_buy": the price as a positive number (callers pass it negative; 0 for an advertisement).</summary>
    public static void Item_Buy(string name, string typeItem, float value, Currency getType)
    {
        var param = GetDefaultParam();
        param["name"] = name;
        param["type"] = typeItem;
        // Subtracting from zero turns a price of -50 into 50 and keeps 0 as plain 0, where a unary
        // minus would make a negative zero. An advertisement reports 0 whatever value is passed.
        param["value"] = getType == Currency.ADS ? 0f : 0f - value;
        param["get_type"] = getType.ToString();
        LogEvent("item_buy", param);
    }

    // ---- songs ----

    /// <summary>The "unlock" text of a kind; null (the event is then dropped, logged) for a kind outside the table.</summary>
    public static string? GetTypeUnlockString(Currency typeUnlock) => typeUnlock switch
    {
        Currency.NONE => "Default",
        Currency.GOLD => "Currency - Soft",
        Currency.DIAMOND => "Currency - Hard",
        Currency.ADS => "Ad",
        Currency.AV => "Progression",
        Currency.GIFT => "Gift",
        _ => null,
    };

    /// <summary>"progress": the integer part of fraction × 100, plus 1.</summary>
    public static int Progress(float percentPass) => (int)(percentPass * 100f) + 1;

    /// <summary>
    /// A local song's position gets an "a", so 5 becomes "5a" and cannot be mistaken for catalogue
    /// level 5. Invariant formatting keeps the text the same in every device language.
    /// </summary>
    public static string Level(SONGFROM songFrom, int levelId) =>
        songFrom == SONGFROM.LOCAL_SONG ? levelId.ToString(CultureInfo.InvariantCulture) + "a" : levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The common start of the song events: name, type_song, level, in that order. Parameters are
    /// sent in insertion order, so callers append theirs afterwards. The table is new on each call
    /// and belongs to the caller.
    /// </summary>
    private static Dictionary<string, object?> SongBlock(string songName, SONGFROM songFrom, int levelId)
    {
        var param = GetDefaultParam();
        param["name"] = songName;
        param["type_song"] = songFrom.ToString();
        param["level"] = Level(songFrom, levelId);
        return param;
    }

    public static void Song_Start(string songName, SONGFROM songFrom, int levelId, ITEMSOURCE itemSource, Currency typeUnlock)
    {
        var param = SongBlock(songName, songFrom, levelId);
        param["item_source"] = itemSource.ToString();
        // A kind that GetTypeUnlockString does not know gives null here, and then no song_start is
        // sent at all.
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        LogEvent("song_start", param);
    }

    public static void Song_End(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock)
    {
        var param = SongBlock(songName, songFrom, levelId);
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        LogEvent("song_end", param);
    }

    public static void Song_Result(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency) =>
        LogEvent("song_result", Result(songName, songFrom, levelId, typeUnlock, percentPass, score, playTime, totalCurrency));

    /// <summary>
    /// Builds the same table as Song_Result and appends three entries on the failure. The challenge
    /// and obstacle names must not be null, or the event is lost.
    /// </summary>
    public static void Song_Fail(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency,
        string nameChallengeFail, string obstacleFail, StageEnum stageEnum)
    {
        var param = Result(songName, songFrom, levelId, typeUnlock, percentPass, score, playTime, totalCurrency);
        param["challenge"] = nameChallengeFail;
        param["obstacle"] = obstacleFail;
        param["stage"] = stageEnum.ToString();
        LogEvent("song_fail", param);
    }

    /// <summary>
    /// Gathers the figures of a run for Song_Result and Song_Fail. Besides its arguments it reads
    /// the tile reached and the current road, so it has to be called while RoadRunState still holds
    /// the run being reported.
    /// </summary>
    private static Dictionary<string, object?> Result(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency)
    {
        var param = SongBlock(songName, songFrom, levelId);
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        // A fraction of 0 is sent as 1, 0.5 as 51 and 1 as 101.
        param["progress"] = Progress(percentPass);
        param["score"] = score;
        param["playtime"] = playTime;
        // Read once into a local, so note_midi and playtime_midi describe the same tile even if
        // the run moves on.
        int noteMidi = RoadIdReached();
        param["note_midi"] = noteMidi;
        param["playtime_midi"] = PlaytimeMidi(noteMidi);
        param["currency"] = totalCurrency;
        return param;
    }

    /// <summary>The appearance time of the tile before the one reached (the first tile at 0); 0 with no tile.</summary>
    public static float PlaytimeMidi(int noteMidi)
    {
        var roads = RoadRunState.Current.design.roads;
        // This check must come before the clamp: with no tiles the upper bound would be -1, below
        // the lower bound of 0, and Math.Clamp would throw.
        if (roads.Count == 0) return 0f;
        // With three tiles, a reached value of 0 or 1 gives index 0, 3 gives index 2, and 10 is
        // held at index 2, so the lookup stays inside the list.
        int index = Math.Clamp(noteMidi - 1, 0, roads.Count - 1);
        return roads[index].timeAppear;
    }

    public static void Song_Revive(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock, float percentPass)
    {
        var param = SongBlock(songName, songFrom, levelId);
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        // Uses the same scale as Result, so the progress of a revive can be compared with that of
        // the run's end.
        param["progress"] = Progress(percentPass);
        LogEvent("song_revive", param);
    }

    public static void Continue_Impression(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock)
    {
        var param = SongBlock(songName, songFrom, levelId);
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        LogEvent("continue_impression", param);
    }

    public static void Song_Replay(string songName) => LogEvent("song_replay", P("name", songName));

    public static void Song_Preview(string songName, SONGFROM songFrom, int levelId, ITEMSOURCE itemSource, Currency typeUnlock)
    {
        var param = SongBlock(songName, songFrom, levelId);
        param["item_source"] = itemSource.ToString();
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        LogEvent("song_preview", param);
    }

    public static void Song_Impression(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock)
    {
        var param = SongBlock(songName, songFrom, levelId);
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        LogEvent("song_impression", param);
    }

    /// <summary>
    /// Reads the song from the item instead of taking separate arguments, so it does not go through
    /// SongBlock and fills its table itself.
    /// </summary>
    public static void Song_Unlock(Item song, ITEMSOURCE itemSource)
    {
        var param = GetDefaultParam();
        param["name"] = song.name;
        param["type_song"] = (song.isLocalSong ? SONGFROM.LOCAL_SONG : SONGFROM.SONG_LIST).ToString();
        // The level is the position in the catalogue list, or -1 when the path is not found there.
        param["level"] = CataloguePosition(song.path);
        // The key is left out when the type is not recognised. Storing null instead would cost the
        // whole event.
        if (UnlockOfType(song.type) is { } unlock) param["unlock"] = unlock;
        param["item_source"] = itemSource.ToString();
        param["num_accumulate"] = LocalData.Instance.TotalSongPass;
        LogEvent("song_unlock", param);
    }

    public static void Level_Up(int value)
    {
        LogEvent("level_up", P("value", value));
        // Levels up to 10 also raise an event of their own: 3 sends level_up with value 3 and then
        // lvup_3, while 11 sends only level_up.
        if (value <= 10) FireString("lvup_" + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// FireString passes no table, so these tutorial steps are sent as a name without parameters.
    /// </summary>
    public static void Tutorial_Start() => FireString("tutorial_start");
    public static void Tutorial_End() => FireString("tutorial_end");
    public static void Tutorial_Fail() => FireString("tutorial_fail");
    public static void Tutorial_Replay() => FireString("tutorial_replay");
    public static void Tutorial_Revive(float percentPass) => LogEvent("tutorial_revive", P("progress", Progress(percentPass)));

    /// <summary>
    /// Does not use Result: the level is the plain number, and there is no type_song, note_midi or
    /// playtime_midi.
    /// </summary>
    public static void Tutorial_Result(string songName, int levelId, Currency typeUnlock, float percentPass, int score, float playTime, int totalCurrency)
    {
        var param = GetDefaultParam();
        param["name"] = songName;
        param["level"] = levelId;
        param["unlock"] = GetTypeUnlockString(typeUnlock);
        param["progress"] = Progress(percentPass);
        param["score"] = score;
        param["playtime"] = playTime;
        param["currency"] = totalCurrency;
        LogEvent("tutorial_result", param);
    }

    // ---- advertisement funnels ----

    public static void VideoAds(Click_Show ci, VIDEOREWARD type, object? rewardItem)
    {
        // The reason goes in first, then the song if rewardItem is one. The step's name completes
        // the event name, so show_ready gives videoads_show_ready, and renaming a Click_Show
        // member renames events.
        var param = GetDefaultParam();
        param["reward"] = type.ToString();
        UpdateSongParams(rewardItem, ref param);
        LogEvent("videoads_" + ci, param);
        // Every step is logged above, but only these three are counted, and of those only show and
        // click are passed to AppsFlyerInit. The counters live in userProperties, which is saved
        // when the game pauses.
        switch (ci)
        {
            case Click_Show.show: userProperties.videoads_show++; AppsFlyerInit.TrackAd(AppsFlyerInit.KEY.video_ads); break;
            case Click_Show.finish: userProperties.videoads_finish++; break;
            case Click_Show.click: userProperties.videoads_click++; AppsFlyerInit.TrackAd(AppsFlyerInit.KEY.video_ads_click); break;
        }
    }

    /// <summary>
    /// Follows the same path as VideoAds with its own event prefix, counters and keys, but has no
    /// reward reason to send.
    /// </summary>
    public static void FullAds(Click_Show ci, object? rewardItem)
    {
        var param = GetDefaultParam();
        UpdateSongParams(rewardItem, ref param);
        LogEvent("fullads_" + ci, param);
        switch (ci)
        {
            case Click_Show.show: userProperties.fullads_show++; AppsFlyerInit.TrackAd(AppsFlyerInit.KEY.interstitial_ads); break;
            case Click_Show.finish: userProperties.fullads_finish++; break;
            case Click_Show.click: userProperties.fullads_click++; AppsFlyerInit.TrackAd(AppsFlyerInit.KEY.interstitial_ads_click); break;
        }
    }

    /// <summary>
    /// A banner is tied to no song, so the table stays empty. Only show and click are counted, and
    /// only the click goes on to AppsFlyerInit, through TrackAdBanner.
    /// </summary>
    public static void BannerAds(Click_Show ci)
    {
        LogEvent("bannerads_" + ci, GetDefaultParam());
        switch (ci)
        {
            case Click_Show.show: userProperties.bannerads_show++; break;
            case Click_Show.click: userProperties.bannerads_click++; AppsFlyerInit.TrackAdBanner(AppsFlyerInit.KEY.banner_ad_click); break;
        }
    }

    /// <summary>The song of an advertisement request. A player's own song is reported as such, by name only.</summary>
    public static void UpdateSongParams(object? rewardItem, ref Dictionary<string, object?> param)
    {
        // A table that already names a song is left as it is, and so is one whose reward is null
        // or something other than an Item; the event then goes out without song details.
        if (param.ContainsKey("song_name") || rewardItem is not Item song) return;
        if (song.isLocalSong)
        {
            param["item_name"] = song.name;
            param["song_name"] = song.name;
            // The name also serves as the id, so the path of a player's own song is used only to
            // look up its position and is not sent.
            param["song_id"] = song.name;
            param["song_type"] = SONGFROM.LOCAL_SONG.ToString();
            // Position 4 is sent as "4a", and a song that is not in the list as "-1a".
            param["level"] = LocalPosition(song.path).ToString(CultureInfo.InvariantCulture) + "a";
        }
        else
        {
            param["song_name"] = song.name;
            // A catalogue song is identified by its path, which is also the key for finding its
            // position.
            param["song_id"] = song.path;
            param["song_type"] = SONGFROM.SONG_LIST.ToString();
            param["level"] = CataloguePosition(song.path);
        }
        // Applies to both branches; an unrecognised type leaves the key out, so the rest of the
        // event still goes out.
        if (UnlockOfType(song.type) is { } unlock) param["unlock"] = unlock;
    }

    /// <summary>
    /// Gives the unlock text for a type name, or null if it is not one. Enum.TryParse also accepts
    /// digits, so IsDefined and the int test are both needed: a text such as "1" is refused even if
    /// a member has that number. Case counts, so "OPEN" gives "Default" but "open" gives null. Any
    /// other defined member gives "Ad".
    /// </summary>
    private static string? UnlockOfType(string type) =>
        !Enum.TryParse<SONGTYPE>(type, false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(type, out _) ? null
        : kind == SONGTYPE.OPEN ? "Default" : kind == SONGTYPE.DIAMOND ? "Currency - Hard" : "Ad";

    /// <summary>The tile the run has reached (the run control sets it).</summary>
    public static Func<int> RoadIdReached { get; set; } = () => 0;

    /// <summary>A song's position in the catalogue list and in the local-song list, -1 when not listed or with no
    /// list (the song manager sets them).</summary>
    public static Func<string, int> CataloguePositionOf { get; set; } = _ => -1;

    /// <summary>
    /// Has the same contract as the catalogue delegate, but is asked only for the local songs of
    /// advertisement events.
    /// </summary>
    public static Func<string, int> LocalPositionOf { get; set; } = _ => -1;

    /// <summary>
    /// Calls the delegate anew each time, so a list that is set later takes effect at once.
    /// </summary>
    private static int CataloguePosition(string path) => CataloguePositionOf(path);

    private static int LocalPosition(string path) => LocalPositionOf(path);

    // ---- calls nobody in the game makes ----

    public static void Skin() => FireString("skin");
    /// <summary>
    /// The count is sent as retry_times; the address and the error must not be null, or the event
    /// is dropped.
    /// </summary>
    public static void DownloadFailed(string downloadUrl, string error, int count)
    {
        var param = GetDefaultParam();
        param["url"] = downloadUrl;
        param["error"] = error;
        param["retry_times"] = count;
        LogEvent("download_failed_new", param);
    }
    public static void DownloadFail() => FireString("download_fail");
    public static void NeedMore(string type) => LogEvent("needmore", P("name", type));
    public static void ScreenResult(string type) => LogEvent("screen_result", P("name", type));
    public static void Item_Usage(string name, string type)
    {
        var param = GetDefaultParam();
        param["name"] = name;
        param["type"] = type;
        LogEvent("item_usage", param);
    }
    public static void ClaimMusicEvent(int step) => LogEvent("claim_music_event", P("step", step));
    public static void MusicEventClickBanner() => FireString("music_event_click_banner");
    public static void MusicEventClickSong() => FireString("music_event_click_song");
    public static void MusicEventClickTry() => FireString("music_event_click_try");
    public static void MusicEventShowBanner() => FireString("music_event_show_banner");
    public static void MusicEventUnlockEventSong(string songName)
    {
        // Written to the engine log as well, before the event is queued, so the unlock can be
        // traced there even while the services are not ready.
        Engine.Log.Info("MusicEventUnlockEventSong " + songName);
        LogEvent("music_event_unlock_song", P("name", songName));
    }
    public static void ChallengeClick() => FireString("challenge_click");
    public static void ChallengePlayClick() => FireString("challenge_play_click");
    public static void ChallengeDoubleClick() => FireString("challenge_double_click");
    public static void WrongTouchPlay() => FireString("wrong_touch_play");
    public static void ChallengeResult(string name, int stage)
    {
        var param = GetDefaultParam();
        param["name"] = name;
        param["stage"] = stage;
        LogEvent("challenge_result", param);
    }

    /// <summary>
    /// Makes the table of an event with a single parameter. The value may be of any type, since
    /// LogEvent turns it into text, but it must not be null.
    /// </summary>
    private static Dictionary<string, object?> P(string key, object? value)
    {
        var param = GetDefaultParam();
        param[key] = value;
        return param;
    }
}
