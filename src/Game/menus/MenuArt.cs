using System.Numerics;
using Engine;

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
}
