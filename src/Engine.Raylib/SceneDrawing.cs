using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame: each camera's view of the world in rising depth order (<see cref="WorldDrawing"/>), then every
/// canvas on top (<see cref="InterfaceDrawing"/>, its texts by <see cref="TextDrawing"/>), then the cameras that draw
/// over the interface, into a picture of their own; all of it into the portrait frame's picture when the window has
/// another shape. Nothing is searched for or allocated per frame: the engine keeps the lists of switched-on drawables.
/// </summary>
internal sealed class SceneDrawing : IDisposable
{
    private readonly PictureCache pictures = new();
    private readonly TextDrawing text;
    private readonly WorldDrawing world;
    private readonly InterfaceDrawing interfaceLayer;
    private readonly List<Camera> cameras = new();
    private RenderTexture2D overlay;
    // The portrait frame, drawn apart when the window has another shape and then laid into it between bars.
    private RenderTexture2D frame;
    private bool inFrame;

    public SceneDrawing(string fontPath)
    {
        text = new TextDrawing(fontPath);
        world = new WorldDrawing(pictures);
        interfaceLayer = new InterfaceDrawing(pictures, text);
    }

    /// <summary>Milliseconds the last frame's interface took to draw (benchmarks report it).</summary>
    public double InterfaceMilliseconds => interfaceLayer.Milliseconds;

    public void Draw()
    {
        text.RebuildIfDue();
        inFrame = !Screen.FrameFillsWindow && PrepareFrame();
        if (inFrame) BeginTextureMode(frame);
        try
        {
            DrawFrame();
        }
        finally
        {
            if (inFrame)
            {
                EndTextureMode();
                inFrame = false;
                ClearBackground(RayColor.Black);
                // Render targets are stored bottom row first.
                DrawTexturePro(frame.Texture, new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height),
                    new Rectangle(Screen.FrameLeft, Screen.FrameTop, Screen.FrameWindowWidth, Screen.FrameWindowHeight), Vector2.Zero, 0f, RayColor.White);
            }
        }
    }

    /// <summary>The frame's picture at the frame's size; false (draw straight into the window) when it cannot be made.</summary>
    private bool PrepareFrame()
    {
        if (frame.Id != 0 && frame.Texture.Width == Screen.Width && frame.Texture.Height == Screen.Height) return true;
        if (frame.Id != 0) UnloadRenderTexture(frame);
        frame = LoadRenderTexture(Screen.Width, Screen.Height);
        if (frame.Id != 0 && IsRenderTextureValid(frame))
        {
            // Scaled up in a very large window.
            SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
            return true;
        }
        if (frame.Id != 0) UnloadRenderTexture(frame);
        frame = default;
        return false;
    }

    private void DrawFrame()
    {
        // The cameras in rising depth order (an insertion sort of a handful: no garbage).
        cameras.Clear();
        var enabled = Camera.AllEnabled;
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (!c.IsActiveAndEnabled) continue;
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > c.Depth) at--;
            cameras.Insert(at, c);
        }
        bool cleared = false;
        foreach (var camera in cameras)
        {
            if (camera.DrawOverInterface) continue;
            if (camera.ClearFlags == CameraClearFlags.SolidColor || !cleared) ClearBackground(ToRay(camera.BackgroundColor));
            cleared = true;
            world.Draw(camera);
        }
        if (!cleared) ClearBackground(ToRay(EngineColor.Black));
        interfaceLayer.Draw();
        DrawOverlayCameras();
    }

    /// <summary>
    /// Cameras over the interface draw into a picture of their own (with its own depth) that is then laid over
    /// the frame, so the scene's depth cannot hide them and the interface stays beneath them.
    /// </summary>
    private void DrawOverlayCameras()
    {
        bool any = false;
        foreach (var camera in cameras) any |= camera.DrawOverInterface;
        if (!any) return;
        int width = Screen.Width, height = Screen.Height;
        if (overlay.Id == 0 || overlay.Texture.Width != width || overlay.Texture.Height != height)
        {
            if (overlay.Id != 0) UnloadRenderTexture(overlay);
            overlay = LoadRenderTexture(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(overlay);
        ClearBackground(new RayColor(0, 0, 0, 0));
        foreach (var camera in cameras)
        {
            if (!camera.DrawOverInterface) continue;
            if (camera.ClearFlags == CameraClearFlags.SolidColor) ClearBackground(ToRay(camera.BackgroundColor));
            world.Draw(camera);
        }
        EndTextureMode();
        // Back into the frame's picture, which ending the overlay's left.
        if (inFrame) BeginTextureMode(frame);
        // Render targets are stored bottom row first.
        DrawTextureRec(overlay.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RayColor.White);
    }

    // ---- shared by the layers ----

    /// <summary>The engine's left-handed world point in OpenGL's right-handed one.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    internal static Vector3 ToVector(EngineColor c) => new(c.r, c.g, c.b);

    internal static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    public void Dispose()
    {
        pictures.Dispose();
        world.Dispose();
        if (overlay.Id != 0) UnloadRenderTexture(overlay);
        if (frame.Id != 0) UnloadRenderTexture(frame);
        text.Dispose();
    }
}
