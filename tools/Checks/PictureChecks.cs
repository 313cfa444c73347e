/*
 * Turns saved screenshots and rectangle files into printed findings and an exit code, 0 or 1. The
 * road, ball, scenery and bird checks share one path: PictureFile.TryReadRgb loads the pixels, a
 * checker class judges them and words the detail, and the method here prints it and picks the
 * code. CheckApart and PrintShotRegions start from ReadRects instead, and CheckApart never opens a
 * picture. No state is kept between calls, so the checks can run in any order.
 */
using System.Globalization;
using Engine;

namespace BeatHop.Checks;

/// <summary>The checks that read a saved screenshot (and the rectangles a ui script saved beside it); no game runs.</summary>
public static class PictureChecks
{
    /// <summary>The rectangles file a ui-script screenshot leaves: an object of name → [x, y, width, height] or null.</summary>
    private static Dictionary<string, float[]?>? ReadRects(string text)
    {
        // The document is disposed on return, so the numbers must be copied out before then;
        // ToArray below does that, where a lazy sequence would read a closed document.
        using var document = JsonText.Parse(text, JsonText.Strict);
        var root = document.RootElement;
        // A file holding just null gives null, which both callers treat as no rectangles.
        if (root.ValueKind == System.Text.Json.JsonValueKind.Null) return null;
        // FormatException is one of the types the callers catch, so a wrong shape ends as a
        // message and exit code 1.
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object) throw new FormatException("the rectangles are not an object");
        var rects = new Dictionary<string, float[]?>();
        foreach (var member in root.EnumerateObject())
        {
            string name = member.Name;
            // A null value keeps its name in the dictionary, so PrintShotRegions can still list it
            // as "none". A repeated name keeps its last value. The number of entries is not tested
            // here; the callers use only lists of four.
            rects[name] = member.Value.ValueKind switch
            {
                System.Text.Json.JsonValueKind.Null => null,
                System.Text.Json.JsonValueKind.Array => member.Value.EnumerateArray().Select(n => n.ValueKind == System.Text.Json.JsonValueKind.Number
                    ? float.Parse(n.GetRawText(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)
                    : throw new FormatException($"\"{name}\" holds something other than numbers")).ToArray(),
                _ => throw new FormatException($"\"{name}\" is not a list of numbers"),
            };
        }
        return rects;
    }

