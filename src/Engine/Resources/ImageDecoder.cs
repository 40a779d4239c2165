using Engine.Rendering;
using StbImageSharp;

namespace Engine.Resources;

/// <summary>Turns the bytes of a PNG, JPEG, BMP, TGA or GIF file into a picture in memory.</summary>
public static class ImageDecoder
{
    /// <summary>
    /// The most pixels a picture may have unless its reader says otherwise: 4096 × 4096, 64 MiB decoded.
    /// A small file can declare a huge picture (a 389 KB PNG of 20,000 × 20,000 pixels decodes to 1.6 GB),
    /// so the size in its header is checked before anything is decoded.
    /// </summary>
    public const long DefaultMaxPixels = 4096L * 4096;

    /// <summary>
    /// Decodes <paramref name="data"/> into an RGBA texture named <paramref name="name"/>, rows from the top,
    /// if it has at most <see cref="DefaultMaxPixels"/> pixels.
    /// Throws <see cref="InvalidDataException"/> when the bytes are not a picture this decoder reads.
    /// </summary>
    public static Texture2D Decode(byte[] data, string name) => Decode(data, name, DefaultMaxPixels);

    /// <summary>
    /// Decodes <paramref name="data"/> into an RGBA texture named <paramref name="name"/>, rows from the top.
    /// Throws <see cref="InvalidDataException"/> when the bytes are not a picture this decoder reads or
    /// declare more than <paramref name="maxPixels"/> pixels; such a picture is refused before it is decoded.
    /// </summary>
    public static Texture2D Decode(byte[] data, string name, long maxPixels)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixels);
        if (data.Length == 0) throw new InvalidDataException($"'{name}' is empty.");
        if (DeclaredSize(data) is var (width, height) && width * height > maxPixels)
            throw new InvalidDataException($"'{name}' is {width} × {height} pixels, more than the {maxPixels} a picture may have here.");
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

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height a picture's header declares; null when the header cannot be read.</summary>
    private static (long Width, long Height)? DeclaredSize(byte[] data)
    {
        // A PNG's size is read here: the decoder's own header reader gives up on some large ones that its
        // decoding still accepts (a one-channel picture), so it cannot be the judge for them.
        if (data.AsSpan().StartsWith(PngSignature) && data.Length >= 24)
            return (System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16)),
                System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20)));
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            return ImageInfo.FromStream(stream) is { } info ? (info.Width, info.Height) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An unreadable header is the decoder's to report, with its own words.
            return null;
        }
    }
}
