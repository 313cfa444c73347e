/*
 * Whole launches are played on a real data folder to check where remote settings come from:
 * defaults first, then a loopback server, then the cache on disk. Launch starts a host, runs
 * frames until RemoteCfg has loaded, builds the records and only then runs the caller's checks,
 * while the host is still alive. Successive launches share the folder, so their order is part of
 * the test. A separate test opens the settings database with a second SQLite connection to check
 * that writes are already visible there.
 */
using System.Diagnostics;
using BeatHop.Economy;
using BeatHop.Services;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;
using SQLitePCL;
using TestSupport;

namespace Game.Tests.Startup;

public class LaunchTests
{
    // One launch on the data folder: the first scene's store loads while frames run, then the records are built.
    private static void Launch(string dataPath, string? configUrl, Action? check = null)
    {
        // The host is disposed when Launch returns, so the next launch on the same folder doesn't
        // overlap with this one.
        using var host = HeadlessHost.StartFresh(dataPath);
        // The address must be set before the services start and the component loads. Null leaves
        // the stored setting untouched.
        if (configUrl != null) Prefs.SetString(GameSettings.RemoteConfigUrlKey, configUrl);
        FirebaseManager.Instance.Init();
        new SceneObject("LoadingScene objects").AddComponent<RemoteCfg>();

        var real = Stopwatch.StartNew();
        // Loading advances with frames, so the loop has to run them itself; waiting alone would
        // not finish it. The limit uses real time, so a stuck load fails instead of hanging the
        // run, and the short sleep leaves time for background work.
        while (!RemoteCfg.loaded)
        {
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(20), "the load did not end");
            host.Frame();
            Thread.Sleep(1);
        }
        // Records are built from the loaded values, so this must follow the loop.
        RemoteConfigData.Instance.BuildRecords();
        RemoteConfigData.Instance.fingerSpeed = RemoteCfg.GetFloat(RemoteKey.FingerSpeed);
        check?.Invoke();
    }

    [Fact]
    public void AFreshInstallStartsWithDefaultsAndTheSecondLaunchReadsTheCache()
    {
        // A new Guid keeps parallel or repeated runs out of each other's folders.
        string data = Path.Combine(Path.GetTempPath(), "beathop-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            // TileSettings is a string that itself contains JSON, hence the doubled escaping; its
            // inner text is parsed when the records are built.
            using (var server = LoopbackServer.Answering(200, "{\"FingerSpeed\": 55, \"TileSettings\": \"{\\\"TimerCircleTile\\\":0.5,\\\"TimerShortTile\\\":2,\\\"WidthCircleTile\\\":2.2,\\\"WidthRetangleTile\\\":5,\\\"PercentRollingShort\\\":0.4,\\\"PercentRollingLong\\\":0.2,\\\"DistanceLeftRight\\\":4,\\\"CurveAcceptance\\\":true,\\\"DistanceLeftRightMin\\\":4,\\\"DistanceLeftRightMax\\\":5.5,\\\"SongCountAcceptMax\\\":1}\"}"))
            {
                Launch(data, configUrl: "", () =>
                {
                    // These defaults differ from the server's 55 and 0.5, so the later launches
                    // can't pass by falling back to them.
                    Assert.Equal(30f, RemoteConfigData.Instance.fingerSpeed);
                    Assert.Equal(0.35f, RemoteConfigData.Instance.tileSettings.timerCircleTile);
                });

                Launch(data, server.Url("/config.json"), () =>
                {
                    // The store's fetch and the service start-up's wait for the same answer.
                    Assert.Single(server.Requests);
                    Assert.Equal(55f, RemoteConfigData.Instance.fingerSpeed);
                    Assert.Equal(0.5f, RemoteConfigData.Instance.tileSettings.timerCircleTile);
                });
            }

            // The server is gone: the cache serves.
            Launch(data, configUrl: null, () =>
            {
                Assert.Equal(55f, RemoteCfg.GetFloat(RemoteKey.FingerSpeed));
                Assert.Equal(0.5f, RemoteConfigData.Instance.tileSettings.timerCircleTile);
                // This key is absent from the server's answer, so the cache has nothing for it and
                // the value read is 0.
                Assert.Equal(0, RemoteCfg.GetInt(RemoteKey.IsAddLocalSong));
            });
        }
        finally
        {
            // This runs even when a launch fails, and the hosts are already disposed by then.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AnAcknowledgedWriteIsOnDiskBeforeTheProcessCouldDie()
    {
        using var store = new StoreFixture();
        Wallet.Set(1234);
        LocalData.Instance.SetBestScore("Tutorial", 88);

        // A second reader of the same file, with the first never closed, sees every write. (Not a second
        // store: the store admits one holder at a time.)
        var stored = new Dictionary<string, long>();
        // The connection is read-only, so it can't alter what it is checking.
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(Prefs.Store.Path, out sqlite3 afterCrash, raw.SQLITE_OPEN_READONLY, null));
        using (afterCrash)
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_prepare_v2(afterCrash, "SELECT key, value FROM settings WHERE key IN ('KeyCurrency', 'Tutorial') ORDER BY key;", out sqlite3_stmt rows));
            using (rows)
            {
                while (raw.sqlite3_step(rows) == raw.SQLITE_ROW) stored[raw.sqlite3_column_text(rows, 0).utf8_to_string()] = raw.sqlite3_column_int64(rows, 1);
            }
        }
        // The balance is stored under a fixed key and the best score under the song's name. A
        // missing row would throw at the lookup, so the test fails in that case too.
        Assert.Equal(1234, stored["KeyCurrency"]);
        Assert.Equal(88, stored["Tutorial"]);
    }
}
