using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The ball's animator table: its boolean parameters and the state each combination selects. The first
/// condition that holds wins, so a death outranks a flight, a flight a flip, a flip a roll.
/// </summary>
public static class BallAnimation
{
    public const string Idle = "Idle", Run = "Run", Fall = "Fall", JumpShort = "JumpShort", JumpShortLeft = "JumpShortLeft",
        FlipNormal = "FlipNormal", FlipNormalLeft = "FlipNormalLeft", FlipLong = "FlipLong", RollLong = "RollLong",
        JumpCircle = "JumpCircle", Fly = "Fly", FlyLanding = "FlyLanding", Died = "Died";

    private static readonly (string Flag, string State)[] Priority =
    {
        ("IsDied", Died), ("IsFlyingLanding", FlyLanding), ("IsFlying", Fly), ("IsJumpFlyingFeature", Fly),
        ("IsJumpLongTile", FlipLong), ("IsJumpNormalTile", FlipNormal), ("IsJumpNormalTileLeft", FlipNormalLeft),
        ("IsFallingToRollLongTile", RollLong), ("IsJumpShortTile", JumpShort), ("IsJumpShortTileLeft", JumpShortLeft),
        ("IsJumpCircle", JumpCircle), ("IsRunning", Run),
    };

    public static AnimatorController Build()
    {
        var controller = new AnimatorController();
        foreach (string flag in PlayerController.AnimationFlags) controller.AddBool(flag);
        controller.AddState(Idle);
        foreach (var (_, state) in Priority) controller.AddState(state);
        controller.AddState(Fall);
        controller.EntryState = Idle;
        // Each state's flag is on and every flag above it off, so at most one way holds at a time.
        for (int i = 0; i < Priority.Length; i++)
        {
            var way = controller.AddTransition("Any", Priority[i].State).When(Priority[i].Flag, AnimatorCondition.If);
            for (int j = 0; j < i; j++) way.When(Priority[j].Flag, AnimatorCondition.IfNot);
        }
        // Every flag off after the run has begun: the ball is in the air. Before it has begun it waits in Idle.
        foreach (string from in Priority.Select(p => p.State).Distinct())
        {
            var fall = controller.AddTransition(from, Fall);
            foreach (var (flag, _) in Priority) fall.When(flag, AnimatorCondition.IfNot);
        }
        return controller;
    }
}
