using System.Globalization;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Engine.Raylib;

namespace BeatHop;

/// <summary>
/// What a program that hosts the game adds to a launch (the checks program sets these; the game itself sets none).
/// Both are called once the window or the headless host is up.
/// </summary>
public sealed class LaunchHooks
{
    /// <summary>Before the first scene loads: a host sets up what watches the launch.</summary>
    public Action? Started;
    /// <summary>Opens a scene of the host's own in place of the start-up scene; not called for a one-run launch (<c>--song</c>).</summary>
    public Action? OpenInstead;
}

public static class Program
{
    public static int Main(string[] args) => Run(args);

    /// <summary>Runs the game with the given command line and returns its exit code.</summary>
    public static int Run(IReadOnlyList<string> args, LaunchHooks? hooks = null)
    {
        hooks ??= new LaunchHooks();
        App.ProductFolder = "BeatHop";
        var options = LaunchOptions.Parse(args, out string error);
        if (options is null)
        {
            Console.Error.WriteLine("Beat Hop: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        LaunchOptions.Current = options;

        try
        {
            App.Configure(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Refuse(options, $"cannot use the data folder: {e.Message}");
            return 1;
        }
        StartupWarmUp.Begin();
        try
        {
            Prefs.Open(Path.Combine(App.PersistentDataPath, SettingsStore.FileName));
        }
        catch (SettingsStoreException e)
        {
            // In use by another copy, or unusable (read-only, full, a folder in its place): the file is untouched.
            Refuse(options, e.Message);
            return 1;
        }
        foreach (var (key, value) in options.Settings) Prefs.SetString(key, value);
        foreach (var (key, value) in options.IntSettings) Prefs.SetInt(key, value);
        GameScenes.RegisterAll();
        LocalizationGlyphs.RequestAtlasCharacters();
        if (options.StartupMark) World.FrameEnded += StartupMark;
        UiScript? script = null;
        if (options.UiScript != null)
        {
            script = UiScript.Load(options.UiScript, out string scriptError);
            if (script is null)
            {
                Console.Error.WriteLine("Beat Hop: " + scriptError);
                Prefs.Close();
                return 2;
            }
        }
        // The window library's MP3 decoder needs no window: the import uses it in both hosts, so its notes are
        // the same whichever host made them.
        NativeAudio.DecodeMp3 = Engine.Raylib.NativeMp3.Decode;
        try
        {
            return options.Headless ? RunHeadless(options, script, hooks) : RunWindow(options, script, hooks);
        }
        finally
        {
            Prefs.Close();
        }
    }

    // A refusal at start: one line on stderr, and in a window launch a small window with it too, since a player who
    // started the game from a desktop menu sees no stderr. --quit-after and --screenshot reach that window (the checks).
    private static void Refuse(LaunchOptions options, string message)
    {
        Console.Error.WriteLine("Beat Hop: " + message);
        if (!options.Headless) MessageWindow.Show("Beat Hop", "Beat Hop cannot start: " + message, options.QuitAfter, options.Screenshot);
    }

    /// <summary>The start-up benchmark's mark: the first frame of whatever scene follows the first one.</summary>
    private static void StartupMark()
    {
        if (Scenes.ActiveSceneName == GameScenes.First || Scenes.ActiveSceneName.Length == 0) return;
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("startup-mark " + Scenes.ActiveSceneName + " " + ms.ToString("0.0", CultureInfo.InvariantCulture));
        // What the process holds at that moment, as the system counts it (Linux).
        if (File.Exists("/proc/self/smaps_rollup"))
        {
            var kb = File.ReadLines("/proc/self/smaps_rollup").Select(l => l.Split(':', 2)).Where(p => p.Length == 2)
                .ToDictionary(p => p[0], p => p[1].Trim().Split(' ')[0], StringComparer.Ordinal);
            string Kb(string key) => kb.TryGetValue(key, out string? v) ? v : "0";
            Console.WriteLine($"startup-memory rss-kb {Kb("Rss")} pss-kb {Kb("Pss")} private-dirty-kb {Kb("Private_Dirty")}");
        }
        Console.Out.Flush();
        Environment.Exit(0);
    }

    private static int RunWindow(LaunchOptions options, UiScript? script, LaunchHooks hooks)
    {
        App.LaunchUrls = true;
        RunMode? run = null;
        var host = new RaylibHostOptions
        {
            Title = "Beat Hop",
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Pacing = options.Pacing,
            QuitAfterSeconds = options.QuitAfter,
            ScreenshotPath = options.Screenshot,
            BeforeFrame = script is null ? null : script.Tick,
            // An unknown song is known once start-up has listed the songs: the window closes with 2.
            ExitRequested = () => run?.State == RunMode.Outcome.UnknownSong ? 2 : script is { Finished: true } ? script.ExitCode : null,
        };
        void Tick() => run?.Tick();
        World.FrameEnded += Tick;
        try
        {
            int code = RaylibHost.Run(host, () =>
            {
                hooks.Started?.Invoke();
                if (options.Song != null) run = StartRun(options);
                if (run == null && hooks.OpenInstead != null) hooks.OpenInstead();
                else Scenes.LoadNow(GameScenes.First);
            });
            if (run?.State is RunMode.Outcome.LoadFailed or RunMode.Outcome.TimedOut or RunMode.Outcome.UnknownSong) Console.Error.WriteLine("Beat Hop: " + run.Message);
            return code != 0 ? code : run?.State == RunMode.Outcome.LoadFailed ? 1 : 0;
        }
        finally
        {
            World.FrameEnded -= Tick;
            run?.Dispose();
        }
    }

    /// <summary>The shared random source's seed in headless runs.</summary>
    public const int HeadlessSeed = 1;

    /// <summary>The headless host: fixed frames as fast as they run, until the quit time (or for ever), or the one run's end.</summary>
    private static int RunHeadless(LaunchOptions options, UiScript? script, LaunchHooks hooks)
    {
        // A headless run repeats exactly: its clock starts at 0 as in a fresh process (a float of seconds rounds
        // differently later on), and the shared random source gives the same draws (the road's sideways places).
        Time.Reset();
        Rng.Seed(HeadlessSeed);
        if (options.Screenshot != null) Log.Warning("Program->RunHeadless: there is no picture to save without a window");
        RunMode? run = null;
        try
        {
            hooks.Started?.Invoke();
            if (options.Song != null) run = StartRun(options);
            if (run == null && hooks.OpenInstead != null) hooks.OpenInstead();
            else Scenes.LoadNow(GameScenes.First);
            float started = Time.UnscaledSinceStart;
            while (options.QuitAfter is not float quit || Time.UnscaledSinceStart - started < quit - 1e-4f)
            {
                script?.Tick();
                HeadlessHost.Step();
                if (script is { Finished: true }) return script.ExitCode;
                if (run == null) continue;
                run.Tick();
                if (run.State == RunMode.Outcome.Running) continue;
                if (run.State == RunMode.Outcome.Result) return 0;
                Console.Error.WriteLine("Beat Hop: " + run.Message);
                return run.State switch { RunMode.Outcome.LoadFailed => 1, RunMode.Outcome.UnknownSong => 2, _ => 3 };
            }
            return 0;
        }
        finally
        {
            run?.Dispose();
            World.SendApplicationQuit();
            World.Reset();
        }
    }

    /// <summary>
    /// The one-run mode: once start-up has applied the configuration, the song is looked up in the list the player
    /// would see and its run replaces the home screen (or the first launch's tutorial run).
    /// </summary>
    private static RunMode StartRun(LaunchOptions options)
    {
        var run = new RunMode(options.RunLog);
        string name = options.Song!;
        LoadingScene.ReplaceMainLoad = () =>
        {
            run.StartNamed(name);
            return true;
        };
        return run;
    }
}
