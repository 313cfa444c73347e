using System.Collections;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>The ball's frame step (death check, then steering by <see cref="BallSteering"/>), its pick-ups and its death.</summary>
public partial class PlayerController
{
    /// <summary>Below this much jump time left, autoplay steering would divide by next to nothing.</summary>
    public const float AutoplayMinimumSeconds = 1e-4f;

    /// <summary>Raised when a star or a diamond is taken: the tag and where.</summary>
    public static event Action<string, Vector3>? PickedUp;

    private Step? _deathStep;

    public override void Update()
    {
        Steering.TrackPress();
        if (_game == null || !_game.isPlay) return;
        CheckDeath();
        GameInput();
    }

    /// <summary>Dies when the ball has sunk below the next tile by more than the margin.</summary>
    private void CheckDeath()
    {
        var roads = RoadRunState.Current.design.roads;
        int k = _game.currentNumberRoadId;
        if (k < 0 || k >= roads.Count || _game.isDied) return;
        if (Transform.Position.Y < roads[k].tmpPosition.Y - _distanceRoadDown) Die();
    }

    /// <summary>
    /// Drag steering: the ball closes a fixed share of the gap to the dragged target every frame. A press that began
    /// on a button steers nothing.
    /// </summary>
    public void GameInput()
    {
        if (_game.totalStarEat > 2) return;
        if (Input.PointerUp) Steering.Release();
        GetPos();
        GetDes();
    }

    public void GetPos() => Steering.GetPos();

    public void GetDes() => Steering.GetDes(_game);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Gem"))
        {
            if (_game.isPlay) TakeStar(other, true);
        }
        else if (other.CompareTag("Diamond")) TakeDiamond(other);
        else if (other.CompareTag("Gate") && !_game.isDied) PassGate(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Gem") && _game.isPlay) TakeStar(other, false);
    }

    private void TakeStar(Collider gem, bool tellScenery)
    {
        if (!gem.SceneObject.ActiveSelf) return;
        gem.SceneObject.SetActive(false);
        RunScreen.Live()?.ActiveStar(_game.totalStarEat);
        _game.totalStarEat++;
        PickedUp?.Invoke("Gem", gem.Transform.Position);
        if (tellScenery && EnvironmentManager.Instance) EnvironmentManager.Instance!.ChangeColorEnviroment(_game.totalStarEat);
        if (_game.totalStarEat >= 3) isLockMove = true;
    }

    private void TakeDiamond(Collider diamond)
    {
        var item = diamond.SceneObject;
        if (!item.ActiveSelf) return;
        item.SetActive(false);
        if (DiamondGroupPooling.instance) item.Transform.SetParent(DiamondGroupPooling.instance!.Transform);
        if (EffectDiamondPooling.Instance) EffectDiamondPooling.Instance!.SpawnEffectDiamond(item.Transform.Position);
        _game.totalCurrencyInPerGame++;
        // Stored as it is taken: a run cut short keeps every diamond the player saw picked up.
        Wallet.Add(1);
        PickedUp?.Invoke("Diamond", item.Transform.Position);
        RunScreen.Live()?.AddCurrencyIngame();
    }

    private void PassGate(Collider gate)
    {
        gate.GetComponent<CaroLineEndGame>()?.PlayEffect();
        FollowCamera.Pause();
        isLockMove = true;
        _game.EndGame(true, SuperpoweredSDK.instance ? SuperpoweredSDK.instance!.musicLength : 0f, false);
    }

    /// <summary>Starts the death sequence; a ball already dead stays as it is (two road causes can both call it).</summary>
    public void Die()
    {
        if (_game == null || _game.isDied) return;
        _game.isDied = true;
        if (playerCollider) playerCollider!.IsTrigger = true;
        DiedAnim();
        if (_deathStep != null) StopStep(_deathStep);
        _deathStep = StartStep(DeathSequence());
    }

    private IEnumerator DeathSequence()
    {
        yield return new WaitSeconds(0.1f);
        SoundController.Play(SoundKey.DEFEAT);
        Vibration.Vibrate();
        yield return new WaitSeconds(0.7f);
        FollowCamera.Pause();
        _game.EndGame(false, MusicController.Instance.GetTimeAudioSource(), false);
    }
}
