/*
 * Checks how objects are copied, from a template and from a plain object, and how they are found
 * by name, tag and component. The private Tile behaviour is the probe: it saves the speed it sees
 * in Awake, so a test can tell whether settings were made before or after waking. TileTemplate
 * builds an object with that probe, a marker child and a trigger box. The host from EngineTest
 * must be running, as the tests create real scene objects.
 */
namespace Engine.Tests;

public class TemplateTests : EngineTest
{
    /// <summary>
    /// The fields cover the cases a copy must handle: a plain value, a reference into the object's
    /// own tree, a list, and a readonly list and array.
    /// </summary>
    private sealed class Tile : Behaviour
    {
        public int speed;
        /// <summary>
        /// Stays -1 until Awake runs, which tells "not woken yet" from "woken with speed 0".
        /// </summary>
        public int speedAtAwake = -1;
        public Transform? marker;
        public List<int> hits = new();
        public readonly List<int> misses = new();
        public readonly Transform?[] ends = new Transform?[1];

        public override void Awake() => speedAtAwake = speed;
    }

    /// <summary>
    /// Speed is set after AddComponent returns, so speedAtAwake is 7 only if waking waits until the
    /// whole builder has run.
    /// </summary>
    private static readonly Template TileTemplate = new("Tile", o =>
    {
        o.Tag = "Tile";
        o.AddComponent<Tile>().speed = 7;
        var marker = new SceneObject("marker", o.Transform);
        o.GetComponent<Tile>()!.marker = marker.Transform;
        o.AddComponent<BoxCollider>().IsTrigger = true;
    });

    [Fact]
    public void ACopyOfATemplateWakesAfterItsBuild()
    {
        var parent = new SceneObject("road");
        var tile = SceneObject.Instantiate(TileTemplate, parent.Transform);
        var t = tile.GetComponent<Tile>()!;
        Assert.Equal("Tile", tile.Name);
        Assert.Equal(7, t.speedAtAwake); // settings made by the builder are in place by Awake
        Assert.Same(parent.Transform, tile.Transform.Parent);
        Assert.Same(TileTemplate, tile.Template);

        // Copying an object made from a template builds the template again.
        var again = SceneObject.Instantiate(tile);
        Assert.Equal("Tile(Clone)", again.Name);
        Assert.Equal(7, again.GetComponent<Tile>()!.speedAtAwake);
        Assert.Same(again.Transform.Find("marker"), again.GetComponent<Tile>()!.marker);
    }

    [Fact]
    public void ACopyMadeInsideASceneBuildWakesAtOnceTheScenesOwnObjectsAtTheEnd()
    {
        int copyWokeBeforeReturn = -1, placedWokeDuringBuild = -1;
        // The scene builder only runs inside LoadNow, so the two captured locals hold what was
        // seen halfway through the build. The template copy has already woken with 7, while the
        // placed object still reads -1 and wakes with 4 once the builder is done.
        Scenes.Register("Built", _ =>
        {
            var placed = new SceneObject("placed").AddComponent<Tile>();
            var copy = SceneObject.Instantiate(TileTemplate);
            copyWokeBeforeReturn = copy.GetComponent<Tile>()!.speedAtAwake;
            placedWokeDuringBuild = placed.speedAtAwake;
            placed.speed = 4; // set after creation, as a scene's stored settings are, and in place by Awake
        });
        Scenes.LoadNow("Built");
        Assert.Equal(7, copyWokeBeforeReturn);
        Assert.Equal(-1, placedWokeDuringBuild);
        Assert.Equal(4, SceneObject.Find("placed")!.GetComponent<Tile>()!.speedAtAwake);
    }

    [Fact]
    public void ACopyOfAPlainObjectCopiesItsPartsAndPointsInsideReferencesAtTheCopies()
    {
        var o = new SceneObject("pool item") { Tag = "Diamond" };
        var tile = o.AddComponent<Tile>();
        tile.speed = 3;
        var inner = new SceneObject("inner", o.Transform);
        // Switched off on the original so the test can see that a child's inactive state is copied
        // too.
        inner.SetActive(false);
        tile.marker = inner.Transform;
        tile.hits.Add(1);
        tile.misses.Add(2);
        tile.ends[0] = inner.Transform;
        o.AddComponent<SphereCollider>().Radius = 2f;

        var copy = SceneObject.Instantiate(o);
        var ct = copy.GetComponent<Tile>()!;
        Assert.Equal("Diamond", copy.Tag);
        // The copy's Awake read 3, so field values are copied before it wakes.
        Assert.Equal(3, ct.speedAtAwake);
        Assert.Equal(2f, copy.GetComponent<SphereCollider>()!.Radius);
        var copiedInner = copy.Transform.Find("inner")!;
        Assert.Same(copiedInner, ct.marker);
        Assert.False(copiedInner.SceneObject.ActiveSelf);
        Assert.NotSame(tile.hits, ct.hits);
        Assert.NotSame(tile.misses, ct.misses); // a readonly list is the copy's own too
        Assert.Equal(new[] { 2 }, ct.misses);
        Assert.Same(copiedInner, ct.ends[0]);
        // The original's array still points at the original's child. Had the two objects shared
        // one array, redirecting the copy's entry would have changed this one.
        Assert.Same(inner.Transform, tile.ends[0]);
        Assert.NotEqual(tile.InstanceId, ct.InstanceId);

        // The copy is its own object: destroying it leaves the original.
        SceneObject.DestroyNow(copy);
        Assert.True(o != null && tile != null);
    }

    [Fact]
    public void FindsSeeActiveObjectsAndChildrenByTagIncludeInactive()
    {
        var a = SceneObject.Instantiate(TileTemplate);
        var b = SceneObject.Instantiate(TileTemplate);
        // Both objects have the same name and tag, so only the active state decides which searches
        // return b.
        b.SetActive(false);
        var holder = new SceneObject("holder");
        a.Transform.SetParent(holder.Transform);
        b.Transform.SetParent(holder.Transform);

        Assert.Same(a, SceneObject.FindWithTag("Tile"));
        Assert.Single(SceneObject.FindAllWithTag("Tile"));
        Assert.Same(a.GetComponent<Tile>(), World.FindFirst<Tile>());
        Assert.Equal(new[] { a, b }, holder.FindChildrenWithTag("Tile"));
        Assert.Equal(new[] { a }, holder.FindChildrenWithTag("Tile", includeInactive: false));
        Assert.Same(a, SceneObject.Find("holder/Tile"));
        Assert.Single(holder.GetComponentsInChildren<Tile>());
        Assert.Equal(2, holder.GetComponentsInChildren<Tile>(includeInactive: true).Length);
        // The marker has no Tile of its own, so the search must climb to its parent.
        Assert.Same(a.GetComponent<Tile>(), a.Transform.Find("marker")!.SceneObject.GetComponentInParent<Tile>());
    }
}
