using System.Numerics;
using BeatHop.Records.Tuning;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The camera that follows the ball: its height, distance and pitch from the remote camera record, how it drops
/// back during long jumps and closes in on a tile, its smooth follow, and its swing out and back during a carried
/// flight. The ball moves; this places the camera after it each physics step.
/// </summary>
public sealed class BallCamera(PlayerController ball)
{
    private float _cameradistanceY, _cameradistanceZ;
    private float _cameraRotation;
    private float _cameraSpeed;
    /// <summary>Velocity state of the smooth follow.</summary>
    public Vector3 velocity = Vector3.One;
    private float _remoteCameraSpeed = 15f, _remoteDistanceY = 15f, _remoteDistanceYSmooth = 17f, _remoteDistanceZ = 7f, _remoteDistanceZSmooth = 9f;
    private float _smoothZ, _smoothSpeedCamera;
    private Vector3 _cameraMoveVector, _cameraRotationVector;
    private float _offsetYFlying, _offsetZFlying, _timeOffsetFlying;
    private bool _isReset, _isRestTimeAdd;

    private CameraController? _camera;
    private Transform? _cameraTransform;

    public float DistanceZ => _cameradistanceZ;
    public float Speed => _cameraSpeed;
    public Transform? Transform => _cameraTransform;

    /// <summary>Takes the remote camera record (or the built-in values without one) and puts the camera behind the ball.</summary>
    public void StartUp(SmoothDampCamera? record)
    {
        FindCamera();
        if (record != null)
        {
            _cameradistanceY = _remoteDistanceY = record.distanceY;
            _remoteDistanceYSmooth = record.distanceYSmooth;
            _cameradistanceZ = _remoteDistanceZ = record.distanceZ;
            _remoteDistanceZSmooth = record.distanceZSmooth;
            _cameraRotation = record.rotation;
            _cameraSpeed = _remoteCameraSpeed = record.speed;
        }
        else
        {
            _cameradistanceY = _remoteDistanceY;
            _cameradistanceZ = _remoteDistanceZ;
            _cameraRotation = 48f;
            _cameraSpeed = _remoteCameraSpeed;
        }
        Place();
    }

    private void FindCamera()
    {
        _camera = CameraController.instance;
        _cameraTransform = _camera ? _camera!.Transform : Camera.Main?.Transform;
    }

    public void Reset()
    {
        _cameradistanceY = _remoteDistanceY;
        _cameradistanceZ = _remoteDistanceZ;
        _cameraSpeed = _remoteCameraSpeed;
        _cameraRotation = RemoteConfigData.Instance.smoothDampCamera?.rotation ?? 48f;
        Place();
    }

    private void Place()
    {
        if (!_cameraTransform || !_camera) FindCamera();
        var at = ball.Transform.Position;
        if (_cameraTransform)
        {
            _cameraTransform!.EulerAngles = new Vector3(_cameraRotation, 0f, 0f);
            _cameraTransform.Position = new Vector3(at.X, at.Y + _remoteDistanceY + 3f, at.Z - _remoteDistanceZ - 3f);
        }
        _smoothZ = _remoteDistanceZSmooth - _remoteDistanceZ;
        _smoothSpeedCamera = _remoteCameraSpeed - 3f;
        if (_camera) _camera!.isPause = false;
    }

    /// <summary>Stops the follow where it is (the gate passed, the ball fallen).</summary>
    public void Pause()
    {
        if (_camera) _camera!.isPause = true;
    }

    /// <summary>During a jump of <paramref name="T"/> seconds, <paramref name="t"/> of it gone: the camera drops back during long jumps.</summary>
    public void PaceJump(float T, float t, float dt, GameController game)
    {
        if (ball.isCircle) _cameraSpeed = _remoteCameraSpeed;
        else
        {
            if (_cameraSpeed > 3f)
            {
                float r = T > 2f * (1f - game.endlessModePercent) ? _smoothSpeedCamera / T : T;
                _cameraSpeed -= r * dt;
            }
            if (_cameradistanceZ < _remoteDistanceZSmooth)
                _cameradistanceZ += _smoothZ / T * dt * game.endlessModeSpeed;
        }
        if (T - t <= 0.05f) _cameraSpeed = _remoteCameraSpeed;
    }

    /// <summary>On a tile, or the jump over: the camera closes in.</summary>
    public void CloseIn(float dt)
    {
        _cameraSpeed = _remoteCameraSpeed;
        if (_cameradistanceZ > _remoteDistanceZ) _cameradistanceZ -= 2f * dt;
    }

    /// <summary>Moves the camera after the ball's new place, unless it is paused.</summary>
    public void Follow(Vector3 at, float dt)
    {
        // The ball is built before the scene's camera controller wakes: without it the follow would ignore the
        // pause and fly with no offsets, so keep looking until it is there.
        if (!_camera) FindCamera();
        if (_camera && _camera!.isPause) return;
        if (!_cameraTransform) return;
        _cameraMoveVector = new Vector3(at.X, at.Y + _cameradistanceY, at.Z - _cameradistanceZ);
        float smoothing = _cameraSpeed;
        if (ball.isFlyingFuture) smoothing = FlyingCamera(ref _cameraMoveVector, smoothing, dt);
        _cameraMoveVector.X = GameMath.Clamp(_cameraMoveVector.X, -9f, 9f);
        _cameraTransform!.Position = GameMath.SmoothDamp(_cameraTransform.Position, _cameraMoveVector, ref velocity, smoothing * dt, dt);
    }

    /// <summary>The camera's swing during the flight; returns the smoothing factor for this step.</summary>
    private float FlyingCamera(ref Vector3 target, float smoothing, float dt)
    {
        float T = ball.timeTotalMoveY, t = ball.timeCoutY;
        var curves = ball.Flight.Curves;
        bool low = ball.distanceY < curves.valueCurveLow;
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
