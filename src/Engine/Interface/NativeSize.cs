using System.Buffers.Binary;
using System.Numerics;

namespace Engine;

/// <summary>
/// The pixel size of a picture in the assets folder, read from its PNG header (no decoding), so an image can take
/// its picture's own size headless as in the window. Sizes are remembered per path.
/// </summary>
public static class NativeSize
{
    private static readonly Dictionary<string, Vector2?> known = new();

    static NativeSize()
    {
        World.Resetting += known.Clear;
    }

    /// <summary>The picture's width and height in pixels; null when the file is missing or no PNG.</summary>
    public static Vector2? Of(string assetPath)
    {
        if (known.TryGetValue(assetPath, out var size)) return size;
        size = Read(Path.Combine(App.AssetsPath, assetPath));
        known[assetPath] = size;
        return size;
    }

    /// <summary>Reads the IHDR chunk that follows the 8-byte signature.</summary>
    public static Vector2? Read(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            Span<byte> head = stackalloc byte[24];
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, 24, false) < 24) return null;
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return null;
            uint width = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
            uint height = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
            if (width == 0 || height == 0 || width > 1 << 16 || height > 1 << 16) return null;
            return new Vector2(width, height);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Sizes an image to its picture's pixels (canvas units); an image without a readable picture keeps its size.</summary>
    public static void SetNativeSize(this UiImage image)
    {
        if (image.SpritePath.Length == 0 || Of(image.SpritePath) is not Vector2 size) return;
        image.RectTransform.SizeDelta = size;
    }
}
