using BeatHop.Scenery;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>Keeps the band round the ball in its skin's band colour (the skin can change at a revive).</summary>
public class BallBand : Behaviour
{
    public MeshRenderer? band;
    private Material? _skin;

    public override void LateUpdate()
    {
        var body = PlayerController.Instance?.skinnedMeshRenderer;
        if (!band || !body) return;
        var skin = body!.SharedMaterial;
        if (ReferenceEquals(skin, _skin)) return;
        _skin = skin;
        int index = Array.IndexOf(SerializeFieldData.Instance.materialBalls, skin);
        var colors = BallLooks.Skins();
        var color = index >= 0 ? colors[index % colors.Length].Band : new Color(1f - skin.Color.r, 1f - skin.Color.g, 1f - skin.Color.b);
        band!.Material = new Material { Name = "Band", Color = color };
    }
}
