/*
 * Builds the menu events as tables of names and values and hands each one to LogEvent, which
 * queues it for the analytics service. The song events share two helpers that turn the level and
 * the unlock kind into text. SetCurrentLocation also keeps two static fields, the screen and the
 * pop-up over it, and the screen_view event is made from them, so a screen must be recorded before
 * a pop-up over it closes.
 */
using System.Globalization;

/// <summary>The analytics events of the menus: buttons, song previews and impressions, screens, the home return.</summary>
public partial class AnalyticHelper
{
    /// <summary>The screen last reported, and the pop-up over it.</summary>
    public static LOCATION_NAME currentLocation = LOCATION_NAME.LOADING_GAME, currentPopup = LOCATION_NAME.POPUP_CLOSE;

    public static void Button_Click(Btn_Click button) =>
        LogEvent("button_click", new Dictionary<string, object> { ["name"] = button.ToString() });

    public static void Song_Preview(string songName, SONGFROM songFrom, int levelId, ITEMSOURCE itemSource, Currency typeUnlock) =>
        LogEvent("song_preview", new Dictionary<string, object>
        {
            ["name"] = songName, ["type_song"] = songFrom.ToString(), ["level"] = Level(songFrom, levelId),
            ["item_source"] = itemSource.ToString(), ["unlock"] = Unlock(typeUnlock),
        });

    public static void Song_Impression(string songName, SONGFROM songFrom, int levelId, Currency typeUnlock) =>
        LogEvent("song_impression", new Dictionary<string, object>
        {
            ["name"] = songName, ["type_song"] = songFrom.ToString(), ["level"] = Level(songFrom, levelId), ["unlock"] = Unlock(typeUnlock),
        });

    public static void Main_Menu() => LogEvent("main_menu", new Dictionary<string, object>());

    /// <summary>Records the screen (or the pop-up over it) and reports the screen view.</summary>
    public static void SetCurrentLocation(LOCATION_NAME location, bool isPopup)
    {
        // A pop-up leaves currentLocation alone, so the screen beneath is still known when a later
        // call passes POPUP_CLOSE with isPopup true.
        if (isPopup) currentPopup = location;
        else
        {
            currentLocation = location;
            // A new screen also clears the pop-up, which belonged to the screen before it.
            currentPopup = LOCATION_NAME.POPUP_CLOSE;
        }
        // With PLAY_GAME on screen, the pop-up CONTINUE_GAME is reported by its own name with
        // class PLAY_GAME; closing it reports PLAY_GAME for both.
        var shown = location == LOCATION_NAME.POPUP_CLOSE ? currentLocation : location;
        LogEvent("screen_view", new Dictionary<string, object> { ["screen_name"] = shown.ToString(), ["screen_class"] = currentLocation.ToString() });
    }

    /// <summary>
    /// The "a" keeps a local song's number apart from the same number of another song: level 7
    /// gives "7a" or "7".
    /// </summary>
    private static string Level(SONGFROM from, int level) =>
        from == SONGFROM.LOCAL_SONG ? level.ToString(CultureInfo.InvariantCulture) + "a" : level.ToString(CultureInfo.InvariantCulture);

    private static string Unlock(Currency type) => type switch
    {
        Currency.NONE => "Default",
        Currency.DIAMOND => "Currency - Hard",
        _ => "Ad",
    };
}

/// <summary>The screens and pop-ups analytics names.</summary>
public enum LOCATION_NAME
{
    LOADING_GAME, HOME, PLAY_GAME, CONTINUE_GAME, RESULT_GAME, SELECT_LOCALSONG, POPUP_CLOSE,
}

/// <summary>The buttons analytics names (screen after the underscore).</summary>
public enum Btn_Click
{
    previewsong_home, opensong_home, adsong_home, buysong_home, uploadsong_home,
    setting_home, shopcurrency_home, shopcharacter_home, achievement_home, gift_home, nextreward_home, ad_home,
    playsongclickcharacter_home,
    replay_result, close_result, share_result, opensong_result, adsong_result, buysong_result, adXcurrency_result, nextreward_result,
}
