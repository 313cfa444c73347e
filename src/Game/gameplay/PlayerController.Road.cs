/*
 * Exposes the ball's public fields as IRoadBall properties, since a field cannot implement an
 * interface member; both routes reach the same storage, so MoveY sees a tile's write on its next
 * step.
 */
using BeatHop.Roads;
using Engine;

namespace BeatHop.Gameplay;

// The tiles write the jump into the ball's fields; the road sees them through IRoadBall.
public partial class PlayerController
{
    bool IRoadBall.isLockMove { get => isLockMove; set => isLockMove = value; }
    bool IRoadBall.isCircle { get => isCircle; set => isCircle = value; }
    bool IRoadBall.isFlyingFuture { get => isFlyingFuture; set => isFlyingFuture = value; }
    float IRoadBall.currentX { get => currentX; set => currentX = value; }
    float IRoadBall.startPosY { get => startPosY; set => startPosY = value; }
    float IRoadBall.endPosY { get => endPosY; set => endPosY = value; }
    /// <summary>
    /// MoveY recomputes this from the start and end heights on each step of an ordinary jump.
    /// </summary>
    float IRoadBall.distanceY { get => distanceY; set => distanceY = value; }
    /// <summary>
    /// Exactly 0 marks a jump not yet begun, which lets MoveY apply the take-off lead.
    /// </summary>
    float IRoadBall.timeCoutY { get => timeCoutY; set => timeCoutY = value; }
    float IRoadBall.timeTotalMoveY { get => timeTotalMoveY; set => timeTotalMoveY = value; }
    Transform? IRoadBall.targetAutoPlay { get => targetAutoPlay; set => targetAutoPlay = value; }
}
