namespace Engine;

/// <summary>The loaded scenes' drawing settings: linear fog and the ambient light. Headless ignores them.</summary>
public static class RenderSettings
{
    /// <summary>Whether fog is drawn.</summary>
    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Distance from the camera where linear fog begins, in world units.</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>Distance from the camera where linear fog hides everything, in world units.</summary>
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>Light that reaches every face, whatever its direction.</summary>
    public static Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.45f);

    /// <summary>Back to the defaults (a new world).</summary>
    public static void Reset()
    {
        Fog = false;
        FogColor = new(0.5f, 0.5f, 0.5f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientLight = new(0.45f, 0.45f, 0.45f);
    }
}
