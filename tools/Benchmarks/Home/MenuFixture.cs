using System.Text;
using BeatHop.Checks;
using BeatHop.Composition;
using BeatHop.Menus;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Benchmarks.Home;

/// <summary>The menus on a temporary data folder: the start-up's records and tables, a catalogue of any length.</summary>
internal static class MenuFixture
{
    /// <summary>A catalogue of n songs made from the shipped ones (names numbered past the fifth).</summary>
    public static string Catalogue(int n)
    {
        var shipped = ItemContainer.JsonDecode(BuiltInCatalogue.Text).Values.ToList();
        var songs = new OrderedDictionary<string, Item>();
        for (int i = 0; i < n; i++)
        {
            var s = shipped[i % shipped.Count];
            var copy = new Item(i < shipped.Count ? s.path : "copy" + i + ".mp3", i < shipped.Count ? s.name : s.name + " " + i, s.bmp, s.startTime, (i % 3) * 50, i % 4 == 3 ? "VIDEO" : i % 3 == 2 ? "DIAMOND" : "OPEN", 1, i % 8, "", "", "", false);
            songs.Add(copy.path, copy);
        }
        return ItemContainer.JsonEncode(songs);
    }

    public static void StartUp(string dataDir, int songs)
    {
        if (!Prefs.Store.Path.StartsWith(dataDir, StringComparison.Ordinal))
        {
            App.Configure(dataDir, null, Path.Combine(dataDir, "cache"));
            Prefs.Open(Path.Combine(App.PersistentDataPath, SettingsStore.FileName));
        }
        // The start-up every launch goes through, stepped to the home screen.
        GameScenes.RegisterAll();
        MenuShotCheck.StartAtHome();
        for (int frame = 0; frame < 1800 && !(Scenes.ActiveSceneName == MainScene.Name && HomePanel.instance != null); frame++) HeadlessHost.Step();
        if (songs > 0)
        {
            RemoteConfigData.Instance.songDataJson = Catalogue(songs);
            SongManager.instance!.GetSongList(null);
        }
    }

    public static string Temp() => Directory.CreateTempSubdirectory("beathop-menu-").FullName;

    public static void Delete(string dir)
    {
        Prefs.Close();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    public static string Join(IEnumerable<string> parts) => new StringBuilder().AppendJoin(", ", parts).ToString();
}
