using System.Numerics;
using Quorvel.Utils;

/// <summary>The tap effect of a circle tile's landing.</summary>
public class EffectTapNormal : SingletonMono<EffectTapNormal>
{
    public void SpawnEffectTapNormal(Vector3 position) { }
}
