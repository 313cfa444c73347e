using System.Collections;
using System.Globalization;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>The message lists of the console.</summary>
public enum LogInfoFilter { VERBOSE = 0, INFO = 1, WARNING = 2, ERROR = 3, EXCEPTION = 4 }

/// <summary>One captured log message.</summary>
public class LogInfo
{
    public string logString = "";
    public string logTrace = "";
    public int logType;
}

/// <summary>
/// The developer console on screen. Collapsed, a small draggable box with the frame rate and "Open GM"; open, the
/// whole screen: a command line, its execute button and the captured engine log by kind, 20 messages a page,
/// newest first. Every log line since the console was made is captured. The back-quote key opens and closes it,
/// and Enter in the command line runs the command. Nothing shows while <see cref="render"/> is off.
/// </summary>
public class GMCommandMobileConsole : Behaviour
{
    public const string ObjectName = "GMCommandMobileConsole";
    public const int CanvasOrder = 1000;
    public const int MaxMessagesPerList = 5000;

    public bool render;
    public SceneObject? objUIBackground;
    public Rect startRect = new(80, 40, 75, 50);
    public bool allowDrag = true;
    public float frequency = 0.5f;
    public float accum;
    public int frames;
    public Color color = Color.White;
    public string sFPS = "";
    public int limitLog = 20;
    public int indexPage;
    private bool isshowGM;
    public bool isShowLogOption;
    public bool isShowLogFull;
    public string gmCommandText = "help";
    public Vector2 scrollPosition;
    public LogInfoFilter logInfo = LogInfoFilter.VERBOSE;
    public static GMCommand? cmdInstance;
    public Dictionary<LogInfoFilter, List<LogInfo>> dicLogs = NewLists();

    // Bumped on every change of what the open console shows, so the list is rebuilt at most once a frame.
    private int version, shownVersion = -1;
    private int shownWidth, shownHeight;
    private ConsoleView? view;

    static GMCommandMobileConsole() => ProcessState.Register(() => cmdInstance = null);

    /// <summary>
    /// Whether the console draws: only with the setting "DeveloperMode" on. `dotnet run` makes a debug build, which
    /// is what players start too, so the build kind alone does not show it.
    /// </summary>
    public static bool ShouldRender => GameSettings.IsDeveloperModeOn;

    public bool IsshowGM
    {
        get => isshowGM;
        set
        {
            isshowGM = value;
            objUIBackground?.SetActive(value);
            // The field takes the keyboard with its caret after the line kept from last time.
            if (value && view?.CommandField is { } input)
            {
                input.Text = gmCommandText;
                input.Focus();
            }
            version++;
        }
    }

    /// <summary>Makes the console object that lives for the process, unless one exists already.</summary>
    public static GMCommandMobileConsole Ensure(bool render)
    {
        var found = World.FindAll<GMCommandMobileConsole>(includeInactive: true).FirstOrDefault();
        if (found != null) return found;
        var o = new SceneObject(ObjectName);
        var console = o.AddComponent<GMCommandMobileConsole>();
        console.render = render;
        return console;
    }

    public override void Awake() => Initial();

    private void Initial()
    {
        Log.MessageLogged += OnLogEntry;
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
        if (cmdInstance == null)
        {
            cmdInstance = new GMCommand();
            ConsoleCommands.AddCommandProvider(cmdInstance, null);
        }
        view = ConsoleView.Build(this);
    }

    public override void OnDestroy() => Log.MessageLogged -= OnLogEntry;

    public override void Start() => StartStep(FPS());

    public override void Update()
    {
        frames++;
        // A paused frame (no scaled time) adds nothing rather than dividing by zero.
        float delta = Time.DeltaTime;
        accum += delta > 0 ? Time.TimeScale / delta : 0;

        if (render)
        {
            if (Input.GetKeyDown(Key.BackQuote)) IsshowGM = !isshowGM;
            else if (isshowGM && !isShowLogOption && Input.GetKeyDown(Key.Enter) && view?.CommandField is { IsFocused: true }) Command();
        }
        view?.Refresh(this);
    }

    public override void OnDisable() => view?.Hide();

    /// <summary>The frame-rate readings, every <see cref="frequency"/> seconds.</summary>
    private IEnumerator FPS()
    {
        while (true)
        {
            float reading = accum / frames;
            sFPS = reading.ToString("F1", CultureInfo.CurrentCulture);
            color = reading >= 30 ? Color.Green : reading > 10 ? Color.Red : Color.Yellow;
            accum = 0;
            frames = 0;
            yield return new WaitSeconds(frequency);
        }
    }

    private void OnLogEntry(LogEntry entry)
    {
        // A world reset runs no destroy handler: a console it removed lets go of the log at its next line.
        if (IsDestroyed)
        {
            Log.MessageLogged -= OnLogEntry;
            return;
        }
        OnLogCallback(entry.Message, entry.StackTrace ?? "", entry.Kind);
    }

