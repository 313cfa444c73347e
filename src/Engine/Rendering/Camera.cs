using System.Numerics;

namespace Engine;

/// <summary>What a camera paints before drawing: its solid background colour, only a fresh depth (drawing over what is there), or nothing.</summary>
public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A view of the scene from its object's transform (looking along the transform's forward, +z): perspective by
/// default, orthographic with a half height of <see cref="OrthographicSize"/>. It draws the objects whose layer is in
/// its <see cref="CullingMask"/>. Cameras draw in rising depth order before the interface; those marked
/// <see cref="DrawOverInterface"/> draw after it (a model shown over a pop-up).
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabled = new();
    private static readonly List<Camera> made = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The solid colour behind everything (with <see cref="CameraClearFlags.SolidColor"/>).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Bit n set draws objects of layer n; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draws after the interface layer instead of before it.</summary>
    public bool DrawOverInterface { get; set; }

    /// <summary>Cameras draw in rising depth order; the highest is <see cref="Main"/> when none is tagged.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height of the picture.</summary>
    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>The cameras switched on now, in the order they were switched on.</summary>
    public static IReadOnlyList<Camera> AllEnabled => enabled;

    /// <summary>
    /// The camera the game looks through: the first enabled one tagged "MainCamera", else the deepest enabled one.
    /// A camera made in a scene build that has not ended yet counts once its object is active and it is enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            for (int i = made.Count - 1; i >= 0; i--)
            {
                if (made[i].IsDestroyed) made.RemoveAt(i);
            }
            foreach (var camera in made)
            {
                if (!camera.IsActiveAndEnabled && !(camera.Enabled && camera.SceneObject.ActiveInHierarchy)) continue;
                if (camera.CompareTag("MainCamera")) return camera;
                if (best is null || camera.Depth > best.Depth) best = camera;
            }
            return best;
        }
    }

    /// <summary>Whether the camera draws objects of this layer.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to the camera's own space: x right, y up, z forward.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var eye = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(eye, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// A world point as a screen point: x pixels from the left, y pixels from the bottom, z its distance in front of
    /// the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        float halfHeight, halfWidth;
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
            halfWidth = halfHeight * Aspect;
            return new Vector3((local.X / halfWidth + 1) / 2 * Screen.Width, (local.Y / halfHeight + 1) / 2 * Screen.Height, local.Z);
        }
        float depth = local.Z == 0 ? 1e-6f : local.Z;
        halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        halfWidth = halfHeight * Aspect;
        float x = local.X / depth / halfWidth, y = local.Y / depth / halfHeight;
        return new Vector3((x + 1) / 2 * Screen.Width, (y + 1) / 2 * Screen.Height, local.Z);
    }

    public override void OnEnable()
    {
        if (!enabled.Contains(this)) enabled.Add(this);
    }

    public override void OnDisable() => enabled.Remove(this);

    public override void OnDestroy()
    {
        enabled.Remove(this);
        made.Remove(this);
    }

    internal override void Attached()
    {
        base.Attached();
        made.Add(this);
    }

    static Camera()
    {
        World.Resetting += () =>
        {
            enabled.Clear();
            made.Clear();
        };
    }
}
