using System.Diagnostics;
using System.Globalization;
using BeatHop.Economy;
using BeatHop.Startup;
using Engine;
using TestSupport;

namespace Game.Tests.Hosting;

/// <summary>
/// The built game, killed (SIGKILL: no handler runs) at random moments around each grant, then started again
/// on the same data folder: what it stored always agrees, the claim and its diamonds together or neither.
/// </summary>
public sealed class GrantKillTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("beathop-grantkill-").FullName;
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.dll");
    private const int Trials = 6;

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Script(string name, params string[] lines)
    {
        string path = Path.Combine(root, name + ".jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Starts the game on a data folder, kills it after the given time (none: lets it end), starts it again briefly, and reads the store.</summary>
    private static Dictionary<string, int> KillRestartRead(string data, string[] args, TimeSpan? killAfter, string[] keys, out TimeSpan ran)
    {
        var clock = Stopwatch.StartNew();
        using (var child = ChildProcess.Start(ChildProcess.Dotnet, [GameDll, "--headless", "--data-dir", data, .. args]))
        {
            _ = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (killAfter is { } after)
            {
                if (!child.WaitForExit(after)) child.Kill();
            }
            else if (!child.WaitForExit(TimeSpan.FromSeconds(60))) child.Kill();
            child.WaitForExit();
        }
        ran = clock.Elapsed;
        var again = ChildProcess.Run(ChildProcess.Dotnet, [GameDll, "--headless", "--data-dir", data, "--quit-after", "0.2"], TimeSpan.FromSeconds(60));
        Assert.True(again.ExitCode == 0, "the restart failed: " + again.Error);
        Assert.Empty(Directory.GetFiles(data, "*.broken-*"));
        using var store = new SettingsStore(Path.Combine(data, SettingsStore.FileName));
        return keys.ToDictionary(k => k, k => store.GetInt(k, -1));
    }

    /// <summary>An uncut reference launch, then kills spread over its length, checked in parallel.</summary>
    private void KillsAgree(string name, string[] args, string[] keys, Action<Dictionary<string, int>, Dictionary<string, int>, string> agree, Func<int, string[]>? extra = null)
    {
        var whole = KillRestartRead(Path.Combine(root, name + "-whole"), args, null, keys, out var ran);
        // Spread over the later part of the launch, where the grant falls (start-up comes first); two at a
        // time, so each runs at about its own pace.
        double length = ran.TotalSeconds;
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var moments = Enumerable.Range(0, Trials).Select(i => length * (0.3 + (i + random.NextDouble()) / Trials)).ToArray();
        Parallel.For(0, Trials, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i =>
        {
            string data = Path.Combine(root, name + "-" + i.ToString(CultureInfo.InvariantCulture));
            string[] all = extra == null ? args : [.. args, .. extra(i)];
            var found = KillRestartRead(data, all, TimeSpan.FromSeconds(moments[i]), keys, out _);
            agree(whole, found, $"{name}: killed at {moments[i]:0.00} s (seed {seed}, trial {i}): " + string.Join(", ", found.Select(p => p.Key + "=" + p.Value)));
        });
    }

    [Fact]
    public void ADailyClaimAndItsDiamondsSurviveAKillTogetherOrNotAtAll()
    {
        string script = Script("daily", """{"wait":"btnClaim","timeout":20}""", """{"click":"btnClaim"}""", """{"sleep":2}""");
        KillsAgree("daily", ["--setting-int", "KeyFirstTime=0", "--setting-int", "KeyCurrency=100", "--ui-script", script],
            [Wallet.Key, "KeyDailyDayReceived"], (whole, found, why) =>
            {
                Assert.Equal((120, 1), (whole[Wallet.Key], whole["KeyDailyDayReceived"]));
                Assert.True(found["KeyDailyDayReceived"] == 1 ? found[Wallet.Key] == 120 : found[Wallet.Key] is 100 or -1, why);
            });
    }

    [Fact]
    public void AGiftBoxTakenAndItsDiamondsSurviveAKillTogetherOrNotAtAll()
    {
        string script = Script("gift", """{"wait":"btnIconGift","timeout":20}""", """{"click":"btnIconGift"}""",
            """{"wait":"imgButton","timeout":10}""", """{"click":"imgButton"}""", """{"sleep":2}""");
        string noDaily = DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture);
        KillsAgree("gift", ["--setting-int", "KeyFirstTime=0", "--setting-int", "KeyCurrency=100", "--setting", "KeyDailyRewardTime=" + noDaily, "--ui-script", script],
            [Wallet.Key, ConstraintsProperty.AchievementTimesOpenMysbox], (whole, found, why) =>
            {
                Assert.Equal((125, 1), (whole[Wallet.Key], whole[ConstraintsProperty.AchievementTimesOpenMysbox]));
                Assert.True(found[ConstraintsProperty.AchievementTimesOpenMysbox] == 1 ? found[Wallet.Key] == 125 : found[Wallet.Key] is 100 or -1, why);
            });
    }

    [Fact]
    public void TheFirstRunsEarningsSurviveAKillOnTheWayToTheCharacterOffer()
    {
        // The tutorial of a first launch, autoplayed, to the character offer it ends on.
        KillsAgree("offer", ["--no-pacing", "--autoplay", "--quit-after", "150", "--setting-int", "KeyCurrency=1000"],
            [Wallet.Key, "KeyNextRewardPass"], (whole, found, why) =>
            {
                Assert.Equal(1, whole["KeyNextRewardPass"]);
                // Killed after the run's end: all of it; before: the diamonds taken so far, short of the road's 50.
                if (found["KeyNextRewardPass"] == 1) Assert.True(found[Wallet.Key] == whole[Wallet.Key], why);
                else Assert.True(found[Wallet.Key] == -1 || found[Wallet.Key] >= 1000 && found[Wallet.Key] < whole[Wallet.Key] - 50, why);
            });
    }

    [Fact]
    public void ARunsDiamondsAreStoredAsTheyAreTakenAndNoneIsLostToAKill()
    {
        var logs = new string[Trials];
        KillsAgree("run", ["--no-pacing", "--autoplay", "--song", "neon_drift", "--setting-int", "KeyCurrency=5"],
            [Wallet.Key], (whole, found, why) =>
            {
                int trial = int.Parse(why[(why.LastIndexOf("trial ", StringComparison.Ordinal) + 6)..why.IndexOf("):", StringComparison.Ordinal)], CultureInfo.InvariantCulture);
                var lines = File.Exists(logs[trial]) ? File.ReadAllLines(logs[trial]) : [];
                bool ended = lines.Any(l => l.StartsWith("{\"song\"", StringComparison.Ordinal) && l.EndsWith('}'));
                int taken = lines.Count(l => l.Contains("\"pickup\":\"diamond\"", StringComparison.Ordinal) && l.EndsWith('}'));
                int stored = Math.Max(found[Wallet.Key], 5) - 5;
                if (ended) Assert.True(found[Wallet.Key] == whole[Wallet.Key], why);
                // A kill between the store and the log line leaves one more stored than logged; one between the
                // run's end credits and the log's result line leaves all of it stored.
                else Assert.True(stored >= taken && stored <= taken + 1 || found[Wallet.Key] == whole[Wallet.Key], why + $", {taken} logged");
            },
            i => ["--run-log", logs[i] = Path.Combine(root, "run-" + i.ToString(CultureInfo.InvariantCulture) + ".jsonl")]);
    }
}
