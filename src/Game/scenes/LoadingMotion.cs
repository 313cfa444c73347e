using System.Numerics;
using Engine;

namespace Game;

/// <summary>Keeps the loading scene alive to look at: the bar fills and starts over, the ball hops along the road.</summary>
public sealed class LoadingMotion : Behaviour
{
    /// <summary>Seconds for the bar to fill once.</summary>
    public const float FillSeconds = 3f;

    public UiImage? Bar;
    public Transform? Ball;

    private float shown;

    public override void Update()
    {
        shown += Time.UnscaledDeltaTime;
        float t = shown;
        if (Bar != null) Bar.FillAmount = GameMath.Repeat(t, FillSeconds) / FillSeconds;
        if (Ball != null)
        {
            // One hop per tile, three units apart, landing on each.
            float along = GameMath.Repeat(t * 6f, 33f);
            float hop = GameMath.Repeat(along, 3f) / 3f;
            Ball.Position = new Vector3(MathF.Sin(along / 3f * 0.9f) * 1.5f, 0.5f + 4f * hop * (1 - hop) * 1.5f, along);
        }
    }
}
