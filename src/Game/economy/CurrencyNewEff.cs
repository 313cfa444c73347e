using System.Numerics;
using Engine;

/// <summary>The flying-diamonds pop-up; the flight comes with the diamond effects. So far only what the home screen calls.</summary>
public class CurrencyNewEff : AnimatedPanel
{
    private static CurrencyNewEff? _instance;
    public static CurrencyNewEff? instance => _instance;

    public override void Awake() => _instance = this;

    /// <summary>Flies value diamonds from one point to another, then calls onDone (at once while there is no flight).</summary>
    public static void Show(Vector3 from, Vector3 to, int value, float timeFly, float timeBetween, Action? onDone) => onDone?.Invoke();
}
