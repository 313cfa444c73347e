using System.Diagnostics;
using BeatHop.Composition;
using BeatHop.Economy;
using BeatHop.Menus;
using BeatHop.Startup;
using Engine;
using SQLitePCL;
using TestSupport;

namespace Game.Tests.Hosting;

/// <summary>Failed saves as the player meets them: the game booted through its loading scene, the error pop-up watched.</summary>
public class SaveFailureTests
{
    private const string NewTable = "Key,English,French\nFree,Free of charge,Gratuit\n";

    /// <summary>A configuration server whose values carry a newer text table, and the table itself.</summary>
    private static LoopbackServer TableServer() => new((path, stream, token) => path.EndsWith("config.json", StringComparison.Ordinal)
        ? LoopbackServer.Respond(stream, 200, "{\"LanguageVersion\": \"1.2\"}", token)
        : LoopbackServer.Respond(stream, 200, NewTable, token));

    private static string? Shown => EngineObject.IsAlive(ErrorPanel.instance) && ErrorPanel.instance!.SceneObject.ActiveInHierarchy ? ErrorPanel.instance.titleLabel!.Text : null;

    private static int PopupsShown() => World.FindAll<ErrorPanel>().Count(p => p.SceneObject.ActiveInHierarchy);

    private static void RunUntil(HeadlessHost host, Func<bool> done, string what)
    {
        var real = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(20), what);
            host.Frame();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void EachKindOfFailedSaveOpensTheErrorPopupOnceAndPlayGoesOn()
    {
        using var server = TableServer();
        using var host = HeadlessHost.StartFresh();
        Prefs.SetString(GameSettings.RemoteConfigUrlKey, server.Url("/config.json"));
        Prefs.SetString(GameSettings.LocalizationServerUrlKey, server.BaseUrl);
        Prefs.SetInt("KeyFirstTime", 0);
        // A folder where the downloaded table is to be saved.
        Directory.CreateDirectory(FileHelper.LocalPath(LocalizationManager.languageFileName));
        GameScenes.RegisterAll();
        Scenes.LoadNow(GameScenes.First);

        RunUntil(host, () => Shown != null, "the failed table save reached the player");
        Assert.Contains(LocalizationManager.languageFileName, Shown);
        Assert.Equal(1, PopupsShown());
        Assert.Equal("1.0", LocalizationManager.GetLanguageVersion());
        // Still there at home, until answered: the loading scene's pop-up went with its scene.
        RunUntil(host, () => Scenes.ActiveSceneName == MainScene.Name && HomePanel.instance != null, "home after the failure");
        host.RunFrames(3);
        Assert.Contains(LocalizationManager.languageFileName, Shown);
        Assert.Equal(1, PopupsShown());
        ErrorPanel.instance!.OnButtonOkClick();
        host.RunSeconds(1);
        Assert.Null(Shown);

        // The same kind again: only the log hears of it.
        LocalizationManager.Instance.CheckVersions();
        RunUntil(host, () => !LocalizationManager.Instance.IsUpdating, "the second update ended");
        host.RunSeconds(1);
        Assert.Null(Shown);

        // A data file of another kind is shown, once.
        Directory.CreateDirectory(FileHelper.LocalPath("taken"));
        FileHelper.SaveFile("data", FileHelper.LocalPath("taken"));
        host.RunFrames(2);
        Assert.NotNull(Shown);
        ErrorPanel.instance!.OnButtonOkClick();
        host.RunSeconds(1);
        FileHelper.SaveFile("data", FileHelper.LocalPath("taken"));
        host.RunFrames(2);
        Assert.Null(Shown);

        // The settings store, held locked by another program: its failure is shown, and the value is kept.
        string storePath = Path.Combine(host.DataPath, SettingsStore.FileName);
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(storePath, out sqlite3 other, raw.SQLITE_OPEN_READWRITE, null));
        using (other)
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(other, "BEGIN IMMEDIATE;"));
            Wallet.Set(4321);
            host.RunFrames(2);
            Assert.Contains("locked", Shown);
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(other, "ROLLBACK;"));
        }
        Assert.Equal(4321, LocalData.Instance.Currency);
        Assert.Equal(1, PopupsShown());
    }
}
