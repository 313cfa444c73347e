namespace BeatHop.Services;

/// <summary>The steps of an advertisement funnel; the suffix of the funnel event names.</summary>
public enum Click_Show { request, request_success, request_failed, show_ready, show, show_notready, show_failed, click, finish }

/// <summary>Where a song comes from.</summary>
public enum SONGFROM { SONG_LIST, LOCAL_SONG }

/// <summary>From where a song was started.</summary>
public enum ITEMSOURCE { SONG_LIST, SUGGESTION, REPLAY, OTHERS }

/// <summary>The buttons of the event "button_click".</summary>
public enum Btn_Click
{
    claim_daily, ad_daily, gift_home, achievement_home, nextreward_home, setting_home, shopcharacter_home, ad_home,
    shopcurrency_home, playsongclickcharacter_home, opensong_home, adsong_home, buysong_home, previewsong_home,
    uploadsong_home, close_shopcurrency, ad_shopcurrency, freecurrency_gift, ad_gift, adcharacter_gift, adsong_gift,
    close_gift, activecharacter_shopcharacter, adcharacter_shopcharacter, buycharacter_shopcharacter,
    adcurrency_shopcharacter, close_shopcharacter, close_nextreward,
    // Values the file selector relies on.
    loadlocalsong_uploadsong = 30, close_uploadsong = 31,
    end_pause, nothank_countinue, acceptcountinue_countinue, nextreward_result, replay_result, close_result,
    opensong_result, adsong_result, buysong_result, adXcurrency_result, close_achievement,
}

/// <summary>The screens and pop-ups reported to analytics.</summary>
public enum LOCATION_NAME
{
    POPUP_CLOSE, HOME, SETTINGS, SHOP, LEADERBOARD, CHARACTER_LIST, PREPARE_GAME, TIPS, LANGUAGE_SELECTION, RATE_US,
    ACHIEVEMENTS, ACHIEVEMENT_POPUP, CREDIT, FREE_GIFT, SELECT_LOCALSONG, DOWNLOAD_SONG, UNLOCK_PUSH_SONG, X2Diamond,
    SONG_DETAILS, NEED_DIAMONDS, LUCKY_SPIN, EXIT_POPUP, RESULT_GAME, CONTINUE_GAME, DAILY_GIFT, LOADING_GAME,
    PLAY_GAME, GAME_SETTINGS, INTERSTITIAL_AD, REWARD_AD, ADS, SHOP_CHARACTER, SHOP_CURRENCY, NEXT_REWARD,
}

/// <summary>The reasons of a rewarded video.</summary>
public enum VIDEOREWARD
{
    SKIPABLE_ENDGAME = 0, SKIPABLE = 1, CONTINUTE = 2, BUYCURRENCY = 3, UNLOCKLEVEL = 4, UNLOCKLEVELINGAME = 5,
    XCLAIMDAILYREWARD = 6, BUYBALL = 7, UNLOCKBALLINGAME = 8, XDCURRENCYRESULT = 9, GETCURRENCYHOMEMENU = 10,
    GIFTMENU = 11, LOCALSONG = 12, BUYCURRENCYCHARACTER = 13,
}

/// <summary>Settings-store keys of the analytics helper.</summary>
public static class ANALYTIC_STRING
{
    public const string Session_ID = "Session_ID";
    public const string Session_Duration = "Session_Duration";
    public const string Session_Play = "Session_Play";
    public const string user_properties = "user_properties";
}
