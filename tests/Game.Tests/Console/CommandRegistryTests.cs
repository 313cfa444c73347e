/*
 * Runs text lines through the static ConsoleCommands registry and checks the answers, from
 * splitting a line into tokens to picking an overload and converting its parameters.
 * CommandRegistryTests registers one SampleCommands instance in its constructor; its tests then
 * feed lines to ExecuteCommand or inspect GetCommand and the help texts. The registry is static
 * state, so a test that needs known contents replaces ConsoleCommands.consoleMethods before
 * registering again. TypeConversionTests needs neither host nor registry and calls
 * ConsoleTypeConversion directly. Many answers are compared whole, so a changed error or help
 * wording fails here.
 */
using System.ComponentModel;
using System.Numerics;
using BeatHop.Devconsole;
using Engine;

namespace Game.Tests.DevConsole;

/// <summary>A provider with overloads and every parameter kind the console converts.</summary>
public class SampleCommands
{
    /// <summary>
    /// Counts the runs of Count on this instance, which lets a test tell which of two registered
    /// providers was called and whether a refused line ran anything.
    /// </summary>
    public int calls;

    [Description("Adds two numbers")]
    [CmdDetail("Both are whole numbers.")]
    public static int Add(int a, int b) => a + b;

    public static string Echo(string text) => "<" + text + ">";

    /// <summary>
    /// Shares its name with the overload below: no parameters pick this one and a single word picks
    /// the other, so "help" gives "none" and "Help word" gives "one:word".
    /// </summary>
    public static string Help() => "none";

    public static string Help(string command) => "one:" + command;

    public static string Place(Vector2 at) => at.X + "," + at.Y;

    public static string Sum(int[] values) => string.Join("+", values) + "=" + values.Sum();

    public static string Flag(bool on, DayOfWeek day) => on + " " + day;

    public static void Nothing() { }

    public static string Fail() => throw new InvalidOperationException("broken");

    /// <summary>
    /// An instance method, so it is registered only when a provider object is given, not with a
    /// bare class. It increments before formatting, so the first call on a new provider answers
    /// "1".
    /// </summary>
    public string Count() => (++calls).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Action has no conversion from text, so registering this method logs a warning and a call to
    /// it finds no matching parameter list.
    /// </summary>
    public static string Unsupported(Action callback) => "never";
}

