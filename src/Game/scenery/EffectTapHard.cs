using System.Numerics;
using Quorvel.Utils;

/// <summary>The hard tap effect of a square tile's landing.</summary>
public class EffectTapHard : SingletonMono<EffectTapHard>
{
    public void SpawnEffectTapHard(Vector3 position) { }
}
