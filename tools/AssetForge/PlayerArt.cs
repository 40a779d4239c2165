using SkiaSharp;
using static AssetForge.SetArt;

namespace AssetForge;

/// <summary>
/// The pictures and the sound of playing together, under Sprites/Kartio/Common and AudioClips/Kartio/Sounds:
/// the two children's faces and the computer friend (a round mint robot of our own), the friend's pointing
/// hand, the three choices of the menu's row of who plays, a soft glow that lights a player's side of the
/// table, and the soft two-note chime that marks a change of turn. None holds text.
/// </summary>
internal static class PlayerArt
{
    private static readonly SKColor Ink = new(0x3A, 0x24, 0x14);
    private static readonly SKColor Cheek = new(0xFF, 0x7A, 0x8A, 0x88);
    private static readonly SKColor Mint = new(0x5F, 0xD6, 0xC0);
    private static readonly SKColor MintDeep = new(0x1E, 0x8C, 0x7C);

    /// <summary>Each player's face: skin, hair and the colour of the disc behind it.</summary>
    private static readonly (SKColor Skin, SKColor Hair, SKColor Disc, bool Bunches)[] Children =
    [
        (new(0xFF, 0xD7, 0xB5), new(0x8B, 0x4A, 0x1C), new(0xFF, 0x9E, 0x3D), false),
        (new(0xC6, 0x8A, 0x5E), new(0x2A, 0x1A, 0x12), new(0x9C, 0x6A, 0xE8), true),
    ];