    /// <summary>
    /// One line a pair, "ok: A apart from B" or "FAILED: ..." (a rectangle not shown fails); exit 0 when every pair
    /// holds. "A:B": the two rectangles do not overlap; "A&lt;B": A lies inside B (a pixel of slack).
    /// </summary>
    public static int CheckApart(string rectsPath, List<string> pairs)
    {
        Dictionary<string, float[]?>? rects;
        // With no rectangles the dictionary is empty, and each well-formed pair then fails as not
        // shown.
        try { rects = ReadRects(File.ReadAllText(rectsPath)) ?? new(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"Beat Hop: cannot read the rectangles '{rectsPath}': {e.Message}");
            return 1;
        }
        // An unknown name, a null value and a list not four long all give null, and so all read
        // "is not shown".
        Rect? Of(string name) => rects.TryGetValue(name, out var r) && r is { Length: 4 } ? new Rect(r[0], r[1], r[2], r[3]) : null;
        int failed = 0;
        foreach (string pair in pairs)
        {
            // A '<' anywhere makes it an inside pair, and only that sign then splits it.
            bool inside = pair.Contains('<', StringComparison.Ordinal);
            var names = pair.Split(inside ? '<' : ':');
            // "A" gives one name and "A:B:C" three; both count as failures, and the remaining
            // pairs are still checked.
            if (names.Length != 2)
            {
                Console.WriteLine($"FAILED: '{pair}' is not A:B nor A<B");
                failed++;
                continue;
            }
            Rect? a = Of(names[0]), b = Of(names[1]);
            // When both are missing, only the first is named.
            string? why = a is null ? names[0] + " is not shown" : b is null ? names[1] + " is not shown" : null;
            if (why == null && a is Rect ra && b is Rect rb)
            {
                // Strict comparisons let edges touch: with A from 0 to 10 and B starting at 10, 10
                // < 10 is false, so they stand apart.
                bool overlap = ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height;
                // The slack applies to each side on its own: for B starting at 10, A may start at
                // 9 but not at 8.
                bool within = ra.X >= rb.X - 1 && ra.Y >= rb.Y - 1 && ra.X + ra.Width <= rb.X + rb.Width + 1 && ra.Y + ra.Height <= rb.Y + rb.Height + 1;
                if (inside && !within) why = $"{names[0]} {ra} sticks out of {names[1]} {rb}";
                if (!inside && overlap) why = $"{names[0]} {ra} overlaps {names[1]} {rb}";
            }
            if (why != null) failed++;
            Console.WriteLine(why == null ? $"ok: {names[0]} {(inside ? "inside" : "apart from")} {names[1]}" : "FAILED: " + why);
        }
        // An empty list would give 0; CheckOptions.Parse refuses one beforehand.
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One line a region, "NAME mean=M spread=S colours=C white=W gold=G" ("NAME none" when it was not on screen), then "whole ...".</summary>
    public static int PrintShotRegions(string picture, string rectsPath)
    {
        Dictionary<string, float[]?>? rects;
        try { rects = ReadRects(File.ReadAllText(rectsPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"Beat Hop: cannot read the rectangles '{rectsPath}': {e.Message}");
            return 1;
        }
        // A list and not a dictionary, so a region that is itself named "whole" keeps its line
        // beside the one added below.
        var all = new List<(string, Rect?)>();
        foreach (var (name, r) in rects ?? new())
            all.Add((name, r is { Length: 4 } ? new Rect(r[0], r[1], r[2], r[3]) : null));
        // The size only has to exceed any picture's, since RegionStats cuts the rectangle to the
        // image.
        all.Add(("whole", new Rect(0, 0, 1e6f, 1e6f)));
        foreach (var (name, rect) in all)
        {
            // RegionStats loads the file anew for each region. Null comes from a region not shown,
            // one outside the picture or a file that cannot be read.
            var stats = rect is Rect area ? PictureFile.RegionStats(picture, area) : null;
            // The pattern fails on null, which leads to the "none" line. The invariant culture
            // keeps a point as the decimal sign, whatever the machine's language.
            Console.WriteLine(stats is var (mean, spread, colours, white, gold)
                ? string.Create(CultureInfo.InvariantCulture, $"{name} mean={mean:0.000} spread={spread:0.000} colours={colours} white={white:0.000} gold={gold:0.000}")
                : name + " none");
        }
        // Regions printed as "none" do not change the exit code.
        return File.Exists(picture) ? 0 : 1;
    }

    public static int CheckRoadShot(string path)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        bool ok = RoadShotCheck.Check(width, height, rgb, out string detail);
        Console.WriteLine($"{path}: {detail}: {(ok ? "the road" : "no road")}");
        return ok ? 0 : 1;
    }

    public static int CheckBallShot(string path)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        bool ok = BallShotCheck.Check(width, height, rgb, out string detail);
        Console.WriteLine($"{path}: {detail}: {(ok ? "the ball on its road" : "no ball on a road")}");
        return ok ? 0 : 1;
    }

    public static int CheckSceneryShot(string path, int theme, bool finish)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        // Both branches fill the same detail variable, declared in the first, so it is set
        // whichever check ran.
        bool ok = finish ? SceneryShotCheck.CheckFinish(width, height, rgb, theme, out string detail) : SceneryShotCheck.Check(width, height, rgb, theme, out detail);
        Console.WriteLine($"{path}: {detail}");
        return ok ? 0 : 1;
    }

    public static int CheckBirdShot(string path)
    {
        if (!PictureFile.TryReadRgb(path, out int width, out int height, out byte[] rgb))
        {
            Console.WriteLine($"{path}: not a readable picture");
            return 1;
        }
        bool ok = SceneryShotCheck.CheckBird(width, height, rgb, out string detail);
        Console.WriteLine($"{path}: {detail}");
        return ok ? 0 : 1;
    }

    public static int CheckScreenshot(string path)
    {
        // HasPicture handles a missing file itself, so the line then reads "no such file: blank"
        // and the code is 1.
        bool ok = PictureFile.HasPicture(path, out string detail);
        Console.WriteLine($"{path}: {detail}: {(ok ? "a picture" : "blank")}");
        return ok ? 0 : 1;
    }
}
