/*
 * Turns the command line into a set of public fields that other code reads. Parse walks the
 * arguments once from left to right with one switch case per option, and cases that take a value
 * move the shared index past it. The first argument that makes no sense ends the walk with null
 * and a one-line message; option pairs that depend on each other are checked only after the walk.
 * Parse only returns its result: Current holds default options until code in this assembly assigns
 * it, and the process-state reset puts the defaults back.
 */
using System.Globalization;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Startup;

/// <summary>The game's command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Written by hand beside the switch in Parse, so an option added, renamed or given another
    /// default there has to be changed here too. The closing quotes' indentation is stripped from
    /// each line.
    /// </summary>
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

    /// <summary>
    /// Null in the fields below means that the option was not given.
    /// </summary>
    public bool Headless;
    public string? DataDir;
    /// <summary>
    /// After a successful Parse, QuitAfter is set whenever this is.
    /// </summary>
    public string? Screenshot;
    /// <summary>
    /// When Parse sets it, finite and above 0.
    /// </summary>
    public float? QuitAfter;
    /// <summary>
    /// The one switch that starts on; --no-pacing clears it.
    /// </summary>
    public bool Pacing = true;
    /// <summary>The window's size at opening, in pixels.</summary>
    public int WindowWidth = Screen.DefaultWidth, WindowHeight = Screen.DefaultHeight;
    /// <summary>The game plays itself: an autoplayer feeds the pointer.</summary>
    public bool Autoplay;
    /// <summary>The one-run mode: a run of this song right after start-up.</summary>
    public string? Song;
    /// <summary>
    /// After a successful Parse, Song is set whenever this is.
    /// </summary>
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

    /// <summary>
    /// Runs after the initializer of Current. The reset builds a new object, because the fields are
    /// mutable and clearing them one by one could miss one.
    /// </summary>
    static LaunchOptions() => ProcessState.Register(() => Current = new LaunchOptions());

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they make no sense.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new LaunchOptions();
        error = "";
        // The index also moves inside the cases: for "--song A --autoplay", the first pass reads
        // "A" at 1 and the next pass starts at 2, so a value is not read as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Captures the loop index itself, so a value taken here is skipped by the loop.
            string? Value() => ValueAfter(args, ref i);
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--no-pacing": options.Pacing = false; break;
                case "--startup-mark": options.StartupMark = true; break;
                case "--autoplay": options.Autoplay = true; break;
                // Does not stop the walk: a bad argument after --help still makes Parse return
                // null.
                case "--help" or "-h": options.Help = true; break;
                // "--data-dir --headless" fails here, since the next argument counts as an option
                // and not as a folder.
                case "--data-dir": options.DataDir = Value(); if (options.DataDir is null) return Fail(arg, "needs a folder", out error); break;
                case "--screenshot": options.Screenshot = Value(); if (options.Screenshot is null) return Fail(arg, "needs a file", out error); break;
                case "--ui-script": options.UiScript = Value(); if (options.UiScript is null) return Fail(arg, "needs a file", out error); break;
                case "--song": options.Song = Value(); if (options.Song is null) return Fail(arg, "needs a song name", out error); break;
                case "--setting":
                    // Takes the next argument whatever it starts with, unlike Value, so a key may
                    // begin with "--".
                    string? pair = i + 1 < args.Count ? args[++i] : null;
                    // The first equals sign splits the pair: "A=b=c" gives key "A" and value
                    // "b=c". "A=" stores an empty text, while "=b" has no key and fails.
                    int equals = pair?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                    if (pair is null || equals <= 0) return Fail(arg, "needs KEY=VALUE", out error);
                    options.Settings.Add(new(pair[..equals], pair[(equals + 1)..]));
                    break;
                case "--setting-int":
                    // The store keeps each value's kind: a number stored as text reads as missing where the game asks for a whole number.
                    string? whole = i + 1 < args.Count ? args[++i] : null;
                    int at = whole?.IndexOf('=', StringComparison.Ordinal) ?? -1;
                    // A sign is accepted, so "N=-5" gives -5; an empty number or one outside the
                    // int range fails.
                    if (whole is null || at <= 0 || !int.TryParse(whole[(at + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number))
                        return Fail(arg, "needs KEY=N with N a whole number", out error);
                    options.IntSettings.Add(new(whole[..at], number));
                    break;
                case "--window-size":
                    // A missing value becomes an empty text, which splits into one piece and fails
                    // the length check below. Only a lower-case x separates.
                    string[] size = (Value() ?? "").Split('x');
                    // Signs and spaces are refused, and each side must lie in 1 to 16384. The
                    // numbers are written straight into the options, which is harmless on failure
                    // because that object is then dropped.
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out options.WindowWidth)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out options.WindowHeight)
                        || options.WindowWidth < 1 || options.WindowHeight < 1 || options.WindowWidth > 16384 || options.WindowHeight > 16384)
                        return Fail(arg, "needs WIDTHxHEIGHT in pixels, such as 1200x700", out error);
                    break;
                case "--run-log": options.RunLog = Value(); if (options.RunLog is null) return Fail(arg, "needs a file", out error); break;
                case "--quit-after":
                    string? text = Value();
                    // The negated comparison also refuses NaN, which "seconds <= 0" would let
                    // through. A missing value fails the parse, and "-1" gets as far as the
                    // comparison.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0) || float.IsInfinity(seconds))
                        return Fail(arg, "needs a number of seconds above 0", out error);
                    options.QuitAfter = seconds;
                    break;
                default:
                    // Both cases fail; the list only picks the more helpful message. A stray value
                    // without an option ends up here too.
                    error = CheckOptions.Contains(arg, StringComparer.Ordinal)
                        ? $"'{arg}' is an option of the checks program, not of the game: dotnet run --project tools/Checks -- {arg} ..."
                        : $"unknown option '{arg}'";
                    return null;
            }
        }
        // Checked after the loop so that the two options may come in either order.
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

    /// <summary>
    /// The value of the option at <paramref name="i"/>: the next argument unless it is itself an option (then
    /// null), with <paramref name="i"/> moved onto it. The checks program reads its own options by the same rule.
    /// </summary>
    public static string? ValueAfter(IReadOnlyList<string> args, ref int i) =>
        i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;

    /// <summary>
    /// Always null, typed so that a case can set the error and leave Parse in one statement:
    /// "--song" and "needs a song name" give "--song needs a song name".
    /// </summary>
    private static LaunchOptions? Fail(string option, string need, out string error)
    {
        error = $"{option} {need}";
        return null;
    }
}
