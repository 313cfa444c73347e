/*
 * Turns a command line into either a check of a saved screenshot or a launch of the game with
 * checks attached. CheckOptions.Parse picks out the options it knows and leaves the rest, in
 * order, in GameArgs. CheckProgram.Run then works through the result in a fixed order: parse
 * error, help, picture checks, refusals, game. A picture check's result is returned as the exit
 * code before the game's options are looked at. For a game run, Hooks packs the chosen checks into
 * LaunchHooks callbacks, which go to Program.Run together with GameArgs.
 */
using System.Globalization;
using BeatHop.Startup;

namespace BeatHop.Checks;

/// <summary>The checks' command line: its own options, and the rest handed to the game as they stand.</summary>
public sealed class CheckOptions
{
    /// <summary>
    /// The indentation of the closing quotes is cut from each line of this raw string, so a line of
    /// text indented less than them does not compile. The theme range and the default times are
    /// written out here and again in Parse and StartRoadPreview, so change them together.
    /// </summary>
    public const string Usage = """
        Usage: Checks [check options] [game options]
        Checks that read a picture (no game runs; the first one given is done):
          --check-screenshot PATH  exit 0 when the PNG holds a picture, 1 when it is one flat colour
          --shot-regions PNG [RECTS]  print the brightness of each named rectangle of a ui script's screenshot
                                (RECTS defaults to PNG.json) and of the whole picture
          --check-road-shot PATH  exit 0 when a road screenshot shows tiles and diamonds, 1 otherwise
          --check-ball-shot PATH  exit 0 when a run's screenshot shows the ball in the lower middle with tiles ahead
          --check-scenery-shot PATH THEME  exit 0 when a run's screenshot shows the theme's sky, scenery and particles
          --check-finish-shot PATH THEME   exit 0 when a screenshot shows the theme's finish line
          --check-bird-shot PATH  exit 0 when a flight's screenshot (PREFIX-bird.png) shows the bird over the ball
          --check-home-shot PATH    exit 0 when a home screenshot shows five distinct song rows, 1 otherwise
          --check-result-shot PATH  print the lit star marks of a result screenshot; exit 1 when unreadable
          --check-apart RECTS A:B [A<B ...]  with a ui script's screenshot rectangles (FILE.png.json): exit 0 when
                                each A:B pair is shown and does not overlap and each A<B has A shown inside B
        Checks that run the game (with the game's options beside them, such as --data-dir and --quit-after):
          --road-preview SONG   a shipped song's road with a stand-in ball (no run control); in the window
          --road-shots PREFIX   with --road-preview: save PREFIX-06.png, -14.png, -24.png at those song times
          --road-shot-times T,T with --road-shots: the song times of the screenshots (default 6,14,24)
          --road-theme N        with --road-preview: the scenery theme, 1 to 7 (default 1)
          --road-decoys         with --road-preview: a decoy beside every fourth still square tile
          --scenery-shots PREFIX  with --song or --road-preview: save PREFIX-05.png and PREFIX-12.png at those song times, and
                                PREFIX-gate.png a moment after the ball reaches the finish line (PREFIX-bird.png mid-flight
                                when a bird carries the ball); in the window
          --home                start at the home screen (until the start-up loader leads there), also on a first
                                launch; headless too
          --home-after-result   with --song: press the result's Home 1 s after its reveal; in the window
          --help                show this (the game's own options: Game --help)
        """;