/// <summary>
/// xUnit builds a new instance for each test case, so provider.calls starts at 0 and logged starts
/// empty; the "count" row depends on that to get "1". Field initializers run before the constructor
/// body, so the host is in place before anything is registered.
/// </summary>
public class CommandRegistryTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly List<LogEntry> logged = new();
    private readonly SampleCommands provider = new();

    public CommandRegistryTests()
    {
        // Subscribed before registration because AddCommandProvider logs its warning about
        // unconvertible parameters during the call, and a test looks for that warning in logged.
        Log.MessageLogged += logged.Add;
        ConsoleCommands.AddCommandProvider(provider, null);
    }

    public void Dispose()
    {
        // A delegate over the same list and method equals the one added, so this does remove it.
        // Left on the static event, it would keep this list alive and filling.
        Log.MessageLogged -= logged.Add;
        host.Dispose();
    }

    /// <summary>
    /// Each row is a line and its full answer. Quotes keep spaces inside one token, square or curly
    /// brackets run a nested command and pass on its answer, and parentheses build a group. A lone
    /// group can fill the whole parameter list, so "Add (2 3)" gives 5, yet "add (1 2) 3" fails
    /// because the group then stands for one int. Missing or surplus parameters fail the match, an
    /// unclosed quote or bracket stays plain text, and an error in a nested command replaces the
    /// whole answer instead of reaching echo.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("add 2 3", "5")]
    [InlineData("ADD 2 3", "5")]
    [InlineData("Add (2 3)", "5")]
    [InlineData("help", "none")]
    [InlineData("Help word", "one:word")]
    [InlineData("echo \"two words\"", "<two words>")]
    [InlineData("echo \"say \\\"hi\\\"\"", "<say \"hi\">")]
    [InlineData("echo \"\"", "<>")]
    [InlineData("echo [add 1 1]", "<2>")]
    [InlineData("echo {add {add 1 1} 1}", "<3>")]
    [InlineData("echo \"open", "<\"open>")]
    [InlineData("echo [add", "<[add>")]
    [InlineData("place (1.5 2)", "1.5,2")]
    [InlineData("sum (1 2 3)", "1+2+3=6")]
    [InlineData("flag TRUE Monday", "True Monday")]
    [InlineData("nothing", "")]
    [InlineData("count", "1")]
    [InlineData("samplecommands.add 4 5", "ERROR: Unknown command \"samplecommands.add\"")]
    [InlineData("prefs.setint KeyCurrency 777777", "ERROR: Unknown command \"prefs.setint\"")]
    [InlineData("nosuch", "ERROR: Unknown command \"nosuch\"")]
    [InlineData("(add) 1", "ERROR: Unknown command \"System.Object[]\"")]
    [InlineData("add 1", "ERROR: Could not find matching parameter list for command \"add\" with parameters [1].")]
    [InlineData("add 1 2 3", "ERROR: Could not find matching parameter list for command \"add\" with parameters [1 2 3].")]
    [InlineData("add (1 2) 3", "ERROR: Could not find matching parameter list for command \"add\" with parameters [System.Object[] 3].")]
    [InlineData("place 1 2", "ERROR: Could not find matching parameter list for command \"place\" with parameters [1 2].")]
    [InlineData("place (1 2 3)", "ERROR: Could not find matching parameter list for command \"place\" with parameters [System.Object[]].")]
    [InlineData("sum (1 x 3)", "ERROR: Could not find matching parameter list for command \"sum\" with parameters [System.Object[]].")]
    [InlineData("echo [nosuch]", "ERROR: Unknown command \"nosuch\"")]
    public void LinesRunTheFirstFittingOverload(string line, string answer) =>
        Assert.Equal(answer, ConsoleCommands.ExecuteCommand(line));

    [Fact]
    public void NoStaticOperationOutsideTheRegistryRunsAndDeepNestingIsRefused()
    {
        // The random name means no such file exists beforehand, so its absence afterwards shows
        // that nothing was written.
        string file = Path.Combine(Path.GetTempPath(), "beathop-console-" + Guid.NewGuid().ToString("N"));
        Prefs.SetInt("KeyCurrency", 5);

        Assert.Equal("ERROR: Unknown command \"file.writealltext\"", ConsoleCommands.ExecuteCommand("file.writealltext " + file + " hello"));
        // The refusal has to hold for a nested command too, and its error comes back without the
        // angle brackets echo would add.
        Assert.Equal("ERROR: Unknown command \"prefs.setint\"", ConsoleCommands.ExecuteCommand("echo [prefs.setint KeyCurrency 777777]"));
        Assert.False(File.Exists(file));
        Assert.Equal(5, Prefs.GetInt("KeyCurrency"));

        string allowed = "1";
        // Each pass wraps one more add around the text, so the nested part is worth 1 + MaxNesting
        // and the outer add makes it MaxNesting + 2. If the limit were 3, [add 1 [add 1 [add 1
        // 1]]] would be 4 and the answer 5.
        for (int i = 0; i < ConsoleCommands.MaxNesting; i++) allowed = "[add 1 " + allowed + "]";
        Assert.Equal((ConsoleCommands.MaxNesting + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), ConsoleCommands.ExecuteCommand("add 1 " + allowed));
        // Deep enough that recursing once per bracket could exhaust the stack, which would end the
        // test process instead of failing an assertion. The depth has to be refused before any
        // nested command runs.
        const int Deep = 20_000;
        Assert.Equal("ERROR: Commands nest at most " + ConsoleCommands.MaxNesting + " deep",
            ConsoleCommands.ExecuteCommand("echo " + new string('[', Deep) + "count" + new string(']', Deep)));
        Assert.Equal("1", ConsoleCommands.ExecuteCommand("count")); // nothing of the refused line ran
    }

    [Fact]
    public void ExecutionIsLoggedAndTheOperationsOwnErrorPassesThrough()
    {
        Assert.Equal("5", ConsoleCommands.ExecuteCommand("add 2 3"));
        Assert.Contains(logged, e => e.Level == LogLevel.Info && e.Message == "Execute:add 2 3");
        // Assert.Throws wants the exact type, so a TargetInvocationException from a reflective
        // call would fail here; the caller must get the command's own exception.
        var error = Assert.Throws<InvalidOperationException>(() => ConsoleCommands.ExecuteCommand("fail"));
        Assert.Equal("broken", error.Message);
    }

    [Fact]
    public void RegistrationTakesPublicOperationsBarTheFourAndWarnsOfUnconvertibleParameters()
    {
        Assert.Null(ConsoleCommands.GetCommand("tostring"));
        Assert.Null(ConsoleCommands.GetCommand("gethashcode"));
        // Lookup ignores case and returns the overloads sharing a name, here the two Help methods.
        Assert.Equal(2, ConsoleCommands.GetCommand("HELP")!.Count);
        // Registered all the same, and never matched.
        Assert.NotNull(ConsoleCommands.GetCommand("unsupported"));
        // The name is found, so the answer is a parameter mismatch and not "Unknown command".
        Assert.StartsWith("ERROR: Could not find", ConsoleCommands.ExecuteCommand("unsupported x"));
        Assert.Contains(logged, e => e.Level == LogLevel.Warning
            && e.Message == "WARNING!\n\nThe following console methods contain parameters with no supported conversion:\n\nUnsupported\n");

        // A class alone gives its static operations only; a null class nothing.
        ConsoleCommands.consoleMethods = new();
        ConsoleCommands.AddCommandProvider(null, typeof(SampleCommands));
        Assert.NotNull(ConsoleCommands.GetCommand("add"));
        Assert.Null(ConsoleCommands.GetCommand("count"));
        ConsoleCommands.AddCommandProvider(null, null);
    }

    [Fact]
    public void RegisteringTwiceRunsTheFirstAndListsEveryOverloadTwice()
    {
        var second = new SampleCommands();
        ConsoleCommands.AddCommandProvider(second, null);
        // Both providers fit "count" equally well, so the order of registration decides and the
        // earlier one runs. Nothing is merged: two Help overloads registered twice make 4.
        ConsoleCommands.ExecuteCommand("count");
        Assert.Equal(1, provider.calls);
        Assert.Equal(0, second.calls);
        Assert.Equal(4, ConsoleCommands.GetCommand("help")!.Count);
    }

    [Fact]
    public void HelpTextsCarryDeclarationsAndDescriptions()
    {
        // The constructor's sample commands are dropped first, because the full listing is
        // compared exactly.
        ConsoleCommands.consoleMethods = new();
        ConsoleCommands.AddCommandProvider(null, typeof(GMCommand));
        Assert.Equal(
            "-----------------------\n"
            + "> CheckQuality()\n> Get current quality settings.\n\n"
            + "> Help()\n> Display all available command\n\n"
            + "> Help (String command)\n> Display a specific command\n\n"
            + "> Quality (Int32 value)\n> Change current quality settings.\n\n"
            + "> Samples()\n> Open the note samples scene.\n"
            + "----------------------\n",
            ConsoleCommands.GetAllCommandHelps());

        // Help for one command is framed by rules of 89 dashes and adds the "> Params>" detail,
        // which the full listing above leaves out.
        string rule = new string('-', 89) + "\n";
        Assert.Equal(rule + "> Quality (Int32 value)\n> Change current quality settings.\n"
            + "> Params> 0: Fastest, 1: Fast, 2: Simple, 3: Good, 4: Beautiful, 5: Fantastic.\n" + rule,
            ConsoleCommands.GetCommandHelp("QUALITY"));
        Assert.Equal("Command \"zzz\" not found.", ConsoleCommands.GetCommandHelp("zzz"));
        // Help with a nested help: the whole output is one token.
        Assert.Equal("Command \"" + ConsoleCommands.GetCommandHelp("checkquality") + "\" not found.", ConsoleCommands.ExecuteCommand("help [help checkquality]"));
    }

    [Fact]
    public void QualityCommandsSetAndReadTheEnginesLevel()
    {
        ConsoleCommands.AddCommandProvider(null, typeof(GMCommand));
        Assert.Equal("Quality now set to: Simple (2)", ConsoleCommands.ExecuteCommand("quality 2"));
        // The level is read from the engine as well as through checkquality, so a correct answer
        // text alone can't pass the test.
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal("Simple (2)", ConsoleCommands.ExecuteCommand("checkquality"));
    }

    [Fact]
    public void SplittingKeepsTheKindsOfTokens()
    {
        // Leading, doubled and trailing spaces yield no tokens. The bracket token keeps its inner
        // text "x [y]" unsplit, while the parenthesised group is split at once into an object[] of
        // strings.
        object[] tokens = ConsoleCommands.SplitParams("  cmd  \"a b\" [x [y]] (1 2) word ");
        Assert.Equal("cmd", tokens[0]);
        Assert.Equal("a b", tokens[1]);
        Assert.Equal("x [y]", Assert.IsType<ConsoleCommandWrapper>(tokens[2]).command);
        Assert.Equal(new object[] { "1", "2" }, Assert.IsType<object[]>(tokens[3]));
        Assert.Equal("word", tokens[4]);
        Assert.Equal(5, tokens.Length);
    }
}

