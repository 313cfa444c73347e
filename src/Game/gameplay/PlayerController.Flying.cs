using System.Numerics;
using BeatHop.Levels;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The flying section, from the ball's side: the bird comes in before the section, approaches, catches the
/// ball over the section's first tile, carries it along the flying curve and lets go; the camera swings out.
/// </summary>
public partial class PlayerController
{
    /// <summary>Tween id of the bird's catch, stopped when the ball is grabbed.</summary>
    public const string CatchTweenId = "catchFlying";

    private Vector3 _posFlyingFeature;
    public int idRoadStart;
    public bool isHadFlyingFuture;
    public bool isContinueInTileFlyingFuture;
    public bool isPreFlying;
    private float _offsetXPre, _offsetYPre, _offsetZPre;
    private Vector3 _preFlyingOffset;
    private bool _isStartCatchFlying;
    private bool _isFlyingLeft;
    private float _timeCheckPreX;
    private bool _isHadBreakFlyingFeature;
    private bool _isFlyStraightAfterHoldFly;
    private float _oldPosX, _timeCheckX;
    private float _offsetYFlying, _offsetZFlying, _timeOffsetFlying;
    private bool _isReset, _isRestTimeAdd;

    public bool IsStartCatchFlying => _isStartCatchFlying;
    public bool IsHadBreakFlyingFeature => _isHadBreakFlyingFeature;

    /// <summary>The player's bird model, or none when the player has no bird (or the scene holds no model for it).</summary>
    private SceneObject? Bird
    {
        get
        {
            if (!_bird) _bird = BirdController.instance;
            int id = _localData.BirdCurrentId;
            if (!_bird || id < 0 || id >= _bird!.birdModel.Length) return null;
            var model = _bird.birdModel[id];
            return model ? model : null;
        }
    }

    private FlightCurves Curves => _data ? _data!.flightCurves : _defaultCurves ??= FlightCurves.CreateDefault();
    private FlightCurves? _defaultCurves;

    private float FlyingTime => RemoteConfigData.Instance.flyingFeatures?.flyingTime ?? 10f;

    private static float MusicSpeed => SuperpoweredSDK.instance ? MathF.Max(SuperpoweredSDK.instance!.GetSpeed(), SuperpoweredSDK.MinSpeed) : 1f;

    /// <summary>The road id where the current pass's flying section starts, 0 or less when there is none.</summary>
    private int SectionStart()
    {
        if (!_data) _data = DataController.instance;
        if (!_data) return -1;
        int s = _data!.idRoadStartFlying;
        if (_game.onEndlessMode && _game.currentRoundEndless - 1 < _data.idRoadStartFlyingEndlessMode.Length && _game.currentRoundEndless >= 1)
            s = _data.idRoadStartFlyingEndlessMode[_game.currentRoundEndless - 1];
        return s;
    }

    /// <summary>Brings the bird in when the section is near (or straight over the tile after a revive there).</summary>
    public void SetUpFlyingFeature()
    {
        if (_localData.BirdCurrentId < 0 || !_game.enableFlyingFeature) return;
        var bird = Bird;
        if (bird == null || bird.ActiveSelf) return;
        int s = SectionStart();
        if (s <= 0 || isHadFlyingFuture || s < _game.currentNumberRoadId) return;
        float left = _data!.startFlyingTimeFirst - MusicController.Instance.GetTimeAudioSource();
        if (FlyingTime >= left && !isContinueInTileFlyingFuture) FlyingNormal(s - 1);
        if (isContinueInTileFlyingFuture) FlyingCoutinue(s - 1);
    }

    /// <summary>The bird appears high above and behind the ball.</summary>
    public void FlyingNormal(int idRoad)
    {
        var bird = Bird;
        if (bird == null) return;
        idRoadStart = _game.idRoadStartCurrentFly = idRoad;
        bird.SetActive(true);
        var ball = Transform.Position;
        bird.Transform.Position = new Vector3(Rng.Range(-5, 6), ball.Y + 80f, ball.Z - 10f);
        isPreFlying = isHadFlyingFuture = _game.isPreFlying = true;
    }

    /// <summary>After a revive on the section's first tile: the bird waits over it.</summary>
    public void FlyingCoutinue(int idRoad)
    {
        var bird = Bird;
        if (bird == null) return;
        idRoadStart = idRoad;
        bird.SetActive(true);
        bird.Transform.Position = CatchPoint(idRoad);
        isHadFlyingFuture = true;
    }

    private Vector3 CatchPoint(int index)
    {
        var roads = _localData.roadsData;
        if (index < 0 || index >= roads.Count) return Transform.Position + new Vector3(0f, 5.5f, 0f);
        var r = roads[index];
        return new Vector3(r.tmpPosition.X, r.tmpPosition.Y + 5.5f, r.tmpPosition.Z + r.scaleZ / 2f - 1f);
    }

