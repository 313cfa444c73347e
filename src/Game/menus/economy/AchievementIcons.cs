/*
 * Draws the achievement icons by stacking coloured shapes under a holder. All hands out one action
 * per table position, and a row runs an action the first time it needs that icon; the action calls
 * Draw, which picks the drawing by index. Each drawing starts with a full-size badge and lays its
 * marks on top, so the order of the calls within a case decides what covers what. Every shape is
 * made by Part, which measures from the holder's centre and keeps shapes from catching taps. The
 * index numbers are shared with AchievementElement.IconOf, so moving a drawing means changing
 * both.
 */
using System.Numerics;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The achievement rows' condition icons, drawn from plain shapes: a coloured badge with a white mark, about
/// <see cref="Size"/> canvas units square around the holder's middle. Positions follow the rows' icon table
/// (0 a continue's heart, 1 a star, 3 three stars, ... 20 a diamond); the positions no condition uses still draw.
/// </summary>
public static class AchievementIcons
{
    /// <summary>The icons' own (native) size, canvas units.</summary>
    public const float Size = 120f;

    /// <summary>How many icons there are (positions 0 to 20).</summary>
    public const int Count = 21;

    /// <summary>
    /// Serves as the anchor of every shape, so offsets count from the holder's centre: negative x
    /// is left and negative y is down.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    /// <summary>
    /// The dark colour for details on light shapes, such as the eyes and mouth of the ball.
    /// </summary>
    private static readonly Color Ink = new(0.13f, 0.12f, 0.27f);

    /// <summary>The icons in table order, each drawing itself under a holder.</summary>
    public static Action<Transform>[] All()
    {
        var icons = new Action<Transform>[Count];
        for (int i = 0; i < Count; i++)
        {
            // Each action needs its own copy of the index. The loop variable is shared by all the
            // lambdas, so without the copy each would see its final value, 21, and draw the
            // default star.
            int index = i;
            icons[i] = holder => Draw(holder, index);
        }
        return icons;
    }

