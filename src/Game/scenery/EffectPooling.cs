/*
 * Gives static access to the latest awakened instance; destroying an older one leaves it alone.
 */
using Engine;

/// <summary>The pool of landing effects.</summary>
public class EffectPooling : Behaviour
{
    public static EffectPooling? Instance;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ResetEffDown() { }
}