    public bool Help;
    /// <summary>
    /// Null means not given. Run tests these in an order of its own, so with several given its
    /// first match is done, wherever it stood on the command line.
    /// </summary>
    public string? CheckScreenshot, ShotRegions, ShotRects, CheckRoadShot, CheckBallShot, CheckHomeShot, CheckResultShot, CheckBirdShot;
    public string? CheckSceneryShot, CheckFinishShot;
    /// <summary>
    /// Shared by --check-scenery-shot and --check-finish-shot; with both given, the later one's
    /// number stays.
    /// </summary>
    public int CheckSceneryTheme;
    /// <summary>A screenshot's rectangles and the pairs that must stand apart (A:B) or one inside the other (A&lt;B).</summary>
    public string? CheckApart;
    /// <summary>
    /// Kept as raw text; PictureChecks.CheckApart splits each pair and reports a malformed one.
    /// </summary>
    public List<string> ApartPairs = new();
    /// <summary>The song whose road plays with the stand-in ball.</summary>
    public string? RoadPreview;
    /// <summary>
    /// The path prefix of the preview's screenshots; null means that none are set up.
    /// </summary>
    public string? RoadShots;
    /// <summary>
    /// Null until given, which lets Refusal tell whether the option was used; StartRoadPreview
    /// fills in the default times.
    /// </summary>
    public float[]? RoadShotTimes;
    /// <summary>The scenery theme of the road preview (1 to 7), and decoys beside every fourth still tile.</summary>
    public int RoadTheme = 1;
    public bool RoadDecoys;
    /// <summary>Screenshots of a run at song times.</summary>
    public string? SceneryShots;
    /// <summary>
    /// Home has no effect beside RoadPreview, because Hooks gives the preview precedence.
    /// </summary>
    public bool Home, HomeAfterResult;
    /// <summary>Everything else, in order: the game's options.</summary>
    public List<string> GameArgs = new();

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when a check option makes no sense.</summary>
    public static CheckOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new CheckOptions();
        error = "";
        // The body moves i too, through Value, so one pass can use up several arguments.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Passing i by ref lets ValueAfter step the loop past a value it takes, so that value
            // is not read again as an option. Null is treated as "no value there".
            string? Value() => LaunchOptions.ValueAfter(args, ref i);
            switch (arg)
            {
                case "--help" or "-h": options.Help = true; break;
                case "--check-screenshot": options.CheckScreenshot = Value(); if (options.CheckScreenshot is null) return Fail(arg, "needs a file", out error); break;
                case "--shot-regions":
                    options.ShotRegions = Value();
                    if (options.ShotRegions is null) return Fail(arg, "needs a picture", out error);
                    // The rectangles file is optional: null is no error here, and Run puts the
                    // default name in its place. The picture has to be taken first, as each call
                    // takes the next value.
                    options.ShotRects = Value();
                    break;
                case "--road-preview": options.RoadPreview = Value(); if (options.RoadPreview is null) return Fail(arg, "needs a song name", out error); break;
                case "--road-shots": options.RoadShots = Value(); if (options.RoadShots is null) return Fail(arg, "needs a path prefix", out error); break;
                case "--check-road-shot": options.CheckRoadShot = Value(); if (options.CheckRoadShot is null) return Fail(arg, "needs a file", out error); break;
                case "--home": options.Home = true; break;
                case "--home-after-result": options.HomeAfterResult = true; break;
                case "--check-home-shot": options.CheckHomeShot = Value(); if (options.CheckHomeShot is null) return Fail(arg, "needs a file", out error); break;
                case "--check-apart":
                    options.CheckApart = Value();
                    if (options.CheckApart is null) return Fail(arg, "needs a rectangles file and pairs such as textSong:bgScore", out error);
                    // Takes values until none is left, which ends only because each call moves i
                    // on. A second --check-apart replaces the file but adds to the same list of
                    // pairs.
                    for (string? apart; (apart = Value()) != null;) options.ApartPairs.Add(apart);
                    if (options.ApartPairs.Count == 0) return Fail(arg, "needs pairs such as textSong:bgScore after the file", out error);
                    break;
                case "--check-result-shot": options.CheckResultShot = Value(); if (options.CheckResultShot is null) return Fail(arg, "needs a file", out error); break;
                case "--check-ball-shot": options.CheckBallShot = Value(); if (options.CheckBallShot is null) return Fail(arg, "needs a file", out error); break;
                case "--road-theme":
                    // NumberStyles.None allows digits only, so "+3" and " 3" are refused, while
                    // "0" and "8" parse and then fail the range. A missing value is null, which
                    // TryParse turns down, so it ends in the same message.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int theme) || theme < 1 || theme > 7)
                        return Fail(arg, "needs a theme from 1 to 7", out error);
                    options.RoadTheme = theme;
                    break;
                case "--road-decoys": options.RoadDecoys = true; break;
                case "--scenery-shots": options.SceneryShots = Value(); if (options.SceneryShots is null) return Fail(arg, "needs a path prefix", out error); break;
                case "--check-bird-shot": options.CheckBirdShot = Value(); if (options.CheckBirdShot is null) return Fail(arg, "needs a file", out error); break;
                case "--check-finish-shot":
                    options.CheckFinishShot = Value();
                    // The number is read only once a file was found. TryParse writes straight into
                    // the field, leaving 0 there on failure, but the options are then dropped with
                    // the null that Fail returns.
                    if (options.CheckFinishShot is null || !int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out options.CheckSceneryTheme))
                        return Fail(arg, "needs a file and a theme number", out error);
                    break;
                case "--check-scenery-shot":
                    options.CheckSceneryShot = Value();
                    if (options.CheckSceneryShot is null || !int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out options.CheckSceneryTheme))
                        return Fail(arg, "needs a file and a theme number", out error);
                    break;
                case "--road-shot-times":
                    // A missing value becomes an empty text and so an empty list, and empty
                    // entries are dropped: "6,,14" gives 6 and 14.
                    var times = (Value() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
                    var parsed = new float[times.Length];
                    // The test is !(x >= 0) and not x < 0 because NaN compares false with
                    // everything; written this way it is refused along with negative times. Zero
                    // passes.
                    for (int k = 0; k < times.Length; k++)
                        if (!float.TryParse(times[k], NumberStyles.Float, CultureInfo.InvariantCulture, out parsed[k]) || !(parsed[k] >= 0f))
                            return Fail(arg, "needs song times in seconds, such as 6,14,24", out error);
                    // With no entries, as for "," alone, the loop above never ran and refused
                    // nothing, so the empty list is caught here.
                    if (parsed.Length == 0) return Fail(arg, "needs song times in seconds, such as 6,14,24", out error);
                    options.RoadShotTimes = parsed;
                    break;
                // Unknown options are not judged here, so a mistyped check option also goes to the
                // game's parser. A game option's value arrives on the next pass and lands here as
                // well, behind its option, unless it is spelled like one of the cases above.
                default: options.GameArgs.Add(arg); break;
            }
        }
        return options;
    }

    /// <summary>
    /// The result is always null, so that a case in Parse can set the error and leave in one
    /// statement. The text joins both parts, as in "--road-shots needs a path prefix".
    /// </summary>
    private static CheckOptions? Fail(string option, string need, out string error)
    {
        error = $"{option} {need}";
        return null;
    }
}

