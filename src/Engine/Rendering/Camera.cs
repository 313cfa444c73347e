namespace Engine;

/// <summary>
/// A perspective view of the scene from its object's transform (looking along the transform's forward,
/// +z), cleared to a solid colour. The window host draws through <see cref="Main"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The solid colour behind everything.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in rising depth order; the highest is <see cref="Main"/> when none is tagged.</summary>
    public float Depth { get; set; }

    /// <summary>The camera the window draws: the first enabled one tagged "MainCamera", else the deepest enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in World.FindAll<Camera>())
            {
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.CompareTag("MainCamera")) return camera;
                if (best is null || camera.Depth > best.Depth) best = camera;
            }
            return best;
        }
    }
}