    /// <summary>Files a message under its kind's list and under VERBOSE.</summary>
    public void OnLogCallback(string logString, string stackTrace, LogKind type)
    {
        var (filter, kind) = type switch
        {
            LogKind.Error => (LogInfoFilter.ERROR, 0),
            LogKind.Warning => (LogInfoFilter.WARNING, 2),
            LogKind.Exception => (LogInfoFilter.EXCEPTION, 4),
            _ => (LogInfoFilter.INFO, (int)type),
        };
        // Other threads log too (the services' workers); the lists are shared with the drawing.
        lock (dicLogs)
        {
            Add(dicLogs[filter], new LogInfo { logString = logString ?? "", logTrace = stackTrace ?? "", logType = kind });
            Add(dicLogs[LogInfoFilter.VERBOSE], new LogInfo { logString = logString ?? "", logTrace = stackTrace ?? "", logType = (int)type });
            version++;
        }
    }

    public void OnLogCallbackNotWrite(string logString, string stackTrace, LogKind type) { }

    // Bounded so an evening of logging cannot grow the console without end: the oldest goes first.
    private static void Add(List<LogInfo> list, LogInfo info)
    {
        if (list.Count >= MaxMessagesPerList) list.RemoveRange(0, list.Count - MaxMessagesPerList + 1);
        list.Add(info);
    }

    public void OnLogFilterChange(LogInfoFilter value)
    {
        if (value == logInfo) return;
        indexPage = 0;
        logInfo = value;
        isShowLogOption = false;
        scrollPosition = Vector2.Zero;
        version++;
    }

    public void ShowLogOption()
    {
        isShowLogOption = true;
        version++;
    }

    /// <summary>Runs the command line; "close" (any case) switches the console off instead.</summary>
    public void Command()
    {
        if (string.IsNullOrEmpty(gmCommandText)) Log.Info("Input command are empty");
        if (string.Equals(gmCommandText, "close", StringComparison.OrdinalIgnoreCase))
        {
            Enabled = false;
            return;
        }
        Log.Warning(ConsoleCommands.ExecuteCommand(gmCommandText ?? ""));
    }

    public void ClearLogs()
    {
        lock (dicLogs)
        {
            dicLogs = NewLists();
            version++;
        }
    }

    public void ToggleLogFull()
    {
        isShowLogFull = !isShowLogFull;
        version++;
    }

    /// <summary>The messages of the shown list on the current page, newest first.</summary>
    public List<LogInfo> PageMessages()
    {
        var page = new List<LogInfo>();
        lock (dicLogs)
        {
            if (!dicLogs.TryGetValue(logInfo, out var list)) return page;
            var (start, end) = PageRange(list.Count);
            for (int i = start - 1; i >= Math.Max(end, 0); i--)
            {
                if (i < list.Count) page.Add(list[i]);
            }
        }
        return page;
    }

    private (int Start, int End) PageRange(int count)
    {
        int start = count - indexPage * limitLog;
        return (start, start - limitLog);
    }

    public bool HasPreviousPage => indexPage > 0;

    public bool HasNextPage
    {
        get
        {
            lock (dicLogs) return dicLogs.TryGetValue(logInfo, out var list) && PageRange(list.Count).End > 0;
        }
    }

    public void PreviousPage()
    {
        indexPage--;
        if (indexPage < 0)
        {
            indexPage = 0;
            scrollPosition = Vector2.Zero;
        }
        version++;
    }

    public void NextPage()
    {
        indexPage++;
        int count;
        lock (dicLogs) count = dicLogs.TryGetValue(logInfo, out var list) ? list.Count : 0;
        int last = limitLog > 0 ? count / limitLog : 0;
        if (indexPage > last)
        {
            indexPage = last;
            scrollPosition = Vector2.Zero;
        }
        version++;
    }

    /// <summary>How one message is shown: cut to its last 999 characters past 1000, its trace when asked for, a rule under it.</summary>
    public string MessageText(LogInfo info)
    {
        string text = info.logString + "\n";
        if (text.Length > 1000) text = string.Concat(text.AsSpan(text.Length - 1 - 999, 999), "\n... (limit show)");
        if (isShowLogFull && !string.IsNullOrEmpty(info.logTrace)) text += "<= " + info.logTrace;
        return text + "\n-------------------------";
    }

    public static Color ColorOf(int logType) => logType switch
    {
        4 => Color.Magenta,
        2 => Color.Yellow,
        0 => Color.Red,
        _ => Color.White,
    };

    private static Dictionary<LogInfoFilter, List<LogInfo>> NewLists() =>
        Enum.GetValues<LogInfoFilter>().ToDictionary(f => f, _ => new List<LogInfo>());

    /// <summary>Whether the drawn console needs its list rebuilt; the view asks once a frame.</summary>
    internal bool TakeChange(int width, int height)
    {
        bool changed = version != shownVersion || width != shownWidth || height != shownHeight;
        shownVersion = version;
        shownWidth = width;
        shownHeight = height;
        return changed;
    }

    internal void Changed() => version++;
}
