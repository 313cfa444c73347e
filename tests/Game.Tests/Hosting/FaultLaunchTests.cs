/*
 * Runs Game.dll in child processes against a data folder prepared to cause trouble, then judges
 * each run by its exit code, its error output and the files it leaves. The faults are line files
 * that cannot be written, a settings store with a foreign table layout, and a store already held
 * by another copy. The last case also renders the refusal on a virtual display and hands the
 * screenshot to CheckProgram.
 */
using BeatHop.Checks;
using TestSupport;

namespace Game.Tests.Hosting;

/// <summary>
/// The built game, started as a child process on a data folder where things go wrong during play: it says so
/// once and plays on.
/// </summary>
public sealed class FaultLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("beathop-faults-").FullName;
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.dll");

    [Fact]
    public void LineFilesOnAFullDiskAreToldOnceAndTheRunPlaysToItsResult()
    {
        if (!OperatingSystem.IsLinux()) return; // /dev/full: a file every write to which finds the disk full
        // The links must be in place before the game starts, so that its first append already goes
        // to the full device. The run log stays an ordinary file, because the test reads the
        // result from it.
        foreach (string name in new[] { "analytics.jsonl", "attribution.jsonl" })
            File.CreateSymbolicLink(Path.Combine(data, name), "/dev/full");
        string runLog = Path.Combine(data, "run.jsonl");

        // No --quit-after is given: the autoplayed song has to reach its end by itself, within the
        // 120 seconds allowed.
        var outcome = ChildProcess.Run(ChildProcess.Dotnet,
            [GameDll, "--headless", "--autoplay", "--song", "neon_drift", "--data-dir", data, "--run-log", runLog], TimeSpan.FromSeconds(120));

        Assert.True(outcome.ExitCode == 0, outcome.ExitCode + "\n" + outcome.Error);
        Assert.Contains("\"result\":\"win\"", File.ReadAllLines(runLog)[^1]);
        // Assert.Single fails on zero matches as well as on two, so a silent failure and a
        // repeated message are both caught, separately for each file.
        foreach (string name in new[] { "analytics.jsonl", "attribution.jsonl" })
            Assert.Single(outcome.Error.Split('\n'), l => l.StartsWith("[Error] AppendLineWriter: cannot write " + Path.Combine(data, name), StringComparison.Ordinal));
    }

    [Fact]
    public void AStoreOfAnotherSchemaIsSetAsideLikeADamagedOneAndTheGameStarts()
    {
        string store = Path.Combine(data, Engine.SettingsStore.FileName);
        // The raw SQLite calls need a native provider, which this sets up in the test's own
        // process.
        SQLitePCL.Batteries_V2.Init();
        Assert.Equal(0, SQLitePCL.raw.sqlite3_open(store, out var db));
        // This is a valid database with a settings table, so only its layout can make the game
        // reject it.
        Assert.Equal(0, SQLitePCL.raw.sqlite3_exec(db, "CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT); INSERT INTO settings VALUES ('KeyCurrency', '9');"));
        SQLitePCL.raw.sqlite3_close(db);

        var outcome = ChildProcess.Run(ChildProcess.Dotnet, [GameDll, "--headless", "--data-dir", data, "--quit-after", "1"], TimeSpan.FromSeconds(60));

        Assert.True(outcome.ExitCode == 0, outcome.ExitCode + "\n" + outcome.Error);
        Assert.Single(outcome.Error.Split('\n'), l => l.StartsWith("[Error] SettingsStore->Open: " + store + " is damaged (", StringComparison.Ordinal)
            && l.EndsWith("); setting it aside and starting a new store", StringComparison.Ordinal));
        // SQLite's -wal and -shm companions may be set aside under the same prefix, so they are
        // left out and only the main file is counted.
        Assert.Single(Directory.GetFiles(data, Engine.SettingsStore.FileName + ".broken-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.True(File.Exists(store));
    }

    [Fact]
    public void ASecondCopyStartedInAWindowShowsWhyInAWindowOfItsOwn()
    {
        if (!File.Exists("/usr/bin/xvfb-run")) return; // a virtual display is needed to open the window
        string store = Path.Combine(data, Engine.SettingsStore.FileName);
        using var first = ChildProcess.Start(ChildProcess.Dotnet, [GameDll, "--headless", "--data-dir", data]);
        try
        {
            // The -shm file appears once the first copy has the store open; starting the second
            // copy earlier could let it win the store. The loop also ends if the first copy exits
            // or 30 seconds pass.
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(store + "-shm") && !first.HasExited && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            string shot = Path.Combine(data, "refusal.png");
            // With -a, xvfb-run picks a free display number, and software rendering removes the
            // need for a graphics card.
            var second = ChildProcess.Run("/usr/bin/xvfb-run", ["-a", "-s", "-screen 0 1024x768x24", ChildProcess.Dotnet, GameDll, "--data-dir", data, "--quit-after", "1", "--screenshot", shot],
                TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });

            Assert.True(second.ExitCode == 1, second.ExitCode + "\n" + second.Error);
            Assert.Contains("Beat Hop: cannot open the settings store " + store + ": another copy of the game is running", second.Error);
            // The window drew the message: a picture, not one flat colour.
            Assert.Equal(0, CheckProgram.Run(["--check-screenshot", shot]));
        }
        finally
        {
            // The first copy has no time limit of its own, so it must be ended here, before
            // Dispose deletes the folder it is using.
            first.Kill();
            first.WaitForExit();
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
