using static AssetForge.Shapes;

namespace AssetForge;

/// <summary>The intro's pictures: the sky behind it, the "Kartio" wordmark and four playing cards.</summary>
internal static class IntroArt
{
    // Swatches of the brand palette.
    private static readonly Rgb BlueLightest = Rgb.Hex(0xCEE6F5);
    private static readonly Rgb BlueLighter = Rgb.Hex(0x8BC3FF);
    private static readonly Rgb YellowLightest = Rgb.Hex(0xFFF3C9);
    private static readonly Rgb NephriteLightest = Rgb.Hex(0xB8EAD2);
    private static readonly Rgb Shadow = Rgb.Hex(0x1D4A78);

    /// <summary>The wordmark's letters, one colour each: red, orange, yellow, green, blue, purple.</summary>
    private static readonly Rgb[] LetterColours =
        [Rgb.Hex(0xCB0A1D), Rgb.Hex(0xF16523), Rgb.Hex(0xFFC80C), Rgb.Hex(0xABB42A), Rgb.Hex(0x518ECB), Rgb.Hex(0xD83E7C)];

    /// <summary>
    /// A square sky: light blue above, soft green below, a warm glow and gentle rays from the middle.
    /// It is stretched over the whole view, so it holds nothing that would look wrong when squeezed.
    /// </summary>
    public static Raster Background(int size)
    {
        var picture = new Raster(size, size);
        picture.Shade((x, y) =>
        {
            var (u, v) = (x / size * 2f - 1f, y / size * 2f - 1f);
            var sky = Rgb.Mix(BlueLightest, NephriteLightest, Smooth((v + 1f) / 2f));
            var glow = MathF.Exp(-(u * u + v * v) * 2.2f);
            var angle = MathF.Atan2(v, u);
            var ray = 0.5f + 0.5f * MathF.Cos(angle * 12f);
            var colour = Rgb.Mix(sky, BlueLighter, 0.12f * ray * (1f - glow));
            return Rgb.Mix(colour, YellowLightest, glow * 0.85f);
        });
        return picture;
    }

    /// <summary>The word "Kartio" in round, chunky letters with a white outline and a soft shadow.</summary>
    public static Raster Wordmark()
    {
        const float w = 46f;
        var letters = new[]
        {
            // K
            Union(Stroke(95, 110, 95, 340, w), Stroke(235, 112, 112, 240, w), Stroke(150, 210, 245, 340, w)),
            // a
            Union(Ring(355, 272, 58, w), Stroke(413, 205, 413, 340, w)),
            // r
            Union(Stroke(482, 205, 482, 340, w), Arc(545, 268, 63, 60, 180, w)),
            // t
            Union(Stroke(672, 130, 672, 300, w), Arc(722, 300, 50, 180, 270, w), Stroke(630, 210, 720, 210, w)),
            // i
            Union(Stroke(800, 212, 800, 340, w), Circle(800, 132, 30)),
            // o
            Ring(922, 272, 62, w),
        };
        var word = Union(letters);

        var picture = new Raster(1060, 440);
        picture.Fill(Moved(Grown(word, 16f), 8f, 14f), Shadow, opacity: 0.35f, softness: 14f);
        picture.Fill(Grown(word, 16f), Rgb.White);
        for (var i = 0; i < letters.Length; i++)
        {
            picture.Fill(letters[i], LetterColours[i]);
            // A highlight along the top of each letter makes it look like soft plastic.
            picture.Fill((x, y) => MathF.Max(letters[i](x, y + 9f) + 12f, -letters[i](x, y)), Rgb.White, opacity: 0.35f, softness: 3f);
        }
        return picture;
    }

    /// <summary>A playing card: a white-edged coloured face with a white picture in the middle.</summary>
    public static Raster Card(int index)
    {
        const int width = 220, height = 300;
        var (face, symbol) = index switch
        {
            0 => (LetterColours[0], Heart(110, 150, 120)),
            1 => (LetterColours[4], Star(110, 152, 70, 30)),
            2 => (LetterColours[3], Circle(110, 150, 52)),
            _ => (LetterColours[5], Polygon((110, 82), (168, 150), (110, 218), (52, 150))),
        };
        var picture = new Raster(width, height);
        var outline = RoundedBox(110, 150, 100, 140, 26);
        picture.Fill(Moved(outline, 4, 6), Shadow, opacity: 0.3f, softness: 8f);
        picture.Fill(outline, Rgb.White);
        picture.Fill(RoundedBox(110, 150, 88, 128, 18), face);
        picture.Fill(Grown(symbol, 6f), Rgb.Mix(face, Shadow, 0.25f), opacity: 0.5f, softness: 4f);
        picture.Fill(symbol, Rgb.White);
        return picture;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
