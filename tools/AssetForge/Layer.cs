using static AssetForge.Shapes;

namespace AssetForge;

/// <summary>One coloured shape of a motif; a motif is its layers painted in order.</summary>
internal readonly record struct Layer(Func<float, float, float> Shape, Rgb Colour, float Opacity = 1f)
{
    public static Layer Of(Func<float, float, float> shape, int hex, float opacity = 1f) => new(shape, Rgb.Hex(hex), opacity);

    /// <summary>
    /// A white or very light part: a thin grey edge first, so it still stands apart from the white
    /// outline and the light card face around it.
    /// </summary>
    public static Layer[] Edged(Func<float, float, float> shape, int hex, int edge = 0xB9C3CF) =>
        [Of(Grown(shape, 2.5f), edge), Of(shape, hex)];
}

/// <summary>Paints motifs in the brand's sticker style: a soft shadow, a white outline, then the colours.</summary>
internal static class Sticker
{
    public static readonly Rgb Shadow = Rgb.Hex(0x1D4A78);

    /// <summary>
    /// Paints <paramref name="motif"/>, drawn about (0, 0), centred on (cx, cy) at <paramref name="scale"/>
    /// and turned clockwise by <paramref name="degrees"/>.
    /// </summary>
    public static void Paint(Raster picture, Layer[] motif, float cx, float cy, float scale = 1f, float degrees = 0f,
        float outline = 6f)
    {
        var placed = motif.Select(l => l with { Shape = Place(l.Shape, cx, cy, scale, degrees) }).ToArray();
        var silhouette = Union(placed.Select(l => l.Shape).ToArray());
        var edge = outline * scale;
        picture.Fill(Moved(Grown(silhouette, edge), 2f * scale, 4f * scale), Shadow, opacity: 0.3f, softness: 8f * scale);
        picture.Fill(Grown(silhouette, edge), Rgb.White);
        foreach (var layer in placed) picture.Fill(layer.Shape, layer.Colour, layer.Opacity);
    }

    private static Func<float, float, float> Place(Func<float, float, float> shape, float cx, float cy, float scale, float degrees)
    {
        var turned = degrees == 0f ? shape : Rotated(shape, 0f, 0f, degrees);
        var sized = scale == 1f ? turned : Scaled(turned, 0f, 0f, scale);
        return Moved(sized, cx, cy);
    }
}
