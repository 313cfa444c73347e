using Engine;

public partial class LocalData
{
    /// <summary>The stars stored for every song of the catalogue, summed.</summary>
    public int TotalStars
    {
        get
        {
            int total = 0;
            var manager = World.FindFirst<SongManager>();
            if (manager is null) return 0;
            foreach (var song in manager.songs.Values) total += Prefs.GetInt("KeyPlayerStar" + song.name, 0);
            return total;
        }
    }
}
