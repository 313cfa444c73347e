/*
 * Sets up the view of a play scene through the partial method AddLooks: a following camera, a
 * light and fog. One sky colour goes to the camera background, the fog and the EnvironmentManager,
 * so distant tiles fade into the backdrop.
 */
using System.Numerics;
using Engine;

namespace Game;

public static partial class PlayScene
{
    /// <summary>The theme's looks: the camera the ball follows, a light and the fog.</summary>
    static partial void AddLooks(Scene scene, int theme)
    {
        // Only green depends on the theme: 0.10 for theme 1, 0.22 for theme 7.
        var sky = new Color(0.1f, 0.08f + 0.02f * theme, 0.25f);
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = sky;
        camera.FieldOfView = 60f;
        eye.AddComponent<CameraController>();
        eye.Transform.Position = new Vector3(0f, 15f, -7f);
        eye.Transform.EulerAngles = new Vector3(48f, 0f, 0f);

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        RenderSettings.Fog = true;
        RenderSettings.FogColor = sky;
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 90f;
        new SceneObject("Environment").AddComponent<EnvironmentManager>().baseColorFog = sky;
    }
}
