using System.Numerics;
using Quorvel.Utils;

/// <summary>The ring effect of a circle tile's landing.</summary>
public class EffectDownCircleBorderPooling : SingletonMono<EffectDownCircleBorderPooling>
{
    public void SpawnEffectBorderCircleDown(Vector3 position) { }
}
