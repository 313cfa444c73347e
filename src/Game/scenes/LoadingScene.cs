/*
 * Builds the loading scene in code: camera, light and fog, then a winding road with a ball, then
 * the title and progress bar. Nothing moves here; the last step hands the bar and the ball to a
 * LoadingMotion, which animates them each frame. That class repeats the road's spacing, curve and
 * length as its own numbers, so the two must change together.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The first scene: the game's name over a small 3D road with a bouncing ball, and a moving progress bar.
/// The start-up loader takes it over later.
/// </summary>
public static class LoadingScene
{
    /// <summary>
    /// Used for both the camera background and the fog, so the far end of the road melts into the
    /// backdrop without an edge.
    /// </summary>
    public static readonly Color Sky = new(0.08f, 0.07f, 0.2f);

    public static void Build(Scene scene)
    {
        // ---- camera, light, fog ----
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 4, -7);
        // Needs the position set first, as the direction is taken from there: 3.5 down over 13
        // forward, about 15 degrees below level.
        eye.Transform.LookAt(new Vector3(0, 0.5f, 6));
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60;

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = 10;
        // The last tile is about 40 units from the camera, so the road ends where the fog is full.
        RenderSettings.FogEndDistance = 40;

        // ---- a road of tiles and a ball ----
        var road = new SceneObject("Road");
        var tileColors = new[] { new Color(0.98f, 0.36f, 0.55f), new Color(0.35f, 0.8f, 0.98f), new Color(0.99f, 0.83f, 0.3f) };
        // Twelve tiles three units apart run from z 0 to 33, the distance after which
        // LoadingMotion sends the ball back to the start.
        for (int i = 0; i < 12; i++)
        {
            var tile = MeshRenderer.Create(PrimitiveType.Cube, tileColors[i % tileColors.Length], "Tile", road.Transform);
            // LoadingMotion uses the same sine for the ball, so it lands on the tile centres: tile
            // 2 is at x 1.46, z 6.
            tile.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.9f) * 1.5f, 0, i * 3f);
            tile.Transform.LocalScale = new Vector3(1.6f, 0.2f, 1.6f);
        }
        var ball = MeshRenderer.Create(PrimitiveType.Sphere, Color.White, "Ball");
        // With unit-sized shapes the radius is 0.4 and a tile's top is at 0.1, so the ball's
        // lowest centre height of 0.5 just touches the tile.
        ball.Transform.LocalScale = Vector3.One * 0.8f;
        var post = MeshRenderer.Create(PrimitiveType.Cylinder, new Color(0.6f, 0.45f, 0.95f), "Post");
        post.Transform.Position = new Vector3(-3.5f, 1, 8);
        post.Transform.LocalScale = new Vector3(0.6f, 1, 0.6f);

        // ---- interface: the name and a progress bar ----
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = Element<UiText>("Title", canvasObject.Transform, new Vector2(0.5f, 0.7f), new Vector2(1000, 200));
        title.Text = "Beat Hop";
        title.FontSize = 150;
        var frame = Element<UiImage>("Bar Frame", canvasObject.Transform, new Vector2(0.5f, 0.12f), new Vector2(720, 44));
        frame.Color = new Color(1, 1, 1, 0.25f);
        // A child of the frame with the same size and centre, so a full bar covers it exactly.
        var fill = Element<UiImage>("Bar Fill", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(720, 44));
        fill.Color = new Color(0.35f, 0.8f, 0.98f);
        fill.Filled = true;
        fill.FillAmount = 0;
        var label = Element<UiText>("Loading", canvasObject.Transform, new Vector2(0.5f, 0.17f), new Vector2(720, 60));
        label.Text = "Loading…";
        label.FontSize = 44;

        var motion = new SceneObject("Loading Motion").AddComponent<LoadingMotion>();
        motion.Bar = fill;
        motion.Ball = ball.Transform;
    }

    private static T Element<T>(string name, Transform parent, Vector2 anchor, Vector2 size) where T : UiGraphic, new()
    {
        var item = new SceneObject(name, parent);
        var rect = item.AddComponent<RectTransform>();
        // Equal anchors pin the element to one point, given as a fraction of the parent, which
        // makes SizeDelta its real size and not a margin.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return item.AddComponent<T>();
    }
}
