using System.Numerics;
using Quorvel.Utils;

/// <summary>The border effect of a square tile's landing.</summary>
public class EffectDownBorderPooling : SingletonMono<EffectDownBorderPooling>
{
    public void SpawnEffectBorderDown(Vector3 position, float roadScaleZ) { }
}
