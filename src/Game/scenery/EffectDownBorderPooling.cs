using System.Numerics;
using Engine;
using Quorvel.Utils;

/// <summary>The border effect of a square tile's landing.</summary>
public class EffectDownBorderPooling : SingletonMono<EffectDownBorderPooling>
{
    public void SpawnEffectBorderDown(Vector3 position, float roadScaleZ) { }

    /// <summary>Recolours the pooled effects (test mode's live colour).</summary>
    public void ChangeColorRunTime(Color color) { }
}
