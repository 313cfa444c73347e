using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The pictures of materials and images, each loaded once from the assets and kept for the window's life, with
/// which of them have texels that are not opaque (the world draws those meshes last).
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> pictures = new();

    /// <summary>The picture at a path under the assets, loaded on first ask; none (logged once) when it cannot be.</summary>
    public Texture2D? Picture(string path)
    {
        if (pictures.TryGetValue(path, out var known)) return known;
        string full = Path.Combine(App.AssetsPath, path);
        Texture2D? loaded = null;
        if (File.Exists(full))
        {
            var image = LoadImage(full);
            if (HasClearTexels(image)) seeThroughPictures.Add(path);
            var texture = LoadTextureFromImage(image);
            UnloadImage(image);
            if (IsTextureValid(texture)) loaded = texture;
        }
        if (loaded is null) Log.Warning($"SceneDrawing->Picture: cannot load '{path}'; drawing its colour");
        pictures[path] = loaded;
        return loaded;
    }

    private readonly HashSet<string> seeThroughPictures = new();

    /// <summary>Whether a material's picture has texels that are not opaque (loaded on first ask).</summary>
    public bool SeeThrough(Material material)
    {
        string path = material.TexturePath;
        return path.Length > 0 && Picture(path) != null && seeThroughPictures.Contains(path);
    }

    private static bool HasClearTexels(Image image)
    {
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (GetImageColor(image, x, y).A < 255) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var texture in pictures.Values)
        {
            if (texture is Texture2D t) UnloadTexture(t);
        }
        pictures.Clear();
    }
}
