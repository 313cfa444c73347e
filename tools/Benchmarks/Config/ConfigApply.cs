/*
 * Times one complete application of the remote configuration, headless, under BenchmarkDotNet.
 * Setup runs once: it starts a host on a temporary folder of its own and writes a full device
 * cache into Prefs. Each Apply then resets the world, lets a new RemoteCfg component finish its
 * load in one frame, copies the values into the RemoteConfigData instance and has that build its
 * records. The Prefs entries are the state shared between setup and the timed runs, so FillCache
 * has to come before the first Apply. Cleanup disposes the host and then deletes the folder.
 */
using System.Globalization;
using System.Text;
using BeatHop.Records.Levels;
using BeatHop.Services;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Config;

/// <summary>
/// Applying the whole configuration as start-up does: the store's defaults and device cache (a realistic set of
/// cached texts), the end of the load, copying the tuning values and building every record from its text.
/// </summary>
public sealed class ConfigApply : IBenchmark
{
    public string Name => "config-apply";
    public string Description => "defaults + device cache + copy values + build every record (goal < 20 ms)";


    public void Run(string[] args) => Micro.Run<ConfigApplyCases>();
}

/// <summary>One application of the configuration on a device cache filled once.</summary>
public class ConfigApplyCases
{
    /// <summary>
    /// Path of the temporary folder, set by Setup and deleted with all its contents by Cleanup.
    /// </summary>
    private string data = "";
    /// <summary>
    /// Null until Setup has run, which is why Cleanup disposes it with a null check.
    /// </summary>
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID in the name gives each run its own folder, so a cache left by an aborted run
        // is not picked up.
        data = Path.Combine(Path.GetTempPath(), "beathop-bench-config-" + Guid.NewGuid().ToString("N"));
        host = HeadlessHost.StartFresh(data);
        // Only errors are echoed from here on, which keeps console output out of the timed runs.
        Log.EchoLevel = LogLevel.Error;
        FillCache();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, because it works on the folder that the next line removes.
        host?.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Benchmark(Description = "apply the configuration")]
    public void Apply() => ApplyOnce();

    private static void ApplyOnce()
    {
        // A new process: the store forgets its load; the service has failed, so the load ends at once.
        World.Reset();
        // Set after the reset and before the component exists, so that the new RemoteCfg already
        // meets the failed status when it starts its load.
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.FAILED;
        new SceneObject("RemoteCfg").AddComponent<RemoteCfg>();
        World.Frame(1f / 60f);
        // A load that takes more than this one frame stops the benchmark, so a half-applied
        // configuration is never timed.
        if (!RemoteCfg.loaded) throw new InvalidOperationException("the load did not end");

        // Each line pairs a field with a key and a typed getter. The getter follows the type of
        // the field, not its name: isHoldContinuePanel is read as a bool, but isAddLocalSong and
        // isNewMenuPreviewSong as ints.
        var p = RemoteConfigData.Instance;
        p.Autoplay = RemoteCfg.GetInt(RemoteKey.Autoplay);
        p.enableLevelDesign = RemoteCfg.GetBool(RemoteKey.EnableLevelDesign);
        p.timeOfStraightTilesContinue = RemoteCfg.GetFloat(RemoteKey.TimeOfStraightTilesContinue);
        p.fingerSpeed = RemoteCfg.GetFloat(RemoteKey.FingerSpeed);
        p.fingerSensitivity = RemoteCfg.GetFloat(RemoteKey.FingerSensitivity);
        p.distanceRoadDown = RemoteCfg.GetFloat(RemoteKey.DistanceRoadDown);
        p.timeRoadDown = RemoteCfg.GetFloat(RemoteKey.TimeRoadDown);
        // The names differ here: the field ends in Gate, the key in Game. Search by key when
        // tracing a value.
        p.offsetTimeEndGate = RemoteCfg.GetFloat(RemoteKey.OffsetTimeEndGame);
        p.rotationAngle = RemoteCfg.GetInt(RemoteKey.RotationAngle);
        p.timeCoutDownContinue = RemoteCfg.GetFloat(RemoteKey.TimeCoutDownContinue);
        p.totalTimeContinuePerSong = RemoteCfg.GetInt(RemoteKey.TotalTimesCanContinuePerSong);
        p.offsetTimeContinue = RemoteCfg.GetFloat(RemoteKey.OffsetTimeContinue);
        p.timeDelayStart = RemoteCfg.GetFloat(RemoteKey.TimeDelayStart);
        p.LocalSongControlNoteTime = RemoteCfg.GetFloat(RemoteKey.LocalSongControlNoteTime);
        p.TimeMinGetLocalSong = RemoteCfg.GetInt(RemoteKey.TimeMinGetLocalSong);
        p.isNewMenuPreviewSong = RemoteCfg.GetInt(RemoteKey.IsNewMenuPreviewSong);
        // Another pair whose names do not match: the daily reward's field is filled from the
        // WatchAdGetBonus key.
        p.valueXClaimDailyReward = RemoteCfg.GetInt(RemoteKey.WatchAdGetBonus);
        // The exclamation mark only quiets the nullable warning; it checks nothing at run time,
        // here and on the other text lines.
        p.remotePath = RemoteCfg.GetString(RemoteKey.PathSongDownload)!;
        p.songDataJson = RemoteCfg.GetString(RemoteKey.SongData)!;
        p.timeSoundUp = RemoteCfg.GetFloat(RemoteKey.TimeSoundUp);
        p.timeSoundDown = RemoteCfg.GetFloat(RemoteKey.TimeSoundDown);
        p.DelayMusicTimer = RemoteCfg.GetFloat(RemoteKey.DelayMusicTimer);
        p.languageVersion = RemoteCfg.GetString(RemoteKey.LanguageVersion)!;
        p.languageUrl = RemoteCfg.GetString(RemoteKey.LanguageUrl)!;
        p.isAddLocalSong = RemoteCfg.GetInt(RemoteKey.IsAddLocalSong);
        p.timeDelayNoThankContinue = RemoteCfg.GetFloat(RemoteKey.TimeDelayNoThankContinuePanel);
        p.isHoldContinuePanel = RemoteCfg.GetBool(RemoteKey.IsHoldContinuePanel);
        p.isChangeSortSuggestResultScreen = RemoteCfg.GetBool(RemoteKey.IsChangeSortSuggestSongResultScreen);
        p.songImpressionTime = RemoteCfg.GetFloat(RemoteKey.SongImpressionTime);
        p.continuePopupStyle = RemoteCfg.GetInt(RemoteKey.ContinuePopupStyle);
        p.minCurrencyShowXBonusResult = RemoteCfg.GetInt(RemoteKey.MinCurrencyShowXBonusResult);
        p.isShowWatchAdGetBonusResult = RemoteCfg.GetBool(RemoteKey.IsShowWatchAdGetBonusResult);
        p.themeOption = RemoteCfg.GetInt(RemoteKey.ThemeOption);
        p.isChangeNewShowPopupRate = RemoteCfg.GetBool(RemoteKey.IsChangeNewShowPopupRate);
        p.resultGameStyle = RemoteCfg.GetInt(RemoteKey.ResultGameStyle);
        p.levelDesignString = RemoteCfg.GetString(RemoteKey.LevelDesign)!;
        p.coutDownTimePause = RemoteCfg.GetInt(RemoteKey.TimeCoutDownPause);
        p.fixedDeltaTime = RemoteCfg.GetFloat(RemoteKey.FixedDeltaTime);
        p.ironSourceKey = RemoteCfg.GetString(RemoteKey.IronSourceKey)!;
        // Comes last because the records are built from the texts copied above, such as
        // songDataJson.
        p.BuildRecords();
    }

    // The device cache a player has after a fetch: every key under "rc_", tables at a realistic size.
    private static void FillCache()
    {
        World.Reset();
        // Walks the store's own table of defaults, so a key added there enters the cache without a
        // change here.
        foreach (var (key, value) in RemoteCfg.RemoteDict)
        {
            string stored = RemoteCfg._prefix + key;
            switch (value.Kind)
            {
                case RemoteValueKind.Int: Prefs.SetInt(stored, value.Int); break;
                case RemoteValueKind.Float: Prefs.SetFloat(stored, value.Float); break;
                // Kinds other than Int and Float are stored as text. A key whose default text is
                // null or empty gets a made-up table of 40 rows named after the key, so that there
                // is something to read back.
                default: Prefs.SetString(stored, string.IsNullOrEmpty(value.Text) ? Table(key.ToString(), 40) : value.Text); break;
            }
        }
        // These four writes follow the loop because they replace what it stored under the same
        // keys; the song table, for one, gets 60 rows.
        Prefs.SetString(RemoteCfg._prefix + RemoteKey.SongData, Table("songs", 60));
        Prefs.SetString(RemoteCfg._prefix + RemoteKey.LevelDesign, BuiltInLevelDesign.Json);
        Prefs.SetString(RemoteCfg._prefix + RemoteKey.PathSongDownload, "https://content.beathop.example/Brightmoor/");
        Prefs.SetString(RemoteCfg._prefix + RemoteKey.LanguageUrl, "https://lang.beathop.example/");
    }

    /// <summary>
    /// Returns a JSON object with one property, called name, that holds an array of rows; zero rows
    /// give an empty array. The name goes in unescaped, so it must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Table(string name, int rows)
    {
        var text = new StringBuilder("{\"" + name + "\":[");
        for (int i = 0; i < rows; i++)
        {
            if (i > 0) text.Append(',');
            // The invariant culture keeps the decimal point valid JSON on every machine. Row i = 9
            // gets id 10, price 90, theme 9 % 7 + 1 = 3 and value 4.5.
            text.Append(CultureInfo.InvariantCulture, $"{{\"id\":{i + 1},\"name\":\"{name} entry {i}\",\"path\":\"entry-{i}.mp3\",\"type\":\"OPEN\",\"price\":{i * 10},\"theme\":{i % 7 + 1},\"value\":{i * 0.5}}}");
        }
        return text.Append("]}").ToString();
    }
}
