using SkiaSharp;

namespace AssetForge;

/// <summary>
/// The game's shared pictures under Sprites/Kartio/Common: praise (star, sparkle, celebration, the found-pair
/// badge), the soft tray and the focus ring drawn behind and around cards, a white square for tinted bars,
/// and the icons of the parents' corner. None holds text; code tints the tray and the white square.
/// </summary>
internal static class CommonArt
{
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor Amber = new(0xF5, 0x8F, 0x0B);
    private static readonly SKColor Ink = new(0x1B, 0x2A, 0x3A);
    private static readonly SKColor Shadow = new(0x1D, 0x4A, 0x78);

    public static void Make(string resources)
    {
        var common = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "Kartio", "Common")).FullName;
        void Save(string name, SKBitmap picture) => Output.Picture(Path.Combine(common, name + ".png"), picture);

        Save("Star", Star(160));
        Save("Sparkle", Sparkle(96));
        Save("Celebrate", Celebrate(640));
        Save("PairMark", PairMark(128));
        Save("Tray", Tray(256));
        Save("FocusRing", FocusRing(256));
        Save("White", White(8));
        Save("Gear", Icon("⚙️", 160));
        Save("IconMusic", Icon("🎵", 160));
        Save("IconEffects", Icon("🔔", 160));
        Save("IconVoice", Icon("🗣️", 160));
        Save("IconSpeakerOn", Icon("🔊", 160));
        Save("IconSpeakerOff", Icon("🔇", 160));
    }

    /// <summary>A plump golden five-pointed star with rounded points, a white rim and a gleam: the burst of a found pair.</summary>
    public static SKBitmap Star(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var c = size / 2f;
            using var path = StarPath(c, c + size * 0.03f, size * 0.40f, size * 0.19f);
            using var rim = SetArt.Stroke(SKColors.White, size * 0.09f);
            using var shadow = SetArt.Stroke(Shadow.WithAlpha(70), size * 0.09f);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.025f);
            canvas.Save();
            canvas.Translate(0, size * 0.02f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
            canvas.DrawPath(path, rim);
            using var body = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, size * 0.1f), new SKPoint(0, size * 0.9f), [new SKColor(0xFF, 0xE0, 0x5C), Amber], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(path, body);
            using var edge = SetArt.Stroke(Amber, size * 0.02f);
            canvas.DrawPath(path, edge);
            using var gleam = SetArt.Fill(SKColors.White.WithAlpha(140));
            canvas.DrawOval(c - size * 0.08f, c - size * 0.06f, size * 0.07f, size * 0.045f, gleam);
        }
        return bitmap;
    }

    /// <summary>A small four-pointed twinkle, white with a warm yellow glow.</summary>
    public static SKBitmap Sparkle(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var c = size / 2f;
            using var glow = SetArt.Fill(Gold.WithAlpha(150));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.08f);
            canvas.DrawCircle(c, c, size * 0.2f, glow);
            using var path = new SKPathBuilder();
            var (r, w) = (size * 0.46f, size * 0.09f);
            path.MoveTo(c, c - r);
            path.QuadTo(c + w * 0.4f, c - w * 0.4f, c + r, c);
            path.QuadTo(c + w * 0.4f, c + w * 0.4f, c, c + r);
            path.QuadTo(c - w * 0.4f, c + w * 0.4f, c - r, c);
            path.QuadTo(c - w * 0.4f, c - w * 0.4f, c, c - r);
            path.Close();
            using var shape = path.Detach();
            using var outline = SetArt.Stroke(Gold, size * 0.05f);
            canvas.DrawPath(shape, outline);
            using var white = SetArt.Fill(SKColors.White);
            canvas.DrawPath(shape, white);
        }
        return bitmap;
    }

    /// <summary>The cleared table's celebration: a big party popper with balloons and stars around it.</summary>
    public static SKBitmap Celebrate(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var s = size / 640f;
            Emoji.DrawSticker(canvas, "🎈", 150 * s, 190 * s, 190 * s, 8 * s, Shadow, -12);
            Emoji.DrawSticker(canvas, "🎈", 500 * s, 170 * s, 170 * s, 8 * s, Shadow, 14);
            Emoji.DrawSticker(canvas, "🎉", 330 * s, 380 * s, 380 * s, 12 * s, Shadow);
            foreach (var (x, y, r) in new (float, float, float)[] { (320, 90, 46), (560, 380, 38), (90, 420, 40), (200, 560, 30), (500, 570, 34) })
            {
                using var star = Star((int)(r * 2.4f * s));
                using var image = SKImage.FromBitmap(star);
                canvas.DrawImage(image, x * s - star.Width / 2f, y * s - star.Height / 2f, Emoji.Smooth);
            }
        }
        return bitmap;
    }

    /// <summary>The found-pair badge: a green disc in a white rim with a bold white tick, a shape as well as a colour.</summary>
    public static SKBitmap PairMark(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var c = size / 2f;
            var r = size * 0.42f;
            using var shadow = SetArt.Fill(Shadow.WithAlpha(80));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
            canvas.DrawCircle(c, c + size * 0.03f, r, shadow);
            using var white = SetArt.Fill(SKColors.White);
            canvas.DrawCircle(c, c, r, white);
            using var green = SetArt.Fill(new SKColor(0x2E, 0xB8, 0x4B));
            canvas.DrawCircle(c, c, r * 0.82f, green);
            using var tick = new SKPathBuilder();
            tick.MoveTo(c - r * 0.42f, c + r * 0.02f);
            tick.LineTo(c - r * 0.1f, c + r * 0.34f);
            tick.LineTo(c + r * 0.46f, c - r * 0.3f);
            using var path = tick.Detach();
            using var stroke = SetArt.Stroke(SKColors.White, size * 0.12f);
            canvas.DrawPath(path, stroke);
        }
        return bitmap;
    }

    /// <summary>A soft white rounded square filling the picture; code tints it to lay it behind a block.</summary>
    public static SKBitmap Tray(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            using var white = SetArt.Fill(SKColors.White);
            canvas.DrawRoundRect(new SKRect(2, 2, size - 2, size - 2), size * 0.14f, size * 0.14f, white);
        }
        return bitmap;
    }

    /// <summary>A thick rounded-square ring, white inside a dark outline, that stands out on any colour.</summary>
    public static SKBitmap FocusRing(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var band = size * 0.075f;
            var box = new SKRect(band, band, size - band, size - band);
            var radius = size * 0.16f;
            using var dark = SetArt.Stroke(Ink, band * 1.8f);
            canvas.DrawRoundRect(box, radius, radius, dark);
            using var white = SetArt.Stroke(SKColors.White, band);
            canvas.DrawRoundRect(box, radius, radius, white);
        }
        return bitmap;
    }

    public static SKBitmap White(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas) canvas.Clear(SKColors.White);
        return bitmap;
    }

    /// <summary>An icon of the parents' corner: the emoji as a sticker on a soft white disc.</summary>
    public static SKBitmap Icon(string emoji, int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var c = size / 2f;
            using var shadow = SetArt.Fill(Shadow.WithAlpha(70));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
            canvas.DrawCircle(c, c + size * 0.03f, size * 0.44f, shadow);
            using var disc = SetArt.Fill(SKColors.White);
            canvas.DrawCircle(c, c, size * 0.44f, disc);
            Emoji.Draw(canvas, emoji, c, c, size * 0.6f);
        }
        return bitmap;
    }

    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var angle = MathF.PI * (i / 5f - 0.5f);
            var (x, y) = (cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
            if (i == 0) builder.MoveTo(x, y);
            else builder.LineTo(x, y);
        }
        builder.Close();
        return builder.Detach();
    }
}
