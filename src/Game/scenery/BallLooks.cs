using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>The ball's colours, which the play scene's ball and its band wear.</summary>
public static class BallLooks
{
    /// <summary>Our ball's skins, by character index: body colour and band colour.</summary>
    public static readonly (Color Body, Color Band)[] BallSkins =
    {
        (new Color(1.0f, 0.6f, 0.2f), new Color(0.45f, 0.2f, 0.0f)),
        (new Color(1.0f, 0.45f, 0.3f), new Color(1.0f, 0.9f, 0.6f)),
        (new Color(0.3f, 0.75f, 1.0f), new Color(0.1f, 0.2f, 0.5f)),
        (new Color(0.55f, 0.9f, 0.4f), new Color(0.1f, 0.35f, 0.15f)),
        (new Color(1.0f, 0.82f, 0.2f), new Color(0.55f, 0.3f, 0.05f)),
        (new Color(0.75f, 0.5f, 1.0f), new Color(1.0f, 1.0f, 1.0f)),
        (new Color(1.0f, 0.55f, 0.8f), new Color(0.45f, 0.1f, 0.35f)),
        (new Color(0.2f, 0.9f, 0.85f), new Color(0.05f, 0.3f, 0.35f)),
        (new Color(0.95f, 0.25f, 0.25f), new Color(0.15f, 0.15f, 0.15f)),
        (new Color(0.25f, 0.25f, 0.3f), new Color(1.0f, 0.75f, 0.1f)),
        (new Color(0.9f, 0.7f, 0.5f), new Color(0.4f, 0.25f, 0.15f)),
        (new Color(0.6f, 0.95f, 1.0f), new Color(0.9f, 0.3f, 1.0f)),
    };

    /// <summary>
    /// The skins by character index (id − 1): the character table's two colours where it gives them, else ours.
    /// </summary>
    public static (Color Body, Color Band)[] Skins()
    {
        var table = RemoteConfigData.Instance.characterData;
        int count = Math.Max(BallSkins.Length, table.Count == 0 ? 0 : table.Keys.Max());
        var skins = new (Color Body, Color Band)[count];
        for (int i = 0; i < count; i++) skins[i] = BallSkins[i % BallSkins.Length];
        foreach (var ball in table.Values)
        {
            if (ball.id < 1 || ball.id > count) continue;
            if (ColorText.TryParseHtml(ball.colorBgBall, out var body)) skins[ball.id - 1].Body = body;
            if (ColorText.TryParseHtml(ball.colorTextureBall, out var band)) skins[ball.id - 1].Band = band;
        }
        return skins;
    }
}
