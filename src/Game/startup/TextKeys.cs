/*
 * Holds the lookup keys for the game's texts as constants, so code and table meet on one spelling.
 * Most keys are the English wording itself, while some are identifiers such as ASK_IMPORT whose
 * wording can come only from the table. All repeats the constants by hand for checks that walk
 * through them, and LanguageName builds the keys that depend on a language.
 */
namespace BeatHop.Startup;

/// <summary>
/// The text table's keys that code asks for (labels bound with <see cref="LocalizedText"/> use the same names).
/// The table test checks that each has a text in every language.
/// </summary>
public static class TextKeys
{
    /// <summary>
    /// The value is the key, so its spelling and spaces must stay as the table has them. "Round "
    /// ends in a space and is a different key from "Round 1".
    /// </summary>
    public const string Round = "Round ", Round1 = "Round 1", Excellent = "EXELLENT!", Defeat = "DEFEAT!";
    public const string RewardVideoNotAvailable = "Reward Video is not available!";
    /// <summary>
    /// The {0} belongs to the key and marks where the number goes once the text is looked up.
    /// </summary>
    public const string Free = "Free", Require = "Require", UnlockSongs = "Unlock {0} Songs", GetStars = "Get {0} Stars";
    public const string NextSong = "Next song", Play = "PLAY", Replay = "REPLAY", Home = "HOME", Share = "SHARE";
    public const string Endless = "ENDLESS", EndlessMode = "ENDLESS MODE", TapToStart = "TAP TO START", DragHint = "then drag left and right";
    public const string Paused = "PAUSED", Resume = "Resume", Quit = "Quit", Yes = "Yes", No = "No", Ok = "OK", Cancel = "Cancel";
    /// <summary>
    /// The dots here are the single ellipsis character, so a table key typed with three full stops
    /// would not match.
    /// </summary>
    public const string Connecting = "Connecting…", Loading = "Loading…", LoadingFail = "Loading Fail !";
    public const string CheckConnection = "Please Check Your Connection !", SongFileMissing = "The song file is missing!";
    public const string AskDelete = "Do you want delete?";
    public const string NewHero = "YOU GOT A NEW HERO", UnlockHero = "UNLOCK A NEW HERO ?", NewTheme = "YOU GOT A NEW THEME", NewBird = "YOU GOT A NEW BIRD";
    public const string RateUs = "RATE US", Submit = "SUBMIT", RateForUs = "RATE FOR US", Later = "LATER";
    public const string Settings = "SETTINGS", Sound = "Sound", Music = "Music", Language = "Language", Update = "Update";
    public const string Support = "Support", Privacy = "Privacy Policy", MusicDelay = "Music delay", Credits = "Credits", AdImport = "AD +";
    public const string DiamondShop = "DIAMOND SHOP", YouGotDiamonds = "YOU GOT DIAMONDS", Buy = "BUY", PurchaseNotAvailable = "Purchases are not available on this device!";
    public const string AskImport = "ASK_IMPORT", Successfully = "SUCCESSFULLY", Push1 = "PUSH_1", Push2 = "PUSH_2", Push3 = "PUSH_3";
    public const string Achievements = "ACHIEVEMENTS";
    public const string ImportSongs = "IMPORT_SONGS", Scanning = "SCANNING", Search = "SEARCH", CannotImport = "CANNOT_IMPORT";

    /// <summary>The key of a language's own name, written in its own script.</summary>
    public static string LanguageName(string language) => "LANGUAGE_NAME_" + language;

    /// <summary>
    /// A new constant must be added here too, or a check that reads this list passes without
    /// looking at it. Keys from LanguageName are left out because they depend on the language
    /// given.
    /// </summary>
    public static readonly string[] All =
    {
        Round, Round1, Excellent, Defeat, RewardVideoNotAvailable, Free, Require, UnlockSongs, GetStars, NextSong, Play,
        Replay, Home, Share, Endless, EndlessMode, TapToStart, DragHint, Paused, Resume, Quit, Yes, No, Ok, Cancel,
        Connecting, Loading, LoadingFail, CheckConnection, SongFileMissing, AskDelete, NewHero, UnlockHero, NewTheme,
        NewBird, RateUs, Submit, RateForUs, Later, Settings, Sound, Music, Language, Update, Support, Privacy,
        MusicDelay, Credits, AdImport, AskImport, Successfully, Push1, Push2, Push3,
        DiamondShop, YouGotDiamonds, Buy, PurchaseNotAvailable,
        Achievements,
        ImportSongs, Scanning, Search, CannotImport,
    };
}
