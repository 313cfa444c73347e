namespace Engine;

/// <summary>
/// An image to draw in the interface (an image's picture) or on a quad: a picture file, as a path under the
/// assets folder, and its size in pixels. A plain value; the hosts load and cache the texture.
/// </summary>
public sealed record Sprite(string TexturePath, int Width, int Height)
{
    /// <summary>Width over height; 1 for a sprite without a size.</summary>
    public float Aspect => Height > 0 ? Width / (float)Height : 1f;
}