    /// <summary>Draws icon <paramref name="index"/> under holder (an index outside the table draws a plain star).</summary>
    public static void Draw(Transform holder, int index)
    {
        var white = Color.White;
        switch (index)
        {
            case 0: // a continue: a heart
                Badge(holder, UiLayout.Warm);
                Heart(holder, white, Vector2.Zero, 1f);
                break;
            case 1: // stars in total
                Badge(holder, new Color(0.45f, 0.35f, 0.9f));
                Part(holder, Vector2.Zero, new Vector2(80, 80), UiLayout.Gold, ImageShape.Star);
                break;
            case 2:
                Badge(holder, new Color(0.45f, 0.35f, 0.9f));
                // The centres are 40 units apart and each star is 48 wide, so the two overlap
                // slightly in the middle.
                foreach (float x in new[] { -20f, 20f }) Part(holder, new Vector2(x, 0), new Vector2(48, 48), UiLayout.Gold, ImageShape.Star);
                break;
            case 3: // three-star songs
                Badge(holder, new Color(0.45f, 0.35f, 0.9f));
                Part(holder, new Vector2(-28, -8), new Vector2(40, 40), UiLayout.Gold, ImageShape.Star);
                Part(holder, new Vector2(28, -8), new Vector2(40, 40), UiLayout.Gold, ImageShape.Star);
                // Drawn last because the larger middle star overlaps both side stars and should
                // lie in front.
                Part(holder, new Vector2(0, 14), new Vector2(48, 48), UiLayout.Gold, ImageShape.Star);
                break;
            case 4: // a named song's stars: a disc with a star
                Badge(holder, MenuArt.Discs[0].Inner);
                Part(holder, Vector2.Zero, new Vector2(84, 84), MenuArt.Discs[0].Outer, ImageShape.Ellipse);
                Part(holder, Vector2.Zero, new Vector2(46, 46), UiLayout.Gold, ImageShape.Star);
                break;
            case 5: // the five-star rating
                Badge(holder, UiLayout.Gold);
                Part(holder, new Vector2(0, 4), new Vector2(84, 84), white, ImageShape.Star);
                // A dot in the badge's own gold makes the white star look pierced.
                Part(holder, new Vector2(0, 2), new Vector2(30, 30), UiLayout.Gold, ImageShape.Ellipse);
                break;
            case 6: // a song opened by a video
                Badge(holder, MenuArt.Video);
                Part(holder, Vector2.Zero, new Vector2(72, 52), white, ImageShape.Rectangle);
                // Drawn in the badge's colour, so the triangle looks cut out of the white screen.
                Part(holder, new Vector2(4, 0), new Vector2(26, 30), MenuArt.Video, ImageShape.Triangle);
                break;
            case 7:
                Badge(holder, UiLayout.Warm);
                // The ribbon of the gift has this same badge colour and looks like a gap here; on
                // the violet badge of icon 18 it stands out.
                Gift(holder);
                break;
            case 8: // balls owned: a ball's face
                Badge(holder, UiLayout.Accent);
                Part(holder, Vector2.Zero, new Vector2(76, 76), white, ImageShape.Ellipse);
                foreach (float x in new[] { -14f, 14f }) Part(holder, new Vector2(x, 10), new Vector2(10, 16), Ink, ImageShape.Ellipse);
                // The outer two dots sit at -10 and the inner two at -16, which bends the row into
                // a smile.
                foreach (var at in new Vector2[] { new(-14, -10), new(-6, -16), new(6, -16), new(14, -10) }) Part(holder, at, new Vector2(8, 8), Ink, ImageShape.Ellipse);
                break;
            case 9: // songs played: a note
                Badge(holder, MenuArt.Play);
                Part(holder, new Vector2(-10, -22), new Vector2(36, 28), white, ImageShape.Ellipse);
                // The stem covers x from 1 to 9, over the right edge of the note's head, which
                // ends at 8. It rises to y = 39, and the flag starts just below that.
                Part(holder, new Vector2(5, 8), new Vector2(8, 62), white, ImageShape.Rectangle);
                Part(holder, new Vector2(18, 32), new Vector2(26, 12), white, ImageShape.Rectangle);
                break;
            case 10:
                Badge(holder, MenuArt.Discs[2].Inner);
                Part(holder, Vector2.Zero, new Vector2(84, 84), MenuArt.Discs[2].Outer, ImageShape.Ellipse);
                Part(holder, Vector2.Zero, new Vector2(16, 16), Ink, ImageShape.Ellipse);
                break;
            case 11: // friends: two heads and shoulders
                Badge(holder, new Color(0.3f, 0.55f, 0.95f));
                foreach (float x in new[] { -18f, 18f })
                {
                    Part(holder, new Vector2(x, 14), new Vector2(28, 28), white, ImageShape.Ellipse);
                    // The shoulders reach up to y = -6 and the head starts at 0, which leaves a
                    // narrow strip of badge as the neck.
                    Part(holder, new Vector2(x, -22), new Vector2(40, 32), white, ImageShape.Ellipse);
                }
                break;
            case 12: // a share: three joined dots
                Badge(holder, new Color(0.25f, 0.75f, 0.65f));
                // The lines come before the dots, so that the dots cover their ends.
                Line(holder, new Vector2(-22, 0), new Vector2(20, 22), white);
                Line(holder, new Vector2(-22, 0), new Vector2(20, -22), white);
                foreach (var at in new Vector2[] { new(-22, 0), new(20, 22), new(20, -22) }) Part(holder, at, new Vector2(26, 26), white, ImageShape.Ellipse);
                break;
            case 13: // a reminder: a bell
                Badge(holder, new Color(0.95f, 0.6f, 0.2f));
                Part(holder, new Vector2(0, 6), new Vector2(52, 56), white, ImageShape.Ellipse);
                // Squares off the lower half of the ellipse above, which turns it into a dome with
                // straight sides. The wider bar after it is the rim, and the last dot shows below
                // the rim as the clapper.
                Part(holder, new Vector2(0, -10), new Vector2(52, 26), white, ImageShape.Rectangle);
                Part(holder, new Vector2(0, -24), new Vector2(68, 10), white, ImageShape.Rectangle);
                Part(holder, new Vector2(0, -34), new Vector2(14, 14), white, ImageShape.Ellipse);
                break;
            // Index 14 has no drawing of its own and shares the next one.
            case 14:
            case 15: // the road: tiles in a column
                Badge(holder, new Color(0.35f, 0.4f, 0.55f));
                // From bottom to top the tiles sit at y = -28, 0 and 28 with widths of 40, 32 and
                // 24, so the road seems to run into the distance.
                for (int row = 0; row < 3; row++) Part(holder, new Vector2(0, -28 + row * 28), new Vector2(40 + row * -8, 20), white, ImageShape.Rectangle);
                break;
            case 16: // a life spent: a heart with a bar
                Badge(holder, MenuArt.Grey);
                Heart(holder, white, Vector2.Zero, 1f);
                // The bar has the grey of the badge, so it looks like a gap through the heart.
                Part(holder, new Vector2(0, 4), new Vector2(40, 10), MenuArt.Grey, ImageShape.Rectangle);
                break;
            case 17: // score: rising bars
                Badge(holder, new Color(0.85f, 0.3f, 0.45f));
                for (int bar = 0; bar < 3; bar++)
                {
                    // The heights are 24, 42 and 60. Placing each centre at -30 plus half the
                    // height keeps the feet of all three bars level at y = -30.
                    float h = 24 + bar * 18;
                    Part(holder, new Vector2(-24 + bar * 24, -30 + h / 2), new Vector2(18, h), white, ImageShape.Rectangle);
                }
                break;
            case 18: // the mystery box
                Badge(holder, new Color(0.6f, 0.35f, 0.9f));
                Gift(holder);
                break;
            case 19: // gold: a coin
                Badge(holder, new Color(0.55f, 0.4f, 0.1f));
                Part(holder, Vector2.Zero, new Vector2(74, 74), UiLayout.Gold, ImageShape.Ellipse);
                // The smaller, darker disc leaves a gold rim 12 units wide, half of 74 minus 50.
                Part(holder, Vector2.Zero, new Vector2(50, 50), new Color(0.9f, 0.68f, 0.15f), ImageShape.Ellipse);
                break;
            case 20: // diamonds: a diamond
                Badge(holder, new Color(0.1f, 0.3f, 0.55f));
                var diamond = Part(holder, Vector2.Zero, new Vector2(54, 54), UiLayout.Accent, ImageShape.Rectangle);
                // Turned by 45 degrees, the 54-unit square stands on its corner and measures about
                // 76 units across, well within the badge.
                diamond.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
                Part(holder, new Vector2(-8, 8), new Vector2(14, 14), white, ImageShape.Ellipse);
                break;
            // AchievementElement limits its index to the array before drawing, so it does not
            // arrive here; a direct call with another index does.
            default:
                Badge(holder, MenuArt.Grey);
                Part(holder, Vector2.Zero, new Vector2(80, 80), white, ImageShape.Star);
                break;
        }
    }

