using System.Numerics;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The menus' own art, drawn by code: disc colours per theme (normal and greyed), the star and lock colours, and
/// small builders for a disc, a row of star marks and icon shapes. Every picture of the home and result screens
/// comes from here, so nothing is loaded.
/// </summary>
public static class MenuArt
{
    public static readonly Color Row = new(0.16f, 0.15f, 0.32f, 0.96f);
    public static readonly Color RowSelected = new(0.25f, 0.22f, 0.5f, 1f);
    public static readonly Color Play = new(0.3f, 0.85f, 0.45f);
    public static readonly Color Video = new(0.98f, 0.55f, 0.2f);
    public static readonly Color StarOff = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Grey = new(0.45f, 0.45f, 0.5f);

    /// <summary>The outer and inner colours of each theme's disc (themes 0 to 7).</summary>
    public static readonly (Color Outer, Color Inner)[] Discs =
    {
        (new Color(0.35f, 0.8f, 0.98f), new Color(0.1f, 0.2f, 0.45f)),
        (new Color(0.98f, 0.36f, 0.55f), new Color(0.35f, 0.08f, 0.25f)),
        (new Color(0.99f, 0.75f, 0.25f), new Color(0.45f, 0.25f, 0.05f)),
        (new Color(0.55f, 0.9f, 0.4f), new Color(0.1f, 0.35f, 0.15f)),
        (new Color(0.3f, 0.6f, 0.95f), new Color(0.05f, 0.15f, 0.4f)),
        (new Color(0.75f, 0.5f, 0.98f), new Color(0.25f, 0.1f, 0.45f)),
        (new Color(0.95f, 0.45f, 0.3f), new Color(0.4f, 0.12f, 0.08f)),
        (new Color(0.9f, 0.9f, 0.95f), new Color(0.3f, 0.3f, 0.4f)),
    };

    /// <summary>The disc of the random-theme option, and of imported songs and the import row.</summary>
    public static readonly (Color Outer, Color Inner) RandomDisc = (new Color(0.98f, 0.82f, 0.25f), new Color(0.2f, 0.2f, 0.25f));
    public static readonly (Color Outer, Color Inner) LocalDisc = (new Color(0.4f, 0.95f, 0.85f), new Color(0.1f, 0.3f, 0.3f));
    public static readonly (Color Outer, Color Inner) UploadDisc = (new Color(1f, 1f, 1f, 0.85f), new Color(0.35f, 0.8f, 0.98f));

    /// <summary>A disc's colours greyed (a song that is not open).</summary>
    public static (Color Outer, Color Inner) Greyed((Color Outer, Color Inner) disc) => (Desaturate(disc.Outer), Desaturate(disc.Inner));

    private static Color Desaturate(Color c)
    {
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return new Color(l * 0.8f, l * 0.8f, l * 0.85f, c.a);
    }

