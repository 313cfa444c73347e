/*
 * Builds the whole PNG in memory from pixels given top row first, four bytes each. Write puts a
 * filter byte before each row, Stored wraps those rows as a zlib stream, and Chunk frames each
 * part with its length and CRC. Two checksums are involved: Adler-32 over the raw rows inside the
 * zlib stream, and CRC-32 over each chunk.
 */
using System.Buffers.Binary;

namespace Content.RoadArt;

/// <summary>
/// Writes an RGBA picture as a PNG with stored (uncompressed) deflate blocks: the same pixels give the same bytes
/// on every runtime, whatever its compression library, so the committed pictures only change when their drawing does.
/// </summary>
public static class PngWriter
{
    public static byte[] Write(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("PngWriter: the pixels do not match the size");
        // Each row takes one byte more than its pixels, for the filter type that PNG expects in
        // front of it.
        var raw = new byte[height * (width * 4 + 1)];
        for (int y = 0; y < height; y++)
        {
            int row = y * (width * 4 + 1);
            raw[row] = 0; // no filter
            Buffer.BlockCopy(rgba, y * width * 4, raw, row + 1, width * 4);
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", Stored(raw));
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    // A zlib stream of stored blocks, with its Adler-32.
    private static byte[] Stored(byte[] data)
    {
        using var z = new MemoryStream();
        z.WriteByte(0x78);
        z.WriteByte(0x01);
        int at = 0;
        // A stored block's length is a 16-bit field, hence at most 65535 bytes each. A 128 x 128
        // picture has 128 * 513 = 65664 raw bytes, so it becomes blocks of 65535 and 129, with
        // only the second flagged as last. Testing at the end lets empty data still produce one
        // final block.
        do
        {
            int size = Math.Min(65535, data.Length - at);
            bool last = at + size >= data.Length;
            z.WriteByte((byte)(last ? 1 : 0));
            z.WriteByte((byte)size);
            z.WriteByte((byte)(size >> 8));
            // The length is repeated with its bits inverted, low byte first like the length
            // itself; inflaters reject a block where the two disagree.
            z.WriteByte((byte)~size);
            z.WriteByte((byte)(~size >> 8));
            z.Write(data, at, size);
            at += size;
        } while (at < data.Length);
        uint a = 1, b = 0;
        foreach (byte v in data)
        {
            // Reducing at every step keeps both sums below 65521, so each fits its 16-bit half of
            // the checksum.
            a = (a + v) % 65521;
            b = (b + a) % 65521;
        }
        var adler = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(adler, (b << 16) | a);
        z.Write(adler);
        return z.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The CRC covers the type and the data but not the length, so those two are joined in one
        // array first.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        Buffer.BlockCopy(data, 0, typed, 4, data.Length);
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static readonly uint[] table = MakeTable();

    /// <summary>
    /// Entry n is the CRC remainder of the single byte n, worked out bit by bit with the reflected
    /// polynomial, so that Crc32 can take a whole byte per step.
    /// </summary>
    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte v in data) c = table[(c ^ v) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