    /// <summary>The bird's approach: steers towards the ball with a dead band and a hold, and starts the catch near the end.</summary>
    public void FlyingPre()
    {
        var bird = Bird;
        if (bird == null || !_data) return;
        float dt = Time.DeltaTime;
        float left = _data!.startFlyingTimeFirst - MusicController.Instance.GetTimeAudioSource();
        if (left <= FlyingTime * 0.125f)
        {
            if (!_isStartCatchFlying) FlyingPreCatch();
            return;
        }

        _timeCheckPreX += dt;
        var ball = Transform.Position;
        var at = bird.Transform.Position;
        float speed = _bird!.birdPreFlyingSpeed;
        if (at.X > ball.X + 0.1f)
        {
            if (!_isFlyingLeft)
            {
                _isFlyingLeft = true;
                _timeCheckPreX = 0f;
            }
            if (_timeCheckPreX >= 1.2f)
            {
                _bird.FlyLeft();
                _offsetXPre -= 8f * speed * dt;
            }
            else _bird.FlyStraight();
        }
        else if (at.X < ball.X - 0.1f)
        {
            if (_isFlyingLeft)
            {
                _isFlyingLeft = false;
                _timeCheckPreX = 0f;
            }
            if (_timeCheckPreX >= 1.2f)
            {
                _bird.FlyRight();
                _offsetXPre += 8f * speed * dt;
            }
            else _bird.FlyStraight();
        }
        else _bird.FlyStraight();

        if (at.Y - ball.Y > _bird.birdPreFlyingOffset.Y) _offsetYPre -= 5f * speed * dt;
        if (_bird.birdPreFlyingOffset.Z > ball.Y - at.Y) _offsetZPre += 8f * speed * dt;
        _preFlyingOffset = new Vector3(_offsetXPre, _offsetYPre, _offsetZPre);
        bird.Transform.Position = Vector3.Lerp(at, ball + _preFlyingOffset, 0.01f);
    }

    /// <summary>The catch: the bird glides to its catch point over the last eighth of the flying time.</summary>
    public void FlyingPreCatch()
    {
        var bird = Bird;
        if (bird == null) return;
        _bird!.FlyStraight();
        _isStartCatchFlying = true;
        isPreFlying = false;
        _posFlyingFeature = CatchPoint(idRoadStart);
        Tweens.Move(bird.Transform, _posFlyingFeature, FlyingTime * 0.125f / MusicSpeed).SetEase(Ease.OutSine).SetId(CatchTweenId);
    }

    /// <summary>The grab, as the ball takes off from the section's first tile: the bird takes the ball.</summary>
    public void SetUpPosFlyingFeature()
    {
        _game.isPreFlying = false;
        _posFlyingFeature = new Vector3(0f, 2.3f, 0f);
        Tweens.Kill(CatchTweenId);
        var bird = Bird;
        if (bird == null) return;
        bird.Transform.SetParent(Transform, true);
        Tweens.LocalMove(bird.Transform, _posFlyingFeature, 0.05f / MusicSpeed);
        _bird!.FlyHold();
    }

    /// <summary>The carried flight's height at time t of T, with the release, the landing pose and the bird's steering.</summary>
    private float FlyingHeight(float t, float T)
    {
        distanceY = distanceYFly - 0.8f;
        var curves = Curves;
        bool low = distanceY < curves.valueCurveLow;
        float k1 = curves.KeyTime(low, 1), k2 = curves.KeyTime(low, 2);
        float y = startPosY + curves.Evaluate(low, MathF.Min(t / T, 1f)) * distanceY;

        if (t > k2 * T && !_isHadBreakFlyingFeature) BreakFlyingFeture();
        if (t > k2 * T - 0.015f * _game.currentSpeed && !_isHadBreakFlyingFeature) SetAnimationFlyingLanding();
        if (t > k1 * T * 2f / 3f && !_isFlyStraightAfterHoldFly) SetAnimFlyStraightBird();
        if (t > k1 * T && _bird)
        {
            float change = _destination - _oldPosX;
            if (change > 0.1f)
            {
                _bird!.FlyRight();
                _oldPosX = _destination;
                _timeCheckX = 0f;
            }
            else if (change < -0.1f)
            {
                _bird!.FlyLeft();
                _oldPosX = _destination;
                _timeCheckX = 0f;
            }
            else if (change == 0f)
            {
                _timeCheckX += Time.DeltaTime;
                if (_timeCheckX > 0.04f) _bird!.FlyStraight();
            }
        }
        return y;
    }