/// <summary>The checks program: reads a screenshot, or runs the game with the checks hooked into its launch.</summary>
public static class CheckProgram
{
    public static int Main(string[] args) => Run(args);

    /// <summary>Runs the checks with the given command line and returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var options = CheckOptions.Parse(args, out string error);
        if (options is null)
        {
            Console.Error.WriteLine("Beat Hop checks: " + error);
            Console.Error.WriteLine(CheckOptions.Usage);
            return 2;
        }
        // Help is looked at only after the whole line has parsed, so a bad check option beside
        // --help still ends with 2 and the usage on the error stream.
        if (options.Help)
        {
            Console.WriteLine(CheckOptions.Usage);
            return 0;
        }
        // From here the first option found set decides and returns; game options given beside it
        // are not read.
        if (options.CheckScreenshot != null) return PictureChecks.CheckScreenshot(options.CheckScreenshot);
        // The ending is added, not swapped: a.png looks for a.png.json.
        if (options.ShotRegions != null) return PictureChecks.PrintShotRegions(options.ShotRegions, options.ShotRects ?? options.ShotRegions + ".json");
        if (options.CheckRoadShot != null) return PictureChecks.CheckRoadShot(options.CheckRoadShot);
        if (options.CheckHomeShot != null) return MenuShotCheck.CheckHome(options.CheckHomeShot);
        if (options.CheckResultShot != null) return MenuShotCheck.CheckResult(options.CheckResultShot);
        if (options.CheckApart != null) return PictureChecks.CheckApart(options.CheckApart, options.ApartPairs);
        if (options.CheckBallShot != null) return PictureChecks.CheckBallShot(options.CheckBallShot);
        if (options.CheckSceneryShot != null) return PictureChecks.CheckSceneryShot(options.CheckSceneryShot, options.CheckSceneryTheme, finish: false);
        if (options.CheckFinishShot != null) return PictureChecks.CheckSceneryShot(options.CheckFinishShot, options.CheckSceneryTheme, finish: true);
        if (options.CheckBirdShot != null) return PictureChecks.CheckBirdShot(options.CheckBirdShot);

