/*
 * Checks when renderers share a material and when one gets its own. Copies made by Instantiate
 * hold the template's material object until a renderer's own Material is read, and from then on
 * that renderer keeps a private one.
 */
namespace Engine.Tests.Rendering;

public class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CopiesShareTheMaterialUntilOneTintsItsOwn()
    {
        var template = MeshRenderer.Create(PrimitiveType.Cube, Color.Red, "Tile");
        var first = SceneObject.Instantiate(template.SceneObject).GetComponent<MeshRenderer>()!;
        var second = SceneObject.Instantiate(template.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(template.SharedMaterial, first.SharedMaterial);

        // A tile tinted through its own material changes alone.
        first.Material.Color = Color.Blue;
        first.Material.MainTextureScale = new System.Numerics.Vector2(1, 5);
        Assert.Equal(Color.Blue, first.SharedMaterial.Color);
        Assert.Equal(Color.Red, second.SharedMaterial.Color);
        Assert.Equal(Color.Red, template.SharedMaterial.Color);
        // Two reads must give one object, or a change made through Material could land on a copy
        // nobody draws with.
        Assert.Same(first.Material, first.Material);

        // Changing the shared one reaches everyone still sharing it.
        template.SharedMaterial.SetColor(Material.ColorProperty, Color.Green);
        // The name "_Color" must reach the value that was written through ColorProperty.
        Assert.Equal(Color.Green, second.SharedMaterial.GetColor("_Color"));
        Assert.Equal(Color.Blue, first.SharedMaterial.Color);
    }
}
