using System.Collections;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Menus;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>The ball's frame step (death check, drag steering, autoplay), its pick-ups and its death.</summary>
public partial class PlayerController
{
    /// <summary>Below this much jump time left, autoplay steering would divide by next to nothing.</summary>
    public const float AutoplayMinimumSeconds = 1e-4f;

    /// <summary>Raised when a star or a diamond is taken: the tag and where.</summary>
    public static event Action<string, Vector3>? PickedUp;

    private Step? _deathStep;
    private bool _hasDragOrigin;
    private bool _pressOnButton;

    public override void Update()
    {
        // What a press began on holds for the whole press, also one held into play. Only a click target (an
        // object with pointer handlers: a button) keeps it from the ball; covers and pictures without handlers
        // do not, so a drag over them still steers.
        if (Input.PointerDown) _pressOnButton = PointerEvents.PressedObject != null;
        if (_game == null || !_game.isPlay) return;
        CheckDeath();
        GameInput();
    }

    /// <summary>Dies when the ball has sunk below the next tile by more than the margin.</summary>
    private void CheckDeath()
    {
        var roads = _localData.roadsData;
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
        if (Input.PointerUp)
        {
            isGotMousePos = false;
            _hasDragOrigin = false;
        }
        GetPos();
        GetDes();
    }

    public void GetPos()
    {
        // A pointer already held when play began (the tap that started the run) starts its drag where it is: the
        // drag's origin must be a screen point, not the ball's place from start-up.
        if (_pressOnButton || (!Input.PointerDown && !(Input.PointerHeld && !_hasDragOrigin))) return;
        _hasDragOrigin = true;
        isGotMousePos = true;
        _mousePosition = Input.PointerPosition;
        _centerX = Transform.Position.X;
    }

    public void GetDes()
    {
        // Nothing moves while the game is paused or slowed.
        if (Time.TimeScale != 1f) return;
        if (isGotMousePos)
        {
            if (Input.PointerHeld && !_pressOnButton)
                _destination = _centerX + (Input.PointerPosition.X - _mousePosition.X) * _fingerSpeed / Screen.Width;
            _deltaMove = (_destination - Transform.Position.X) / _fingerSensitivity * 10f;
            if (!isLockMove) Transform.Position += new Vector3(_deltaMove, 0f, 0f);
            return;
        }

        // The game's own autoplay: reach the next tile's x as the jump ends (only while time is left to divide by).
        float left = timeTotalMoveY - timeCoutY;
        if (RemoteConfigData.Instance.Autoplay == 1 && !_isCollisionTile && !_game.isDied && targetAutoPlay && left > AutoplayMinimumSeconds)
        {
            var p = Transform.Position;
            p.X += Time.DeltaTime * (targetAutoPlay!.Position.X - p.X) / left;
            Transform.Position = p;
        }
        else if (!isLockMove)
        {
            // A released drag still glides on to its last target.
            _deltaMove = (_destination - Transform.Position.X) / _fingerSensitivity * 10f;
            Transform.Position += new Vector3(_deltaMove, 0f, 0f);
        }
        GetPos();
    }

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
        if (_camera) _camera!.isPause = true;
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
        if (_camera) _camera!.isPause = true;
        _game.EndGame(false, MusicController.Instance.GetTimeAudioSource(), false);
    }
}
