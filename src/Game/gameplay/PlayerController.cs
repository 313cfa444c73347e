using Engine;

/// <summary>
/// The ball: its flight state that the tiles hand over on leaving, and the animations and death they trigger.
/// </summary>
public class PlayerController : Behaviour
{
    public static PlayerController? instance;

    // Written by the tiles.
    public bool isLockMove;
    public bool isCollisionTile;
    public bool isCircle;
    public bool isFlyingFuture;
    public float timeTotalMoveY;
    public float startPosY;
    public float endPosY;
    public float distanceY;
    public float distanceYFly;
    public float timeCoutY;
    public Transform? targetAutoPlay;
    public float currentX;
    public bool isGotMousePos;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Marks the run's ball dead.</summary>
    public void Die() => GameController.Instance.isDied = true;

    public void ResetPlayer() { }
    public void ResetFlyingFeature() { }
    public void SetUpPosFlyingFeature() { }
    public void SetAnimationJumpToFly() { }
    public void SetAnimationCharacterRun() { }
    public void SetAnimationCharacterFall() { }
    public void SetAnimationCharacterJumpFlipLongTile() { }
    public void SetAnimationCharacterJumpFlipNormalTile() { }
    public void SetAnimationCharacterJumpFlipNormalTileLeft() { }
    public void SetAnimationCharacterJumpShortTile() { }
    public void SetAnimationCharacterJumpShortTileLeft() { }
    public void SetAnimationCharacterFallingRollLongTile() { }
    public void SetAnimationSpeed(float speed) { }
}
