using BeatHop;
using Engine;
using TestSupport;

namespace Game.Tests.Hosting;

/// <summary>
/// The built game, started as a child process on a data folder in trouble: held by another copy, read-only,
/// on a full disk, a folder in the store's place. It says what and where in one line, exits non-zero, and
/// leaves every file as it was. And with --data-dir it writes nothing outside that folder.
/// </summary>
public sealed class DataFolderLaunchTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("beathop-datafolder-").FullName;
    private string Data => Path.Combine(root, "data");
    private string StorePath => Path.Combine(Data, SettingsStore.FileName);
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.dll");

    private void SeedStore(string folder)
    {
        using var store = new SettingsStore(Path.Combine(folder, SettingsStore.FileName));
        store.SetInt("KeyCurrency", 777);
    }

    private static string Listing(string folder) => string.Join("\n", Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(p => Path.GetRelativePath(folder, p) + " " + (File.Exists(p) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "folder")));

    private static (int Code, string Error) RunInProcess(params string[] args)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            return (Program.Run(args), error.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAtOnceAndTheFirstKeepsItsStore()
    {
        SeedStore(Data);
        using var first = ChildProcess.Start(ChildProcess.Dotnet, [GameDll, "--headless", "--data-dir", Data]);
        try
        {
            // The store's shared-memory file exists while the first copy holds the store open.
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(StorePath + "-shm") && !first.HasExited && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            if (first.HasExited) Assert.Fail("the first copy ended: " + first.StandardError.ReadToEnd());

            var clock = System.Diagnostics.Stopwatch.StartNew();
            var (code, error) = RunInProcess("--headless", "--data-dir", Data, "--quit-after", "1");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "the second copy took " + clock.Elapsed);
            Assert.Equal(1, code);
            Assert.Equal("Beat Hop: cannot open the settings store " + StorePath + ": another copy of the game is running with this data folder",
                error.Trim());

            first.Kill(); // SIGKILL: its lock on the store goes with it
            first.WaitForExit();
        }
        finally
        {
            if (!first.HasExited) first.Kill();
        }

        Assert.Equal(0, RunInProcess("--headless", "--data-dir", Data, "--quit-after", "0.5").Code);
        using var store = new SettingsStore(StorePath);
        Assert.Equal(777, store.GetInt("KeyCurrency"));
        Assert.Empty(Directory.GetFiles(Data, "*.broken-*"));
    }

    [Fact]
    public void AFolderInTheStoresPlaceStopsTheGameWithTheReasonAndIsLeftAlone()
    {
        Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
        string before = Listing(Data);

        var (code, error) = RunInProcess("--headless", "--data-dir", Data, "--quit-after", "1");

        Assert.Equal(1, code);
        Assert.Equal("Beat Hop: cannot open the settings store " + StorePath + ": a folder is in the file's place", error.Trim());
        Assert.Equal(before, Listing(Data).Replace("\ncache folder", "").Replace("cache folder\n", ""));
    }

    // Mounts in the child's own namespace: a read-only view of the seeded folder, or a full small disk.
    public static TheoryData<string, string, string> Troubles => new()
    {
        { "read-only folder", "mount --bind \"$SEED\" \"$DIR\" && mount -o remount,bind,ro \"$DIR\"", "the folder is read-only" },
        { "full disk", "mount -t tmpfs -o size=512k tmpfs \"$DIR\" && cp -a \"$SEED\"/. \"$DIR\"/ && { dd if=/dev/zero of=\"$DIR/filler\" bs=4k 2>/dev/null; true; }", "the disk is full" },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void AStoreThatCannotBeUsedStopsTheGameWithTheReasonAndNothingMoves(string trouble, string setup, string cause)
    {
        if (!ChildProcess.CanMount) return; // root ignores file modes and has disk to spare; both need a namespace of our own
        string seed = Path.Combine(root, "seed");
        SeedStore(seed);
        Directory.CreateDirectory(Data);
        const string List = "(cd \"$DIR\" && find . -type f ! -name filler -exec sha256sum {} + | sort)";
        var outcome = ChildProcess.RunIsolated(
            setup + " && echo '--before' && " + List + " && \"$DOTNET\" \"$GAME\" --headless --data-dir \"$DIR\" --quit-after 1; echo \"--exit $?\"; echo '--after'; " + List,
            new Dictionary<string, string> { ["SEED"] = seed, ["DIR"] = Data, ["DOTNET"] = ChildProcess.Dotnet, ["GAME"] = GameDll },
            TimeSpan.FromSeconds(60));

        string output = outcome.Output;
        Assert.True(output.Contains("--exit 1\n", StringComparison.Ordinal), trouble + ": " + output + outcome.Error);
        string before = output[(output.IndexOf("--before\n", StringComparison.Ordinal) + 9)..output.IndexOf("--exit", StringComparison.Ordinal)];
        string after = output[(output.IndexOf("--after\n", StringComparison.Ordinal) + 8)..];
        Assert.Equal(before, after);
        Assert.Contains("settings.db", before);
        string line = outcome.Error.Split('\n').Single(l => l.StartsWith("Beat Hop:", StringComparison.Ordinal));
        Assert.StartsWith("Beat Hop: cannot open the settings store " + StorePath + ": " + cause, line);
    }

    [Fact]
    public void WithADataFolderNothingIsWrittenOutsideItEvenWithAReadOnlyHome()
    {
        string home = Directory.CreateDirectory(Path.Combine(root, "home")).FullName;
        string temp = Directory.CreateDirectory(Path.Combine(root, "tmp")).FullName;
        string marker = Path.Combine(root, "marker");
        Thread.Sleep(20); // the marker is newer than the folders just made
        File.WriteAllText(marker, "");
        string run = "\"$DOTNET\" \"$GAME\" --headless --data-dir \"$DATA\" --quit-after 2; echo \"--exit $?\"";
        // Where it can, the home is made truly read-only (root ignores file modes); elsewhere the find still tells.
        string script = ChildProcess.CanMount ? "mount --bind \"$HOME\" \"$HOME\" && mount -o remount,bind,ro \"$HOME\" && " + run : run;
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home, ["TMPDIR"] = temp, ["XDG_DATA_HOME"] = "", ["XDG_CACHE_HOME"] = "", ["XDG_CONFIG_HOME"] = "",
            // The runtime's own debugging socket would land in TMPDIR; it is no file of the game's.
            ["DOTNET_EnableDiagnostics"] = "0",
            ["DATA"] = Data, ["DOTNET"] = ChildProcess.Dotnet, ["GAME"] = GameDll,
        };
        var outcome = ChildProcess.RunIsolated(script, environment, TimeSpan.FromSeconds(60));

        Assert.True(outcome.Output.Contains("--exit 0", StringComparison.Ordinal), outcome.Output + outcome.Error);
        Assert.True(File.Exists(StorePath));
        var outside = ChildProcess.Run("find", [root, "-mindepth", "1", "-newer", marker, "!", "-path", Data, "!", "-path", Data + "/*"], TimeSpan.FromSeconds(10));
        Assert.Equal("", outside.Output.Trim());
        // The song's file size is logged at error level by design; nothing else may be.
        Assert.DoesNotContain("[Error]", string.Join('\n', outcome.Error.Split('\n').Where(l => !l.StartsWith("[Error] kich thuoc file android:", StringComparison.Ordinal))));
    }

    [Fact]
    public void ACacheFolderThatCannotBeMadeIsReportedAndTheGamePlaysOn()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "cache"), "a file where the cache folder goes");
        var warnings = new List<string>();
        void Collect(LogEntry e) { if (e.Level >= LogLevel.Warning) warnings.Add(e.Message); }
        Log.MessageLogged += Collect;
        try
        {
            Assert.Equal(0, RunInProcess("--headless", "--data-dir", Data, "--quit-after", "0.5").Code);
        }
        finally
        {
            Log.MessageLogged -= Collect;
        }
        Assert.False(App.CacheAvailable);
        Assert.Single(warnings, w => w.StartsWith("App->Configure: no cache folder", StringComparison.Ordinal));
        Assert.True(File.Exists(StorePath));
    }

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
}
