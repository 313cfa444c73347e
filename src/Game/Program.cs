using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Game;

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
          --check-screenshot PATH  exit 0 when the PNG holds a picture, 1 when it is one flat colour
          --setting KEY=VALUE   store the setting KEY (for example RemoteConfigUrl) before start-up; repeatable
          --setting-int KEY=N   the same for a setting the game reads as a whole number (for example BirdCurrentId)
          --shot-regions PNG [RECTS]  print the brightness of each named rectangle of a ui script's screenshot
                                (RECTS defaults to PNG.json) and of the whole picture
          --ui-script FILE      run a JSON Lines script of waits, clicks, keys, focus changes and screenshots,
                                then quit (exit 3 when a step fails)
          --road-preview SONG   check harness: a shipped song's road with a stand-in ball (no run control)
          --road-shots PREFIX   with --road-preview: save PREFIX-06.png, -14.png, -24.png at those song times
          --check-road-shot PATH  exit 0 when a road screenshot shows tiles and diamonds, 1 otherwise
          --check-ball-shot PATH  exit 0 when a run's screenshot shows the ball in the lower middle with tiles ahead
          --road-theme N        with --road-preview: the scenery theme, 1 to 7 (default 1)
          --road-decoys         with --road-preview: a decoy beside every fourth still square tile
          --scenery-shots PREFIX  with --song or --road-preview: save PREFIX-05.png and PREFIX-12.png at those song times, and
                                PREFIX-gate.png a moment after the ball reaches the finish line (PREFIX-bird.png mid-flight
                                when a bird carries the ball)
          --check-scenery-shot PATH THEME  exit 0 when a run's screenshot shows the theme's sky, scenery and particles
          --check-finish-shot PATH THEME   exit 0 when a screenshot shows the theme's finish line
          --check-bird-shot PATH  exit 0 when a flight's screenshot (PREFIX-bird.png) shows the bird over the ball
          --road-shot-times T,T with --road-shots: the song times of the screenshots (default 6,14,24)
          --song NAME           after start-up, play one run of that song (catalogue name or file stem)
          --autoplay            the game plays itself (with the ball's own drag steering)
          --run-log PATH        with --song: JSON Lines, a line per landing and pick-up, the result last
          --home                check harness: start at the home screen (until the start-up loader leads there)
          --home-after-result   with --song: press the result's Home 1 s after its reveal
          --check-home-shot PATH    exit 0 when a home screenshot shows five distinct song rows, 1 otherwise
          --check-result-shot PATH  print the lit star marks of a result screenshot; exit 1 when unreadable
          --check-apart RECTS A:B [A<B ...]  with a ui script's screenshot rectangles (FILE.png.json): exit 0 when
                                each A:B pair is shown and does not overlap and each A<B has A shown inside B
          --startup-mark        benchmarks: when the first scene has given way, print the milliseconds since the
                                process started at the end of the next scene's first frame, and exit
          --help                show this
        """;

    public bool Headless;
    public string? DataDir;
    public string? Screenshot;
    public float? QuitAfter;
    public bool Pacing = true;
    /// <summary>The window's size at opening, in pixels.</summary>
    public int WindowWidth = Screen.DefaultWidth, WindowHeight = Screen.DefaultHeight;
    public string? CheckScreenshot;
    /// <summary>The game plays itself: an autoplayer feeds the pointer.</summary>
    public bool Autoplay;
    /// <summary>The one-run mode: a run of this song right after start-up.</summary>
    public string? Song;
    public string? RunLog;
    public string? UiScript;
    public string? ShotRegions;
    public string? ShotRects;
    public bool Help;
    public bool StartupMark;
    /// <summary>Settings stored before start-up, in command-line order (a later one of the same key wins).</summary>
    public List<KeyValuePair<string, string>> Settings = new();
    /// <summary>Whole-number settings stored before start-up (<c>--setting-int</c>), after the text ones.</summary>
    public List<KeyValuePair<string, int>> IntSettings = new();
    /// <summary>Check harness: the song whose road plays with the stand-in ball.</summary>
    public string? RoadPreview;
    public string? RoadShots;
    public string? CheckRoadShot;
    public bool Home, HomeAfterResult;
    public string? CheckHomeShot, CheckResultShot;
    /// <summary>Check harness: a screenshot's rectangles and the pairs that must stand apart (A:B) or one inside the other (A&lt;B).</summary>
    public string? CheckApart;
    public List<string> ApartPairs = new();
    public string? CheckBallShot;
    /// <summary>Check harness: the scenery theme of the road preview (1 to 7), and decoys beside every fourth still tile.</summary>
    public int RoadTheme = 1;
    public bool RoadDecoys;
    /// <summary>Check harness: screenshots of a run at song times.</summary>
    public string? SceneryShots;
    public string? CheckSceneryShot;
    public int CheckSceneryTheme;
    public string? CheckFinishShot;
    public string? CheckBirdShot;
    public float[]? RoadShotTimes;

    /// <summary>The options of this run, for the game's own parts that ask.</summary>
    public static LaunchOptions Current { get; internal set; } = new();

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
                case "--check-screenshot": options.CheckScreenshot = Value(); if (options.CheckScreenshot is null) return Fail(arg, "needs a file", out error); break;
                case "--shot-regions":
                    options.ShotRegions = Value();
                    if (options.ShotRegions is null) return Fail(arg, "needs a picture", out error);
                    options.ShotRects = Value();
                    break;
                case "--ui-script": options.UiScript = Value(); if (options.UiScript is null) return Fail(arg, "needs a file", out error); break;
                case "--road-preview": options.RoadPreview = Value(); if (options.RoadPreview is null) return Fail(arg, "needs a song name", out error); break;
                case "--road-shots": options.RoadShots = Value(); if (options.RoadShots is null) return Fail(arg, "needs a path prefix", out error); break;
                case "--check-road-shot": options.CheckRoadShot = Value(); if (options.CheckRoadShot is null) return Fail(arg, "needs a file", out error); break;
                case "--home": options.Home = true; break;
                case "--home-after-result": options.HomeAfterResult = true; break;
                case "--check-home-shot": options.CheckHomeShot = Value(); if (options.CheckHomeShot is null) return Fail(arg, "needs a file", out error); break;
                case "--check-apart":
                    options.CheckApart = Value();
                    if (options.CheckApart is null) return Fail(arg, "needs a rectangles file and pairs such as textSong:bgScore", out error);
                    for (string? apart; (apart = Value()) != null;) options.ApartPairs.Add(apart);
                    if (options.ApartPairs.Count == 0) return Fail(arg, "needs pairs such as textSong:bgScore after the file", out error);
                    break;
                case "--check-result-shot": options.CheckResultShot = Value(); if (options.CheckResultShot is null) return Fail(arg, "needs a file", out error); break;
                case "--check-ball-shot": options.CheckBallShot = Value(); if (options.CheckBallShot is null) return Fail(arg, "needs a file", out error); break;
                case "--road-theme":
                    if (!int.TryParse(Value(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int theme) || theme < 1 || theme > 7)
                        return Fail(arg, "needs a theme from 1 to 7", out error);
                    options.RoadTheme = theme;
                    break;
                case "--road-decoys": options.RoadDecoys = true; break;
                case "--scenery-shots": options.SceneryShots = Value(); if (options.SceneryShots is null) return Fail(arg, "needs a path prefix", out error); break;
                case "--check-bird-shot": options.CheckBirdShot = Value(); if (options.CheckBirdShot is null) return Fail(arg, "needs a file", out error); break;
                case "--check-finish-shot":
                    options.CheckFinishShot = Value();
                    if (options.CheckFinishShot is null || !int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out options.CheckSceneryTheme))
                        return Fail(arg, "needs a file and a theme number", out error);
                    break;
                case "--check-scenery-shot":
                    options.CheckSceneryShot = Value();
                    if (options.CheckSceneryShot is null || !int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out options.CheckSceneryTheme))
                        return Fail(arg, "needs a file and a theme number", out error);
                    break;
                case "--road-shot-times":
                    var times = (Value() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
                    var parsed = new float[times.Length];
                    for (int k = 0; k < times.Length; k++)
                        if (!float.TryParse(times[k], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out parsed[k]) || !(parsed[k] >= 0f))
                            return Fail(arg, "needs song times in seconds, such as 6,14,24", out error);
                    if (parsed.Length == 0) return Fail(arg, "needs song times in seconds, such as 6,14,24", out error);
                    options.RoadShotTimes = parsed;
                    break;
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
                    error = $"unknown option '{arg}'";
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

public static class Program
{
    public static int Main(string[] args) => Run(args);

    /// <summary>Runs the game with the given command line and returns its exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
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
        if (options.CheckScreenshot != null) return CheckScreenshot(options.CheckScreenshot);
        if (options.ShotRegions != null) return PrintShotRegions(options.ShotRegions, options.ShotRects ?? options.ShotRegions + ".json");
        if (options.CheckRoadShot != null) return CheckRoadShot(options.CheckRoadShot);
        if (options.CheckHomeShot != null) return MenuShotCheck.CheckHome(options.CheckHomeShot);
        if (options.CheckResultShot != null) return MenuShotCheck.CheckResult(options.CheckResultShot);
        if (options.CheckApart != null) return CheckApart(options.CheckApart, options.ApartPairs);
        if (options.CheckBallShot != null) return CheckBallShot(options.CheckBallShot);
        if (options.CheckSceneryShot != null) return CheckSceneryShot(options.CheckSceneryShot, options.CheckSceneryTheme, finish: false);
        if (options.CheckFinishShot != null) return CheckSceneryShot(options.CheckFinishShot, options.CheckSceneryTheme, finish: true);
        if (options.CheckBirdShot != null) return CheckBirdShot(options.CheckBirdShot);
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
            return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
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

    private static int RunWindow(LaunchOptions options, UiScript? script)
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
                if (options.RoadPreview != null)
                {
                    StartRoadPreview(options);
                    return;
                }
                if (options.Song == null)
                {
                    if (options.Home) MenuShotCheck.StartAtHome();
                    else Scenes.LoadNow(GameScenes.First);
                    return;
                }
                if (options.SceneryShots != null) global::SceneryShots.Start(options.SceneryShots);
                run = StartRun(options);
                if (options.HomeAfterResult) MenuShotCheck.PressHomeAfterResult();
                Scenes.LoadNow(GameScenes.First);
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
    private static int RunHeadless(LaunchOptions options, UiScript? script)
    {
        // A headless run repeats exactly: its clock starts at 0 as in a fresh process (a float of seconds rounds
        // differently later on), and the shared random source gives the same draws (the road's sideways places).
        Time.Reset();
        Rng.Seed(HeadlessSeed);
        if (options.Screenshot != null) Log.Warning("Program->RunHeadless: there is no picture to save without a window");
        RunMode? run = null;
        try
        {
            if (options.Song != null) run = StartRun(options);
            if (options.Home && run == null) MenuShotCheck.StartAtHome();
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

    /// <summary>The rectangles file a ui-script screenshot leaves: an object of name → [x, y, width, height] or null.</summary>
    private static Dictionary<string, float[]?>? ReadRects(string text)
    {
        using var document = JsonText.Parse(text, JsonText.Strict);
        var root = document.RootElement;
        if (root.ValueKind == System.Text.Json.JsonValueKind.Null) return null;
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object) throw new FormatException("the rectangles are not an object");
        var rects = new Dictionary<string, float[]?>();
        foreach (var member in root.EnumerateObject())
        {
            string name = member.Name;
            rects[name] = member.Value.ValueKind switch
            {
                System.Text.Json.JsonValueKind.Null => null,
                System.Text.Json.JsonValueKind.Array => member.Value.EnumerateArray().Select(n => n.ValueKind == System.Text.Json.JsonValueKind.Number
                    ? float.Parse(n.GetRawText(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)
                    : throw new FormatException($"\"{name}\" holds something other than numbers")).ToArray(),
                _ => throw new FormatException($"\"{name}\" is not a list of numbers"),
            };
        }
        return rects;
    }

    /// <summary>
    /// One line a pair, "ok: A apart from B" or "FAILED: ..." (a rectangle not shown fails); exit 0 when every pair
    /// holds. "A:B": the two rectangles do not overlap; "A&lt;B": A lies inside B (a pixel of slack).
    /// </summary>
    private static int CheckApart(string rectsPath, List<string> pairs)
    {
        Dictionary<string, float[]?>? rects;
        try { rects = ReadRects(File.ReadAllText(rectsPath)) ?? new(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"Beat Hop: cannot read the rectangles '{rectsPath}': {e.Message}");
            return 1;
        }
        Rect? Of(string name) => rects.TryGetValue(name, out var r) && r is { Length: 4 } ? new Rect(r[0], r[1], r[2], r[3]) : null;
        int failed = 0;
        foreach (string pair in pairs)
        {
            bool inside = pair.Contains('<', StringComparison.Ordinal);
            var names = pair.Split(inside ? '<' : ':');
            if (names.Length != 2)
            {
                Console.WriteLine($"FAILED: '{pair}' is not A:B nor A<B");
                failed++;
                continue;
            }
            Rect? a = Of(names[0]), b = Of(names[1]);
            string? why = a is null ? names[0] + " is not shown" : b is null ? names[1] + " is not shown" : null;
            if (why == null && a is Rect ra && b is Rect rb)
            {
                bool overlap = ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height;
                bool within = ra.X >= rb.X - 1 && ra.Y >= rb.Y - 1 && ra.X + ra.Width <= rb.X + rb.Width + 1 && ra.Y + ra.Height <= rb.Y + rb.Height + 1;
                if (inside && !within) why = $"{names[0]} {ra} sticks out of {names[1]} {rb}";
                if (!inside && overlap) why = $"{names[0]} {ra} overlaps {names[1]} {rb}";
            }
            if (why != null) failed++;
            Console.WriteLine(why == null ? $"ok: {names[0]} {(inside ? "inside" : "apart from")} {names[1]}" : "FAILED: " + why);
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One line a region, "NAME mean=M spread=S colours=C white=W gold=G" ("NAME none" when it was not on screen), then "whole ...".</summary>
    private static int PrintShotRegions(string picture, string rectsPath)
    {
        Dictionary<string, float[]?>? rects;
        try { rects = ReadRects(File.ReadAllText(rectsPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"Beat Hop: cannot read the rectangles '{rectsPath}': {e.Message}");
            return 1;
        }
        var all = new List<(string, Rect?)>();
        foreach (var (name, r) in rects ?? new())
            all.Add((name, r is { Length: 4 } ? new Rect(r[0], r[1], r[2], r[3]) : null));
        all.Add(("whole", new Rect(0, 0, 1e6f, 1e6f)));
        foreach (var (name, rect) in all)
        {
            var stats = rect is Rect area ? RaylibHost.RegionStats(picture, area) : null;
            Console.WriteLine(stats is var (mean, spread, colours, white, gold)
                ? string.Create(CultureInfo.InvariantCulture, $"{name} mean={mean:0.000} spread={spread:0.000} colours={colours} white={white:0.000} gold={gold:0.000}")
                : name + " none");
        }
        return File.Exists(picture) ? 0 : 1;
    }

    /// <summary>The check harness: the road of a shipped song with the stand-in ball, screenshots at three song times.</summary>
    private static void StartRoadPreview(LaunchOptions options)
    {
        var preview = global::RoadPreview.Start(options.RoadPreview!, withLooks: true, options.RoadTheme);
        if (options.RoadDecoys) preview.decoyEvery = 4;
        if (options.SceneryShots != null) global::SceneryShots.Start(options.SceneryShots);
        if (options.RoadShots == null) return;
        preview.shotTimes = options.RoadShotTimes ?? new[] { 6f, 14f, 24f };
        preview.shotPrefix = options.RoadShots;
    }

    private static int CheckRoadShot(string path)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        bool ok = RoadShotCheck.Check(width, height, rgb, out string detail);
        Console.WriteLine($"{path}: {detail}: {(ok ? "the road" : "no road")}");
        return ok ? 0 : 1;
    }

    private static int CheckBallShot(string path)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        bool ok = BallShotCheck.Check(width, height, rgb, out string detail);
        Console.WriteLine($"{path}: {detail}: {(ok ? "the ball on its road" : "no ball on a road")}");
        return ok ? 0 : 1;
    }

    private static int CheckSceneryShot(string path, int theme, bool finish)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        bool ok = finish ? SceneryShotCheck.CheckFinish(width, height, rgb, theme, out string detail) : SceneryShotCheck.Check(width, height, rgb, theme, out detail);
        Console.WriteLine($"{path}: {detail}");
        return ok ? 0 : 1;
    }

    private static int CheckBirdShot(string path)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        bool ok = SceneryShotCheck.CheckBird(width, height, rgb, out string detail);
        Console.WriteLine($"{path}: {detail}");
        return ok ? 0 : 1;
    }

    private static int CheckScreenshot(string path)
    {
        bool ok = RaylibHost.HasPicture(path, out string detail);
        Console.WriteLine($"{path}: {detail}: {(ok ? "a picture" : "blank")}");
        return ok ? 0 : 1;
    }
}
