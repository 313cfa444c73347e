using System.Numerics;
using Engine;
using Quorvel.Utils;

/// <summary>The effect shown on each circle tile ahead when scale by jump resizes them.</summary>
public class EffectScaleRoadCircle : SingletonMono<EffectScaleRoadCircle>
{
    public void SpawnEffectScaleRoadScale(Vector3 position, Vector3 scale, float valueScaleX, Transform parent) { }
}
