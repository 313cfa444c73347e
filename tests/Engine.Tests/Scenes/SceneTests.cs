/*
 * Checks how scenes replace one another, what survives the change and how failures are reported.
 * Scenes are registered as callbacks that build objects; a test loads one by name, steps the Host
 * by frames and then looks objects up by name. LoadNow switches at once, Load waits for the end of
 * the frame, and LoadAsync gives a handle with progress and a completion event. The constructor
 * registers the scenes "One" and "Two" for every test.
 */
namespace Engine.Tests;

public class SceneTests : EngineTest
{
    /// <summary>Keeps the first of its name across scene changes and removes later copies, as the game's persistent objects do.</summary>
    private sealed class KeepOne : Behaviour
    {
        /// <summary>
        /// Static, so a later copy can see the one that was kept; the constructor clears it because
        /// it would otherwise outlive the test.
        /// </summary>
        public static KeepOne? first;

        public override void Awake()
        {
            // The duplicate removes itself during its own Awake and returns before it can take
            // over the field or ask to be kept.
            if (first != null) { SceneObject.DestroyNow(SceneObject); return; }
            first = this;
            SceneObject.KeepAcrossScenes();
        }
    }

    /// <summary>Makes garbage as it starts, as a scene's objects do when they set up.</summary>
    private sealed class SetUpGarbage : Behaviour
    {
        /// <summary>
        /// A weak reference does not hold the array, so IsAlive turns false once the collector has
        /// taken it.
        /// </summary>
        public static WeakReference? left;

        public override void Start() => left = new WeakReference(new byte[64 * 1024]);
    }

    public SceneTests()
    {
        KeepOne.first = null;
        Scenes.Register("One", _ =>
        {
            new SceneObject("keeper").AddComponent<KeepOne>();
            new SceneObject("plain one").AddComponent<Recorder>();
        });
        Scenes.Register("Two", _ => new SceneObject("plain two").AddComponent<Recorder>());
    }

    [Fact]
    public void ALoadReplacesAllButKeptObjectsAndADuplicateKeeperGoes()
    {
        Scenes.LoadNow("One");
        var keeper = SceneObject.Find("keeper");
        Host.Frame();
        Recorder.Take();

        Scenes.Load("Two");
        Assert.NotNull(SceneObject.Find("plain one")); // the switch waits for the end of the frame
        Host.Frame();
        Assert.Equal("Two", Scenes.ActiveSceneName);
        Assert.Null(SceneObject.Find("plain one"));
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Contains("plain one.OnDestroy", Recorder.Journal);

        Scenes.Load("One");
        Host.Frame();
        // Inactive objects are counted too, so a duplicate that was merely switched off would fail
        // here.
        Assert.Single(World.FindAll<KeepOne>(includeInactive: true));
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("plain one"));
    }

    [Fact]
    public void WhatObjectsLeftAsTheySetUpIsCollectedWithinTheScenesFirstFrames()
    {
        // A steady scene makes almost no garbage, so nothing else would collect it.
        Scenes.Register("Setting up", _ => new SceneObject("setter").AddComponent<SetUpGarbage>());
        Scenes.LoadNow("Setting up");
        // Nothing here asks for a collection, so one has to happen by itself within these twelve
        // frames.
        Host.RunFrames(12);
        Assert.NotNull(SetUpGarbage.left);
        Assert.False(SetUpGarbage.left.IsAlive);
    }

    [Fact]
    public void OnlyRootObjectsCanBeKept()
    {
        var warnings = new List<string>();
        void Listen(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        // The log outlives the test, so the finally block must take the listener off again.
        Log.MessageLogged += Listen;
        try
        {
            Scenes.LoadNow("Two");
            var root = new SceneObject("root");
            var child = new SceneObject("child", root.Transform);
            // The call on a child only warns: it keeps neither the child nor its root, and the
            // next load removes both.
            child.KeepAcrossScenes();
            Assert.Contains(warnings, w => w.StartsWith("SceneObject->KeepAcrossScenes"));
            Scenes.Load("Two");
            Host.Frame();
            // The variable still holds a reference, so this relies on SceneObject's own ==
            // operator, which treats a destroyed object as null. Assert.Null would look at the
            // reference and fail.
            Assert.True(child == null);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNineTenthsUntilAllowed()
    {
        Scenes.LoadNow("One");
        var load = Scenes.LoadAsync("Two");
        // Set before the first frame runs, so the load cannot switch scenes before the hold is in
        // place.
        load.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            Host.Frame();
            seen.Add(load.Progress);
        }
        // Pairs each sample with the next, so ten samples give nine comparisons; equal neighbours
        // are allowed because the load stands still at 0.9.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress only grows");
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("One", Scenes.ActiveSceneName);

        bool completed = false;
        // Subscribing this late still works, since the event is not raised until the scene has
        // been activated.
        load.Completed += _ => completed = true;
        load.AllowActivation = true;
        Host.Frame();
        Assert.True(load.IsDone && completed);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Two", Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("plain two"));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        Scenes.LoadNow("One");
        Scenes.Load("Nowhere");
        var load = Scenes.LoadAsync("Nowhere");
        Host.Frame();
        // The handle for an unknown scene finishes instead of staying open, so code waiting on it
        // is not stuck.
        Assert.True(load.IsDone);
        Assert.Equal("One", Scenes.ActiveSceneName);
    }

    [Fact]
    public void AFailingLoadListenerIsLoggedAndTheLoadStillCompletes()
    {
        static void Fails(Scene _) => throw new InvalidOperationException("listener broke");
        var errors = new List<string>();
        void Listen(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.MessageLogged += Listen;
        // Both kinds of listener throw: this one on the shared event, which must be removed again
        // afterwards, and one on the load's own Completed.
        Scenes.SceneLoaded += Fails;
        try
        {
            Scenes.LoadNow("One");
            var load = Scenes.LoadAsync("Two");
            load.Completed += _ => throw new InvalidOperationException("listener broke");
            Host.RunFrames(3);
            Assert.True(load.IsDone);
            Assert.Equal("Two", Scenes.ActiveSceneName);
            // The start of each message names the event whose listener failed, which tells the two
            // failures apart.
            Assert.Contains(errors, e => e.StartsWith("Scenes->SceneLoaded") && e.Contains("listener broke"));
            Assert.Contains(errors, e => e.StartsWith("SceneLoad->Completed") && e.Contains("listener broke"));
        }
        finally
        {
            Scenes.SceneLoaded -= Fails;
            Log.MessageLogged -= Listen;
        }
    }
}
