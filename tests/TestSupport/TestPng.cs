using StbImageWriteSharp;

namespace TestSupport;

/// <summary>Writes small RGBA PNG files, so picture tests need no committed binaries.</summary>
public static class TestPng
{
    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/> pixels, four bytes (RGBA) each, top row first.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>A picture of one colour.</summary>
    public static byte[] Solid(int width, int height, byte red, byte green, byte blue, byte alpha = 255)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, green, blue, alpha);
        return Encode(width, height, rgba);
    }

    /// <summary>A picture drawn pixel by pixel: <paramref name="pixel"/> gives the colour at (x, y), row 0 at the top.</summary>
    public static byte[] Draw(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = pixel(x, y);
            }
        return Encode(width, height, rgba);
    }

    /// <summary>
    /// A small PNG whose header declares <paramref name="width"/> × <paramref name="height"/> pixels: what a
    /// hostile file looks like (the pixel data that follows is a tiny picture's, which a decoder finds out
    /// only once it has set aside memory for the declared size).
    /// </summary>
    public static byte[] Declaring(int width, int height)
    {
        var png = Solid(2, 2, 10, 20, 30);
        // The header chunk follows the 8-byte signature: length (4), "IHDR" (4), width (4), height (4), ... then its CRC.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A 2 × 1 picture: red on the left, half-transparent blue on the right.</summary>
    public static byte[] RedBlue() => Encode(2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
}
