using System.Numerics;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// A flat picture lying on a tile, sized in world units: a quad mesh turned to face up, whose own material
/// carries the picture and its repeat. The tiles' surface, border and arrow strip use it; the circle pad and
/// its ring are the same with a thin disc (a flattened cylinder) for the quad.
/// </summary>
public class TileSprite : Behaviour
{
    public MeshRenderer? quad;
    /// <summary>Height of a disc; 0 for a quad.</summary>
    public float thickness;

    /// <summary>Width (x) and length (z) in world units.</summary>
    public Vector2 size
    {
        get
        {
            var s = Transform.LocalScale;
            return thickness > 0f ? new Vector2(s.X, s.Z) : new Vector2(s.X, s.Y);
        }
        set => Transform.LocalScale = thickness > 0f ? new Vector3(value.X, thickness, value.Y) : new Vector3(value.X, value.Y, 1f);
    }

    /// <summary>The picture (a path in the assets folder), on this sprite's own material.</summary>
    public string sprite
    {
        get => quad?.SharedMaterial.TexturePath ?? "";
        set { if (quad != null && quad.SharedMaterial.TexturePath != value) quad.Material.TexturePath = value; }
    }

    /// <summary>Whether the sprite is drawn.</summary>
    public bool shown
    {
        get => SceneObject.ActiveSelf;
        set { if (SceneObject.ActiveSelf != value) SceneObject.SetActive(value); }
    }

    public void SetShown(bool on) => shown = on;

    /// <summary>Takes the look of <paramref name="source"/> on this sprite's own material, keeping its repeat; nothing is made after the first call.</summary>
    public void UseMaterial(Material? source)
    {
        if (quad == null || source == null) return;
        var own = quad.Material;
        own.Name = source.Name;
        own.Color = source.Color;
        own.EmissionColor = source.EmissionColor;
        own.TexturePath = source.TexturePath;
    }

    /// <summary>A sprite object lying flat under <paramref name="parent"/>, raised by <paramref name="height"/>.</summary>
    public static TileSprite Create(string name, Transform parent, Material material, float height)
    {
        var item = new SceneObject(name, parent);
        item.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // The quad faces -z; a quarter turn about x makes it face up.
        item.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = item.AddComponent<TileSprite>();
        sprite.quad = item.AddComponent<MeshRenderer>();
        sprite.quad.Mesh = PrimitiveType.Quad;
        sprite.quad.SharedMaterial = material;
        return sprite;
    }

    /// <summary>A disc of the given diameter, its top at <paramref name="height"/>.</summary>
    public static TileSprite CreateDisc(string name, Transform parent, Material material, float height, float diameter, float thickness)
    {
        var item = new SceneObject(name, parent);
        // The cylinder is 2 high about its centre: half its scaled height below the top.
        item.Transform.LocalPosition = new Vector3(0f, height - thickness, 0f);
        var sprite = item.AddComponent<TileSprite>();
        sprite.thickness = thickness;
        sprite.quad = item.AddComponent<MeshRenderer>();
        sprite.quad.Mesh = PrimitiveType.Cylinder;
        sprite.quad.SharedMaterial = material;
        sprite.size = new Vector2(diameter, diameter);
        return sprite;
    }
}
