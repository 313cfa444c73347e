using System.Numerics;

namespace Engine.Tests;

public class ContactTests : EngineTest
{
    public ContactTests() => Time.FixedDeltaTime = 0.01f;

    /// <summary>A pick-up that removes itself the moment it is touched.</summary>
    private sealed class TakeOnTouch : Behaviour
    {
        public override void OnTriggerEnter(Collider other) => SceneObject.DestroyNow(this);
    }

    private static SceneObject Box(string name, Vector3 at, bool trigger = false, bool listens = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().IsTrigger = trigger;
        if (listens) o.AddComponent<Recorder>();
        return o;
    }

    private static List<string> Contacts() =>
        Recorder.Take().Where(e => e.Contains("Enter") || e.Contains("Exit") || e.Contains("Stay")).ToList();

    [Fact]
    public void AMovingTriggerEntersAndExitsOnceEach()
    {
        var tile = Box("tile", Vector3.Zero, listens: false);
        var ball = Box("ball", new Vector3(-3, 0, 0), trigger: true);
        Recorder.Take();

        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            ball.Transform.Position += new Vector3(0.1f, 0, 0); // passes clean through the tile
            Host.Frame();
            seen.AddRange(Contacts());
        }
        Assert.Equal(1, seen.Count(e => e == "ball.TriggerEnter:tile"));
        Assert.Equal(1, seen.Count(e => e == "ball.TriggerExit:tile"));
        Assert.True(seen.Count(e => e == "ball.TriggerStay:tile") > 5);
        Assert.True(seen.IndexOf("ball.TriggerEnter:tile") < seen.IndexOf("ball.TriggerExit:tile"));
        Assert.DoesNotContain(seen, e => e.Contains("Collision"));
    }

    /// <summary>Hears only the start of a contact.</summary>
    private sealed class EnterOnly : Behaviour
    {
        public int Entered;
        public override void OnTriggerEnter(Collider other) => Entered++;
    }

    [Fact]
    public void LastingContactsReachAStayHandlerAddedWhileTheyLast()
    {
        // Neither side hears stays at first, so the lasting contact calls nothing; the stay handler joining later
        // hears it from its first frame on, and the contact never starts again.
        var gate = Box("gate", Vector3.Zero, trigger: true, listens: false);
        var enters = gate.AddComponent<EnterOnly>();
        var rock = Box("rock", new Vector3(0.5f, 0, 0), listens: false);
        Host.RunFrames(3);
        Assert.Equal(1, enters.Entered);
        Recorder.Take();
        rock.AddComponent<Recorder>();
        Host.RunFrames(3);
        var seen = Contacts();
        Assert.Contains("rock.TriggerStay:gate", seen);
        Assert.DoesNotContain(seen, e => e.Contains("Enter"));
        Assert.Equal(1, enters.Entered);
    }

    [Fact]
    public void BothSidesHearAndSolidPairsRaiseCollisions()
    {
        Box("a", Vector3.Zero);
        var b = Box("b", new Vector3(0.5f, 0, 0));
        Recorder.Take();
        Host.Frame();
        Assert.Equal(new[] { "a.CollisionEnter:b", "b.CollisionEnter:a" }, Contacts().Where(e => e.Contains("Enter")));
        b.Transform.Position = new Vector3(5, 0, 0);
        Host.Frame();
        Assert.Equal(new[] { "a.CollisionExit:b", "b.CollisionExit:a" }, Contacts());
    }

    [Fact]
    public void ASwitchedOffDeactivatedOrDestroyedColliderDropsItsContactsSilently()
    {
        Box("ball", Vector3.Zero, trigger: true);
        var gem = Box("gem", Vector3.Zero);
        var other = Box("other", Vector3.Zero);
        var third = Box("third", Vector3.Zero);
        Host.Frame();
        Recorder.Take();

        gem.GetComponent<BoxCollider>()!.Enabled = false;
        other.SetActive(false);
        SceneObject.DestroyNow(third);
        Host.Frame();
        Assert.DoesNotContain(Contacts(), e => e.Contains("Exit"));

        // Back on while still overlapping: a fresh enter.
        gem.GetComponent<BoxCollider>()!.Enabled = true;
        Host.Frame();
        Assert.Contains("ball.TriggerEnter:gem", Contacts());
    }

    [Fact]
    public void ShapesFollowTheirObjectsScaleRotationAndRunTimeSize()
    {
        var probe = new SceneObject("probe");
        probe.AddComponent<SphereCollider>().Radius = 0.25f;
        probe.AddComponent<Recorder>();
        var wall = new SceneObject("wall");
        var box = wall.AddComponent<BoxCollider>();
        Recorder.Take();

        bool Touching(Vector3 at)
        {
            probe.Transform.Position = at;
            Host.Frame();
            Host.Frame();
            return Contacts().Any(e => e.Contains("Stay") || e.Contains("Enter"));
        }

        Assert.False(Touching(new Vector3(1.5f, 0, 0)));
        wall.Transform.LocalScale = new Vector3(4, 1, 1); // reaches x = 2
        Assert.True(Touching(new Vector3(1.5f, 0, 0)));
        wall.Transform.EulerAngles = new Vector3(0, 90, 0); // now long along z
        Assert.False(Touching(new Vector3(1.5f, 0, 0)));
        Assert.True(Touching(new Vector3(0, 0, 1.5f)));
        box.Size = new Vector3(1, 1, 0.1f); // thin along its own z, i.e. world x
        box.Center = new Vector3(0, 3, 0);
        Assert.False(Touching(new Vector3(0, 0, 1.5f)));
        Assert.True(Touching(new Vector3(0, 3, 1.5f)));

        // Turned boxes: a diamond-on-edge box against an upright one.
        var tilted = Box("tilted", new Vector3(1.45f, 0, 0), trigger: true);
        tilted.Transform.EulerAngles = new Vector3(0, 0, 45); // corner reaches x = 1.45 - 0.707
        var upright = Box("upright", Vector3.Zero, listens: false);
        upright.GetComponent<BoxCollider>()!.Size = new Vector3(1.6f, 1, 1); // face at x = 0.8
        wall.SetActive(false);
        probe.SetActive(false);
        Host.Frame();
        Assert.Contains("tilted.TriggerEnter:upright", Contacts());
        tilted.Transform.Position = new Vector3(1.45f, 0.6f, 0); // bounds still overlap; the turned faces do not
        Host.Frame();
        Host.Frame();
        Assert.Contains("tilted.TriggerExit:upright", Contacts());
    }

    [Fact]
    public void ATriggerFlagChangedMidContactEndsOneKindAndStartsTheOther()
    {
        var a = Box("a", Vector3.Zero, trigger: true);
        Box("b", Vector3.Zero);
        Host.Frame();
        Recorder.Take();
        a.GetComponent<BoxCollider>()!.IsTrigger = false;
        Host.Frame();
        var seen = Contacts();
        Assert.Contains("a.TriggerExit:b", seen);
        Assert.Contains("a.CollisionEnter:b", seen);
        Assert.True(seen.IndexOf("a.TriggerExit:b") < seen.IndexOf("a.CollisionEnter:b"));
    }

    [Fact]
    public void AHandlerThatRemovesItselfDoesNotCostTheNextBehaviourItsContact()
    {
        var gem = new SceneObject("gem");
        gem.AddComponent<BoxCollider>();
        gem.AddComponent<TakeOnTouch>();
        gem.AddComponent<Recorder>();
        Box("ball", Vector3.Zero, trigger: true);
        Recorder.Take();
        Host.Frame();
        Assert.Contains("gem.TriggerEnter:ball", Contacts());
        Assert.Null(gem.GetComponent<TakeOnTouch>());
    }

    public static TheoryData<int, int, int, int, bool> Groupings => new()
    {
        // a's groups, what a meets, b's groups, what b meets, whether they touch
        { 1, ~0, 1, ~0, true },        // as made: group 0, meeting all
        { 1, 1 << 1, 1, ~0, false },   // a meets only group 1, which b is not in
        { 1, 1 << 1, 1 << 1, ~0, true },
        { 1, 1 << 1, 1 << 1, 1 << 2, false }, // b is in a's group but a is not in b's
        { 1 | 1 << 1, 1 << 1, 1 << 1, 1, true },
        { 1, 0, 1, ~0, false },        // meets no group
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void OverlappingCollidersTouchOnlyWhenEachIsInAGroupTheOtherMeets(int groupsA, int meetsA, int groupsB, int meetsB, bool touch)
    {
        var a = Box("a", Vector3.Zero, trigger: true).GetComponent<BoxCollider>()!;
        var b = Box("b", new Vector3(0.5f, 0, 0)).GetComponent<BoxCollider>()!;
        (a.Groups, a.Meets, b.Groups, b.Meets) = (groupsA, meetsA, groupsB, meetsB);
        Recorder.Take();
        Host.Frame();
        Assert.Equal(touch ? new[] { "a.TriggerEnter:b", "b.TriggerEnter:a" } : [], Contacts().Where(e => e.Contains("Enter")).Order());
        if (!touch) return;
        // Meeting no more ends the contact as parting would; meeting again starts it afresh.
        a.Meets = 0;
        Host.Frame();
        Assert.Equal(new[] { "a.TriggerExit:b", "b.TriggerExit:a" }, Contacts().Order());
        a.Meets = meetsA;
        Host.Frame();
        Assert.Contains("a.TriggerEnter:b", Contacts());
    }

    [Theory]
    // A row of boxes 1.5 apart along each axis in turn, with one far-off box across the row: only neighbours that
    // overlap touch, whichever axis the sweep runs along.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ARowOfCollidersAlongAnyAxisTouchesOnlyWhereTheyOverlap(int axis)
    {
        Vector3 Along(float d) => axis == 0 ? new Vector3(d, 0, 0) : axis == 1 ? new Vector3(0, d, 0) : new Vector3(0, 0, d);
        for (int i = 0; i < 40; i++) Box("b" + i, Along(i * 1.5f));
        // Two that overlap, off the row; and one far across it that overlaps nothing.
        Box("x", Along(10f) + (axis == 0 ? new Vector3(0, 30, 0) : new Vector3(30, 0, 0)));
        Box("y", Along(10.5f) + (axis == 0 ? new Vector3(0, 30, 0) : new Vector3(30, 0, 0)));
        Box("far", axis == 2 ? new Vector3(0, -500, 0) : new Vector3(0, 0, -500));
        Recorder.Take();
        Host.Frame();
        var enters = Contacts().Where(e => e.Contains("Enter")).ToList();
        Assert.Equal(new[] { "x.CollisionEnter:y", "y.CollisionEnter:x" }, enters.OrderBy(e => e));

        // Closer together, each box overlaps its neighbours on both sides.
        for (int i = 0; i < 40; i++) SceneObject.Find("b" + i)!.Transform.Position = Along(i * 0.9f);
        Host.Frame();
        enters = Contacts().Where(e => e.Contains("Enter")).ToList();
        Assert.Equal(2 * 39, enters.Count);
        Assert.Contains("b7.CollisionEnter:b8", enters);
        Assert.DoesNotContain(enters, e => e.StartsWith("b7.CollisionEnter:b9", StringComparison.Ordinal));
    }
}
