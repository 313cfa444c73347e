using System.Numerics;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// Poses the ball's body from its animator's state, procedurally: it rolls with its forward speed, flips on
/// the flip states, squashes as it rolls out of a long drop, tucks while carried, shrinks when it dies. The
/// band round the body makes every turn read.
/// </summary>
public class BallPose : Behaviour
{
    /// <summary>Seconds of a flip.</summary>
    public const float FlipSeconds = 0.4f;

    public Animator? animator;
    public Transform? body;
    public float radius = 0.5f;

    private string _state = "";
    private float _stateTime;
    private float _roll;

    public override void LateUpdate()
    {
        if (!animator || !body) return;
        string state = animator!.CurrentState;
        if (state != _state)
        {
            _state = state;
            _stateTime = 0f;
        }
        float dt = Time.DeltaTime * animator.Speed;
        _stateTime += dt;

        var game = GameController.instance;
        float speed = game != null && game.isPlay ? game.currentSpeed : 0f;
        if (state != BallAnimation.Died && state != BallAnimation.Fly) _roll += speed / radius * dt * GameMath.Rad2Deg;
        _roll %= 360f;

        float flip = GameMath.Clamp01(_stateTime / FlipSeconds);
        float eased = 1f - (1f - flip) * (1f - flip);
        Vector3 angles = new(_roll, 0f, 0f);
        Vector3 scale = Vector3.One;
        switch (state)
        {
            case BallAnimation.FlipNormal: angles.X += 360f * eased; break;
            case BallAnimation.FlipLong: angles.X += 720f * eased; break;
            case BallAnimation.FlipNormalLeft: angles.Z += 360f * eased; break;
            case BallAnimation.JumpShortLeft: angles.Z += 25f * eased; break;
            case BallAnimation.JumpShort: angles.Z -= 25f * eased; break;
            case BallAnimation.RollLong:
                float squash = 1f - 0.25f * MathF.Max(0f, 1f - _stateTime / 0.2f);
                scale = new Vector3(1f / MathF.Sqrt(squash), squash, 1f / MathF.Sqrt(squash));
                break;
            case BallAnimation.Fly: scale = new Vector3(0.9f); angles.X = _roll + 15f * MathF.Sin(_stateTime * 6f); break;
            case BallAnimation.FlyLanding: scale = new Vector3(0.95f, 1.1f, 0.95f); break;
            case BallAnimation.Died: scale = new Vector3(MathF.Max(0.2f, 1f - _stateTime)); angles.Y = 540f * _stateTime; break;
            case BallAnimation.Idle: scale = new Vector3(1f, 1f + 0.04f * MathF.Sin(Time.SinceStart * 4f), 1f); break;
        }
        body!.LocalEulerAngles = angles;
        body.LocalScale = scale * (radius * 2f);
    }
}
