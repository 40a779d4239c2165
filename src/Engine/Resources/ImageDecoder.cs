using Engine.Rendering;
using StbImageSharp;

namespace Engine.Resources;

/// <summary>Turns the bytes of a PNG, JPEG, BMP, TGA or GIF file into a picture in memory.</summary>
public static class ImageDecoder
{
    /// <summary>
    /// Decodes <paramref name="data"/> into an RGBA texture named <paramref name="name"/>, rows from the top.
    /// Throws <see cref="InvalidDataException"/> when the bytes are not a picture this decoder reads.
    /// </summary>
    public static Texture2D Decode(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(name);
        if (data.Length == 0) throw new InvalidDataException($"'{name}' is empty.");
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"'{name}' is not a picture that can be decoded: {e.Message}", e);
        }
    }
}
