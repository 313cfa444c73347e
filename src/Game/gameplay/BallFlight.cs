using System.Numerics;
using BeatHop.Levels;
using BeatHop.Records.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The flying section, from the ball's side: the bird comes in before the section, approaches, catches the
/// ball over the section's first tile, carries it along the flying curve and lets go. The flags the road and the
/// run control set (the section's start, a revive on it) stay on the ball; the bird's own state is here.
/// </summary>
public sealed class BallFlight(PlayerController ball)
{
    /// <summary>Tween id of the bird's catch, stopped when the ball is grabbed.</summary>
    public const string CatchTweenId = "catchFlying";

    private Vector3 _posFlyingFeature;
    private float _offsetXPre, _offsetYPre, _offsetZPre;
    private Vector3 _preFlyingOffset;
    private bool _isStartCatchFlying;
    private bool _isFlyingLeft;
    private float _timeCheckPreX;
    private bool _isHadBreakFlyingFeature;
    private bool _isFlyStraightAfterHoldFly;
    private float _oldPosX, _timeCheckX;
    private DataController? _data;
    private BirdController? _bird;

    private GameController Game => ball.RunControl;
    private LocalData Local => ball.PlayerData;

    public bool IsStartCatchFlying => _isStartCatchFlying;
    public bool IsHadBreakFlyingFeature => _isHadBreakFlyingFeature;

    /// <summary>The level design and the bird of the scene; the bird's steering still.</summary>
    public void StartUp()
    {
        _oldPosX = _timeCheckX = 0f;
        _data = DataController.instance;
        _bird = BirdController.instance;
    }

    /// <summary>The player's bird model, or none when the player has no bird (or the scene holds no model for it).</summary>
    private SceneObject? Bird
    {
        get
        {
            if (!_bird) _bird = BirdController.instance;
            int id = Local.BirdCurrentId;
            if (!_bird || id < 0 || id >= _bird!.birdModel.Length) return null;
            var model = _bird.birdModel[id];
            return model ? model : null;
        }
    }

    /// <summary>The level design's flight curves, or the built-in ones without a level design.</summary>
    public FlightCurves Curves => _data ? _data!.flightCurves : _defaultCurves ??= FlightCurves.CreateDefault();
    private FlightCurves? _defaultCurves;

    /// <summary>The run's road: its flights' take-offs and times.</summary>
    private static RoadDesign Design => RoadRunState.Current.design;

    /// <summary>The length of the road's flights (the stage-based design sizes its own).</summary>
    private static float FlyingTime => Design.flyingTime;

    private static float MusicSpeed => SuperpoweredSDK.instance ? MathF.Max(SuperpoweredSDK.instance!.GetSpeed(), SuperpoweredSDK.MinSpeed) : 1f;

    /// <summary>The road id where the current pass's flying section starts, 0 or less when there is none.</summary>
    private int SectionStart()
    {
        if (!_data) _data = DataController.instance;
        if (!_data) return -1;
        var design = Design;
        int s = design.idRoadStartFlying;
        if (Game.onEndlessMode && Game.currentRoundEndless - 1 < design.idRoadStartFlyingEndlessMode.Length && Game.currentRoundEndless >= 1)
            s = design.idRoadStartFlyingEndlessMode[Game.currentRoundEndless - 1];
        return s;
    }

    /// <summary>Brings the bird in when the section is near (or straight over the tile after a revive there).</summary>
    public void SetUpFlyingFeature()
    {
        if (Local.BirdCurrentId < 0 || !Game.enableFlyingFeature) return;
        var bird = Bird;
        if (bird == null || bird.ActiveSelf) return;
        int s = SectionStart();
        if (s <= 0 || ball.isHadFlyingFuture || s < Game.currentNumberRoadId) return;
        float left = Design.startFlyingTimeFirst - MusicController.Instance.GetTimeAudioSource();
        if (FlyingTime >= left && !ball.isContinueInTileFlyingFuture) FlyingNormal(s - 1);
        if (ball.isContinueInTileFlyingFuture) FlyingCoutinue(s - 1);
    }

    /// <summary>The bird appears high above and behind the ball.</summary>
    public void FlyingNormal(int idRoad)
    {
        var bird = Bird;
        if (bird == null) return;
        ball.idRoadStart = Game.idRoadStartCurrentFly = idRoad;
        bird.SetActive(true);
        var here = ball.Transform.Position;
        bird.Transform.Position = new Vector3(Rng.Range(-5, 6), here.Y + 80f, here.Z - 10f);
        ball.isPreFlying = ball.isHadFlyingFuture = Game.isPreFlying = true;
    }

    /// <summary>After a revive on the section's first tile: the bird waits over it.</summary>
    public void FlyingCoutinue(int idRoad)
    {
        var bird = Bird;
        if (bird == null) return;
        ball.idRoadStart = idRoad;
        bird.SetActive(true);
        bird.Transform.Position = CatchPoint(idRoad);
        ball.isHadFlyingFuture = true;
    }

