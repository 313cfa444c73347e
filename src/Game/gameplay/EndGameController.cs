using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>The end of the road: places the end marker once the level design has built the road.</summary>
public class EndGameController : SingletonMono<EndGameController>
{
    /// <summary>The end marker (set in the scene).</summary>
    public Transform? caroLine;
    private Vector3 _tmpVector3;

    /// <summary>Puts the marker half a unit above the given point; a modelled road scales it to its tiles.</summary>
    public void SetUpEndGameSprite(Vector3 caroLinePos)
    {
        if (!caroLine) return;
        _tmpVector3 = new Vector3(caroLinePos.X, caroLinePos.Y + 0.5f, caroLinePos.Z);
        caroLine!.Position = _tmpVector3;
        var model = RemoteConfigData.Instance.tileWithModel;
        if (model != null && model.acceptance) caroLine.LocalScale = new Vector3(model.scale, 1f, model.scale);
    }

    public void StopEffectCaroLight()
    {
        if (caroLine && caroLine!.GetComponent<CaroLineEndGame>() is { } line) line.StopEffect();
    }
}
