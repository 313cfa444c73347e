/*
 * Compares the default remote song catalogue with the asset files on disk, then builds the in-game
 * list from it and checks how an unlock is stored. xUnit creates the class anew for each test, so
 * each one starts its own HeadlessHost and disposes it afterwards; the code under test is reached
 * through statics such as RemoteCfg, SongManager and Prefs, which need that host running.
 */
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace Game.Tests.Songs;

public class ShippedCatalogueTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.StartFresh();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DefaultSongDataListsExactlyTheShippedSongsTutorialFirst()
    {
        var songs = ItemContainer.JsonDecode(RemoteCfg.GetString(RemoteKey.SongData));
        // A stem counts as shipped only when both its .bin and its .mp3 exist, so a half-added
        // song makes the comparison below fail.
        var shippedPairs = Directory.GetFiles(App.AssetsPath, "*.bin")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(stem => File.Exists(Path.Combine(App.AssetsPath, stem + ".mp3")))
            .Order().ToArray();
        Assert.Equal(shippedPairs, songs.Keys.Select(SongName.Stem).Order().ToArray());
        // The comparison above sorts both sides and so ignores order; this one leaves the
        // catalogue order as it is.
        Assert.Equal(BuiltInCatalogue.ShippedStems(), songs.Keys.Select(SongName.Stem).ToList());
        Assert.Equal("morning_steps.mp3", songs.GetAt(0).Key);
        Assert.Equal(nameof(SONGTYPE.OPEN), songs.GetAt(0).Value.type);
        // Most songs are open, and every other way of opening one is exercised by something shipped.
        Assert.Equal(Enum.GetNames<SONGTYPE>().Order(), songs.Values.Select(s => s.type).Distinct().Order());
        // Doubling the count avoids integer division and demands a strict majority: 3 of 5 passes,
        // 3 of 6 does not.
        Assert.True(songs.Values.Count(s => s.type == nameof(SONGTYPE.OPEN)) * 2 > songs.Count);
        Assert.All(songs.Values.Where(s => s.type == nameof(SONGTYPE.DIAMOND)), s => Assert.True(s.diamonds > 0));
        Assert.All(songs.Values, s => Assert.True(s.name.Length > 0 && s.versionBin >= 1 && s.versionSong >= 1 && s.theme >= 0));
    }

    [Fact]
    public void SongListBuildsFromTheRemoteValues()
    {
        RemoteConfigData.Instance.songDataJson = RemoteCfg.GetString(RemoteKey.SongData) ?? "";
        RemoteConfigData.Instance.isAddLocalSong = 1;
        var manager = new SceneObject("songs").AddComponent<SongManager>();
        bool completed = false;
        manager.GetSongList(() => completed = true);
        Assert.True(completed);
        Assert.Same(manager, SongManager.instance);
        Assert.Equal(SongManager.ImportRowPath, manager.songs.GetAt(0).Key);
        // totalAddMoreSong is the number of rows ahead of the catalogue, so it is also the index
        // of the first catalogue song.
        Assert.Equal("morning_steps.mp3", manager.songs.GetAt(manager.totalAddMoreSong).Key);
    }

    [Fact]
    public void UnlockingStoresTheKeyOfTheSongsNameNotItsPath()
    {
        var song = new Item { path = "neon_drift.mp3", name = "Neon Drift", type = nameof(SONGTYPE.DIAMOND) };
        Assert.False(SongManager.IsUnlocked(song));
        SongManager.UnlockSong(song, "Song", -200, Currency.DIAMOND);
        Assert.Equal(1, Prefs.GetInt("KeySongUnlockNeon Drift"));
        Assert.False(Prefs.HasKey("KeySongUnlockneon_drift.mp3"));
        Assert.True(SongManager.IsUnlocked(song));
    }
}
