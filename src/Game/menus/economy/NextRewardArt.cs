using System.Numerics;
using BeatHop.Scenery;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The reward road's pictures, drawn by code: a theme's disc, a character's ball with its face, the diamond with
/// its amount, a bird in flight, the start flag and the end trophy. Each reward picture is painted greyed until
/// its station is earned, as the result screen greys the icon of a reward not yet reached.
/// </summary>
public static class NextRewardArt
{
    public static readonly Color Night = new(0.07f, 0.06f, 0.18f);
    public static readonly Color Pattern = new(1f, 1f, 1f, 0.06f);
    public static readonly Color Node = new(0.2f, 0.18f, 0.4f);
    public static readonly Color NodeEarned = new(0.26f, 0.55f, 0.4f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Fill = UiLayout.Gold;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>A theme's disc; the disc of theme value (the first one for a value outside the list).</summary>
    public static UiImage ThemeIcon(Transform parent, float size) => MenuArt.Disc("iconRewardTheme", parent, Mid, Vector2.Zero, size);

    public static void PaintTheme(UiImage disc, int theme, bool grey)
    {
        var colors = MenuArt.Discs[Math.Clamp(theme, 0, MenuArt.Discs.Length - 1)];
        MenuArt.Paint(disc, grey ? MenuArt.Greyed(colors) : colors);
    }

    /// <summary>The character's ball seen from the front: the body in its skin, a shine, two eyes and a smile.</summary>
    public static UiImage CharacterIcon(Transform parent, float size)
    {
        var body = UiLayout.Image("iconRewardCharacter", parent, Mid, Vector2.Zero, new Vector2(size, size), Color.White, ImageShape.Ellipse);
        float u = size / 100f;
        Part(body.Transform, "Shine", new Vector2(-22, 24) * u, new Vector2(22, 14) * u, new Color(1, 1, 1, 0.45f), ImageShape.Ellipse);
        var face = new Color(0.08f, 0.08f, 0.12f);
        foreach (float x in new[] { -15f, 15f }) Part(body.Transform, "Eye", new Vector2(x, 6) * u, new Vector2(11, 17) * u, face, ImageShape.Ellipse);
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * 8f;
            Part(body.Transform, "Smile", new Vector2(x, -18 + 0.05f * x * x) * u, new Vector2(9, 9) * u, face, ImageShape.Ellipse);
        }
        return body;
    }

    /// <summary>Paints the ball in the skin of character index (from 0), as the menus' character wears it.</summary>
    public static void PaintCharacter(UiImage body, int index, bool grey)
    {
        var skins = SerializeFieldData.Instance.materialBalls;
        var color = index >= 0 && index < skins.Length && skins[index] != null
            ? skins[index].Color
            : CharacterModel.Skins(Math.Max(1, index + 1))[Math.Max(0, index)].Color;
        body.Color = grey ? Greyed(color) : color;
    }

    /// <summary>A bird gliding to the right: wing, body, head, beak, eye and tail; the wing image is returned.</summary>
    public static UiImage BirdIcon(Transform parent, float size)
    {
        var root = UiLayout.Image("iconRewardBird", parent, Mid, Vector2.Zero, new Vector2(size, size), new Color(0, 0, 0, 0));
        root.RaycastTarget = false;
        float u = size / 100f;
        var tail = Part(root.Transform, "Tail", new Vector2(-36, 2) * u, new Vector2(26, 24) * u, Color.White, ImageShape.Triangle);
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Part(root.Transform, "Body", new Vector2(-4, 0) * u, new Vector2(64, 40) * u, Color.White, ImageShape.Ellipse);
        Part(root.Transform, "Head", new Vector2(24, 12) * u, new Vector2(30, 30) * u, Color.White, ImageShape.Ellipse);
        Part(root.Transform, "Beak", new Vector2(44, 10) * u, new Vector2(16, 12) * u, UiLayout.Gold, ImageShape.Triangle);
        Part(root.Transform, "Eye", new Vector2(29, 16) * u, new Vector2(7, 7) * u, new Color(0.08f, 0.08f, 0.12f), ImageShape.Ellipse);
        var wing = Part(root.Transform, "Wing", new Vector2(-8, 20) * u, new Vector2(40, 34) * u, Color.White, ImageShape.Triangle);
        wing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.6f);
        return root;
    }

    /// <summary>Paints a bird in the colours the flying sections give bird id (the last for an id past them).</summary>
    public static void PaintBird(UiImage root, int id, bool grey)
    {
        var looks = CharacterArt.BirdLooks;
        var (bodyColor, wingColor) = looks[Math.Clamp(id, 0, looks.Length - 1)];
        foreach (var part in new[] { "Tail", "Body", "Head", "Wing" })
        {
            if (root.Transform.Find(part)?.GetComponent<UiImage>() is not { } image) continue;
            var c = part is "Wing" or "Tail" ? wingColor : bodyColor;
            image.Color = grey ? Greyed(c) : c;
        }
        if (root.Transform.Find("Beak")?.GetComponent<UiImage>() is { } beak) beak.Color = grey ? Greyed(UiLayout.Gold) : UiLayout.Gold;
    }

    /// <summary>The diamond of a diamond reward.</summary>
    public static UiImage CurrencyIcon(Transform parent, float size)
    {
        var icon = UiLayout.Image("iconRewardCurrency", parent, Mid, new Vector2(0, size * 0.15f), new Vector2(size * 0.45f, size * 0.45f), UiLayout.Accent);
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        icon.RaycastTarget = false;
        Part(icon.Transform, "Shine", new Vector2(-size * 0.08f, size * 0.08f), new Vector2(size * 0.16f, size * 0.16f), new Color(1, 1, 1, 0.5f), ImageShape.Rectangle);
        return icon;
    }

    public static void PaintCurrency(UiImage icon, bool grey) => icon.Color = grey ? Greyed(UiLayout.Accent) : UiLayout.Accent;

    /// <summary>The start station's flag on its pole.</summary>
    public static void StartFlag(Transform parent, float size)
    {
        float u = size / 100f;
        Part(parent, "Pole", new Vector2(-14, -4) * u, new Vector2(6, 64) * u, Color.White, ImageShape.Rectangle);
        Part(parent, "Flag", new Vector2(8, 14) * u, new Vector2(40, 28) * u, MenuArt.Play, ImageShape.Triangle);
        Part(parent, "Foot", new Vector2(-14, -36) * u, new Vector2(26, 6) * u, Color.White, ImageShape.Rectangle);
    }

    /// <summary>A colour greyed, as the stations not yet earned show their reward.</summary>
    public static Color Greyed(Color c)
    {
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return new Color(l * 0.8f, l * 0.8f, l * 0.85f, c.a);
    }

    private static UiImage Part(Transform parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape)
    {
        var image = UiLayout.Image(name, parent, Mid, at, size, color, shape);
        image.RaycastTarget = false;
        return image;
    }
}
