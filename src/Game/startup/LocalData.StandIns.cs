/*
 * Derives star and theme totals by walking the song catalogue at each read, and stores the current
 * totals as baselines for the next reward.
 */
using Engine;

// Stand-ins of the run's progress totals, with its signatures, until the run lands.
public partial class LocalData
{
    public static IReadOnlyList<Item> CatalogueSongs()
    {
        if (SongManager.instance is { } manager) return manager.songs.Values;
        // Without a manager the built-in text is decoded again on each call, so hold the result
        // when using it repeatedly.
        return ItemContainer.JsonDecode(BuiltInCatalogue.Text).Values;
    }

    private static bool IsCatalogueSong(Item song) => !song.isLocalSong && song.path != SongManager.ImportRowPath;

    public int TotalStars
    {
        get
        {
            int total = 0;
            // Stored stars of 3 and 1 plus a song with no key total 4.
            foreach (var song in CatalogueSongs())
                if (IsCatalogueSong(song)) total += Prefs.GetInt("KeyPlayerStar" + song.name, 0);
            return total;
        }
    }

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

    public int TotalAchievementAvaiable => 0;

    public void ResetNextReward()
    {
        NextRewardOldValueStar = TotalStars;
        NextRewardOldValueSong = TotalSongPass;
    }
}
