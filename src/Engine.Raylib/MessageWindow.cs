using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// A small window of its own with one message and an OK button, for what must stop the game before its window opens
/// (a second copy on the data folder, a store that cannot be used): a player who started the game from a desktop
/// menu sees no standard error. Closed by OK, Enter, Escape or the window's own close.
/// </summary>
public static class MessageWindow
{
    private const int Width = 560, Height = 240, Margin = 24, FontSize = 20;
    private static readonly Rectangle Ok = new(Width - Margin - 110, Height - Margin - 44, 110, 44);

    /// <summary>
    /// Shows the message and waits until it is closed; false at once when no window can open (no display). With
    /// <paramref name="quitAfterSeconds"/> it closes by itself, saving <paramref name="screenshotPath"/> first (the
    /// window checks).
    /// </summary>
    public static bool Show(string title, string message, float? quitAfterSeconds = null, string? screenshotPath = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, title);
        if (!IsWindowReady()) return false;
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(60);
            var font = LoadMessageFont(message + title + "OK");
            var lines = Wrap(font, message, Width - 2 * Margin);
            var started = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                if (WindowShouldClose() || IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) break;
                bool over = CheckCollisionPointRec(GetMousePosition(), Ok);
                if (over && IsMouseButtonReleased(MouseButton.Left)) break;
                bool last = quitAfterSeconds is float quit && started.Elapsed.TotalSeconds >= quit;

                BeginDrawing();
                ClearBackground(new RColor(32, 28, 56, 255));
                float y = Margin;
                foreach (string line in lines)
                {
                    DrawTextEx(font, line, new Vector2(Margin, y), FontSize, 1, new RColor(240, 240, 250, 255));
                    y += FontSize + 6;
                }
                DrawRectangleRounded(Ok, 0.3f, 6, over ? new RColor(255, 196, 64, 255) : new RColor(240, 170, 40, 255));
                var size = MeasureTextEx(font, "OK", FontSize + 2, 1);
                DrawTextEx(font, "OK", new Vector2(Ok.X + (Ok.Width - size.X) / 2, Ok.Y + (Ok.Height - size.Y) / 2), FontSize + 2, 1, new RColor(30, 20, 40, 255));
                if (last && screenshotPath != null) Save(screenshotPath);
                EndDrawing();
                if (last) break;
            }
            if (font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(font);
        }
        finally
        {
            CloseWindow();
        }
        return true;
    }

    // The shipped font with the message's characters; raylib's own when it cannot be read.
    private static Font LoadMessageFont(string text)
    {
        string path = Path.Combine(App.AssetsPath, "fonts", FontMetrics.ShippedFiles[0]);
        if (!File.Exists(path)) return GetFontDefault();
        int[] codepoints = text.EnumerateRunes().Select(r => r.Value).Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
        var font = LoadFontEx(path, FontSize * 2, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return GetFontDefault();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Word wrap to the width; a word longer than a line (a long path) breaks where it must.
    private static List<string> Wrap(Font font, string message, float width)
    {
        var lines = new List<string>();
        foreach (string paragraph in message.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (MeasureTextEx(font, candidate, FontSize, 1).X <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && MeasureTextEx(font, line, FontSize, 1).X > width)
                {
                    int fit = line.Length - 1;
                    while (fit > 1 && MeasureTextEx(font, line[..fit], FontSize, 1).X > width) fit--;
                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            if (!ExportImage(image, path)) Log.Error($"MessageWindow->Save: cannot write '{path}'");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
