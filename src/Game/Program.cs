using System.Globalization;
using BeatHop.Composition;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Engine.Raylib;

namespace BeatHop;

/// <summary>The game's command line.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: Game [options]
          --headless            run without a window or sound device (fixed 1/60 s frames, as fast as they go)
          --data-dir PATH       keep the player's data in PATH instead of $XDG_DATA_HOME/BeatHop
          --screenshot PATH     save the last frame as a PNG (with --quit-after)
          --quit-after SECONDS  quit after this many seconds of frames
          --no-pacing           draw as fast as possible instead of 60 frames a second
          --window-size WxH     open the window at that size in pixels (default 540x960)
          --setting KEY=VALUE   store the setting KEY (for example RemoteConfigUrl) before start-up; repeatable
          --setting-int KEY=N   the same for a setting the game reads as a whole number (for example BirdCurrentId)
          --ui-script FILE      run a JSON Lines script of waits, clicks, keys, focus changes and screenshots,
                                then quit (exit 3 when a step fails)
          --song NAME           after start-up, play one run of that song (catalogue name or file stem)
          --autoplay            the game plays itself (with the ball's own drag steering)
          --run-log PATH        with --song: JSON Lines, a line per landing and pick-up, the result last
          --startup-mark        benchmarks: when the first scene has given way, print the milliseconds since the
                                process started at the end of the next scene's first frame, and exit
          --help                show this
        The window checks (--check-*, --road-*, --home, ...) are options of the checks program:
          dotnet run --project tools/Checks -- --help
        """;

    /// <summary>Options that belong to the checks program (tools/Checks), not to the game.</summary>
    public static readonly string[] CheckOptions =
    [
        "--check-screenshot", "--shot-regions", "--check-road-shot", "--check-ball-shot", "--check-home-shot", "--check-result-shot",
        "--check-scenery-shot", "--check-finish-shot", "--check-bird-shot", "--check-apart", "--road-preview", "--road-shots",
        "--road-shot-times", "--road-theme", "--road-decoys", "--scenery-shots", "--home", "--home-after-result",
    ];

    public bool Headless;
    public string? DataDir;
    public string? Screenshot;
    public float? QuitAfter;
    public bool Pacing = true;
    /// <summary>The window's size at opening, in pixels.</summary>
    public int WindowWidth = Screen.DefaultWidth, WindowHeight = Screen.DefaultHeight;
    /// <summary>The game plays itself: an autoplayer feeds the pointer.</summary>
    public bool Autoplay;
    /// <summary>The one-run mode: a run of this song right after start-up.</summary>
    public string? Song;
    public string? RunLog;
    public string? UiScript;
    public bool Help;
    public bool StartupMark;
    /// <summary>Settings stored before start-up, in command-line order (a later one of the same key wins).</summary>
    public List<KeyValuePair<string, string>> Settings = new();
    /// <summary>Whole-number settings stored before start-up (<c>--setting-int</c>), after the text ones.</summary>
    public List<KeyValuePair<string, int>> IntSettings = new();

    /// <summary>The options of this run, for the game's own parts that ask.</summary>
    public static LaunchOptions Current { get; internal set; } = new();

    static LaunchOptions() => ProcessState.Register(() => Current = new LaunchOptions());

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they make no sense.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--no-pacing": options.Pacing = false; break;
                case "--startup-mark": options.StartupMark = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--help" or "-h": options.Help = true; break;
                case "--data-dir": options.DataDir = Value(); if (options.DataDir is null) return Fail(arg, "needs a folder", out error); break;
                case "--screenshot": options.Screenshot = Value(); if (options.Screenshot is null) return Fail(arg, "needs a file", out error); break;
                case "--ui-script": options.UiScript = Value(); if (options.UiScript is null) return Fail(arg, "needs a file", out error); break;
                case "--song": options.Song = Value(); if (options.Song is null) return Fail(arg, "needs a song name", out error); break;
                case "--setting":
                    string? pair = i + 1 < args.Count ? args[++i] : null;
                    int equals = pair?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                    if (pair is null || equals <= 0) return Fail(arg, "needs KEY=VALUE", out error);
                    options.Settings.Add(new(pair[..equals], pair[(equals + 1)..]));
                    break;
                case "--setting-int":
                    // The store keeps each value's kind: a number stored as text reads as missing where the game asks for a whole number.
                    string? whole = i + 1 < args.Count ? args[++i] : null;
                    int at = whole?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                    if (whole is null || at <= 0 || !int.TryParse(whole[(at + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number))
                        return Fail(arg, "needs KEY=N with N a whole number", out error);
                    options.IntSettings.Add(new(whole[..at], number));
                    break;
                case "--window-size":
                    string[] size = (Value() ?? "").Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out options.WindowWidth)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out options.WindowHeight)
                        || options.WindowWidth < 1 || options.WindowHeight < 1 || options.WindowWidth > 16384 || options.WindowHeight > 16384)
                        return Fail(arg, "needs WIDTHxHEIGHT in pixels, such as 1200x700", out error);
                    break;
                case "--run-log": options.RunLog = Value(); if (options.RunLog is null) return Fail(arg, "needs a file", out error); break;
                case "--quit-after":
                    string? text = Value();
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0) || float.IsInfinity(seconds))
                        return Fail(arg, "needs a number of seconds above 0", out error);
                    options.QuitAfter = seconds;
                    break;
                default:
                    error = CheckOptions.Contains(arg, StringComparer.Ordinal)
                        ? $"'{arg}' is an option of the checks program, not of the game: dotnet run --project tools/Checks -- {arg} ..."
                        : $"unknown option '{arg}'";
                    return null;
            }
        }
        if (options.Screenshot != null && options.QuitAfter is null)
        {
            error = "--screenshot needs --quit-after (the screenshot is the last frame)";
            return null;
        }
        if (options.RunLog != null && options.Song is null)
        {
            error = "--run-log needs --song (it logs that run)";
            return null;
        }
        return options;
    }

    private static LaunchOptions? Fail(string option, string need, out string error)
    {
        error = $"{option} {need}";
        return null;
    }
}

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
