using SkiaSharp;

namespace AssetForge;

/// <summary>
/// Letters and digits in Andika (Debian's fonts-sil-andika), a typeface made for children learning to
/// read: a single-storey a and g, and a capital I, a small l and a digit 1 that cannot be confused.
/// </summary>
internal static class SchoolFont
{
    public const string FontPath = "/usr/share/fonts/truetype/andika/Andika-Bold.ttf";

    private static readonly Lazy<SKTypeface> Face = new(() => SKTypeface.FromFile(FontPath)
        ?? throw new InvalidOperationException($"{FontPath} is not a font SkiaSharp can read; install fonts-sil-andika."));

    public static bool Available => File.Exists(FontPath);

    /// <summary>
    /// Draws <paramref name="text"/> with its ink centred on (cx, cy), <paramref name="height"/> pixels from
    /// the baseline to the top of a capital, in <paramref name="colour"/> with a white rim like the stickers'.
    /// </summary>
    public static void Draw(SKCanvas canvas, string text, float cx, float cy, float height, SKColor colour, float degrees = 0f)
    {
        using var font = new SKFont(Face.Value, 100f) { Subpixel = true, Edging = SKFontEdging.Antialias };
        font.Size = 100f * height / font.Metrics.CapHeight;
        font.MeasureText(text, out var ink);
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        // Centred across by the ink, and up and down by the capital height, so a small letter sits on the
        // baseline its capital stands on and a pair reads as one letter.
        var x = -ink.MidX;
        var y = height / 2f;
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = height * 0.09f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, rim);
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, fill);
        canvas.Restore();
    }
}
