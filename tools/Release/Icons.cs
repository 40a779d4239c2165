using System.Buffers.Binary;
using SkiaSharp;

namespace Release;

/// <summary>
/// The program's icon in the sizes a desktop asks for, made from one of the game's own pictures (the
/// thumbnail of the first picture set), and the macOS icon file that holds several of them.
/// </summary>
internal static class Icons
{
    /// <summary>The hicolor theme's usual sizes.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static string SourcePicture(string repository) =>
        Path.Combine(repository, "src", "Kartio", "Assets", "Resources", "Sprites", "Kartio", "0", "Thumb.png");

    /// <summary>The picture at <paramref name="source"/> scaled to a square of <paramref name="size"/> pixels, as PNG.</summary>
    public static byte[] Png(string source, int size)
    {
        using var original = SKBitmap.Decode(source) ?? throw new ReleaseException($"The icon picture {source} could not be read.");
        using var scaled = original.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var image = SKImage.FromBitmap(scaled);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// An .icns file: the magic "icns" and the file's length, then one block per size, each its
    /// four-letter type, its length and a PNG (all lengths big-endian and counting their own header).
    /// </summary>
    public static byte[] Icns(string source)
    {
        (string Type, int Size)[] blocks = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];
        var pngs = blocks.Select(b => (b.Type, Png: Png(source, b.Size))).ToList();
        var output = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        WriteHeader(output, header, "icns", 8 + pngs.Sum(p => 8 + p.Png.Length));
        foreach (var (type, png) in pngs)
        {
            WriteHeader(output, header, type, 8 + png.Length);
            output.Write(png);
        }
        return output.ToArray();
    }

    private static void WriteHeader(Stream output, Span<byte> header, string type, int length)
    {
        for (var i = 0; i < 4; i++) header[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        output.Write(header);
    }
}
