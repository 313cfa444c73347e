using BeatHop.Composition;
using BeatHop.Menus;
using Engine;

namespace BeatHop.Checks;

/// <summary>
/// The menus' window checks: starting at the home screen, pressing Home after a result, and reading the
/// screenshots (the song rows in the list's region, the lit star marks of a result) at the layout's own places
/// on the 540 x 960 window.
/// </summary>
public static class MenuShotCheck
{
    /// <summary>The start-up as every launch has it, going on to the scene "Main" even on a first launch.</summary>
    public static void StartAtHome()
    {
        LoadingScene.HomeOnFirstLaunch = true;
        Scenes.LoadNow(BeatHop.Composition.GameScenes.First);
    }

    /// <summary>Presses the result's Home one second after its reveal (the end buttons have risen by then).</summary>
    public static void PressHomeAfterResult()
    {
        ResultPanel.RevealFinished += result => result.Invoke(nameof(ResultPanel.OnButtonHomeClick), 1f);
    }

    private static bool Read(string path, out int w, out int h, out byte[] rgb)
    {
        if (PictureFile.TryReadRgb(path, out w, out h, out rgb)) return true;
        Console.WriteLine($"{path}: not a readable picture");
        return false;
    }

    private static (int R, int G, int B) At(byte[] rgb, int w, int x, int y)
    {
        int i = (y * w + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>
    /// Rows are bands of the row colour down the list's left margin; five must show, their titles all different.
    /// Prints which band (1 the top one, 0 none) carries the selection mark.
    /// </summary>
    public static int CheckHome(string path)
    {
        if (!Read(path, out int w, out int h, out var rgb)) return 1;
        float k = w / 1080f;
        var row = MenuArt.Row;
        var sel = MenuArt.RowSelected;
        bool IsRow(int y)
        {
            var (r, g, b) = At(rgb, w, (int)(40 * k), y);
            return Near(r, g, b, row) || Near(r, g, b, sel);
        }
        var bands = new List<(int Top, int Bottom)>();
        int top = -1;
        int listTop = (int)(h - 960 * k), listBottom = h - 1;
        for (int y = listTop; y <= listBottom; y++)
        {
            bool on = IsRow(y);
            if (on && top < 0) top = y;
            if ((!on || y == listBottom) && top >= 0)
            {
                if (y - top >= 120 * k) bands.Add((top, y));
                top = -1;
            }
        }
        // A title's picture: the sum of the pixels of its box, which differs between different names.
        var signatures = bands.Select(b =>
        {
            long sum = 0;
            int mid = (b.Top + b.Bottom) / 2;
            for (int y = mid - (int)(40 * k); y < mid + (int)(10 * k); y++)
                for (int x = (int)(200 * k); x < (int)(760 * k); x++)
                {
                    var (r, g, bl) = At(rgb, w, x, Math.Clamp(y, 0, h - 1));
                    sum += r * 3 + g * 5 + bl * 7;
                }
            return sum;
        }).Distinct().Count();
        bool ok = bands.Count >= 5 && signatures >= 5;
        int selected = bands.FindIndex(b =>
        {
            var (r, g, bl) = At(rgb, w, (int)(40 * k), (b.Top + b.Bottom) / 2);
            return Near(r, g, bl, sel);
        }) + 1;
        Console.WriteLine($"{path}: rows {bands.Count}, distinct {signatures}, selected {selected}: {(ok ? "the song list" : "no song list")}");
        return ok ? 0 : 1;
    }

    /// <summary>The result's three star marks (style 2's places): gold is lit.</summary>
    public static int CheckResult(string path)
    {
        if (!Read(path, out int w, out int h, out var rgb)) return 1;
        float k = w / 1080f;
        int lit = 0;
        for (int i = 0; i < 3; i++)
        {
            float cx = 540 + (i - 1) * 210, cy = 960 + 300 + (i == 1 ? 20 : -10);
            var (r, g, b) = At(rgb, w, (int)(cx * k), (int)(h - cy * k));
            if (r > 200 && g > 150 && b < 140) lit++;
        }
        Console.WriteLine($"{path}: lit {lit}");
        return 0;
    }

    private static bool Near(int r, int g, int b, Color c) =>
        Math.Abs(r - c.r * 255) < 18 && Math.Abs(g - c.g * 255) < 18 && Math.Abs(b - c.b * 255) < 18;
}
