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
        // Large enough that a tray behind a whole block on a full-screen window keeps a smooth rounded edge.
        Save("Tray", Tray(512));
        Save("FocusRing", FocusRing(256));
        Save("White", White(8));
        Save("Gear", Icon("⚙️", 160));
        Save("IconMusic", Icon("🎵", 160));
        Save("IconEffects", Icon("🔔", 160));
        Save("IconVoice", Icon("🗣️", 160));
        Save("IconSpeakerOn", Icon("🔊", 160));
        Save("IconSpeakerOff", Icon("🔇", 160));
        Save("Book", Icon("📖", 200));
        Save("PagePrev", Icon("👈", 160));
        Save("PageNext", Icon("👉", 160));
        Save("GoldFrame", GoldFrame(256));
        for (var side = 2; side <= 5; side++) Save("Grid" + side, Grid(side, 128));
    }

    /// <summary>A side × side grid of rounded amber squares (they stand out on the corner's teal and grey tiles): a table's size for the parents, without digits.</summary>
    public static SKBitmap Grid(int side, int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var step = size / (float)side;
            var gap = step * 0.16f;
            using var cell = SetArt.Fill(Amber);
            for (var r = 0; r < side; r++)
                for (var c = 0; c < side; c++)
                    canvas.DrawRoundRect(new SKRect(c * step + gap / 2, r * step + gap / 2, (c + 1) * step - gap / 2, (r + 1) * step - gap / 2), step * 0.18f, step * 0.18f, cell);
        }
        return bitmap;
    }

    /// <summary>
    /// A gold rounded square with a bright rim, laid just behind a sticker so only its edge shows: the
    /// frame of a sticker won at the largest table.
    /// </summary>
    public static SKBitmap GoldFrame(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var inset = size * 0.02f;
            var box = new SKRect(inset, inset, size - inset, size - inset);
            var radius = size * 0.16f;
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size),
                    [new SKColor(0xFF, 0xE8, 0x7A), Gold, Amber, Gold], SKShaderTileMode.Clamp),
            };
            canvas.DrawRoundRect(box, radius, radius, fill);
            using var rim = SetArt.Stroke(new SKColor(0xB8, 0x6E, 0x00), size * 0.025f);
            canvas.DrawRoundRect(SetArt.Shrunk(box, size * 0.0125f), radius, radius, rim);
        }
        return bitmap;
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
            canvas.DrawOval(c - size * 0.05f, c - size * 0.17f, size * 0.035f, size * 0.05f, gleam);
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

    /// <summary>
    /// The cleared table's celebration, drawn as shapes so it stays crisp however large the game shows it: a
    /// sunburst, a big smiling star and a ring of bright confetti.
    /// </summary>
    public static SKBitmap Celebrate(int size)
    {
        var (bitmap, canvas) = SetArt.New(size, size);
        using (canvas)
        {
            var c = size / 2f;
            using (var rays = new SKPathBuilder())
            {
                const int count = 16;
                for (var i = 0; i < count; i += 2)
                {
                    var (a, b) = (2 * MathF.PI * i / count, 2 * MathF.PI * (i + 1) / count);
                    rays.MoveTo(c, c);
                    rays.LineTo(c + size * 0.5f * MathF.Cos(a), c + size * 0.5f * MathF.Sin(a));
                    rays.LineTo(c + size * 0.5f * MathF.Cos(b), c + size * 0.5f * MathF.Sin(b));
                    rays.Close();
                }
                using var path = rays.Detach();
                using var light = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), size * 0.48f,
                        [new SKColor(0xFF, 0xF1, 0x9C, 0xE0), new SKColor(0xFF, 0xF1, 0x9C, 0x00)], SKShaderTileMode.Clamp),
                };
                canvas.DrawPath(path, light);
            }

            var random = new Random(3);
            SKColor[] colours = [new(0xFF, 0x52, 0x52), new(0x42, 0xA5, 0xF5), new(0x66, 0xBB, 0x6A), new(0xAB, 0x47, 0xBC), new(0xFF, 0x98, 0x00), new(0xEC, 0x40, 0x7A)];
            for (var i = 0; i < 28; i++)
            {
                var angle = 2 * MathF.PI * i / 28 + (float)random.NextDouble() * 0.15f;
                var distance = size * (0.33f + 0.12f * (float)random.NextDouble());
                var (x, y) = (c + distance * MathF.Cos(angle), c + distance * MathF.Sin(angle));
                using var piece = SetArt.Fill(colours[i % colours.Length]);
                canvas.Save();
                canvas.Translate(x, y);
                canvas.RotateDegrees(random.Next(0, 180));
                if (i % 3 == 0) canvas.DrawCircle(0, 0, size * 0.018f, piece);
                else canvas.DrawRoundRect(-size * 0.03f, -size * 0.012f, size * 0.06f, size * 0.024f, size * 0.008f, size * 0.008f, piece);
                canvas.Restore();
            }

            using (var star = Star((int)(size * 0.72f)))
            using (var image = SKImage.FromBitmap(star))
                canvas.DrawImage(image, c - star.Width / 2f, c - star.Height / 2f, Emoji.Smooth);
            // A friendly face: round eyes with a glint, pink cheeks and a wide smile.
            var (eyeY, eyeX, eye) = (c + size * 0.0f, size * 0.075f, size * 0.03f);
            using var ink = SetArt.Fill(new SKColor(0x5A, 0x34, 0x10));
            using var glint = SetArt.Fill(SKColors.White);
            using var cheek = SetArt.Fill(new SKColor(0xFF, 0x80, 0x80, 0x90));
            foreach (var side in new[] { -1f, 1f })
            {
                canvas.DrawOval(c + side * eyeX, eyeY, eye * 0.8f, eye, ink);
                canvas.DrawCircle(c + side * eyeX + eye * 0.3f, eyeY - eye * 0.4f, eye * 0.32f, glint);
                canvas.DrawOval(c + side * eyeX * 1.75f, eyeY + size * 0.06f, size * 0.03f, size * 0.02f, cheek);
            }
            using var smile = SetArt.Stroke(new SKColor(0x5A, 0x34, 0x10), size * 0.022f);
            canvas.DrawArc(new SKRect(c - size * 0.07f, eyeY - size * 0.02f, c + size * 0.07f, eyeY + size * 0.11f), 20, 140, false, smile);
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
            var inset = size / 128f;
            canvas.DrawRoundRect(new SKRect(inset, inset, size - inset, size - inset), size * 0.14f, size * 0.14f, white);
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