    public void SetAnimFlyStraightBird()
    {
        _isFlyStraightAfterHoldFly = true;
        if (_bird) _bird!.FlyStraight();
    }

    /// <summary>The bird lets go and flies away ahead; it is hidden when it gets there.</summary>
    public void BreakFlyingFeture()
    {
        var bird = Bird;
        if (!_game.enableFlyingFeature || bird == null || !bird.ActiveInHierarchy) return;
        _isHadBreakFlyingFeature = true;
        _posFlyingFeature = bird.Transform.Position + new Vector3(0f, 5f, 50f);
        Transform? away = _data ? _data!.Transform.Parent?.Parent : null;
        bird.Transform.SetParent(away, true);
        Tweens.Move(bird.Transform, _posFlyingFeature, 2f / MusicSpeed).SetEase(Ease.OutQuart).OnComplete(() =>
        {
            if (bird) bird.SetActive(false);
        });
    }

    /// <summary>The camera's swing during the flight; returns the smoothing factor for this step.</summary>
    private float FlyingCamera(ref Vector3 target, float smoothing, float dt)
    {
        float T = timeTotalMoveY, t = timeCoutY;
        var curves = Curves;
        bool low = distanceY < curves.valueCurveLow;
        float k1 = curves.KeyTime(low, 1), k2 = curves.KeyTime(low, 2);
        float F = curves.flyingCurve.Evaluate(MathF.Min(t / T, 1f));
        target.Z += F;
        target.Y -= 2f * F;
        smoothing += F / 10f;

        var offset = _camera ? _camera!.cameraFlyingOffset : Vector3.Zero;
        var rotate = _camera ? _camera!.cameraFlyingRotateOffset : Vector3.Zero;
        var angles = _cameraTransform ? _cameraTransform!.EulerAngles : Vector3.Zero;
        if (t < k2 * T)
        {
            _isReset = false;
            if (t < k1 * T * 0.5f)
            {
                _isRestTimeAdd = false;
                _timeOffsetFlying += dt / (k1 * T * 0.5f);
                _offsetYFlying = GameMath.Lerp(_offsetYFlying, offset.Y * 0.5f, _timeOffsetFlying);
                _offsetZFlying = GameMath.Lerp(_offsetZFlying, offset.Z * 0.5f, _timeOffsetFlying);
                _cameraRotationVector = GameMath.Lerp(angles, new Vector3(rotate.X * 2f, rotate.Y, rotate.Z), _timeOffsetFlying);
            }
            else
            {
                if (!_isRestTimeAdd)
                {
                    _isRestTimeAdd = true;
                    _timeOffsetFlying = 0f;
                }
                _timeOffsetFlying += dt / (k1 * T * 2f);
                _offsetYFlying = GameMath.Lerp(_offsetYFlying, offset.Y, _timeOffsetFlying);
                _offsetZFlying = GameMath.Lerp(_offsetZFlying, offset.Z, _timeOffsetFlying);
                _cameraRotationVector = GameMath.Lerp(angles, rotate, _timeOffsetFlying);
            }
        }
        else
        {
            if (!_isReset)
            {
                _isReset = true;
                _timeOffsetFlying = 0f;
            }
            _timeOffsetFlying += dt / (k2 * T / 3f);
            _offsetYFlying = GameMath.Lerp(_offsetYFlying, 0f, _timeOffsetFlying);
            _offsetZFlying = GameMath.Lerp(_offsetZFlying, 0f, _timeOffsetFlying);
            float pitch = RemoteConfigData.Instance.smoothDampCamera?.rotation ?? 48f;
            _cameraRotationVector = GameMath.Lerp(angles, new Vector3(pitch, 0f, 0f), _timeOffsetFlying);
        }
        target.Y -= _offsetYFlying;
        target.Z -= _offsetZFlying;
        if (_cameraTransform) _cameraTransform!.EulerAngles = _cameraRotationVector;
        return smoothing;
    }

    /// <summary>Clears the flying state and hides the bird (at each endless pass).</summary>
    public void ResetFlyingFeature()
    {
        _isHadBreakFlyingFeature = isHadFlyingFuture = _isStartCatchFlying = isPreFlying = _isFlyStraightAfterHoldFly = false;
        if (_game != null) _game.isPreFlying = false;
        _offsetXPre = _offsetYPre = _offsetZPre = 0f;
        if (Bird is { } bird) bird.SetActive(false);
    }

    public void ResetTimeAdd()
    {
        _isRestTimeAdd = true;
        _timeOffsetFlying = 0f;
    }

    public void ResetTimeOffset()
    {
        _isReset = true;
        _timeOffsetFlying = 0f;
    }
}
