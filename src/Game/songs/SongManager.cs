using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Songs;

/// <summary>
/// The one ordered song list the home screen shows and every other part addresses by position: the import row
/// and the player's imported songs (when import is on), then the catalogue songs without a star requirement,
/// then the star groups. Also records a song's purchase.
/// </summary>
public class SongManager : Behaviour
{
    public const string ImportRowPath = Item.ImportRowPath;
    public const string KeySongUnlock = StoreKeys.SongUnlockPrefix;

    public static SongManager? instance;

    static SongManager()
    {
        ProcessState.Register(() => instance = null);
        // A manager left from a world that has since been reset reads as gone.
        LocalData.SongList = () => instance is { } manager && manager ? manager.songs.Values : null;
        AnalyticHelper.CataloguePositionOf = path => instance?.songs is { } songs ? songs.IndexOf(path) : -1;
        AnalyticHelper.LocalPositionOf = path => instance?.songsLocalSong is { } songs ? songs.IndexOf(path) : -1;
    }

    /// <summary>The remote values the list is built from.</summary>
    public RemoteConfigData remoteConfigData = RemoteConfigData.Instance;

    public OrderedDictionary<string, Item> songs = new(StringComparer.Ordinal);
    public OrderedDictionary<string, Item> songsNoUnlockStar = new(StringComparer.Ordinal);
    public List<OrderedDictionary<string, Item>> songsUnlockByStar = new();
    public List<int> totalValueStar = new();
    public OrderedDictionary<string, Item> songsLocalSong = new(StringComparer.Ordinal);
    public List<string> totalSongPathNeedRemove = new();
    public int totalAddMoreSong;

    public override void Awake()
    {
        // The first manager serves the whole process; a later copy (a scene loaded again) removes itself.
        if (instance && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Rebuilds the list from the remote values and the local-song file, then calls <paramref name="onLoadComplete"/>.</summary>
    public void GetSongList(Action? onLoadComplete)
    {
        BuildList(remoteConfigData.isAddLocalSong == 1, remoteConfigData.songDataJson, ConstraintsProperty.PathLocalSong);
        onLoadComplete?.Invoke();
    }

    /// <summary>The whole build, with its inputs passed in.</summary>
    public void BuildList(bool isAddLocalSong, string? catalogueText, string localSongFile)
    {
        // Start empty: a second build must give the same list as the first.
        totalAddMoreSong = 0;
        songs.Clear();
        songsUnlockByStar.Clear();
        totalValueStar.Clear();
        totalSongPathNeedRemove.Clear();

        // The import row, then imported songs newest first. Only listed songs count as places at the head of the
        // list, so positions after them still point at the right catalogue song when a file has gone.
        if (isAddLocalSong)
        {
            songs.Add(ImportRowPath, new Item(ImportRowPath, "Free trial", 0, 0, 0, nameof(SONGTYPE.OPEN), 1, 0, "", "", "", false));
            totalAddMoreSong = 1;
            ReadLocalSongFile(localSongFile);
            for (int i = songsLocalSong.Count - 1; i >= 0; i--)
            {
                var song = songsLocalSong.GetAt(i).Value;
                if (!File.Exists(song.path) || !songs.TryAdd(song.path, song)) continue;
                totalAddMoreSong++;
            }
        }

        // The catalogue, with its star songs moved into groups by star value in order of first appearance.
        songsNoUnlockStar = ItemContainer.JsonDecode(catalogueText);
        // Only the device's own list holds imported songs; a catalogue record marked so would name any file on
        // the device in place of one of the song folder.
        foreach (string path in songsNoUnlockStar.Where(s => s.Value.isLocalSong).Select(s => s.Key).ToList())
        {
            Log.Warning("SongManager->GetSongList: skipped catalogue record " + path + ": marked as an imported song");
            songsNoUnlockStar.Remove(path);
        }
        foreach (var song in songsNoUnlockStar.Values)
        {
            if (song.starUnlock <= 0) continue;
            int group = totalValueStar.IndexOf(song.starUnlock);
            if (group < 0)
            {
                songsUnlockByStar.Add(new OrderedDictionary<string, Item>(StringComparer.Ordinal));
                totalValueStar.Add(song.starUnlock);
                group = totalValueStar.Count - 1;
            }
            songsUnlockByStar[group].Add(song.path, song);
            totalSongPathNeedRemove.Add(song.path);
        }
        foreach (string path in totalSongPathNeedRemove) songsNoUnlockStar.Remove(path);
        Log.Info("Song No Unlock " + songsNoUnlockStar.Count);

        // Songs without a requirement first, then each group in order.
        foreach (var song in songsNoUnlockStar.Values) AddCatalogueSong(song);
        foreach (var group in songsUnlockByStar)
            foreach (var song in group.Values) AddCatalogueSong(song);
    }

    /// <summary>Reports the purchase, then marks the song open under its name. Spends nothing; callers do.</summary>
    public static void UnlockSong(Item song, string typeItemBuy, int value, Currency type)
    {
        AnalyticHelper.Item_Buy(song.name, typeItemBuy, value, type);
        Prefs.SetInt(KeySongUnlock + song.name, 1);
    }

    /// <summary>A song is open when its type is "OPEN" or it has been bought or opened.</summary>
    public static bool IsUnlocked(Item song) =>
        song.type == nameof(SONGTYPE.OPEN) || Prefs.GetInt(KeySongUnlock + song.name) == 1;

    /// <summary>A song with a star requirement stays locked while the player's total is below it.</summary>
    public static bool IsStarLocked(Item song, int totalStars) => song.starUnlock > 0 && totalStars < song.starUnlock;

    private void AddCatalogueSong(Item song)
    {
        // A catalogue path equal to the import row's or an imported file's would shift every position after it.
        if (!songs.TryAdd(song.path, song)) Log.Warning("Duplicate: " + song.path);
    }

    private void ReadLocalSongFile(string localSongFile)
    {
        if (!File.Exists(localSongFile)) return;
        string text;
        try
        {
            text = File.ReadAllText(localSongFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SongManager->GetSongList: cannot read the local-song file: " + e.Message);
            return;
        }
        // An unreadable file keeps the map as it was; the build goes on with the catalogue.
        if (ItemContainer.TryJsonDecode(text, out var local)) songsLocalSong = local;
    }
}