    /// <summary>A disc: an outer ring and an inner label, both ellipses; returns the outer image.</summary>
    public static UiImage Disc(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var outer = UiLayout.Image(name, parent, anchor, position, new Vector2(size, size), Discs[0].Outer, ImageShape.Ellipse);
        var inner = UiLayout.Image("Label", outer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.42f, size * 0.42f), Discs[0].Inner, ImageShape.Ellipse);
        inner.RaycastTarget = false;
        var hole = UiLayout.Image("Hole", outer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.1f, size * 0.1f), new Color(0.05f, 0.05f, 0.1f), ImageShape.Ellipse);
        hole.RaycastTarget = false;
        return outer;
    }

    /// <summary>Colours a disc made by <see cref="Disc"/>.</summary>
    public static void Paint(UiImage disc, (Color Outer, Color Inner) colors)
    {
        disc.Color = colors.Outer;
        if (disc.Transform.ChildCount > 0 && disc.Transform.GetChild(0).GetComponent<UiImage>() is { } inner) inner.Color = colors.Inner;
    }

    /// <summary>The disc colours of a song by the remote theme option: its theme's (the first for a theme outside the list) or the random one.</summary>
    public static (Color Outer, Color Inner) DiscOf(Item song, int themeOption, bool looksOpen)
    {
        var colors = themeOption == 1 ? Discs[song.theme >= 0 && song.theme < Discs.Length ? song.theme : 0] : RandomDisc;
        return looksOpen ? colors : Greyed(colors);
    }

    /// <summary>Star marks side by side; each a star over its empty mark.</summary>
    public static SceneObject[] Stars(Transform parent, Vector2 anchor, Vector2 centre, float size, float gap, int count = 3)
    {
        var marks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var at = centre + new Vector2((i - (count - 1) / 2f) * (size + gap), 0);
            var empty = UiLayout.Image("StarEmpty" + i, parent, anchor, at, new Vector2(size, size), StarOff, ImageShape.Star);
            empty.RaycastTarget = false;
            var star = UiLayout.Image("Star" + i, parent, anchor, at, new Vector2(size, size), UiLayout.Gold, ImageShape.Star);
            star.RaycastTarget = false;
            marks[i] = star.SceneObject;
        }
        return marks;
    }

    /// <summary>The lit star marks of a row of marks (those shown).</summary>
    public static int LitCount(SceneObject[] marks)
    {
        int lit = 0;
        foreach (var m in marks)
            if (m != null && m.ActiveSelf) lit++;
        return lit;
    }

    /// <summary>
    /// A white icon for a round button, built from plain shapes within about 60 × 60 canvas units around the
    /// parent's middle; cut-outs take the button's face colour.
    /// </summary>
    public static void Icon(Transform parent, MenuIcon icon, Color face)
    {
        var white = Color.White;
        switch (icon)
        {
            case MenuIcon.Gear:
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * MathF.PI / 4;
                    var tooth = Part(parent, "Tooth", new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 22, new Vector2(14, 16), white, ImageShape.Rectangle);
                    tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                }
                Part(parent, "Wheel", Vector2.Zero, new Vector2(42, 42), white, ImageShape.Ellipse);
                Part(parent, "Hole", Vector2.Zero, new Vector2(16, 16), face, ImageShape.Ellipse);
                break;
            case MenuIcon.Character:
                Part(parent, "Head", Vector2.Zero, new Vector2(50, 50), white, ImageShape.Ellipse);
                foreach (float x in new[] { -9f, 9f }) Part(parent, "Eye", new Vector2(x, 7), new Vector2(7, 11), face, ImageShape.Ellipse);
                foreach (var at in new Vector2[] { new(-9, -7), new(-4, -11), new(4, -11), new(9, -7) })
                    Part(parent, "Smile", at, new Vector2(6, 6), face, ImageShape.Ellipse);
                break;
            case MenuIcon.Gift:
                Part(parent, "Box", new Vector2(0, -10), new Vector2(42, 30), white, ImageShape.Rectangle);
                Part(parent, "Lid", new Vector2(0, 10), new Vector2(50, 12), white, ImageShape.Rectangle);
                Part(parent, "Ribbon", new Vector2(0, -4), new Vector2(8, 44), face, ImageShape.Rectangle);
                foreach (float x in new[] { -9f, 9f }) Part(parent, "Bow", new Vector2(x, 22), new Vector2(16, 11), white, ImageShape.Ellipse);
                break;
            case MenuIcon.Trophy:
                foreach (float x in new[] { -17f, 17f })
                {
                    Part(parent, "Handle", new Vector2(x, 10), new Vector2(16, 18), white, ImageShape.Ellipse);
                    Part(parent, "HandleHole", new Vector2(x, 10), new Vector2(7, 9), face, ImageShape.Ellipse);
                }
                Part(parent, "Cup", new Vector2(0, 13), new Vector2(32, 16), white, ImageShape.Rectangle);
                Part(parent, "Bowl", new Vector2(0, 4), new Vector2(32, 26), white, ImageShape.Ellipse);
                Part(parent, "Stem", new Vector2(0, -13), new Vector2(8, 12), white, ImageShape.Rectangle);
                Part(parent, "Base", new Vector2(0, -21), new Vector2(28, 8), white, ImageShape.Rectangle);
                break;
            case MenuIcon.Video:
                // A film camera: its body with a play mark cut out, and the lens widening to the right.
                Part(parent, "Body", new Vector2(-7, 0), new Vector2(40, 32), white, ImageShape.Rectangle);
                Part(parent, "PlayMark", new Vector2(-5, 0), new Vector2(14, 16), face, ImageShape.Triangle);
                var lens = Part(parent, "Lens", new Vector2(20, 0), new Vector2(18, 28), white, ImageShape.Triangle);
                lens.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
                break;
            default:
                Part(parent, "Star", Vector2.Zero, new Vector2(54, 54), white, ImageShape.Star);
                break;
        }
    }

    private static UiImage Part(Transform parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape)
    {
        var image = UiLayout.Image(name, parent, new Vector2(0.5f, 0.5f), at, size, color, shape);
        image.RaycastTarget = false;
        return image;
    }
}

/// <summary>The round buttons' icons.</summary>
public enum MenuIcon { Gear, Character, Star, Gift, Trophy, Video }
