/*
 * Runs ui scripts, one JSON command a line, against a headless world and checks what the world
 * heard and how the script ended. Load writes the lines to a file in a temporary folder and parses
 * it; Run then alternates script ticks with host frames until the script finishes or a real-time
 * limit passes. MakeButton supplies the button "Go" that most of the scripts look for. The outcome
 * is read from the exit code, the logged messages, the click list, or the file written beside a
 * screenshot.
 */
using System.Numerics;

namespace Engine.Tests.Hosting;

/// <summary>Ui scripts driving a headless world: clicks and keys through the device's path, waits that time out clearly.</summary>
public class UiScriptTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the GUID gives each case its own
    /// folder, which Dispose deletes with all it holds.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beathop-uiscript-" + Guid.NewGuid().ToString("N"));

    public UiScriptTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The file name is fixed, so a second Load in the same test overwrites the first script.
    /// </summary>
    private UiScript Load(params string[] lines)
    {
        string path = Path.Combine(folder, "script.jsonl");
        File.WriteAllLines(path, lines);
        var script = UiScript.Load(path, out string error);
        // A refused script fails the test here with the loader's own reason as the message.
        Assert.True(script != null, error);
        return script!;
    }

    /// <summary>Frames until the script finishes or the real seconds pass (its waits time out in real time).</summary>
    private void Run(UiScript script, float seconds = 5)
    {
        // This limit only stops a stuck script from hanging the run: the loop returns quietly when
        // it passes, so the caller has to check how the script ended.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!script.Finished && clock.Elapsed.TotalSeconds < seconds)
        {
            // The script ticks before the frame, so input it sends in this pass can be read by the
            // behaviours that the frame updates.
            script.Tick();
            host.Frame();
        }
    }

    private static UiButton MakeButton(List<string> seen)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Go", canvas.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 200);
        // The offset is from the canvas centre: (540 + 200, 960 - 300) is (740, 660) in canvas
        // units from the bottom left, or pixel (370, 630) from the top left of a 540 x 960 window.
        rect.AnchoredPosition = new Vector2(200, -300);
        o.AddComponent<UiImage>();
        var button = o.AddComponent<UiButton>();
        button.onClick.AddListener(() => seen.Add("click"));
        return button;
    }

    [Fact]
    public void AScriptWaitsClicksPressesKeysAndWritesTheRectanglesOfItsScreenshots()
    {
        var seen = new List<string>();
        var button = MakeButton(seen);
        button.SceneObject.SetActive(false);
        // The button starts inactive and appears at frame 30, so the wait step has to last over
        // several frames before the click can find its target.
        host.At(30, _ => button.SceneObject.SetActive(true));
        string shot = Path.Combine(folder, "shot.png");
        var script = Load(
            "// comments and blank lines are skipped",
            "",
            """{"wait":"Go","timeout":2}""",
            """{"click":"Canvas/Go"}""",
            """{"key":"Escape"}""",
            """{"focus":false}""",
            """{"type":"samples é"}""",
            $$"""{"screenshot":{{System.Text.Json.JsonSerializer.Serialize(shot)}},"rects":["Go","Missing"]}""");
        bool back = false, lostFocus = false;
        var watcher = new SceneObject("Watcher").AddComponent<Watcher>();
        watcher.onBack = () => back = true;
        // The flag latches: once focus has been lost it stays true, even if a later step or frame
        // gives focus back.
        watcher.onFocus = f => lostFocus |= !f;
        Run(script);
        Assert.True(script.Finished);
        Assert.Equal(0, script.ExitCode);
        Assert.Equal(["click"], seen);
        Assert.True(back);
        Assert.True(lostFocus);
        Assert.Equal("samples é", watcher.typed);
        // 540 x 960 window, half a canvas unit a pixel: the button's centre at (370, 630) from the top left.
        Assert.Equal("""{"Go":[295,580,150,100],"Missing":null}""", File.ReadAllText(shot + ".json"));
    }

    [Theory]
    [InlineData("""{"wait":"Nowhere","timeout":0.2}""", "line 1: 'Nowhere' did not show within 0.2 s")]
    [InlineData("""{"click":"Nowhere"}""", "line 1: 'Nowhere' is not on screen to click")]
    [InlineData("""{"key":"NoSuchKey"}""", "line 1: no key named 'NoSuchKey'")]
    [InlineData("""{"jump":1}""", "line 1: unknown command")]
    public void AFailingStepEndsTheScriptWithItsLineAndReason(string line, string message)
    {
        var logged = new List<string>();
        void Listen(LogEntry e) => logged.Add(e.Message);
        // The event is static and outlives the test, so the finally block must unsubscribe or
        // later tests would keep adding to this list.
        Log.MessageLogged += Listen;
        try
        {
            var script = Load(line);
            // The two seconds leave ample room for the 0.2 s wait to time out by itself, so the
            // script ends through its own failure and not through this limit.
            Run(script, 2);
            Assert.True(script.Finished);
            Assert.Equal(UiScript.FailedExitCode, script.ExitCode);
            Assert.Contains(logged, l => l.Contains(message, StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    /// <summary>
    /// Each row pairs a way of hiding the button with the reason expected from WhyNotDrawn; null
    /// means that it counts as drawn and the wait must pass. A new row also needs a case in the
    /// switch below, or it runs as "shown".
    /// </summary>
    public static TheoryData<string, string?> Hidings => new()
    {
        { "shown", null },
        { "group hidden", "not active in the hierarchy" },
        { "scaled to nothing", "of no size" },
        { "faded out", "fully transparent" },
        { "off the window", "not inside the window" },
        { "under a pop-up", "covered by 'Cover'" },
        { "under a picture that lets presses through", null },
        { "under a cleared cover", null },
        { "under a later canvas", "covered by 'Cover'" },
        { "over a later canvas's cover of lower order", null },
    };

    /// <summary>A wait asks whether the button is drawn where a player can press it, not whether its own flag is set.</summary>
    [Theory]
    [MemberData(nameof(Hidings))]
    public void AWaitPassesOnlyForAnObjectDrawnWhereAPlayerSeesIt(string how, string? why)
    {
        var button = MakeButton([]);
        var group = button.Transform.Parent!;
        var o = button.SceneObject;
        // A group of its own between the canvas and the button, as panels lay buttons out.
        var holder = new SceneObject("Group", group);
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(1080, 1920);
        o.Transform.SetParent(holder.Transform, false);
        // A cover spans the whole canvas. Added to the button's canvas after the holder, it is the
        // later sibling and so lies over the button. The expected messages quote its object name.
        UiImage Cover(Transform parent, bool takesPresses, float alpha)
        {
            var cover = new SceneObject("Cover", parent);
            var r = cover.AddComponent<RectTransform>();
            r.SizeDelta = new Vector2(1080, 1920);
            var image = cover.AddComponent<UiImage>();
            image.Color = new Color(0, 0, 0, alpha);
            image.RaycastTarget = takesPresses;
            return image;
        }
        Canvas Later(int order)
        {
            var canvas = new SceneObject("Popups").AddComponent<Canvas>();
            canvas.SortingOrder = order;
            return canvas;
        }
        switch (how)
        {
            // The button's own flag stays set while its parent is off, so a check of that flag
            // alone would wrongly pass.
            case "group hidden": holder.SetActive(false); o.SetActive(true); break;
            case "scaled to nothing": holder.Transform.LocalScale = Vector3.Zero; break;
            case "faded out": o.GetComponent<UiImage>()!.Color = new Color(1, 1, 1, 0); break;
            // The centre lands at 960 - 1900 = -940 canvas units, and with a height of 200 the top
            // edge is at -840, wholly below the window.
            case "off the window": o.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, -1900); break;
            case "under a pop-up": Cover(group, true, 0.7f); break;
            case "under a picture that lets presses through": Cover(group, false, 0.7f); break;
            case "under a cleared cover": Cover(group, true, 0f); break;
            case "under a later canvas": Cover(Later(100).Transform, true, 0.7f); break;
            case "over a later canvas's cover of lower order": Cover(Later(-5).Transform, true, 0.7f); break;
        }
        host.Frame();
        // The reason is checked directly first, then through a script, so the wait command is
        // shown to follow the same rule.
        Assert.Equal(why, UiVisibility.WhyNotDrawn(o));
        var script = Load("""{"wait":"Go","timeout":0.2}""");
        Run(script, 2);
        Assert.Equal(why is null ? 0 : UiScript.FailedExitCode, script.ExitCode);
    }

    [Fact]
    public void AScriptThatIsNotJsonLinesIsRefusedWithTheLine()
    {
        string path = Path.Combine(folder, "bad.jsonl");
        // The first line is valid JSON, so the error must come from the second, which also shows
        // that lines are counted from 1.
        File.WriteAllLines(path, ["""{"sleep":1}""", "click Go"]);
        Assert.Null(UiScript.Load(path, out string error));
        Assert.Contains("line 2", error, StringComparison.Ordinal);
    }

    private sealed class Watcher : Behaviour
    {
        public Action? onBack;
        public Action<bool>? onFocus;
        public string typed = "";

        public override void Update()
        {
            if (Input.BackPressed) onBack?.Invoke();
            // Text is appended on each update, so characters that arrive over several frames still
            // add up to one string.
            typed += Input.TypedText;
        }

        public override void OnApplicationFocus(bool focused) => onFocus?.Invoke(focused);
    }
}
