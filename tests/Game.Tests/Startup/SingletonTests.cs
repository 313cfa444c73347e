/*
 * Checks the life of components meant to exist once: how they are found or made, how duplicates
 * are removed, and what happens after a destroy or a scene load. The instances are held in static
 * state, so the order of steps inside a test matters: a holder must be destroyed before another
 * object can take its place. Objects are compared with null to ask whether they are still alive,
 * since a destroyed one compares equal to null while the variable still refers to it. Two further
 * tests cover the session count kept by Configuration.GameLoaded and the parameter map of
 * CustomEvent.
 */
using BeatHop.Foundation;
using BeatHop.Records.Levels;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Startup;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly List<LogEntry> logged = new();

    public SingletonTests() => Log.MessageLogged += Collect;

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        host.Dispose();
        // One test turns this static flag off; putting it back here works even when that test
        // fails halfway.
        App.IsPlaying = true;
    }

    private void Collect(LogEntry e)
    {
        lock (logged) logged.Add(e);
    }

    /// <summary>
    /// Each closed generic type has static fields of its own, so a type used only by these tests
    /// shares no instance with the game's singletons.
    /// </summary>
    public sealed class Probe : SingletonMono<Probe> { }

    public sealed class Core : BeatHop.Foundation.Singleton<Core> { }

    [Fact]
    public void SingletonMonoFindsOrMakesItsInstanceAndRemakesItAfterADestroy()
    {
        // No Probe exists in the fresh world, so this first read has to make one, under a name
        // built from the type.
        var made = Probe.Instance;
        Assert.Equal("[@Probe]", made.Name);
        Assert.Same(made, Probe.Instance);
        Assert.True(Probe.IsInstanceValid);

        SceneObject.DestroyNow(made.SceneObject);
        Assert.False(Probe.IsInstanceValid);
        // A placed one is found rather than a new one made.
        var placed = new SceneObject("placed").AddComponent<Probe>();
        // Reading Instance must adopt the placed object; the count on the next line would be 2 if
        // it had made another beside it.
        Assert.Same(placed, Probe.Instance);
        Assert.Single(World.FindAll<Probe>());

        // Outside a running game the lower-case accessor answers none; the upper-case one still works.
        App.IsPlaying = false;
        Assert.Null(Probe.instance);
        Assert.Same(placed, Probe.Instance);
    }

    [Fact]
    public void TheFirstGlobalSingletonRegistersLaterOnesRemoveThemselves()
    {
        int raised = 0;
        void Count() => raised++;
        // A static event, hence the finally block: the handler is taken off even when an assertion
        // fails.
        BeatHop.Foundation.Singleton<Core>.InstanceSet += Count;
        try
        {
            var first = new SceneObject("first").AddComponent<Core>();
            var second = new SceneObject("second").AddComponent<Core>();
            Assert.Same(first, Core.instance);
            Assert.True(second.SceneObject != null); // removed at the end of the frame
            host.Frame();
            Assert.True(second.SceneObject == null);

            // Destroying the registered one empties the slot, which is what lets the third
            // register further down.
            SceneObject.DestroyNow(first.SceneObject);
            Assert.False(Core.s_InstanceExists);
            Assert.Null(Core.instance);
            Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Core"));

            var third = new SceneObject("third").AddComponent<Core>();
            Assert.Same(third, Core.instance);
            // Raised for the first and the third; the second never became the instance, so it does
            // not count.
            Assert.Equal(2, raised);
        }
        finally
        {
            BeatHop.Foundation.Singleton<Core>.InstanceSet -= Count;
        }
    }

    [Fact]
    public void AKeptGlobalSingletonMustBeARootObject()
    {
        // An empty scene: loading it clears away ordinary objects, so whatever is left was kept on
        // purpose.
        Scenes.Register("SingletonScene", _ => { });
        var kept = BuildCore(null, keep: true);
        Scenes.Load("SingletonScene");
        host.Frame();
        Assert.True(kept != null);
        // Frees the slot. With the kept one still registered, the nested one would remove itself
        // as a duplicate.
        SceneObject.DestroyNow(kept.SceneObject);

        // As a child of another object it still registers, but its keep flag cannot take effect: a
        // warning is logged and the next load destroys it with its holder.
        var nested = BuildCore(new SceneObject("holder").Transform, keep: true);
        Assert.Same(nested, Core.instance);
        Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("not a root object"));
        Scenes.Load("SingletonScene");
        host.Frame();
        Assert.True(nested == null);
    }

    private static Core BuildCore(Transform? parent, bool keep)
    {
        // The flag is set before the creation hook runs, as a scene's stored settings would be.
        var template = new Template("core", o => o.AddComponent<Core>().isDontDestroy = keep);
        // A null parent makes a root object, the case in which keeping works.
        var made = SceneObject.Instantiate(template, parent);
        return made.GetComponent<Core>()!;
    }

    [Fact]
    public void GameLoadedReportsTheFirstGameOncePerDevice()
    {
        // Taken before the second host starts, so that host can open the same data as a later
        // launch would.
        string data = host.DataPath;
        var helper = new SceneObject("analytics").AddComponent<AnalyticHelper>();
        var config = new SceneObject("config").AddComponent<Configuration>();
        Assert.Same(config, Configuration.instance);

        config.GameLoaded();
        Assert.True(config.gameloaded);
        Assert.Equal(1, Prefs.GetInt("IsFirstGame"));
        Assert.False(config.isSuperpowered);
        Assert.Equal(1, helper.sessionID);
        Assert.True(helper.isFirstGame);
        Assert.Contains(logged, e => e.Message == "isSuperpowered:False");

        // The load can end twice in one process: the second is no first game.
        config.GameLoaded();
        // The first call stored IsFirstGame as 1, and that stored mark, not the process, decides
        // the answer from here on.
        Assert.False(helper.isFirstGame);
        Assert.Equal(1, Prefs.GetInt("IsFirstGame"));
        Assert.Equal(2, Prefs.GetInt("Session_ID"));

        // A later launch on the same data continues the count and is no first game either.
        using var again = HeadlessHost.StartFresh(data);
        var helper2 = new SceneObject("analytics").AddComponent<AnalyticHelper>();
        var config2 = new SceneObject("config").AddComponent<Configuration>();
        Assert.Same(config2, Configuration.instance); // the old instance was destroyed with its world
        config2.GameLoaded();
        // Two loads ended in the first launch and one in this, so the count reaches 3 across both
        // hosts.
        Assert.Equal(3, helper2.sessionID);
        Assert.False(helper2.isFirstGame);
        Assert.Equal(1, Prefs.GetInt("IsFirstGame"));
    }

    [Fact]
    public void ReloadingTheFirstSceneKeepsOneOfEachPersistentObject()
    {
        // The builder adds all four objects on every load, so each reload brings fresh copies up
        // against the persistent ones already there.
        Scenes.Register("FirstScene", _ =>
        {
            new SceneObject("Configuration").AddComponent<Configuration>();
            new SceneObject("Shared").AddComponent<GlobalData>();
            new SceneObject("Kept").AddComponent<KeepOnLoadObjects>();
            new SceneObject("Plain");
        });
        Scenes.LoadNow("FirstScene");
        var configuration = Configuration.instance;
        var shared = SceneObject.Find("Shared");
        var kept = SceneObject.Find("Kept");
        host.Frame();

        for (int i = 0; i < 3; i++)
        {
            Scenes.Load("FirstScene");
            // Load does not take effect at once as LoadNow does; the frames let the load and the
            // removal of duplicates finish.
            host.RunFrames(2);
        }
        // Inactive objects are included so that a duplicate merely switched off would still be
        // counted. After one load and three reloads there would be four without the removal.
        Assert.Single(World.FindAll<Configuration>(includeInactive: true));
        Assert.Same(configuration, Configuration.instance);
        Assert.Same(shared, SceneObject.Find("Shared"));
        Assert.Single(World.FindAll<GlobalData>(includeInactive: true));
        Assert.Single(World.FindAll<KeepOnLoadObjects>(includeInactive: true));
        Assert.Same(kept, SceneObject.Find("Kept"));
        // The plain object is not persistent: it goes with its scene and is built again, so just
        // one remains.
        Assert.Single(World.ActiveScene.GetRootObjects(), o => o.Name == "Plain");
    }

    [Fact]
    public void AGlobalDataObjectReplacesAKeptOneThatWasDestroyed()
    {
        var first = new SceneObject("Shared");
        first.AddComponent<GlobalData>();
        var duplicate = new SceneObject("Shared");
        duplicate.AddComponent<GlobalData>();
        Assert.True(duplicate == null); // removed at once

        // With the kept object gone, the next one must be accepted; a stale record of the first
        // would wrongly remove it.
        SceneObject.DestroyNow(first);
        var next = new SceneObject("Shared");
        next.AddComponent<GlobalData>();
        Assert.True(next != null);
        Assert.Same(next, SceneObject.Find("Shared"));

        // Shows that the replacement took over the role fully: a further object is refused again.
        var later = new SceneObject("Shared");
        later.AddComponent<GlobalData>();
        Assert.True(later == null);
    }

    [Fact]
    public void CustomEventWithoutParametersHasAUsableMap()
    {
        // A null map must turn into an empty one, or the write on the next line would throw.
        var e = new CustomEvent("song_start", null);
        e.eventParams["name"] = "x";
        Assert.Single(e.eventParams);
        Assert.Equal("v", new CustomEvent("a", "k", "v").eventParams["k"]);
        Assert.Empty(new CustomEvent("a").eventParams);
    }
}
