namespace Engine;

/// <summary>A directional light shining along its object's forward (+z), like the sun over the road.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public override void OnEnable() => DrawRegistry.Lights.Add(this);

    public override void OnDisable() => DrawRegistry.Lights.Remove(this);
}
