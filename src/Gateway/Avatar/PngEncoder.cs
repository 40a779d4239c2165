using StbImageWriteSharp;

namespace Gateway.Avatar;

/// <summary>Writes 8-bit RGBA pictures as PNG.</summary>
internal static class PngEncoder
{
    /// <param name="rgba">Rows top to bottom, four bytes per pixel, not premultiplied.</param>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
