using SkiaSharp;

namespace AssetForge;

/// <summary>
/// Pictures from Debian's colour emoji font (fonts-noto-color-emoji). Each emoji is drawn once at the
/// font's own bitmap size, cropped to what it covers, and then scaled with a smooth filter wherever it
/// is used, so every emoji of a set fills its place the same way whatever its own margins.
/// </summary>
internal static class Emoji
{
    public const string FontPath = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";

    // The font carries one bitmap strike, 109 pixels to the em; drawing at that size copies it unscaled.
    private const float StrikeSize = 109f;

    private static readonly Lazy<SKTypeface> Face = new(() => SKTypeface.FromFile(FontPath)
        ?? throw new InvalidOperationException($"{FontPath} is not a font SkiaSharp can read."));

    private static readonly Dictionary<string, SKImage> Cache = [];

    public static bool Available => File.Exists(FontPath);

    public static readonly SKSamplingOptions Smooth = new(SKCubicResampler.Mitchell);

    /// <summary>The emoji cropped to its visible pixels, at the font's own size (about 136 × 128).</summary>
    public static SKImage Image(string emoji)
    {
        if (Cache.TryGetValue(emoji, out var cached)) return cached;
        using var font = new SKFont(Face.Value, StrikeSize) { Subpixel = false };
        const int canvasSize = 256;
        using var bitmap = new SKBitmap(new SKImageInfo(canvasSize, canvasSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawText(emoji, 40, 180, SKTextAlign.Left, font, paint);
        }
        var box = Covered(bitmap) ?? throw new InvalidOperationException($"The emoji font has no picture for '{emoji}' ({Codes(emoji)}).");
        using var whole = SKImage.FromBitmap(bitmap);
        var image = whole.Subset(box) ?? throw new InvalidOperationException($"Cropping '{emoji}' failed.");
        // A glyph the font lacks comes out as a small monochrome box; a real colour emoji fills most of the em.
        if (box.Width < 60 && box.Height < 60)
            throw new InvalidOperationException($"The emoji font has no picture for '{emoji}' ({Codes(emoji)}).");
        return Cache[emoji] = image;
    }

    /// <summary>
    /// Draws the emoji centred on (cx, cy), scaled so its longer side is <paramref name="size"/> pixels,
    /// turned clockwise by <paramref name="degrees"/>.
    /// </summary>
    public static void Draw(SKCanvas canvas, string emoji, float cx, float cy, float size, float degrees = 0f, SKPaint? paint = null)
    {
        var image = Image(emoji);
        var scale = size / Math.Max(image.Width, image.Height);
        var (w, h) = (image.Width * scale, image.Height * scale);
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        canvas.DrawImage(image, new SKRect(-w / 2, -h / 2, w / 2, h / 2), Smooth, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Draws the emoji as a sticker: a soft shadow, a white outline <paramref name="outline"/> pixels wide,
    /// then the emoji itself, as the drawn picture set's motifs look.
    /// </summary>
    public static void DrawSticker(SKCanvas canvas, string emoji, float cx, float cy, float size, float outline, SKColor shadow, float degrees = 0f)
    {
        using var shadowPaint = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadowOnly(0, outline * 0.6f, outline * 0.9f, outline * 0.9f, shadow.WithAlpha(90),
                SKImageFilter.CreateDilate(outline, outline)),
        };
        using var rim = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateColorFilter(SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn),
                SKImageFilter.CreateDilate(outline, outline)),
        };
        Draw(canvas, emoji, cx, cy, size, degrees, shadowPaint);
        Draw(canvas, emoji, cx, cy, size, degrees, rim);
        Draw(canvas, emoji, cx, cy, size, degrees);
    }

    private static SKRectI? Covered(SKBitmap bitmap)
    {
        int left = bitmap.Width, top = bitmap.Height, right = -1, bottom = -1;
        var rgba = bitmap.GetPixelSpan();
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
                if (rgba[(y * bitmap.Width + x) * 4 + 3] > 8)
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        return right < 0 ? null : new SKRectI(left, top, right + 1, bottom + 1);
    }

    private static string Codes(string emoji) =>
        string.Join(" ", emoji.EnumerateRunes().Select(r => $"U+{r.Value:X4}"));
}
