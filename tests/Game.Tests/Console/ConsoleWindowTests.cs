/*
 * Drives a live GMCommandMobileConsole inside a headless engine and checks what it captures, draws
 * and does with input. The constructor loads a small scene that creates the console; the tests
 * then act through the host with keys, typing, clicks and drags, or call the console's methods
 * directly. Results are read from console.dicLogs, which files messages by kind, or from UI
 * objects found by name. Input and redrawing take effect as frames run, so the helpers step the
 * host before a test looks at the outcome.
 */
using System.Numerics;
using BeatHop.Devconsole;
using BeatHop.Menus;
using Engine;

namespace Game.Tests.DevConsole;

/// <summary>The console made as a scene makes it, with "DeveloperMode" on, worked by keys, typing and clicks.</summary>
public class ConsoleWindowTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly GMCommandMobileConsole console;

    public ConsoleWindowTests()
    {
        // Set before the scene loads, because ShouldRender is evaluated while the scene is being
        // built and decides whether the console draws.
        Prefs.SetString(SettingPanel.DeveloperModeKey, "1");
        Scenes.Register("ConsoleTest", _ => GMCommandMobileConsole.Ensure(GMCommandMobileConsole.ShouldRender));
        Scenes.LoadNow("ConsoleTest");
        host.Frame();
        console = World.FindFirst<GMCommandMobileConsole>()!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Press and release get a frame each, so repeated presses of one key, such as four Backspaces
    /// in a row, are seen as separate presses.
    /// </summary>
    private void Key(Key key)
    {
        host.KeyDown(key);
        host.Frame();
        host.KeyUp(key);
        host.Frame();
    }

    private void Click(string name)
    {
        // Single fails the test when the name matches no active button or more than one. The
        // rectangle's centre is in canvas units, so it is multiplied by the canvas scale to get
        // the window pixels that Press takes.
        var target = World.FindAll<UiButton>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);
        var rect = target.GetComponent<RectTransform>()!;
        Vector2 at = rect.WorldCenter * target.GetComponentInParent<Canvas>()!.ScaleFactor;
        host.Press(at);
        host.Frame();
        host.Release();
        host.RunFrames(2);
    }

    /// <summary>
    /// Tests ActiveInHierarchy, so an object that exists under a hidden parent counts as not shown.
    /// </summary>
    private static bool Shows(string name) => World.FindAll<RectTransform>().Any(r => r.Name == name && r.SceneObject.ActiveInHierarchy);

    [Fact]
    public void TypingACommandRunsItAndItsAnswerIsCapturedAsAWarning()
    {
        Assert.True(console.render);
        Assert.True(Shows("FPSBox"));
        Key(Engine.Key.BackQuote);
        Assert.True(console.IsshowGM);
        Assert.True(Shows("GMWindow"));
        Assert.False(Shows("FPSBox"));

        // The field opens on "help"; clear it and type a command of our own.
        for (int i = 0; i < 4; i++) Key(Engine.Key.Backspace);
        host.Type("checkquality");
        host.Frame();
        Key(Engine.Key.Enter);

        // A command's answer is logged as a warning with logType 2, while the echo of the typed
        // line is filed under INFO with logType 3.
        var warnings = console.dicLogs[LogInfoFilter.WARNING];
        Assert.Equal("Fantastic (5)", warnings[^1].logString);
        Assert.Equal(2, warnings[^1].logType);
        Assert.Contains(console.dicLogs[LogInfoFilter.INFO], m => m.logString == "Execute:checkquality" && m.logType == 3);
        // The newest message is drawn at the top of the list, in the warning colour.
        var top = World.FindAll<UiText>().First(t => t.Name == "Message0" && t.SceneObject.ActiveInHierarchy);
        Assert.Equal("Fantastic (5)\n\n-------------------------", top.Text);
        Assert.Equal(Color.Yellow, top.Color);

        // The field still holds "checkquality" after Enter, so the button runs it again. A total
        // of two warnings also shows that nothing else was filed as one.
        Click("btnExecute");
        Assert.Equal("Fantastic (5)", console.dicLogs[LogInfoFilter.WARNING][^1].logString);
        Assert.Equal(2, console.dicLogs[LogInfoFilter.WARNING].Count);

        Click("btnCloseGM");
        Assert.False(console.IsshowGM);
        Assert.True(Shows("FPSBox"));
    }

    [Fact]
    public void CloseInAnyCaseSwitchesTheConsoleOffAndAnEmptyLineStillRuns()
    {
        // An empty line is not rejected: a notice is logged, the command still runs, and its empty
        // answer lands last, two places after the notice.
        console.gmCommandText = "";
        console.Command();
        var verbose = console.dicLogs[LogInfoFilter.VERBOSE];
        Assert.Equal("Input command are empty", verbose[^3].logString);
        Assert.Equal(("", 2), (verbose[^1].logString, verbose[^1].logType));

        console.gmCommandText = "CLOSE";
        console.Command();
        Assert.False(console.Enabled);
        host.Frame();
        Assert.False(Shows("FPSBox"));
    }

    [Fact]
    public void MessagesAreFiledByKindAndPagedNewestFirst()
    {
        console.ClearLogs();
        // An assert is filed under INFO but keeps its own logType 1, and VERBOSE receives both
        // messages in order of arrival.
        Log.Write(LogKind.Assert, "assert");
        Log.Exception(new InvalidOperationException("boom"));
        Assert.Equal([1], console.dicLogs[LogInfoFilter.INFO].Select(m => m.logType));
        Assert.Equal([4], console.dicLogs[LogInfoFilter.EXCEPTION].Select(m => m.logType));
        Assert.Equal([1, 4], console.dicLogs[LogInfoFilter.VERBOSE].Select(m => m.logType));

        console.ClearLogs();
        for (int i = 0; i < 45; i++) console.OnLogCallback("m" + i, "", LogKind.Log);
        // Each tuple holds the page, its newest and oldest message numbers, and whether another
        // page follows. At 20 to a page, messages 0 to 44 split into 44-25, 24-5 and 4-0.
        var expected = new[] { (0, 44, 25, true), (1, 24, 5, true), (2, 4, 0, false) };
        foreach (var (page, first, last, hasNext) in expected)
        {
            var shown = console.PageMessages();
            Assert.Equal(page, console.indexPage);
            Assert.Equal("m" + first, shown[0].logString);
            Assert.Equal("m" + last, shown[^1].logString);
            Assert.Equal(hasNext, console.HasNextPage);
            console.NextPage();
        }
        // Past the last page the index stays at count / limit.
        Assert.Equal(2, console.indexPage);
        console.indexPage = 0;
        // Going back from page 0 must leave the index at 0 instead of making it negative.
        console.PreviousPage();
        Assert.Equal(0, console.indexPage);

        console.ClearLogs();
        console.OnLogCallback("only", "", LogKind.Log);
        Assert.Equal(["only"], console.PageMessages().Select(m => m.logString));
        Assert.False(console.HasNextPage);
    }

    [Fact]
    public void LongMessagesAreCutAndTracesShowOnlyWhenAskedFor()
    {
        // The cut keeps the end of the text, not its start: of 5000 characters the last 999
        // remain, so no "a" is left.
        string longText = new string('a', 4000) + new string('b', 1000);
        string shown = console.MessageText(new LogInfo { logString = longText });
        Assert.Equal(new string('b', 999) + "\n... (limit show)\n-------------------------", shown);

        var traced = new LogInfo { logString = "x", logTrace = "at Here" };
        Assert.Equal("x\n\n-------------------------", console.MessageText(traced));
        // The toggle is state held by the console, so the same message now gains its trace line,
        // while one without a trace keeps the blank line.
        console.ToggleLogFull();
        Assert.Equal("x\n<= at Here\n-------------------------", console.MessageText(traced));
        Assert.Equal("x\n\n-------------------------", console.MessageText(new LogInfo { logString = "x" }));
    }

    [Fact]
    public void ChoosingTheShownListKeepsTheChoiceOpen()
    {
        console.IsshowGM = true;
        host.Frame();
        Click("btnLogType");
        Assert.True(Shows("LogOptions"));
        Click("btnVerbose");
        Assert.True(console.isShowLogOption);
        // Picking the list already shown left the options open. The page is set by hand so that
        // picking another list can be seen to return to page 0 and close the options.
        console.indexPage = 1;
        Click("btnError");
        Assert.Equal((LogInfoFilter.ERROR, 0, false), (console.logInfo, console.indexPage, console.isShowLogOption));
        Assert.True(Shows("GMWindow"));
    }

    [Fact]
    public void TheCollapsedBoxFollowsADragUnlessDraggingIsOff()
    {
        // The box's upper part, above "Open GM", in window pixels from the bottom left.
        var from = new Vector2(100, Screen.Height - 55);
        // Window Y grows upwards and startRect.Y downwards, so moving by -30 increases
        // startRect.Y.
        host.Drag(from, from + new Vector2(60, -30), 10);
        host.Release();
        host.Frame();
        Assert.InRange(console.startRect.X, 120, 140);
        Assert.InRange(console.startRect.Y, 50, 70);
        Assert.False(console.IsshowGM);

        console.allowDrag = false;
        var before = console.startRect;
        // Turns the box's top-down position into bottom-up window pixels, 20 in from its left edge
        // and 15 below its top. The drag thus starts on the box, and only allowDrag can hold it
        // still.
        var at = new Vector2(console.startRect.X + 20, Screen.Height - console.startRect.Y - 15);
        host.Drag(at, at + new Vector2(60, 0), 10);
        host.Release();
        host.Frame();
        Assert.Equal(before, console.startRect);
    }

    [Fact]
    public async Task LinesLoggedFromOtherThreadsAreAllCapturedWhileTheConsoleDraws()
    {
        console.IsshowGM = true;
        console.ClearLogs();
        // Four tasks of 500 lines make the 2000 expected below. This thread keeps running frames
        // meanwhile, so captures overlap with drawing, and a single lost or doubled entry breaks
        // the exact counts.
        var writers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < 500; i++) Log.Info("worker " + t + " line " + i);
        })).ToArray();
        var all = Task.WhenAll(writers);
        while (!all.IsCompleted) host.Frame();
        // Already complete by now; awaiting it rethrows a worker's exception, which the loop above
        // would pass over.
        await all;
        Assert.Equal(2000, console.dicLogs[LogInfoFilter.INFO].Count(m => m.logString.StartsWith("worker ", StringComparison.Ordinal)));
        Assert.Equal(2000, console.dicLogs[LogInfoFilter.VERBOSE].Count(m => m.logString.StartsWith("worker ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AConsoleGoneWithAWorldResetCapturesNoMore()
    {
        World.Reset();
        Log.Info("after the reset");
        // The console object and its lists stay readable after the reset, so a log handler left
        // attached would show up here.
        Assert.DoesNotContain(console.dicLogs[LogInfoFilter.VERBOSE], m => m.logString == "after the reset");
    }

    [Fact]
    public void TheFirstReadingIsNotANumberInYellowAndASecondConsoleRegistersNothing()
    {
        // Only the constructor's frames have run, too few for a reading, so the text is NaN. After
        // 0.6 seconds there is a reading and the colour turns green.
        Assert.Equal(float.NaN.ToString("F1", System.Globalization.CultureInfo.CurrentCulture), console.sFPS);
        Assert.Equal(Color.Yellow, console.color);
        host.RunSeconds(0.6f);
        Assert.Equal(Color.Green, console.color);

        // Registration never merges duplicates, so a second console adding its commands again
        // would raise this count.
        int help = ConsoleCommands.GetCommand("help")!.Count;
        new SceneObject("Second").AddComponent<GMCommandMobileConsole>();
        Assert.Equal(help, ConsoleCommands.GetCommand("help")!.Count);
        Assert.Same(console, GMCommandMobileConsole.Ensure(true));
    }
}
