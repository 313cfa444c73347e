using System.Numerics;
using Engine;
using Quorvel.Utils;

/// <summary>The ring effect of a circle tile's landing.</summary>
public class EffectDownCircleBorderPooling : SingletonMono<EffectDownCircleBorderPooling>
{
    public void SpawnEffectBorderCircleDown(Vector3 position) { }

    /// <summary>Recolours the pooled effects (test mode's live colour).</summary>
    public void ChangeColorRunTime(Color color) { }
}
