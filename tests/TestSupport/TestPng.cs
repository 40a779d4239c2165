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

    /// <summary>A 2 × 1 picture: red on the left, half-transparent blue on the right.</summary>
    public static byte[] RedBlue() => Encode(2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
}