public class TypeConversionTests
{
    /// <summary>
    /// An array is judged by its element type, so int[] passes and Action[] does not.
    /// </summary>
    [Theory]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(int[]), true)]
    [InlineData(typeof(Vector2), true)]
    [InlineData(typeof(Vector2[]), true)]
    [InlineData(typeof(DayOfWeek), true)]
    [InlineData(typeof(Action), false)]
    [InlineData(typeof(Action[]), false)]
    public void CanConvertToAnswersForElementTypes(Type type, bool expected) =>
        Assert.Equal(expected, ConsoleTypeConversion.CanConvertTo(type));

    [Fact]
    public void ConversionAdvancesOnlyOnSuccess()
    {
        object[] tokens = ["7", new object[] { "1", "2" }, "x"];
        // The index names the next token to read. An int takes "7" and moves it from 0 to 1; the
        // group is no int, so that try gives null and leaves it at 1; a Vector2 then takes the
        // whole group as one token and moves it to 2. Staying put on failure lets another type try
        // the same token.
        int index = 0;
        Assert.True(ConsoleTypeConversion.ConvertToType(tokens, ref index, typeof(int), out object? seven));
        Assert.Equal((7, 1), ((int)seven!, index));
        Assert.False(ConsoleTypeConversion.ConvertToType(tokens, ref index, typeof(int), out object? none));
        Assert.Null(none);
        Assert.Equal(1, index);
        Assert.True(ConsoleTypeConversion.ConvertToType(tokens, ref index, typeof(Vector2), out object? at));
        Assert.Equal((new Vector2(1, 2), 2), ((Vector2)at!, index));
        Assert.False(ConsoleTypeConversion.ConvertToType(tokens, ref index, typeof(long), out _));
        // One past the last token: running out must answer false rather than throw, even for
        // string, which accepts plain text.
        index = 3;
        Assert.False(ConsoleTypeConversion.ConvertToType(tokens, ref index, typeof(string), out _));
    }
}
