using Engine;
using Quorvel.Utils;

/// <summary>The play scene's light and its colours.</summary>
public class LightControllIngame : SingletonMono<LightControllIngame>
{
    public Light? light;

    /// <summary>The light takes the colour at once (test mode's live colour).</summary>
    public void ChangeColorLightingRuntime(Color color)
    {
        if (light != null) light.Color = color;
    }
}