    /// <summary>
    /// Fills the whole icon, so it has to be the first shape of a drawing or it would hide the
    /// others.
    /// </summary>
    private static void Badge(Transform holder, Color color) => Part(holder, Vector2.Zero, new Vector2(Size, Size), color, ImageShape.Ellipse);

    /// <summary>
    /// Two circles form the top, and a square turned by 45 degrees forms the sides and the tip. At
    /// scale 1 the tip lies about 34 units below the given point. The scale applies to the offsets
    /// and sizes of the shapes, not to the point itself.
    /// </summary>
    private static void Heart(Transform holder, Color color, Vector2 at, float scale)
    {
        foreach (float x in new[] { -14f, 14f }) Part(holder, at + new Vector2(x, 10) * scale, new Vector2(36, 36) * scale, color, ImageShape.Ellipse);
        var point = Part(holder, at + new Vector2(0, -6) * scale, new Vector2(40, 40) * scale, color, ImageShape.Rectangle);
        point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
    }

    private static void Gift(Transform holder)
    {
        var white = Color.White;
        Part(holder, new Vector2(0, -14), new Vector2(62, 44), white, ImageShape.Rectangle);
        Part(holder, new Vector2(0, 14), new Vector2(72, 16), white, ImageShape.Rectangle);
        // The ribbon follows the box and the lid so that it lies over both; the two ellipses after
        // it form the bow above the lid.
        Part(holder, new Vector2(0, -6), new Vector2(12, 62), UiLayout.Warm, ImageShape.Rectangle);
        foreach (float x in new[] { -12f, 12f }) Part(holder, new Vector2(x, 30), new Vector2(22, 15), white, ImageShape.Ellipse);
    }

    /// <summary>A thick line between two points, a turned rectangle.</summary>
    private static void Line(Transform holder, Vector2 from, Vector2 to, Color color)
    {
        // The bar is as long as the distance, centred halfway and turned about its middle, so its
        // ends land on the two points. From (-22, 0) to (20, 22) it is about 47 units long,
        // centred on (-1, 11) and turned by about 28 degrees.
        var d = to - from;
        var line = Part(holder, (from + to) / 2, new Vector2(d.Length(), 7), color, ImageShape.Rectangle);
        line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    /// <summary>
    /// Adds one shape and returns it, so that a caller can turn it afterwards.
    /// </summary>
    private static UiImage Part(Transform holder, Vector2 at, Vector2 size, Color color, ImageShape shape)
    {
        var image = UiLayout.Image("Shape", holder, Mid, at, size, color, shape);
        // The icon is only decoration, so its shapes must not take taps meant for controls around
        // it.
        image.RaycastTarget = false;
        return image;
    }
}
