using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The ball's steering: a drag moves its target sideways by the pointer's travel times the finger speed, and the
/// ball closes a fixed share of the gap each frame; a released drag glides on to its last target; without a drag
/// the game's own autoplay aims at the next tile. A press that began on a button steers nothing.
/// </summary>
public sealed class BallSteering(PlayerController ball)
{
    private Vector2 _mousePosition;
    private float _centerX, _destination;
    private float _fingerSpeed = 30f, _fingerSensitivity = 40f;
    private float _deltaMove;
    private bool _hasDragOrigin;
    private bool _pressOnButton;

    public float Destination => _destination;
    public Vector2 DragStart => _mousePosition;
    public float DragCenterX => _centerX;
    public float FingerSpeed => _fingerSpeed;
    public float FingerSensitivity => _fingerSensitivity;

    /// <summary>The remote finger speed and sensitivity.</summary>
    public void Configure(RemoteConfigData remote)
    {
        _fingerSpeed = remote.fingerSpeed;
        _fingerSensitivity = remote.fingerSensitivity;
    }

    /// <summary>No target and no step yet; a drag's origin, until one starts, where the ball stands.</summary>
    public void StartUp()
    {
        _destination = _deltaMove = 0f;
        var p = ball.Transform.Position;
        _mousePosition = new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// What a press began on holds for the whole press, also one held into play. Only a click target (an object
    /// with pointer handlers: a button) keeps it from the ball; covers and pictures without handlers do not, so a
    /// drag over them still steers.
    /// </summary>
    public void TrackPress()
    {
        if (Input.PointerDown) _pressOnButton = PointerEvents.PressedObject != null;
    }

    public void Release()
    {
        ball.isGotMousePos = false;
        _hasDragOrigin = false;
    }

    public void GetPos()
    {
        // A pointer already held when play began (the tap that started the run) starts its drag where it is: the
        // drag's origin must be a screen point, not the ball's place from start-up.
        if (_pressOnButton || (!Input.PointerDown && !(Input.PointerHeld && !_hasDragOrigin))) return;
        _hasDragOrigin = true;
        ball.isGotMousePos = true;
        _mousePosition = Input.PointerPosition;
        _centerX = ball.Transform.Position.X;
    }

    public void GetDes(GameController game)
    {
        // Nothing moves while the game is paused or slowed.
        if (Time.TimeScale != 1f) return;
        var t = ball.Transform;
        if (ball.isGotMousePos)
        {
            if (Input.PointerHeld && !_pressOnButton)
                _destination = _centerX + (Input.PointerPosition.X - _mousePosition.X) * _fingerSpeed / Screen.Width;
            _deltaMove = (_destination - t.Position.X) / _fingerSensitivity * 10f;
            if (!ball.isLockMove) t.Position += new Vector3(_deltaMove, 0f, 0f);
            return;
        }

        // The game's own autoplay: reach the next tile's x as the jump ends (only while time is left to divide by).
        float left = ball.timeTotalMoveY - ball.timeCoutY;
        var target = ball.targetAutoPlay;
        if (RemoteConfigData.Instance.Autoplay == 1 && !ball.isCollisionTile && !game.isDied && target && left > PlayerController.AutoplayMinimumSeconds)
        {
            var p = t.Position;
            p.X += Time.DeltaTime * (target!.Position.X - p.X) / left;
            t.Position = p;
        }
        else if (!ball.isLockMove)
        {
            // A released drag still glides on to its last target.
            _deltaMove = (_destination - t.Position.X) / _fingerSensitivity * 10f;
            t.Position += new Vector3(_deltaMove, 0f, 0f);
        }
        GetPos();
    }
}
