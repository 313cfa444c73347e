using BeatHop.Scenery;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// A ball's picture in the shops, drawn by code: the body in the ball's skin colour with its face, or, for a ball
/// not owned, the same body greyed with a padlock. The owned look of index i matches the home character's skin i.
/// </summary>
public readonly record struct BallPicture(Color Body, bool Locked)
{
    /// <summary>The face's colour: dark on a light body, light on a dark one, so the face always shows.</summary>
    public Color Face => 0.3f * Body.r + 0.59f * Body.g + 0.11f * Body.b < 0.35f ? new Color(0.92f, 0.92f, 0.96f) : new Color(0.08f, 0.08f, 0.12f);

    /// <summary>The owned look of the ball index.</summary>
    public static BallPicture Owned(int index) => new(SkinColor(index), false);

    /// <summary>The locked look of the ball index.</summary>
    public static BallPicture Unactive(int index)
    {
        var c = SkinColor(index);
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        // Mostly grey with a trace of the skin, so locked balls still tell apart.
        return new(new Color(0.35f + 0.25f * l + 0.1f * c.r, 0.35f + 0.25f * l + 0.1f * c.g, 0.38f + 0.25f * l + 0.1f * c.b), true);
    }

    /// <summary>The skin of the ball index as the character wears it (the scene's materials, else the default skins).</summary>
    public static Color SkinColor(int index)
    {
        var skins = SerializeFieldData.Instance.materialBalls;
        if (index >= 0 && index < skins.Length) return skins[index].Color;
        var defaults = CharacterModel.Skins(Math.Max(1, index + 1));
        return defaults[Math.Clamp(index, 0, defaults.Length - 1)].Color;
    }
}
