using System.Numerics;
using Engine;
using Quorvel.Utils;

/// <summary>The effect shown on each square tile ahead when scale by jump resizes them.</summary>
public class EffectScaleRoadSquare : SingletonMono<EffectScaleRoadSquare>
{
    public void SpawnEffectScaleRoadScale(Vector3 position, Vector3 scale, float valueScaleX, Transform parent) { }
}
