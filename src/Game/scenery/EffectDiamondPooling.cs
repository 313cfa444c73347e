/*
 * Publishes the latest instance to wake through a static field, cleared on destroy only while it
 * still points here.
 */
using System.Numerics;
using Engine;

/// <summary>The pool of diamond pick-up effects.</summary>
public class EffectDiamondPooling : Behaviour
{
    public static EffectDiamondPooling? Instance;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SpawnEffectDiamond(Vector3 position) { }
}
