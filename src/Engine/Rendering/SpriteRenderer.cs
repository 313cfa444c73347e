namespace Engine;

/// <summary>
/// A picture standing in the 3D scene: a textured quad facing the camera's default direction (its object's -z),
/// one unit square scaled by the object (give it the picture's aspect). The host draws it as a mesh with the
/// material's picture; without a picture the quad shows its colour.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private MeshRenderer? quad;
    private Sprite? sprite;
    private Color color = Color.White;

    /// <summary>The picture; none shows the colour alone.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Apply();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Apply();
        }
    }

    public override void Awake()
    {
        quad = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        quad.Mesh = PrimitiveType.Quad;
        Apply();
    }

    public override void OnEnable()
    {
        if (quad != null) quad.Enabled = true;
    }

    public override void OnDisable()
    {
        if (quad != null) quad.Enabled = false;
    }

    private void Apply()
    {
        if (quad == null) return;
        var material = quad.Material;
        material.TexturePath = sprite?.TexturePath ?? "";
        material.Color = color;
    }
}
