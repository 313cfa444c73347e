using System.Diagnostics;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace Benchmarks.Config;

/// <summary>
/// Start-up's table step over the built-in economy (balls, packs, gifts, achievements, pacing, gift box, daily
/// reward, bonus rules, star bonus, the next-reward road). The peer is the generic JSON reader over the same
/// texts: the ratio is what reading them into records costs on top of parsing them.
/// </summary>
public sealed class EconomyDecode : IBenchmark
{
    public string Name => "EconomyDecode";
    public string Description => "decode every built-in economy table (goal well under 5 ms)";

    public void Run(string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "beathop-bench-economy-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = HeadlessHost.StartFresh(data);
            Log.EchoLevel = LogLevel.Error;
            var remote = RemoteConfigData.Instance;
            string[] texts =
            [
                remote.jsonIAPData, remote.jsonCharacterData, remote.jsonGiftData, remote.jsonGiftBallBonus, remote.jsonAchievementData,
                remote.jsonADSControlData, remote.jsonGiftMenuData, remote.jsonDailyRewardData, remote.jsonBonusRequireData,
                remote.jsonBonusCoinData, remote.jsonNextRewardData,
            ];

            // The first decode of a process is the one start-up pays, code not yet compiled included; the store's
            // defaults and the player data exist before (start-up has made them long before this step).
            RemoteCfg.GetString(RemoteKey.CharacterData);
            _ = LocalData.Instance;
            long start = Stopwatch.GetTimestamp();
            remote.DecodeTables();
            double first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            var decode = Measure.Seconds(runs: 500, remote.DecodeTables, warmup: 20);
            var parse = Measure.Seconds(runs: 500, () =>
            {
                foreach (string text in texts) JsonTree.Parse(text);
            }, warmup: 20);
            double median = Measure.Median(decode), peer = Measure.Median(parse);
            Console.WriteLine($"  first decode in the process {first:F2} ms ({texts.Sum(t => t.Length)} characters, {remote.characterData.Count} balls, {remote.achievementData.Count} achievements)");
            Console.WriteLine($"  median {median * 1000:F3} ms, p90 {Measure.Percentile(decode, 0.9) * 1000:F3} ms over {decode.Length} runs");
            Console.WriteLine($"  peer (generic JSON parse of the same texts) median {peer * 1000:F3} ms; decode / parse = {median / peer:F2}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
