/*
 * Moves a CharacterController against box colliders and checks where it stops and which
 * CollisionFlags Move returns. The tests set up colliders with Solid, then call Move directly
 * without running a frame, so each result must come from the call itself. Transform.Position is
 * the walker's middle, so standing on a floor at 0 means Y near 1.
 */
using System.Numerics;

namespace Engine.Tests;

public class CharacterControllerTests : EngineTest
{
    private static CharacterController Walker(Vector3 at)
    {
        var o = new SceneObject("walker");
        o.Transform.Position = at;
        return o.AddComponent<CharacterController>(); // 2 tall, 1 across
    }

    private static BoxCollider Solid(Vector3 at, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject("solid");
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void FallsOntoAFloorStandsThereAndWalksAlongIt()
    {
        Solid(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)); // top face at y = 0
        var walker = Walker(new Vector3(0, 3, 0));
        float fall = 0f;
        for (int i = 0; i < 120 && !walker.IsGrounded; i++)
        {
            // Each step adds 20 / 3600, about 0.0056, to the drop. The 2 units down to the floor
            // take about 27 steps, well inside the limit of 120.
            fall -= 20f / 60f / 60f;
            walker.Move(new Vector3(0, fall, 0));
        }
        Assert.True(walker.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, 0.99f, 1.01f); // feet on the floor

        var flags = walker.Move(new Vector3(2, -0.1f, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        ObjectTests.AssertNear(new Vector3(2, walker.Transform.Position.Y, 0), walker.Transform.Position);
    }

    [Fact]
    public void AWallStopsItButATriggerOrAWallItDoesNotMeetDoesNot()
    {
        Solid(new Vector3(3, 0, 0), new Vector3(1, 4, 4));  // near face at x = 2.5
        Solid(new Vector3(0, 0, 3), new Vector3(4, 4, 1), trigger: true);
        Solid(new Vector3(0, 0, -3), new Vector3(4, 4, 1)).Meets = 1 << 1;
        var walker = Walker(Vector3.Zero);

        Assert.Equal(CollisionFlags.Sides, walker.Move(new Vector3(5, 0, 0)));
        // The wall's face at 2.5 less half the walker's width gives 2.0; the range allows a gap of
        // up to 0.05.
        Assert.InRange(walker.Transform.Position.X, 1.95f, 2.0f);
        Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(0, 0, 5)));
        Assert.Equal(5f, walker.Transform.Position.Z, 4);
        Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(-2, 0, -10)));
        Assert.Equal(-5f, walker.Transform.Position.Z, 4);
    }
}
