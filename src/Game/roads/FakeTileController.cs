using System.Collections;
using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// A decoy beside a still tile of a decoy stage: it looks like a tile, kills the ball that lands on it and falls
/// apart, as it also does when the ball lands on the real tile. Its collider is tagged "Road", so the retirement
/// trigger behind the ball switches it off like any tile.
/// </summary>
public class FakeTileController : Behaviour
{
    public List<MoveAnimate> models = new();
    public Transform? parentModels;
    public BoxCollider? roadCollider;
    public bool is3DModel;
    /// <summary>The decoy's look without block tiles.</summary>
    public TileSprite? sprite;
    private Step? _falling;
    private Vector3 _spriteRest;
    private Vector3 _spriteTurn;

    /// <summary>The holder object the pool switches and moves.</summary>
    public Transform Holder => Transform.Parent ?? Transform;

    public override void Awake()
    {
        if (RemoteConfigData.Instance.additionCollider is { acceptance: true } addition && roadCollider != null)
            roadCollider.Size = new Vector3(addition.addition + 1.2f, 3f, 1.3f);
        if (sprite != null)
        {
            _spriteRest = sprite.Transform.LocalPosition;
            _spriteTurn = sprite.Transform.LocalEulerAngles;
        }
    }

    /// <summary>Dresses the decoy at <paramref name="position"/> for width and length <paramref name="scale"/>.</summary>
    public void SetUpRoadSprite(Vector3 position, Vector2 scale)
    {
        if (_falling != null) StopStep(_falling);
        _falling = null;
        Holder.LocalScale = Vector3.One;
        Transform.LocalScale = new Vector3(scale.X, Transform.LocalScale.Y, scale.Y);
        if (roadCollider != null) roadCollider.Enabled = true;
        if (sprite != null) sprite.size = new Vector2(scale.X + 0.3f, scale.Y - 0.2f);
        if (RemoteConfigData.Instance.tileWithModel is { acceptance: true })
        {
            parentModels?.SceneObject.SetActive(true);
            sprite?.SetShown(false);
            InstantiateModel(scale.Y);
        }
        else
        {
            parentModels?.SceneObject.SetActive(false);
            sprite?.SetShown(true);
            if (sprite != null)
            {
                // Back together after an earlier fall.
                RoadTweens.Kill(sprite.Transform);
                sprite.Transform.LocalPosition = _spriteRest;
                sprite.Transform.LocalEulerAngles = _spriteTurn;
            }
        }
    }

    /// <summary>Builds the decoy's row of blocks for length <paramref name="L"/>, copying the six template blocks in turn.</summary>
    public void InstantiateModel(float L)
    {
        if (parentModels == null) return;
        int n = RoadController.BlockCount(L);
        if (models.Count > n)
        {
            for (int i = 0; i < models.Count; i++) Show(models[i], i < n, i);
        }
        else
        {
            int templates = Math.Min(6, models.Count);
            for (int i = models.Count; i < n && templates > 0; i++)
            {
                var copy = SceneObject.Instantiate(models[i % templates].SceneObject, parentModels);
                copy.Transform.LocalScale = new Vector3(1f, 1f, 0.71f);
                copy.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
                copy.Transform.LocalPosition = new Vector3(0f, 0f, i * 1.3f);
                var block = copy.GetComponent<MoveAnimate>()!;
                block.fakeController = this;
                models.Add(block);
            }
            for (int i = 0; i < models.Count; i++) Show(models[i], i < n, i);
        }
        for (int i = 0; i < n && i < models.Count; i++)
        {
            models[i].counter = 0f;
            models[i].moving = false;
        }
        for (int a = 0; a < parentModels.ChildCount; a++)
        {
            var child = parentModels.GetChild(a);
            var block = child.SceneObject.GetComponent<MoveAnimate>();
            if (block != null) block.childID = a;
            child.LocalScale = new Vector3(1f, 1f, 0.71f);
            child.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            child.LocalPosition = new Vector3(0f, 0f, a * 1.3f);
        }
        parentModels.LocalPosition = new Vector3(0f, 0f, -L / 2f + 0.2f);
        parentModels.LocalScale = new Vector3(RemoteConfigData.Instance.tileWithModel?.scale ?? 1f, 1f, 1f);
    }

    private static void Show(MoveAnimate block, bool on, int index)
    {
        RoadTweens.Kill(block.Transform);
        if (block.mesh != null) block.mesh.Enabled = on;
        block.isActive = on;
        block.SceneObject.SetActive(on);
        if (block.boxCollider != null) block.boxCollider.Enabled = on;
        block.childID = index;
    }

    public override void OnCollisionEnter(Collider other)
    {
        if (other.CompareTag("Player")) HitByBall();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) HitByBall();
    }

    /// <summary>The ball landed on the decoy: it dies (if it still lives) and the decoy falls apart.</summary>
    public void HitByBall()
    {
        // A decoy that has fallen apart is no longer there to land on.
        if (_falling != null) return;
        if (!RoadRun.Game().isDied) RoadRun.Ball()?.Die();
        PlayIEDie();
    }

    /// <summary>Starts the fall-apart: one block a frame slides off to a side, tipping and dropping.</summary>
    public void PlayIEDie()
    {
        if (_falling != null || !SceneObject.ActiveInHierarchy) return;
        // The box stays on: switched off, its contact with the retirement trigger would end without an exit, and
        // the decoy would never be retired.
        _falling = StartStep(FallApart());
    }

    private IEnumerator FallApart()
    {
        if (sprite != null && sprite.shown)
        {
            float side = Rng.Range(0, 2) == 0 ? -1f : 1f;
            RoadTweens.FallApart(sprite.Transform, Rng.Range(0, 6) * side, side);
        }
        for (int i = 0; i < models.Count; i++)
        {
            float s = Rng.Range(0, 2) == 0 ? -1f : 1f;
            var block = models[i];
            if (block.SceneObject.ActiveSelf) RoadTweens.FallApart(block.Transform, Rng.Range(0, 6) * s, s);
            yield return null;
        }
    }
}
