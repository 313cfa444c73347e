using System.Numerics;
using BeatHop.Roads;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// A tile that can tell where it will be sideways a little later (a swinging or moving tile); the autoplayer
/// aims at that place instead of where the tile is now.
/// </summary>
public interface ILandingForecast
{
    /// <summary>The tile's world x after that many seconds of music.</summary>
    float ForecastX(float secondsAhead);
}

/// <summary>
/// Plays the game by feeding pointer input, as a player's finger would: a tap where the screen waits for one,
/// then a drag held for the whole run, moved each frame so that the ball's own drag steering brings it onto
/// the next tile's x just as the jump ends. The real mouse is left out meanwhile.
/// </summary>
public class Autoplayer : Behaviour
{
    private enum Phase { WaitingForScreen, Tapped, Holding }

    private Phase _phase;
    private Vector2 _pointer;
    private Transform? _target;
    private float _targetLastX;
    private float _targetVelocity;
    private ILandingForecast? _forecast;

    /// <summary>Whether it taps the tap-to-start hint itself (else someone else starts the run, and it steers).</summary>
    public bool tapsToStart = true;

    /// <summary>Whether the drag is held (the ball is being steered).</summary>
    public bool IsHolding => _phase == Phase.Holding;

    public override void OnEnable()
    {
        Input.PointerInjected = true;
        _pointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    public override void OnDisable() => Input.PointerInjected = false;

    public override void OnDestroy() => Input.PointerInjected = false;

    // Input is latched at the start of a frame, so the pointer for the next frame is set after this one's work.
    public override void LateUpdate()
    {
        var game = GameController.instance;
        var ball = PlayerController.Instance;
        if (game == null || !ball) return;

        // An ended attempt may still be in play while an offer before the result waits for its answer.
        if (!game.isPlay || game.AttemptEnded)
        {
            // Let go once; then leave the pointer alone (the offers' and the result screen's buttons are pressed by others).
            if (_phase == Phase.Holding)
            {
                Release();
                _phase = Phase.WaitingForScreen;
            }
            var screen = RunScreen.Live();
            if (tapsToStart && _phase == Phase.WaitingForScreen && screen != null && screen.IsReady && screen.ShowsTutorial && !game.AttemptEnded)
            {
                Tap();
                _phase = Phase.Tapped;
            }
            else if (_phase == Phase.Tapped && screen != null && !screen.ShowsTutorial) _phase = Phase.WaitingForScreen;
            return;
        }

        if (_phase != Phase.Holding)
        {
            // A fresh press starts the drag from the ball's x; the next frames steer from it.
            _pointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            Input.SetPointer(true, _pointer);
            _phase = Phase.Holding;
            return;
        }
        if (!ball!.isGotMousePos) return;
        Steer(ball);
    }

    private void Steer(PlayerController ball)
    {
        var target = ball.targetAutoPlay;
        float frame = MathF.Max(Time.DeltaTime, 1e-4f);
        if (!target)
        {
            // A long jump can leave before its landing tile is placed: aim at the tile's place in the road.
            // Rolling, it keeps to the tile it is on (the last landed on).
            var roads = RoadRunState.Current.design.roads;
            int next = GameController.Instance.currentNumberRoadId;
            if (ball.isCollisionTile) next--;
            if (next < 0 || next >= roads.Count) return;
            // Once placed, the tile itself (laid straight or swinging, it need not stand at the record's x).
            float x = PlacedTile(roads[next].id) is { } placed ? placed.Position.X : roads[next].tmpPosition.X;
            SetPointerFor(ball, Destination(ball, x, frame));
            return;
        }
        if (!ReferenceEquals(target, _target))
        {
            _target = target;
            _targetLastX = target!.Position.X;
            _targetVelocity = 0f;
            _forecast = null;
            foreach (var component in target.GetComponentsInChildren<Behaviour>())
                if (component is ILandingForecast forecast) { _forecast = forecast; break; }
        }
        float targetX = target!.Position.X;
        _targetVelocity = (targetX - _targetLastX) / frame;
        _targetLastX = targetX;

        float left = ball.timeTotalMoveY - ball.timeCoutY;
        float aim = ball.isCollisionTile || left <= 0f ? targetX : _forecast?.ForecastX(left) ?? targetX + _targetVelocity * left;
        SetPointerFor(ball, Destination(ball, aim, frame));
    }

    /// <summary>The placed tile of a road id, or none while it is not placed.</summary>
    private static Transform? PlacedTile(int id)
    {
        if (RoadPooling.Instance is { } squares)
            foreach (var tile in squares.totalRoadsControl)
                if (tile && tile.road?.id == id && tile.SceneObject.ActiveInHierarchy) return tile.Holder;
        if (RoadCirclePooling.Instance is { } circles)
            foreach (var tile in circles.totalRoadsControl)
                if (tile && tile.road?.id == id && tile.SceneObject.ActiveInHierarchy) return tile.Holder;
        return null;
    }

    /// <summary>
    /// The drag target that brings the ball onto <paramref name="aim"/> as the jump ends: each frame the ball
    /// closes a share of the gap to its target, so over the frames left the target must lie a little beyond.
    /// On a tile the ball simply keeps to the tile's x.
    /// </summary>
    private static float Destination(PlayerController ball, float aim, float frame)
    {
        float x = ball.Transform.Position.X;
        float left = ball.timeTotalMoveY - ball.timeCoutY;
        if (ball.isCollisionTile || left <= 0f) return aim;
        float share = MathF.Min(10f / ball.FingerSensitivity, 1f);
        // The landing falls in a frame's physics steps, before that frame's steering, and frames hold one or two
        // steps: plan to be there a frame early (later frames then hold the ball on the aim).
        int frames = Math.Max(1, (int)MathF.Floor(left / frame + 1e-3f) - 1);
        float keep = MathF.Pow(1f - share, frames);
        float destination = keep < 0.999f ? (aim - x * keep) / (1f - keep) : aim;
        return GameMath.Clamp(destination, x - 40f, x + 40f);
    }

    // The ball's target is its x at the press plus the drag across the screen, scaled by the finger speed.
    private void SetPointerFor(PlayerController ball, float destination)
    {
        float pointerX = ball.DragStart.X + (destination - ball.DragCenterX) * Screen.Width / ball.FingerSpeed;
        _pointer = new Vector2(pointerX, ball.DragStart.Y);
        Input.SetPointer(true, _pointer);
    }

    private void Tap()
    {
        _pointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Input.SetPointer(true, _pointer);
        Input.SetPointer(false, _pointer);
    }

    private void Release() => Input.SetPointer(false, _pointer);
}
