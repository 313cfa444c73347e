using System.Numerics;
using BeatHop.Checks;
using BeatHop.Composition;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>
/// The menu scene "Main" booted headless through the loading scene, the start-up of every launch, on a fresh data
/// folder of a returning player (past the tutorial). Clicks land on an object's centre.
/// </summary>
public sealed class HomeFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Warnings = new();

    public HomeFixture(Action? beforeStart = null, int seed = 7)
    {
        Host = HeadlessHost.StartFresh(seed: seed);
        Log.MessageLogged += Collect;
        // The daily reward would cover home on a fresh install; a claim stored in the far future keeps it away.
        // Tests of the daily reward delete this key in beforeStart.
        Prefs.SetString(NoDailyRewardKey, NoDailyRewardTicks);
        beforeStart?.Invoke();
        StartUp(Host);
        Host.RunFrames(3);
    }

    /// <summary>
    /// The start-up every launch goes through, on to "Main". The data folder is a returning player's (the tutorial
    /// played) unless the test has stored otherwise.
    /// </summary>
    public static void StartUp(HeadlessHost host)
    {
        if (!Prefs.HasKey(FirstLaunchKey)) Prefs.SetInt(FirstLaunchKey, 0);
        // The first launch's tutorial song, below the import row, is the current one.
        if (!Prefs.HasKey(CurrentSongKey)) Prefs.SetInt(CurrentSongKey, 1);
        GameScenes.RegisterAll();
        MenuShotCheck.StartAtHome();
        // In real seconds: a configuration server's answer arrives beside the frames, which race through game time.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(Scenes.ActiveSceneName == MainScene.Name && HomePanel.instance != null))
        {
            if (waited.Elapsed.TotalSeconds > 30) throw new InvalidOperationException("the start-up did not reach the home screen");
            host.Frame();
        }
    }

    private void Collect(LogEntry e)
    {
        if (e.Level >= LogLevel.Warning) Warnings.Add(e.Message);
    }

    public const string FirstLaunchKey = "KeyFirstTime";
    public const string CurrentSongKey = "KeyCurrentSong";
    public const string NoDailyRewardKey = DailyRewardPanel.KeyDailyRewardTime;
    public static readonly string NoDailyRewardTicks = DateTime.MaxValue.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public HomePanel Home => HomePanel.instance!;

    /// <summary>The rows on screen, top to bottom, with the position each shows.</summary>
    public List<SongElementUI> VisibleRows() =>
        World.FindAll<SongElementUI>().Where(r => r.SceneObject.ActiveInHierarchy && r.IsFullyVisible())
            .OrderByDescending(r => r.GetComponent<RectTransform>()!.WorldCenter.Y).ToList();

    public SongElementUI Row(int index) => World.FindAll<SongElementUI>().Single(r => r.SceneObject.ActiveInHierarchy && r.indexId == index);

    /// <summary>Clicks the centre of an element (press in one frame, release in the next), then runs a frame.</summary>
    public void Click(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var canvas = element.GetComponentInParent<Canvas>()!;
        Vector2 at = rect.WorldCenter * canvas.ScaleFactor;
        // Up first: the run's autoplayer may have left the pointer held.
        Host.Release();
        Host.Frame();
        Host.Press(at);
        Host.Frame();
        Host.Release();
        Host.RunFrames(3);
    }

    /// <summary>Runs until the result screen has revealed everything; false when no result came in time.</summary>
    public bool PlayToResult(float maxSeconds = 200)
    {
        bool shown = Host.RunUntil(() => ResultPanel.instance != null && ResultPanel.instance.IsRevealFinished, maxSeconds);
        // The end buttons rise for 0.8 s after the reveal.
        Host.RunSeconds(1);
        return shown;
    }

    public void Dispose()
    {
        LaunchOptions.Current = new LaunchOptions();
        Log.MessageLogged -= Collect;
        Host.Dispose();
    }
}
