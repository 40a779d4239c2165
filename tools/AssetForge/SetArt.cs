using SkiaSharp;

namespace AssetForge;

/// <summary>
/// The pictures of an emoji picture set, drawn with SkiaSharp: card faces, the card back, the menu
/// thumbnail and the game scene's background, all in the set's colours.
/// </summary>
internal static class SetArt
{
    public const int CardSize = 320;

    /// <summary>
    /// A card face: a white card with a pale tinted inset framed in the set's colour, and the emoji large in
    /// the middle as a sticker with a white outline.
    /// </summary>
    public static SKBitmap Item(SetColours colours, string emoji) =>
        Face(colours, canvas => Emoji.DrawSticker(canvas, emoji, CardSize / 2f, CardSize / 2f - 2, 206, 7, colours.Deep));

    /// <summary>A card face of the set's colours with <paramref name="content"/> drawn on its pale inset.</summary>
    public static SKBitmap Face(SetColours colours, Action<SKCanvas> content)
    {
        var (bitmap, canvas) = New(CardSize, CardSize);
        using (canvas)
        {
            CardBody(canvas, colours);
            var inset = Inset();
            using var face = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, inset.Top), new SKPoint(0, inset.Bottom),
                    [Mix(colours.Pale, SKColors.White, 0.55f), colours.Pale], SKShaderTileMode.Clamp),
            };
            canvas.DrawRoundRect(inset, 30, 30, face);
            using var frame = Stroke(colours.Main, 6);
            canvas.DrawRoundRect(Shrunk(inset, 3), 27, 27, frame);
            content(canvas);
        }
        return bitmap;
    }

    /// <summary>
    /// The card back: the set's colour with a bold pattern of lighter dots and stripes and, in a white
    /// ring in the middle, the set's sign.
    /// </summary>
    public static SKBitmap CardBack(SetColours colours, string sign)
    {
        var (bitmap, canvas) = New(CardSize, CardSize);
        using (canvas)
        {
            CardBody(canvas, colours);
            var inset = Inset();
            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(inset, 30, 30), antialias: true);
            canvas.Clear(colours.Main);
            using var stripe = new SKPaint { IsAntialias = true, Color = Mix(colours.Main, SKColors.White, 0.22f), StrokeWidth = 24, Style = SKPaintStyle.Stroke };
            for (var d = -CardSize; d < 2 * CardSize; d += 64) canvas.DrawLine(d, 0, d + CardSize, CardSize, stripe);
            using var dot = Fill(Mix(colours.Main, SKColors.White, 0.6f));
            for (var y = 0; y < 6; y++)
                for (var x = 0; x < 6; x++)
                    if ((x + y) % 2 == 0) canvas.DrawCircle(inset.Left + 12 + x * 52, inset.Top + 12 + y * 52, 9, dot);
            canvas.Restore();
            using var frame = Stroke(Mix(colours.Main, colours.Deep, 0.35f), 6);
            canvas.DrawRoundRect(Shrunk(inset, 3), 27, 27, frame);

            var c = CardSize / 2f;
            using var glow = Fill(colours.Deep.WithAlpha(70));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawCircle(c, c + 5, 84, glow);
            using var disc = Fill(SKColors.White);
            canvas.DrawCircle(c, c, 84, disc);
            using var ring = Stroke(Mix(colours.Main, SKColors.White, 0.4f), 7);
            canvas.DrawCircle(c, c, 71, ring);
            Emoji.Draw(canvas, sign, c, c, 100);
        }
        return bitmap;
    }

    /// <summary>
    /// The menu thumbnail: a tile in the set's colour with four of its pictures as big stickers, a little
    /// turned, so the theme reads at a glance.
    /// </summary>
    public static SKBitmap Thumb(SetColours colours, string[] emoji) =>
        Thumb(colours, emoji.Select(e => (ThumbCell)((canvas, x, y, size, degrees) => Emoji.DrawSticker(canvas, e, x, y, size, 6, colours.Deep, degrees))).ToArray());

    /// <summary>Draws one of a thumbnail's four pictures centred on (x, y), <c>size</c> pixels across, turned by <c>degrees</c>.</summary>
    public delegate void ThumbCell(SKCanvas canvas, float x, float y, float size, float degrees);

    /// <summary>The menu thumbnail with four pictures of any kind, placed and turned as the emoji sets' are.</summary>
    public static SKBitmap Thumb(SetColours colours, ThumbCell[] cells)
    {
        var (bitmap, canvas) = New(CardSize, CardSize);
        using (canvas)
        {
            var tile = WhiteTile(canvas, colours.Deep.WithAlpha(90), 48);
            var inner = Shrunk(tile, 10);
            using var face = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                    [Mix(colours.Main, SKColors.White, 0.25f), colours.Main], SKShaderTileMode.Clamp),
            };
            canvas.DrawRoundRect(inner, 38, 38, face);
            var places = new (float X, float Y, float Degrees)[] { (104, 100, -8), (216, 100, 7), (104, 208, 6), (216, 208, -7) };
            for (var i = 0; i < places.Length && i < cells.Length; i++)
                cells[i](canvas, places[i].X, places[i].Y, 104, places[i].Degrees);
        }
        return bitmap;
    }

    /// <summary>
    /// The game scene's background, 1920 × 1080: a calm wash of the set's pale colour with a few very soft,
    /// large rounds and a few pale silhouettes of its pictures, so the bright cards in front stand out.
    /// </summary>
    public static SKBitmap Background(SetColours colours, string[] pictures)
    {
        const int width = 1920, height = 1080;
        var (bitmap, canvas) = New(width, height);
        using (canvas)
        {
            var top = Mix(colours.Pale, SKColors.White, 0.35f);
            var low = Mix(colours.Pale, colours.Main, 0.12f);
            using var wash = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [top, low], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, width, height, wash);

            using var round = Fill(SKColors.White.WithAlpha(80));
            round.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40);
            foreach (var (x, y, r) in new (float, float, float)[] { (220, 180, 260), (1700, 260, 320), (960, 1180, 520), (120, 980, 200), (1840, 960, 220) })
                canvas.DrawCircle(x, y, r, round);

            // A sparse scatter of the set's own pictures as pale silhouettes, large and far apart.
            using var silhouette = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White.WithAlpha(95), SKBlendMode.SrcIn) };
            var random = new Random(11);
            for (var row = 0; row < 3; row++)
                for (var column = 0; column < 5; column++)
                {
                    var x = 200 + column * 380 + (row % 2) * 190 + random.Next(-40, 40);
                    var y = 170 + row * 360 + random.Next(-40, 40);
                    Emoji.Draw(canvas, pictures[(row * 5 + column) % pictures.Length], x, y, 150, random.Next(-20, 20), silhouette);
                }
        }
        return bitmap;
    }

    // The white card with its soft shadow, behind both the face and the back.
    private static void CardBody(SKCanvas canvas, SetColours colours) => WhiteTile(canvas, colours.Deep.WithAlpha(80), 44);

    // A white rounded tile over a card-sized picture with a soft shadow below it; gives back the tile.
    private static SKRect WhiteTile(SKCanvas canvas, SKColor shadowColour, float radius)
    {
        var tile = new SKRect(10, 8, CardSize - 10, CardSize - 14);
        using var shadow = Fill(shadowColour);
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        canvas.DrawRoundRect(Moved(tile, 0, 6), radius, radius, shadow);
        using var white = Fill(SKColors.White);
        canvas.DrawRoundRect(tile, radius, radius, white);
        return tile;
    }

    private static SKRect Inset() => new(26, 24, CardSize - 26, CardSize - 30);

    public static (SKBitmap, SKCanvas) New(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        return (bitmap, canvas);
    }

    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour };

    public static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t), (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t), (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKRect Shrunk(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    public static SKRect Moved(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);
}