    public static void Make(string resources)
    {
        var common = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "Kartio", "Common")).FullName;
        void Save(string name, SKBitmap picture) => Output.Picture(Path.Combine(common, name + ".png"), picture);

        Save("FaceChild1", Face(256, canvas => Child(canvas, 256, Children[0])));
        Save("FaceChild2", Face(256, canvas => Child(canvas, 256, Children[1])));
        Save("FaceFriend", Face(256, canvas => Robot(canvas, 256)));
        Save("FriendHand", Hand(192));
        Save("Glow", Glow(256));
        Save("PlayersOne", Choice(256, (0, Children[0])));
        Save("PlayersTwo", Choice(256, (-1, Children[0]), (1, Children[1])));
        Save("PlayersFriend", Choice(256, (-1, Children[0]), (1, null)));

        var sounds = Directory.CreateDirectory(Path.Combine(resources, "AudioClips", "Kartio", "Sounds")).FullName;
        Output.Clip(Path.Combine(sounds, "turnChange.wav"), TurnChange(), Synth.SampleRate);
    }

    /// <summary>A face on its coloured disc with a white rim and a soft shadow, as it sits at the table's edge.</summary>
    private static SKBitmap Face(int size, Action<SKCanvas> draw)
    {
        var (bitmap, canvas) = New(size, size);
        using (canvas) draw(canvas);
        return bitmap;
    }

    private static void Disc(SKCanvas canvas, float c, float r, SKColor colour)
    {
        using var shadow = Fill(new SKColor(0x1D, 0x4A, 0x78, 70));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f);
        canvas.DrawCircle(c, c + r * 0.05f, r, shadow);
        using var white = Fill(SKColors.White);
        canvas.DrawCircle(c, c, r, white);
        using var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, c - r), new SKPoint(0, c + r), [Mix(colour, SKColors.White, 0.35f), colour], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(c, c, r * 0.9f, disc);
    }

    /// <summary>A child's round face: hair on top (a fringe, or two bunches), big eyes with a glint, cheeks and a wide smile.</summary>
    private static void Child(SKCanvas canvas, int size, (SKColor Skin, SKColor Hair, SKColor Disc, bool Bunches) look)
    {
        var c = size / 2f;
        Disc(canvas, c, size * 0.46f, look.Disc);
        using var hair = Fill(look.Hair);
        if (look.Bunches)
            foreach (var side in new[] { -1f, 1f }) canvas.DrawCircle(c + side * size * 0.25f, c - size * 0.13f, size * 0.1f, hair);
        canvas.DrawOval(c, c - size * 0.04f, size * 0.25f, size * 0.25f, hair);
        using var skin = Fill(look.Skin);
        canvas.DrawOval(c, c + size * 0.05f, size * 0.21f, size * 0.22f, skin);
        // The fringe across the top of the face.
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, size, c - size * 0.06f));
        canvas.DrawOval(c, c - size * 0.02f, size * 0.235f, size * 0.2f, hair);
        canvas.Restore();
        FaceFeatures(canvas, c, c + size * 0.06f, size);
    }

    private static void FaceFeatures(SKCanvas canvas, float cx, float cy, int size)
    {
        using var ink = Fill(Ink);
        using var glint = Fill(SKColors.White);
        using var cheek = Fill(Cheek);
        var (eyeX, eye) = (size * 0.085f, size * 0.032f);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.DrawOval(cx + side * eyeX, cy, eye * 0.85f, eye, ink);
            canvas.DrawCircle(cx + side * eyeX + eye * 0.3f, cy - eye * 0.4f, eye * 0.33f, glint);
            canvas.DrawOval(cx + side * eyeX * 1.6f, cy + size * 0.07f, size * 0.035f, size * 0.022f, cheek);
        }
        using var smile = Stroke(Ink, size * 0.022f);
        canvas.DrawArc(new SKRect(cx - size * 0.075f, cy - size * 0.01f, cx + size * 0.075f, cy + size * 0.11f), 25, 130, false, smile);
    }

    /// <summary>
    /// The computer friend: a round-cornered mint robot head with an antenna and a bobble, two big round eyes
    /// on a pale face plate, side bolts and a wide smile.
    /// </summary>
    private static void Robot(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        Disc(canvas, c, size * 0.46f, new SKColor(0xFF, 0xD5, 0x4A));
        using var deep = Fill(MintDeep);
        using var antenna = Stroke(MintDeep, size * 0.025f);
        canvas.DrawLine(c, c - size * 0.2f, c, c - size * 0.32f, antenna);
        using var bobble = Fill(new SKColor(0xFF, 0x5A, 0x6E));
        canvas.DrawCircle(c, c - size * 0.33f, size * 0.045f, bobble);
        foreach (var side in new[] { -1f, 1f }) canvas.DrawRoundRect(c + side * size * 0.25f - size * 0.04f, c - size * 0.04f, size * 0.08f, size * 0.12f, size * 0.03f, size * 0.03f, deep);
        var head = new SKRect(c - size * 0.24f, c - size * 0.21f, c + size * 0.24f, c + size * 0.23f);
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, head.Top), new SKPoint(0, head.Bottom), [Mix(Mint, SKColors.White, 0.3f), Mint], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(head, size * 0.1f, size * 0.1f, body);
        using var edge = Stroke(MintDeep, size * 0.015f);
        canvas.DrawRoundRect(head, size * 0.1f, size * 0.1f, edge);
        var plate = Shrunk(head, size * 0.045f);
        using var pale = Fill(new SKColor(0xF2, 0xFF, 0xFB));
        canvas.DrawRoundRect(plate, size * 0.07f, size * 0.07f, pale);
        using var ink = Fill(new SKColor(0x17, 0x3A, 0x4A));
        using var glint = Fill(SKColors.White);
        using var cheek = Fill(Cheek);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = c + side * size * 0.09f;
            canvas.DrawCircle(x, c - size * 0.02f, size * 0.05f, ink);
            canvas.DrawCircle(x + size * 0.017f, c - size * 0.04f, size * 0.017f, glint);
            canvas.DrawOval(x + side * size * 0.045f, c + size * 0.065f, size * 0.03f, size * 0.018f, cheek);
        }
        using var smile = Stroke(new SKColor(0x17, 0x3A, 0x4A), size * 0.022f);
        canvas.DrawArc(new SKRect(c - size * 0.08f, c - size * 0.0f, c + size * 0.08f, c + size * 0.13f), 20, 140, false, smile);
    }

    /// <summary>The friend's hand: a mint mitten with one finger pointing up and to the left, its tip at the picture's top left.</summary>
    private static SKBitmap Hand(int size)
    {
        var (bitmap, canvas) = New(size, size);
        using (canvas)
        {
            canvas.RotateDegrees(-30, size / 2f, size / 2f);
            var s = size / 192f;
            // One outline round finger, palm and thumb together.
            using var finger = Shape(b => b.AddRoundRect(new SKRoundRect(new SKRect(72 * s, 22 * s, 104 * s, 120 * s), 16 * s, 16 * s)));
            using var palm = Shape(b => b.AddRoundRect(new SKRoundRect(new SKRect(52 * s, 84 * s, 140 * s, 170 * s), 34 * s, 34 * s)));
            using var thumb = Shape(b => b.AddOval(new SKRect(120 * s, 92 * s, 156 * s, 126 * s)));
            using var hand = finger.Op(palm, SKPathOp.Union);
            using var path = hand.Op(thumb, SKPathOp.Union);
            using var shadow = Fill(new SKColor(0x1D, 0x4A, 0x78, 90));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6 * s);
            canvas.Save();
            canvas.Translate(6 * s, 8 * s);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
            using var rim = Stroke(SKColors.White, 14 * s);
            canvas.DrawPath(path, rim);
            using var fill = Fill(Mint);
            canvas.DrawPath(path, fill);
            using var edge = Stroke(MintDeep, 4 * s);
            canvas.DrawPath(path, edge);
            using var cuff = Fill(new SKColor(0xFF, 0xD5, 0x4A));
            canvas.DrawRoundRect(new SKRect(60 * s, 160 * s, 132 * s, 184 * s), 10 * s, 10 * s, cuff);
        }
        return bitmap;
    }

    private static SKPath Shape(Action<SKPathBuilder> add)
    {
        using var builder = new SKPathBuilder();
        add(builder);
        return builder.Detach();
    }

    /// <summary>A soft white round glow, bright in the middle and fading to nothing; code tints it.</summary>
    private static SKBitmap Glow(int size)
    {
        var (bitmap, canvas) = New(size, size);
        using (canvas)
        {
            var c = size / 2f;
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c, [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(c, c, c, glow);
        }
        return bitmap;
    }

    /// <summary>One choice of the menu's row: the faces of who plays, side by side and a little overlapping (a null look is the friend).</summary>
    private static SKBitmap Choice(int size, params (int Place, (SKColor, SKColor, SKColor, bool)? Look)[] faces)
    {
        var (bitmap, canvas) = New(size, size);
        using (canvas)
        {
            var scale = faces.Length == 1 ? 0.95f : 0.64f;
            foreach (var (place, look) in faces)
            {
                canvas.Save();
                canvas.Translate(size / 2f + place * size * 0.2f, size / 2f + place * size * 0.04f);
                canvas.Scale(scale);
                canvas.Translate(-size / 2f, -size / 2f);
                if (look is { } child) Child(canvas, size, child);
                else Robot(canvas, size);
                canvas.Restore();
            }
        }
        return bitmap;
    }

    /// <summary>A soft, short "ding-dong" of two round bell tones, quieter than the effects of play.</summary>
    private static float[] TurnChange()
    {
        var samples = Synth.Silence(0.7f);
        Synth.Add(samples, 0.00f, 0.7f, Synth.Bell(Synth.Frequency(76), 0.6f, 0.25f));
        Synth.Add(samples, 0.16f, 0.54f, Synth.Bell(Synth.Frequency(81), 0.7f, 0.3f));
        return Synth.FadedOut(Synth.Normalised(samples, 0.3f), 0.15f);
    }
}
