/*
 * Drives the ball's animator through boolean flags: a setter raises the flag of one move, jumps
 * also lower IsRunning, and for some moves a delayed follow-up lowers the flag or leads into the
 * next state. Follow-ups wait in the ball's own Invoke queue, so a setter that calls CancelInvoke
 * first keeps an earlier move's follow-up from cutting into the new one. Without an animator the
 * flag changes do nothing, but follow-ups are still scheduled.
 */
namespace BeatHop.Gameplay;

/// <summary>
/// The ball's animation setters. The road calls them at take-offs and landings; some schedule a named
/// follow-up, and most cancel every pending follow-up of the ball first.
/// </summary>
public partial class PlayerController
{
    /// <summary>Every parameter of the ball's animator (the first eleven are those "all off" clears).</summary>
    public static readonly string[] AnimationFlags =
    {
        "IsRunning", "IsJumpCircle", "IsJumpLongTile", "IsFallingToRollLongTile", "IsJumpNormalTile", "IsDied",
        "IsJumpShortTile", "IsJumpShortTileLeft", "IsJumpFlyingFeature", "IsFlyingLanding", "IsFlying",
        "IsJumpNormalTileLeft",
    };

    /// <summary>
    /// Covers indices 0 to 10, so the order of AnimationFlags matters: IsJumpNormalTileLeft at
    /// index 11 is untouched by AllOff and is lowered in FlipNormalChangeToFall.
    /// </summary>
    private const int AllOffCount = 11;

    private void Set(string flag, bool value)
    {
        if (animatorCharacter) animatorCharacter!.SetBool(flag, value);
    }

    private void AllOff()
    {
        for (int i = 0; i < AllOffCount; i++) Set(AnimationFlags[i], false);
    }

    public void SetAnimationCharacterRun()
    {
        AllOff();
        Set("IsRunning", true);
    }

    /// <summary>
    /// Doubles as the follow-up of SetAnimationFlyingLanding, where one AllOff lowers
    /// IsFlyingLanding, IsFlying and IsJumpFlyingFeature together.
    /// </summary>
    public void SetAnimationCharacterFall() => AllOff();

    public void SetAnimationCharacterJumpCircle()
    {
        Set("IsJumpCircle", true);
        Set("IsRunning", false);
    }

    public void SetAnimationCharacterJumpFlipNormalTile()
    {
        CancelInvoke();
        Set("IsJumpNormalTile", true);
        Set("IsRunning", false);
        Invoke(nameof(FlipNormalChangeToFall), 0.1f);
    }

    public void SetAnimationCharacterJumpFlipNormalTileLeft()
    {
        CancelInvoke();
        Set("IsJumpNormalTileLeft", true);
        Set("IsRunning", false);
        Invoke(nameof(FlipNormalChangeToFall), 0.1f);
    }

    /// <summary>
    /// Shared by both normal flips, so it lowers the two flags whichever one was raised.
    /// </summary>
    public void FlipNormalChangeToFall()
    {
        Set("IsJumpNormalTile", false);
        Set("IsJumpNormalTileLeft", false);
    }

    public void SetAnimationCharacterJumpFlipLongTile()
    {
        CancelInvoke();
        Set("IsJumpLongTile", true);
        Set("IsRunning", false);
        Invoke(nameof(FlipLongChangeToFall), 0.1f);
    }

    public void FlipLongChangeToFall() => Set("IsJumpLongTile", false);

    public void SetAnimationCharacterFallingRollLongTile()
    {
        CancelInvoke();
        Set("IsFallingToRollLongTile", true);
        Invoke(nameof(RollingLongTileToRun), 0.1f);
    }

    public void RollingLongTileToRun()
    {
        Set("IsFallingToRollLongTile", false);
        Set("IsRunning", true);
    }

    /// <summary>
    /// Schedules and cancels nothing: the flag stays up until a later AllOff, and a follow-up
    /// already pending still fires.
    /// </summary>
    public void SetAnimationCharacterJumpShortTile()
    {
        Set("IsJumpShortTile", true);
        Set("IsRunning", false);
    }

    public void SetAnimationCharacterJumpShortTileLeft()
    {
        Set("IsJumpShortTileLeft", true);
        Set("IsRunning", false);
    }

    public void SetAnimationCharacterJumpFlipToRun()
    {
        CancelInvoke();
        Set("IsJumpNormalTile", true);
        Set("IsRunning", false);
        // This follow-up also ends the flip, since its AllOff lowers IsJumpNormalTile before
        // IsRunning is raised.
        Invoke(nameof(SetAnimationCharacterRun), 0.5f);
    }

    public void SetAnimationJumpToFly()
    {
        CancelInvoke();
        Set("IsJumpFlyingFeature", true);
        Set("IsRunning", false);
        Invoke(nameof(SetAnimationFlying), 0.1f);
    }

    /// <summary>
    /// IsJumpFlyingFeature stays raised beside IsFlying until an AllOff.
    /// </summary>
    public void SetAnimationFlying() => Set("IsFlying", true);

    public void SetAnimationFlyingLanding()
    {
        CancelInvoke();
        Set("IsFlyingLanding", true);
        Invoke(nameof(SetAnimationCharacterFall), 0.1f);
    }

    public void DiedAnim() => Set("IsDied", true);

    public void CancelInvokeAnim() => CancelInvoke();

    public void ResetAnimator()
    {
        if (animatorCharacter) animatorCharacter!.Rebind();
    }

    public void SetAnimationSpeed(float _pSpeed)
    {
        if (animatorCharacter) animatorCharacter!.Speed = _pSpeed;
    }
}
