using System.Globalization;
using BeatHop.Economy;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// What claiming an achievement stores: its claimed flag ("KeyAchievement" + name), diamonds (with the flag, together),
/// a catalogue song opened, or a character owned ("KeyPlayerUnlock" + index) and, once the player accepts the
/// notification, worn ("KeyPlayerActive"). Shared by the list's rows and the claim banner.
/// </summary>
public static class AchievementRewards
{
    public const string ClaimedKeyPrefix = "KeyAchievement";
    public const string IncomeSource = "Achievement";

    public static bool IsClaimed(string name) => Prefs.GetInt(ClaimedKeyPrefix + name, 0) == 1;

    public static void MarkClaimed(string name) => Prefs.SetInt(ClaimedKeyPrefix + name, 1);

    /// <summary>
    /// Stores the claimed flag and the diamonds at once, in one store transaction, and reports them; the top bar
    /// counts its display when it exists.
    /// </summary>
    public static void ClaimDiamonds(string name, int value, bool counted = true)
    {
        Wallet.Grant(value, () => MarkClaimed(name), counted);
        AnalyticHelper.Currency_Income(Currency.DIAMOND, IncomeSource, value);
    }

    /// <summary>
    /// The song at a catalogue position counted from 1, in the catalogue's own order (the song list regroups songs
    /// by the stars that open them and adds the import row, so its positions differ); null outside the catalogue.
    /// </summary>
    public static Item? CatalogueSong(int position)
    {
        string text = RemoteConfigData.IsInstanceValid ? RemoteConfigData.Instance.songDataJson : "";
        if (string.IsNullOrEmpty(text)) text = BuiltInCatalogue.Text;
        var songs = ItemContainer.JsonDecode(text);
        return position >= 1 && position <= songs.Count ? songs.GetAt(position - 1).Value : null;
    }

    /// <summary>Opens the catalogue song at position <paramref name="earn"/>; false (logged) when there is none.</summary>
    public static bool UnlockSong(int earn)
    {
        if (CatalogueSong(earn) is not { } song)
        {
            Log.Error("AchievementRewards->UnlockSong: no catalogue song at position " + earn.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        SongManager.UnlockSong(song, "Song", 0, Currency.ACHIEVEMENT);
        return true;
    }

    /// <summary>
    /// Gives the character with id <paramref name="earn"/> (counted from 1): owned at once, worn when the player
    /// accepts the notification. False (logged) for an id below 1.
    /// </summary>
    public static bool GiveBall(int earn)
    {
        if (earn < 1)
        {
            Log.Error("AchievementRewards->GiveBall: no character id " + earn.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        int index = earn - 1;
        if (Screens.PushPopup("NotificationPanel"))
            NotificationPanel.Show(TextKeys.NewHero, "", index, wear =>
            {
                if (wear) Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, index);
            }, true, 0, 0, true);
        Prefs.SetInt(ShopCharacterPanel.UnlockKey(index), 1);
        return true;
    }
}
