/*
 * Follows scene objects and components through creation, activation, re-parenting and destruction,
 * and checks the Euler angle conversions. A destroyed object is still a live C# reference, so the
 * tests ask whether it is gone with == null or by reading it as a bool. Destroy takes effect as a
 * frame ends, so Host has to run before the result shows, while DestroyNow needs no frame. Handler
 * calls are read from the Recorder journal.
 */
using System.Numerics;

namespace Engine.Tests;

public class ObjectTests : EngineTest
{
    [Fact]
    public void ADestroyedObjectReadsAsAbsentEverywhere()
    {
        var parent = new SceneObject("parent") { Tag = "Gem" };
        var child = new SceneObject("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        SceneObject held = parent;
        Recorder.Take();

        SceneObject.Destroy(parent);
        // Still there until the end of the frame.
        Assert.True(held != null);
        Assert.Same(parent, SceneObject.Find("parent"));

        Host.Frame();
        // Assert.Null(held) would fail here, because it looks at the reference, which still points
        // to the object; the type's own == reports it as gone.
        Assert.True(held == null);
        Assert.False(held);
        Assert.True(rec == null);
        Assert.True(child.Transform == null);
        Assert.Null(SceneObject.Find("parent"));
        Assert.Null(SceneObject.FindWithTag("Gem"));
        Assert.Null(World.FindFirst<Recorder>());
        Assert.Contains("child.OnDisable", Recorder.Journal);
        // Single, not Contains: the child goes together with its parent but must hear OnDestroy
        // just once. Reading Journal instead of calling Take leaves the entries in place for both
        // checks.
        Assert.Single(Recorder.Journal, "child.OnDestroy");
        Assert.Empty(World.ActiveScene.GetRootObjects());

        // Destroying again, or something already gone, is harmless.
        SceneObject.Destroy(parent);
        SceneObject.DestroyNow(rec);
        Host.Frame();
    }

    [Fact]
    public void DestroyWithDelayWaitsScaledSecondsAndDestroyNowIsImmediate()
    {
        var later = new SceneObject("later");
        var now = new SceneObject("now");
        SceneObject.Destroy(later, 0.5f);
        SceneObject.DestroyNow(now);
        Assert.True(now == null);
        // 0.45 s falls short of the 0.5 s delay and the next 0.1 s passes it. Each margin is 0.05
        // s, three frames at 60 a second, so rounding does not decide the result.
        Host.RunSeconds(0.45f);
        Assert.True(later != null);
        Host.RunSeconds(0.1f);
        Assert.True(later == null);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var o = new SceneObject("o");
        var rec = o.AddComponent<Recorder>();
        SceneObject.DestroyNow(rec);
        Assert.True(rec == null);
        Assert.True(o != null);
        Assert.Null(o.GetComponent<Recorder>());
    }

    [Fact]
    public void EffectiveActivationFollowsParentsAndRunsHandlers()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Recorder>();
        Recorder.Take();

        root.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "child.OnDisable" }, Recorder.Take());
        Assert.Null(World.FindFirst<Recorder>());
        Assert.NotNull(World.FindAll<Recorder>(includeInactive: true).SingleOrDefault());

        // The child is already inactive through its parent, so clearing its own flag changes
        // nothing in effect and no second OnDisable may appear in the Take below.
        child.SetActive(false);
        root.SetActive(true);
        Assert.Empty(Recorder.Take()); // still off by its own flag
        child.SetActive(true);
        Assert.Equal(new[] { "child.OnEnable" }, Recorder.Take());

        // A component added to an inactive object wakes when the object first becomes active.
        var sleeper = new SceneObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>();
        Assert.Empty(Recorder.Take());
        sleeper.SetActive(true);
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable" }, Recorder.Take());

        // Switching a behaviour off stops its frame handlers but not the object.
        var r = sleeper.GetComponent<Recorder>()!;
        Host.Frame();
        Recorder.Take();
        r.Enabled = false;
        Host.Frame();
        Assert.Equal(new[] { "sleeper.OnDisable" }, Recorder.Take().Where(e => e.StartsWith("sleeper")));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalValues()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(10, 0, 5);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 5), b.Transform.Position);
        AssertNear(new Vector3(-2.5f, 0, 0), b.Transform.LocalPosition); // 5 forward of a, turned 90° and halved
        // Under a parent of scale 2, a world scale of 1 means that the local scale was cut to 0.5.
        AssertNear(Vector3.One, b.Transform.LossyScale);
        Assert.Same(b.Transform, a.Transform.Find("b"));
        Assert.DoesNotContain(b, World.ActiveScene.GetRootObjects());

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        // The local (1, 0, 0) is doubled by a's scale and turned by its 90° yaw to (0, 0, -2),
        // then added to a's position.
        AssertNear(new Vector3(10, 0, -2), c.Transform.Position);

        b.Transform.SetParent(null);
        AssertNear(new Vector3(10, 0, 5), b.Transform.Position);
        Assert.Contains(b, World.ActiveScene.GetRootObjects());

        // A parent cannot go under its own child.
        a.Transform.SetParent(c.Transform);
        // c is already under a, so accepting the call would close a loop; it is refused without an
        // exception and a stays a root.
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void AnObjectPutUnderADestroyedParentBecomesARootRatherThanVanishing()
    {
        var gone = new SceneObject("gone");
        SceneObject.DestroyNow(gone);
        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(3, 0, 0);
        // The destroyed parent counts as no parent, both here and in the constructor below, and
        // the world position is kept.
        moved.Transform.SetParent(gone.Transform);
        var made = new SceneObject("made", gone.Transform);

        foreach (var o in new[] { moved, made })
        {
            Assert.Same(o, SceneObject.Find(o.Name));
            Assert.Contains(o, World.ActiveScene.GetRootObjects());
        }
        AssertNear(new Vector3(3, 0, 0), moved.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(300, 200, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(89, 10, 20)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(new Vector3(x, y, z));
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // Different angles can describe one rotation, so the quaternions are compared instead. Abs
        // is needed because q and -q are the same rotation; a dot product of 0.9999 allows about
        // 1.6° between them.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Euler.FromQuaternion(q)}");
    }

    [Fact]
    public void EulerAnglesTurnTheWayTheAxesSay()
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // Forward is +z before any turn, so a yaw of 90° brings it to +x.
        AssertNear(Vector3.UnitX, t.Forward); // yaw right
        t.EulerAngles = new Vector3(90, 0, 0);
        AssertNear(-Vector3.UnitY, t.Forward); // pitch down
        t.EulerAngles = new Vector3(90, 30, 0);
        // At a pitch of 90° yaw and roll turn about the same axis, so many triples fit; this asks
        // for the one with roll 0. The wider tolerance is in degrees, and angles lose precision
        // near this pole.
        AssertNear(new Vector3(90, 30, 0), t.EulerAngles, 0.05f);
    }

    /// <summary>
    /// Compares the distance between the points, not each axis. A NaN in either makes the &lt;=
    /// false, so it fails. Internal because CharacterControllerTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