        // The game reads its own options (and refuses bad ones); the checks only need to know which host it opens.
        var game = LaunchOptions.Parse(options.GameArgs, out _);
        // When the game's parser refuses its options there is no Song or Headless to compare, so
        // Refusal is skipped and Program.Run meets the same arguments itself.
        string? refusal = game is null ? null : Refusal(options, game);
        if (refusal != null)
        {
            Console.Error.WriteLine("Beat Hop checks: " + refusal);
            return 2;
        }
        // The game gets the untouched GameArgs and not the parsed copy, which served only the test
        // above.
        return Program.Run(options.GameArgs, Hooks(options));
    }

    /// <summary>Why the checks asked for cannot run with these game options, or null.</summary>
    private static string? Refusal(CheckOptions options, LaunchOptions game)
    {
        // The first rule broken gives the message, so later rules can build on the earlier ones.
        if (options.RoadPreview != null && game.Song != null) return "--road-preview plays a road of its own: leave out --song";
        // RoadTheme has no "not given" state, so a value other than its default of 1 stands for
        // "given"; --road-theme 1 without a preview therefore passes.
        if ((options.RoadShots != null || options.RoadShotTimes != null || options.RoadDecoys || options.RoadTheme != 1) && options.RoadPreview is null)
            return "--road-shots, --road-shot-times, --road-theme and --road-decoys go with --road-preview";
        // The rule above has already made sure of a preview when times are set, so only the prefix
        // is left to ask for.
        if (options.RoadShotTimes != null && options.RoadShots is null) return "--road-shot-times goes with --road-shots";
        if (options.SceneryShots != null && options.RoadPreview is null && game.Song is null) return "--scenery-shots needs --song or --road-preview";
        if (options.HomeAfterResult && game.Song is null) return "--home-after-result needs --song";
        // --home is not in this list, so it may run headless.
        if (game.Headless && (options.RoadPreview != null || options.SceneryShots != null || options.HomeAfterResult))
            return "--road-preview, --scenery-shots and --home-after-result need the window (leave out --headless)";
        return null;
    }

    /// <summary>
    /// Only builds the callbacks; nothing starts until the launch calls them, and they read the
    /// options at that time.
    /// </summary>
    private static LaunchHooks Hooks(CheckOptions options)
    {
        var hooks = new LaunchHooks();
        // There is one OpenInstead, so the preview wins over --home. With neither given it is left
        // as LaunchHooks has it.
        if (options.RoadPreview != null) hooks.OpenInstead = () => StartRoadPreview(options);
        else if (options.Home) hooks.OpenInstead = MenuShotCheck.StartAtHome;
        hooks.Started = () =>
        {
            // The road preview starts its own screenshots after its road.
            if (options.SceneryShots != null && options.RoadPreview is null) SceneryShots.Start(options.SceneryShots);
            if (options.HomeAfterResult) MenuShotCheck.PressHomeAfterResult();
        };
        return hooks;
    }

    /// <summary>The road of a shipped song with the stand-in ball, screenshots at song times.</summary>
    private static void StartRoadPreview(CheckOptions options)
    {
        // The null-forgiving mark holds because Hooks chooses this method only when RoadPreview is
        // set.
        var preview = RoadPreview.Start(options.RoadPreview!, withLooks: true, options.RoadTheme);
        if (options.RoadDecoys) preview.decoyEvery = 4;
        if (options.SceneryShots != null) SceneryShots.Start(options.SceneryShots);
        // Leaves before the times and prefix are touched, so without --road-shots the preview
        // keeps its own values for both.
        if (options.RoadShots == null) return;
        preview.shotTimes = options.RoadShotTimes ?? new[] { 6f, 14f, 24f };
        preview.shotPrefix = options.RoadShots;
    }
}
