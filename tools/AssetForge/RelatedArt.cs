using SkiaSharp;

namespace AssetForge;

/// <summary>The faces of the related-pair sets, each drawn on a card's inset (320 pixels to a card).</summary>
internal static class RelatedArt
{
    private const float Middle = SetArt.CardSize / 2f;

    /// <summary>The picture as a sticker, as on the emoji sets' cards.</summary>
    public static Action<SKCanvas> Sticker(string emoji, SetColours colours) =>
        canvas => Emoji.DrawSticker(canvas, emoji, Middle, Middle - 2, 206, 7, colours.Deep);

    /// <summary>The picture's shadow: its outline filled with one dark colour, nothing of its inside showing.</summary>
    public static Action<SKCanvas> Silhouette(string emoji, SKColor shade) => canvas =>
    {
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(shade, SKBlendMode.SrcIn) };
        Emoji.Draw(canvas, emoji, Middle, Middle - 2, 206, 0f, paint);
    };

    /// <summary>A big digit or letter in the school typeface.</summary>
    public static Action<SKCanvas> Glyph(string text, SKColor colour, float height) =>
        canvas => SchoolFont.Draw(canvas, text, Middle, Middle - 4, height, colour);

    /// <summary>
    /// <paramref name="count"/> copies of a picture in rows a child counts easily: the dots of a die up to
    /// six, then two or three even rows (4 and 3, 4 and 4, three of 3, 5 and 5).
    /// </summary>
    public static Action<SKCanvas> Counted(string emoji, int count, SetColours colours) => canvas =>
    {
        foreach (var (x, y, size) in CountPlaces(count))
            Emoji.DrawSticker(canvas, emoji, x, y, size, 3.5f, colours.Deep);
    };

    /// <summary>Where the counted pictures stand on the card: centre and size in pixels.</summary>
    public static IReadOnlyList<(float X, float Y, float Size)> CountPlaces(int count)
    {
        // Die faces on a 3 × 3 lattice (column, row), then rows of pictures for seven and more.
        (int, int)[] face = count switch
        {
            1 => [(1, 1)],
            2 => [(0, 0), (2, 2)],
            3 => [(0, 0), (1, 1), (2, 2)],
            4 => [(0, 0), (2, 0), (0, 2), (2, 2)],
            5 => [(0, 0), (2, 0), (1, 1), (0, 2), (2, 2)],
            6 => [(0, 0), (2, 0), (0, 1), (2, 1), (0, 2), (2, 2)],
            _ => [],
        };
        if (face.Length > 0)
        {
            var size = count == 1 ? 170f : 76f;
            return face.Select(p => (Middle + (p.Item1 - 1) * 80f, Middle - 2 + (p.Item2 - 1) * 80f, size)).ToList();
        }
        int[] rows = count switch { 7 => [4, 3], 8 => [4, 4], 9 => [3, 3, 3], 10 => [5, 5], _ => throw new ArgumentOutOfRangeException(nameof(count)) };
        var widest = rows.Max();
        var step = MathF.Min(252f / widest, 240f / rows.Length);
        var places = new List<(float, float, float)>();
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r]; c++)
                places.Add((Middle + (c - (rows[r] - 1) / 2f) * step, Middle - 2 + (r - (rows.Length - 1) / 2f) * step, step * 0.92f));
        return places;
    }

    /// <summary>A thumbnail cell of a glyph, turned like the stickers beside it.</summary>
    public static SetArt.ThumbCell GlyphCell(string text, SKColor colour) =>
        (canvas, x, y, size, degrees) => SchoolFont.Draw(canvas, text, x, y, size * 0.62f, colour, degrees);

    public static SetArt.ThumbCell StickerCell(string emoji, SetColours colours) =>
        (canvas, x, y, size, degrees) => Emoji.DrawSticker(canvas, emoji, x, y, size, 6, colours.Deep, degrees);

    public static SetArt.ThumbCell SilhouetteCell(string emoji, SKColor shade) => (canvas, x, y, size, degrees) =>
    {
        // A white rim around the shadow, so it stands out of the thumbnail's colour.
        using var rim = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateColorFilter(SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn),
                SKImageFilter.CreateDilate(6, 6)),
        };
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(shade, SKBlendMode.SrcIn) };
        Emoji.Draw(canvas, emoji, x, y, size, degrees, rim);
        Emoji.Draw(canvas, emoji, x, y, size, degrees, paint);
    };
}