    private Vector3 CatchPoint(int index)
    {
        var roads = Design.roads;
        if (index < 0 || index >= roads.Count) return ball.Transform.Position + new Vector3(0f, 5.5f, 0f);
        var r = roads[index];
        return new Vector3(r.tmpPosition.X, r.tmpPosition.Y + 5.5f, r.tmpPosition.Z + r.scaleZ / 2f - 1f);
    }

    /// <summary>The bird's approach: steers towards the ball with a dead band and a hold, and starts the catch near the end.</summary>
    public void FlyingPre()
    {
        var bird = Bird;
        if (bird == null || !_data) return;
        float dt = Time.DeltaTime;
        float left = Design.startFlyingTimeFirst - MusicController.Instance.GetTimeAudioSource();
        if (left <= FlyingTime * 0.125f)
        {
            if (!_isStartCatchFlying) FlyingPreCatch();
            return;
        }

        _timeCheckPreX += dt;
        var here = ball.Transform.Position;
        var at = bird.Transform.Position;
        float speed = _bird!.birdPreFlyingSpeed;
        if (at.X > here.X + 0.1f)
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
        else if (at.X < here.X - 0.1f)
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

        if (at.Y - here.Y > _bird.birdPreFlyingOffset.Y) _offsetYPre -= 5f * speed * dt;
        if (_bird.birdPreFlyingOffset.Z > here.Y - at.Y) _offsetZPre += 8f * speed * dt;
        _preFlyingOffset = new Vector3(_offsetXPre, _offsetYPre, _offsetZPre);
        bird.Transform.Position = Vector3.Lerp(at, here + _preFlyingOffset, 0.01f);
    }

    /// <summary>The catch: the bird glides to its catch point over the last eighth of the flying time.</summary>
    public void FlyingPreCatch()
    {
        var bird = Bird;
        if (bird == null) return;
        _bird!.FlyStraight();
        _isStartCatchFlying = true;
        ball.isPreFlying = false;
        _posFlyingFeature = CatchPoint(ball.idRoadStart);
        Tweens.Move(bird.Transform, _posFlyingFeature, FlyingTime * 0.125f / MusicSpeed).SetEase(Ease.OutSine).SetId(CatchTweenId);
    }

    /// <summary>The grab, as the ball takes off from the section's first tile: the bird takes the ball.</summary>
    public void SetUpPosFlyingFeature()
    {
        Game.isPreFlying = false;
        _posFlyingFeature = new Vector3(0f, 2.3f, 0f);
        Tweens.Kill(CatchTweenId);
        var bird = Bird;
        if (bird == null) return;
        bird.Transform.SetParent(ball.Transform, true);
        Tweens.LocalMove(bird.Transform, _posFlyingFeature, 0.05f / MusicSpeed);
        _bird!.FlyHold();
    }

    /// <summary>The carried flight's height at time t of T, with the release, the landing pose and the bird's steering.</summary>
    public float FlyingHeight(float t, float T)
    {
        ball.distanceY = ball.distanceYFly - 0.8f;
        var curves = Curves;
        bool low = ball.distanceY < curves.valueCurveLow;
        float k1 = curves.KeyTime(low, 1), k2 = curves.KeyTime(low, 2);
        float y = ball.startPosY + curves.Evaluate(low, MathF.Min(t / T, 1f)) * ball.distanceY;

        if (t > k2 * T && !_isHadBreakFlyingFeature) BreakFlyingFeture();
        if (t > k2 * T - 0.015f * Game.currentSpeed && !_isHadBreakFlyingFeature) ball.SetAnimationFlyingLanding();
        if (t > k1 * T * 2f / 3f && !_isFlyStraightAfterHoldFly) SetAnimFlyStraightBird();
        if (t > k1 * T && _bird)
        {
            float change = ball.Steering.Destination - _oldPosX;
            if (change > 0.1f)
            {
                _bird!.FlyRight();
                _oldPosX = ball.Steering.Destination;
                _timeCheckX = 0f;
            }
            else if (change < -0.1f)
            {
                _bird!.FlyLeft();
                _oldPosX = ball.Steering.Destination;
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
        if (!Game.enableFlyingFeature || bird == null || !bird.ActiveInHierarchy) return;
        _isHadBreakFlyingFeature = true;
        _posFlyingFeature = bird.Transform.Position + new Vector3(0f, 5f, 50f);
        Transform? away = _data ? _data!.Transform.Parent?.Parent : null;
        bird.Transform.SetParent(away, true);
        Tweens.Move(bird.Transform, _posFlyingFeature, 2f / MusicSpeed).SetEase(Ease.OutQuart).OnComplete(() =>
        {
            if (bird) bird.SetActive(false);
        });
    }

    /// <summary>Clears the flying state and hides the bird (at each endless pass).</summary>
    public void ResetFlyingFeature()
    {
        _isHadBreakFlyingFeature = ball.isHadFlyingFuture = _isStartCatchFlying = ball.isPreFlying = _isFlyStraightAfterHoldFly = false;
        if (Game != null) Game.isPreFlying = false;
        _offsetXPre = _offsetYPre = _offsetZPre = 0f;
        if (Bird is { } bird) bird.SetActive(false);
    }
}
