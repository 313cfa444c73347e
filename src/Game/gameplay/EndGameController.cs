using System.Numerics;
using Engine;
using Quorvel.Utils;

/// <summary>The end marker of the road: put above the last tile when the level design has built the road.</summary>
public class EndGameController : SingletonMono<EndGameController>
{
    /// <summary>The end marker (set in the scene).</summary>
    public Transform? caroLine;

    public void SetUpEndGameSprite(Vector3 caroLinePos)
    {
        if (caroLine == null) return;
        caroLine.Position = new Vector3(caroLinePos.X, caroLinePos.Y + 0.5f, caroLinePos.Z);
        var model = RemoteConfigData.Instance.tileWithModel;
        if (model != null && model.acceptance) caroLine.LocalScale = new Vector3(model.scale, 1f, model.scale);
    }

    public void StopEffectCaroLight() { }
}
