using Engine;

namespace BeatHop.Scenery;

/// <summary>Widens an orthographic camera's view on screens narrower than the ratio it was set for.</summary>
public class AspectRatioScript : Behaviour
{
    public float targetAspect = 0.5625f;

    public override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.OrthographicSize = FittedSize(camera.OrthographicSize, Screen.Width, Screen.Height, targetAspect);
    }

    /// <summary>The size for a screen: grown by the ratio when the screen is narrower than the target, else kept.</summary>
    public static float FittedSize(float size, float width, float height, float target)
    {
        if (height <= 0 || target <= 0) return size;
        float ratio = width / height / target;
        return ratio < 1 ? size / ratio : size;
    }
}
