using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A script of interface steps for window checks, one JSON object a line (blank lines and lines starting with
/// "//" are skipped). The host calls <see cref="Tick"/> before each frame; input goes in through the device's
/// own path (<see cref="Input.SetPointer"/>, <see cref="Input.SetKey"/>, the application's focus), so the game
/// cannot tell a scripted press from a real one. Commands:
/// <list type="bullet">
/// <item><c>{"wait":"NAME","timeout":10}</c>: until the object NAME (a name, or a path "Root/Child") is drawn:
///   active in the hierarchy, of some size, not fully transparent, inside the window and not covered by a drawn
///   object above it that takes the pointer; fails with a clear message, and why it is not drawn, after the
///   time-out (real seconds, default 10, so a fast headless clock cannot outrun a load).</item>
/// <item><c>{"gone":"NAME","timeout":10}</c>: until it no longer shows.</item>
/// <item><c>{"click":"NAME"}</c>: press and release at the centre of NAME; <c>"pointer":"x"</c> moves and
///   clicks the real X pointer instead (xdotool), where the host offers it.</item>
/// <item><c>{"key":"Escape"}</c>: press and release a key (a <see cref="Key"/> name).</item>
/// <item><c>{"focus":false}</c> / <c>{"focus":true}</c>: the window loses or regains focus.</item>
/// <item><c>{"type":"text"}</c>: the text typed, as the keyboard gives it to the focused input field.</item>
/// <item><c>{"sleep":1.5}</c>: let that many seconds of frames run.</item>
/// <item><c>{"screenshot":"FILE.png","rects":["NAME",...]}</c>: saves the next frame, and beside it FILE.png.json
///   with the window rectangle of each named object (pixels, origin top left, as in the picture); a scene object
///   (the ball) gives the box of its unit body as the main camera sees it.</item>
/// </list>
/// When the last command is done the script has <see cref="Finished"/> with exit code 0; a failed step finishes
/// it with <see cref="FailedExitCode"/> and the message in the log.
/// </summary>
public sealed class UiScript
{
    public const int FailedExitCode = 3;

    /// <summary>Seconds a wait lasts when the line gives none.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    private readonly List<(int Line, Command Command)> commands = new();
    private readonly string source;
    private int next;
    private float waited;
    private long waitStarted;
    private int phase;
    private Vector2 clickAt;
    private bool realPointer;
    private Key heldKey;
    private int settleFrames;

    private UiScript(string source) => this.source = source;

    /// <summary>Presses (true) or releases the real pointer at a window pixel (origin top left); false when the host cannot.</summary>
    public static Func<Vector2, bool, bool>? RealPointerButton { get; set; }

    /// <summary>Set by the window host: a whole tap of the real X pointer at a window pixel, released after that many
    /// seconds (0: at once, inside one frame); false when it cannot.</summary>
    public static Func<Vector2, float, bool>? RealPointerTap { get; set; }

    /// <summary>Set by the window host: asks the window for a new size in pixels; false when there is no window.</summary>
    public static Func<int, int, bool>? ResizeWindow { get; set; }

    public bool Finished { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Reads a script file; null with the reason in <paramref name="error"/> when it cannot be used.</summary>
    public static UiScript? Load(string path, out string error)
    {
        error = "";
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the ui script '{path}': {e.Message}";
            return null;
        }
        var script = new UiScript(Path.GetFileName(path));
        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith("//", StringComparison.Ordinal)) continue;
            try
            {
                using var document = JsonText.Parse(text, JsonText.Strict);
                if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
                script.commands.Add((i + 1, new Command(document.RootElement.Clone(), text)));
            }
            catch (FormatException e)
            {
                error = $"ui script '{path}' line {i + 1}: not a JSON object ({e.Message})";
                return null;
            }
        }
        return script;
    }

    /// <summary>Runs before each frame: moves the script on as far as it can this frame.</summary>
    public void Tick()
    {
        if (Finished) return;
        // A scripted press holds the pointer where it went down, whatever the real mouse does meanwhile.
        if (phase == 1 && !realPointer && next < commands.Count && commands[next].Command.Has("click"))
            Input.SetPointerPosition(clickAt);
        // A click or key is split over frames (press, release), as a person's would be.
        if (settleFrames > 0)
        {
            settleFrames--;
            return;
        }
        while (next < commands.Count && !Finished)
        {
            var (line, command) = commands[next];
            bool done;
            try { done = Step(line, command); }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException or IOException or UnauthorizedAccessException)
            {
                Fail(line, e.Message);
                return;
            }
            if (!done) return;
            next++;
            waited = 0;
            waitStarted = 0;
            phase = 0;
            if (settleFrames > 0) return;
        }
        if (next >= commands.Count && !Finished)
        {
            Log.Info($"UiScript: '{source}' done");
            Finished = true;
        }
    }

    /// <summary>One command's work for this frame; true when it is complete.</summary>
    private bool Step(int line, Command c)
    {
        if (c.TryGet("wait", out var wait)) return WaitFor(line, c, wait.GetString() ?? "", shows: true);
        if (c.TryGet("gone", out var gone)) return WaitFor(line, c, gone.GetString() ?? "", shows: false);
        if (c.TryGet("sleep", out var sleep))
        {
            waited += Time.UnscaledDeltaTime;
            return waited >= sleep.GetSingle();
        }
        if (c.TryGet("click", out var click)) return Click(line, c, click.GetString() ?? "");
        if (c.TryGet("key", out var key)) return PressKey(line, key.GetString() ?? "");
        if (c.TryGet("focus", out var focus))
        {
            World.SendApplicationFocus(focus.GetBoolean());
            return true;
        }
        if (c.TryGet("type", out var typed))
        {
            Input.AddTypedText(typed.GetString() ?? "");
            return true;
        }
        if (c.TryGet("resize", out var resize))
        {
            var size = resize.Items().Select(v => (int)v.GetSingle()).ToArray();
            if (size.Length != 2 || size[0] < 1 || size[1] < 1) throw new FormatException("resize needs [WIDTH, HEIGHT] in pixels");
            if (ResizeWindow is null || !ResizeWindow(size[0], size[1]))
            {
                Fail(line, "there is no window to resize");
                return false;
            }
            // The window library takes the new size over the next frames.
            settleFrames = 3;
            return true;
        }
        if (c.TryGet("screenshot", out var shot))
        {
            // The picture is of the frame about to run: nothing later in the script may change it.
            settleFrames = 1;
            return Screenshot(c, shot.GetString() ?? "");
        }
        Fail(line, "unknown command " + c.Text);
        return false;
    }

    private bool WaitFor(int line, Command c, string name, bool shows)
    {
        if (Shows(name) == shows) return true;
        float limit = c.TryGet("timeout", out var t) ? t.GetSingle() : DefaultTimeoutSeconds;
        // Real seconds: headless frames outrun the loads that run beside them (files, decoding), so game time
        // would give up on a wait a person would still be in.
        if (waitStarted == 0) waitStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        if (System.Diagnostics.Stopwatch.GetElapsedTime(waitStarted).TotalSeconds > limit)
            Fail(line, shows ? $"'{name}' did not show within {limit.ToString(CultureInfo.InvariantCulture)} s ({WhyNot(name)})"
                             : $"'{name}' was still showing after {limit.ToString(CultureInfo.InvariantCulture)} s");
        return false;
    }

    private bool Click(int line, Command c, string name)
    {
        // The press and the release come frames apart, like a finger's.
        if (phase == 0)
        {
            var rect = WindowRect(name);
            if (rect is null)
            {
                Fail(line, $"'{name}' is not on screen to click");
                return false;
            }
            // Window pixels from the top left; the engine's input counts from the bottom left.
            Vector2 centre = rect.Value.Center;
            realPointer = c.TryGet("pointer", out var p) && p.GetString() == "x";
            if (realPointer && c.TryGet("hold", out var hold))
            {
                // Pressed and let go in one go, however short: a touchpad's tap.
                if (RealPointerTap is null || !RealPointerTap(centre, hold.GetSingle()))
                {
                    Fail(line, $"the real pointer cannot tap '{name}' here (no X display or no xdotool)");
                    return false;
                }
                Log.Info($"UiScript: tapped '{name}' with the X pointer at {centre.X:0},{centre.Y:0}");
                settleFrames = 2;
                return true;
            }
            if (realPointer)
            {
                if (RealPointerButton is null || !RealPointerButton(centre, true))
                {
                    Fail(line, $"the real pointer cannot click '{name}' here (no X display or no xdotool)");
                    return false;
                }
                Log.Info($"UiScript: pressed '{name}' with the X pointer at {centre.X:0},{centre.Y:0}");
                clickAt = centre;
            }
            else
            {
                clickAt = Screen.WindowToFrame(centre);
                Input.SetPointer(true, clickAt);
            }
            phase = 1;
            settleFrames = 2;
            return false;
        }
        if (realPointer)
        {
            if (RealPointerButton is null || !RealPointerButton(clickAt, false))
            {
                Fail(line, $"the real pointer cannot release over '{name}'");
                return false;
            }
        }
        else
        {
            Input.SetPointer(false, clickAt);
        }
        settleFrames = 2;
        return true;
    }

    private bool PressKey(int line, string name)
    {
        if (phase == 0)
        {
            if (!Enum.TryParse(name, ignoreCase: false, out heldKey))
            {
                Fail(line, $"no key named '{name}'");
                return false;
            }
            Input.SetKey(heldKey, true);
            phase = 1;
            settleFrames = 1;
            return false;
        }
        Input.SetKey(heldKey, false);
        settleFrames = 1;
        return true;
    }

    private static bool Screenshot(Command c, string path)
    {
        ScreenCapture.CaptureScreenshot(path);
        var json = new StringBuilder("{");
        if (c.TryGet("rects", out var names))
        {
            bool first = true;
            foreach (var n in names.Items())
            {
                string name = n.GetString() ?? "";
                var rect = WindowRect(name);
                if (!first) json.Append(',');
                first = false;
                json.Append(JsonText.Quote(name));
                json.Append(':');
                json.Append(rect is Rect r
                    ? string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}]")
                    : "null");
            }
        }
        json.Append('}');
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllText(path + ".json", json.ToString());
        Log.Info($"UiScript: screenshot '{path}' {json}");
        return true;
    }

    /// <summary>Whether a named object is drawn where a player sees it (<see cref="UiVisibility"/>): active in the
    /// hierarchy, of some size, not fully transparent, inside the window and not covered by a drawn object above it
    /// that takes the pointer.</summary>
    public static bool Shows(string name) => SceneObject.Find(name) is { } o && UiVisibility.IsDrawn(o);

    private static string WhyNot(string name) => SceneObject.Find(name) is { } o ? UiVisibility.WhyNotDrawn(o) ?? "drawn" : "no active object of that name";

    /// <summary>A named object's rectangle in window pixels, origin top left; null when it is not on a canvas or not shown.</summary>
    public static Rect? WindowRect(string name)
    {
        var o = SceneObject.Find(name);
        var rect = o?.GetComponent<RectTransform>();
        var canvas = o?.GetComponentInParent<Canvas>();
        if (o is not null && rect is null) return SceneRect(o);
        if (rect is null || canvas is null) return null;
        // The frame sits in the window between bars when the window has another shape (and is scaled up in a huge one).
        float scale = canvas.ScaleFactor * Screen.FrameScale;
        var r = rect.WorldRect;
        return new Rect(Screen.FrameLeft + r.X * scale, Screen.FrameTop + Screen.FrameWindowHeight - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>
    /// A scene object's box on the window as the main camera sees it: the unit cube of its object space (a unit
    /// body at its scale), projected; null without a camera or when it lies behind the camera.
    /// </summary>
    private static Rect? SceneRect(SceneObject o)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var world = o.Transform.LocalToWorldMatrix;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = camera.WorldToScreenPoint(Vector3.Transform(corner, world));
            if (p.Z <= 0) return null;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, Screen.Height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void Fail(int line, string why)
    {
        Log.Error($"UiScript: '{source}' line {line}: {why}");
        Finished = true;
        ExitCode = FailedExitCode;
    }

    /// <summary>One line's object, read as the commands need its values; a name given twice means its last value.</summary>
    private sealed class Command(JsonElement members, string text)
    {
        public string Text => text;

        public bool Has(string name) => members.TryGetProperty(name, out _);

        public bool TryGet(string name, out Value value)
        {
            bool found = members.TryGetProperty(name, out var v);
            value = new Value(found ? v : default);
            return found;
        }
    }

    /// <summary>A command's value; asking for a kind it is not throws <see cref="InvalidOperationException"/>, which fails the step.</summary>
    private readonly struct Value(JsonElement value)
    {
        // A text holding an escaped lone surrogate throws here too: it is no text.
        public string? GetString() => value.ValueKind switch
        {
            JsonValueKind.Null or JsonValueKind.Undefined => null,
            JsonValueKind.String => value.GetString(),
            _ => throw new InvalidOperationException("a text was expected, not " + Kind()),
        };

        public float GetSingle() => value.ValueKind == JsonValueKind.Number
            ? float.Parse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("a number was expected, not " + Kind());

        public bool GetBoolean() => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidOperationException("true or false was expected, not " + Kind()),
        };

        public List<Value> Items() => value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray().Select(item => new Value(item)).ToList()
            : throw new InvalidOperationException("a list was expected, not " + Kind());

        private string Kind() => value.ValueKind switch
        {
            JsonValueKind.Null or JsonValueKind.Undefined => "null",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a boolean",
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => "a text",
        };
    }
}
