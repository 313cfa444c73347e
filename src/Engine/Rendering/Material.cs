using System.Numerics;

namespace Engine;

/// <summary>
/// How a surface looks: its colour, the glow it gives off, an optional picture repeated over it. Shared by
/// every renderer that holds it; <c>new Material(other)</c> makes a copy to change on its own.
/// </summary>
public sealed class Material
{
    /// <summary>The names the game uses for the colour properties.</summary>
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    public string Name { get; set; } = "Material";

    /// <summary>The surface colour, lit by the scene's lights.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>A picture in the assets folder laid over the surface; empty for none.</summary>
    public string TexturePath { get; set; } = "";

    /// <summary>How many times the picture repeats across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;

    public Material() { }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        TexturePath = source.TexturePath;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
    }

    /// <summary>Sets a colour by property name; unknown names are logged and ignored.</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: EmissionColor = value; break;
            default: Log.Warning($"Material->SetColor: no colour property '{property}'"); break;
        }
    }

    /// <summary>Reads a colour by property name; unknown names give black.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => Color,
        EmissionProperty => EmissionColor,
        _ => Color.Black,
    };
}
