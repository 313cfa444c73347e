using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The birds the ball rides over flying sections: one model per bird id, each with an animator whose four flags
/// pose it (banking right or left, flying straight, holding the ball). The ball moves the chosen model itself.
/// </summary>
public class BirdController : SingletonMono<BirdController>
{
    public SceneObject[] birdModel = [];
    public Animator[] animatorBird = [];
    public Vector3 birdPreFlyingOffset = new(0, 0, 6);
    public float birdPreFlyingSpeed = 5;

    /// <summary>The scene's birds, or none: asking never makes an empty holder the ball would keep.</summary>
    public static new BirdController? instance => singleton != null ? singleton : World.FindFirst<BirdController>();

    public override void Awake() => singleton = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    private Animator? Chosen
    {
        get
        {
            int id = LocalData.Instance.BirdCurrentId;
            return id >= 0 && id < animatorBird.Length ? animatorBird[id] : null;
        }
    }

    public void FlyRight() => Flags(true, false, false, null);

    public void FlyLeft() => Flags(false, true, false, null);

    public void FlyStraight() => Flags(false, false, true, false);

    public void FlyHold()
    {
        if (Chosen is { } animator) animator.SetBool("FlyHold", true);
    }

    private void Flags(bool right, bool left, bool straight, bool? hold)
    {
        if (Chosen is not { } animator) return;
        animator.SetBool("FlyRight", right);
        animator.SetBool("FlyLeft", left);
        animator.SetBool("FlyStraight", straight);
        if (hold is bool h) animator.SetBool("FlyHold", h);
    }
}
