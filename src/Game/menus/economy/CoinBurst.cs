/*
 * Create builds a holder with its star images once, all inactive, and each Play reuses them,
 * sending them outward from the centre while they fade and hiding each when its fade ends.
 */
using System.Numerics;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>A small burst of gold sparks around a diamond icon, played when diamonds arrive.</summary>
public class CoinBurst : Behaviour
{
    public const int SparkCount = 8;
    public const float Seconds = 0.45f;

    public UiImage[] sparks = [];

    /// <summary>How many times it has played (the window check and tests read it).</summary>
    public int PlayCount { get; private set; }

    public static CoinBurst Create(Transform parent, Vector2 at)
    {
        var holder = UiLayout.Rect("particleSystemCurrency", parent, PopupLayout.Middle, at, new Vector2(10, 10));
        var burst = holder.SceneObject.AddComponent<CoinBurst>();
        var sparks = new UiImage[SparkCount];
        for (int i = 0; i < sparks.Length; i++)
        {
            sparks[i] = UiLayout.Image("Spark", holder.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(18, 18), UiLayout.Gold, ImageShape.Star);
            sparks[i].RaycastTarget = false;
            sparks[i].SceneObject.SetActive(false);
        }
        burst.sparks = sparks;
        return burst;
    }

    public void Play()
    {
        PlayCount++;
        for (int i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            if (spark == null || !EngineObject.IsAlive(spark)) continue;
            // Spreads the sparks evenly over a full turn: of 8 sparks, index 2 gets a quarter
            // turn, so its end point is about (0, 70).
            float angle = i * MathF.Tau / sparks.Length;
            var rect = spark.RectTransform;
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 70f;
            // A replay may come before the last burst has ended; a fade still running from it
            // would switch the spark off in the middle of the new one.
            Tweens.Kill(rect);
            Tweens.Kill(spark);
            rect.AnchoredPosition = Vector2.Zero;
            // The previous fade left the alpha at zero, so the colour is restored before the spark
            // shows again.
            spark.Color = UiLayout.Gold;
            spark.SceneObject.SetActive(true);
            Tweens.AnchorPos(rect, outward, Seconds);
            Tweens.Fade(spark, 0f, Seconds).OnComplete(() => spark.SceneObject.SetActive(false));
        }
    }
}
