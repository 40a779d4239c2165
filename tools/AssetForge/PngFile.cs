using System.Runtime.InteropServices;
using SkiaSharp;

namespace AssetForge;

/// <summary>
/// Writes pictures as PNG files through SkiaSharp's encoder at the strongest zlib level. Which row filters
/// pack a picture best depends on the art (smooth shading, flat colour, fine dither), so a few choices are
/// tried and the smallest file is kept: the files stay small and the same pixels always give the same bytes.
/// </summary>
internal static class PngFile
{
    private static readonly SKPngEncoderOptions[] Options =
    [
        new(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 9),
        new(SKPngEncoderFilterFlags.None, zLibLevel: 9),
        new(SKPngEncoderFilterFlags.Sub, zLibLevel: 9),
        new(SKPngEncoderFilterFlags.Up, zLibLevel: 9),
        new(SKPngEncoderFilterFlags.Avg, zLibLevel: 9),
        new(SKPngEncoderFilterFlags.Paeth, zLibLevel: 9),
    ];

    /// <summary>Writes straight (not premultiplied) 8-bit RGBA pixels, rows from the top.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pinned = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pinned.AddrOfPinnedObject(), width * 4);
            Save(path, pixmap);
        }
        finally
        {
            pinned.Free();
        }
    }

    public static void Write(string path, SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        Save(path, pixmap);
    }

    private static void Save(string path, SKPixmap pixmap)
    {
        var encoded = Options.Select(o => pixmap.Encode(o) ?? throw new InvalidOperationException($"{path} could not be encoded as PNG.")).ToArray();
        using (var file = File.Create(path)) encoded.MinBy(d => d.Size)!.SaveTo(file);
        foreach (var data in encoded) data.Dispose();
    }
}
