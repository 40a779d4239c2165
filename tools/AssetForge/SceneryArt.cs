using static AssetForge.Shapes;

namespace AssetForge;

/// <summary>The game scene's background and the picture set's menu thumbnail.</summary>
internal static class SceneryArt
{
    private static readonly Rgb SkyTop = Rgb.Hex(0xCEE6F5);
    private static readonly Rgb SkyLow = Rgb.Hex(0xE6F4EC);
    private static readonly Rgb Glow = Rgb.Hex(0xFFF3C9);
    private static readonly Rgb HillFar = Rgb.Hex(0xC9EBD3);
    private static readonly Rgb HillNear = Rgb.Hex(0xB8E4C4);
    private static readonly Rgb CardBlue = Rgb.Hex(0x518ECB);
    private static readonly Rgb CardFace = Rgb.Hex(0xFFFBF1);

    /// <summary>
    /// A calm sky over low hills, 1920 × 1080 to cover the 16:9 view. It stays pale and soft so that the
    /// bright cards in front of it are what the eye finds first.
    /// </summary>
    public static Raster Background()
    {
        const int width = 1920, height = 1080;
        var picture = new Raster(width, height);
        picture.Shade((x, y) =>
        {
            var v = y / height;
            var sky = Rgb.Mix(SkyTop, SkyLow, v * v * (3f - 2f * v));
            var (gx, gy) = ((x - width * 0.5f) / width, (y - height * 0.42f) / height);
            var colour = Rgb.Mix(sky, Glow, 0.55f * MathF.Exp(-(gx * gx + gy * gy) * 6f));
            // So gentle a gradient would show rings at 8 bits a channel; a little fixed noise hides them.
            var n = Dither((int)x, (int)y);
            return new Rgb(colour.R + n, colour.G + n, colour.B + n);
        });

        foreach (var (x, y, s) in new (float, float, float)[] { (180, 120, 1f), (760, 70, 0.7f), (1380, 110, 0.9f), (1800, 230, 0.6f) })
            picture.Fill(Cloud(x, y, s), Rgb.White, opacity: 0.55f, softness: 4f);

        picture.Fill(Ellipse(420, 1260, 900, 330), HillFar);
        picture.Fill(Ellipse(1620, 1290, 820, 340), HillFar);
        picture.Fill(Ellipse(1000, 1400, 1250, 400), HillNear);
        // Little flowers along the hills, pale enough to stay in the background.
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var x = 40f + i * 72f + random.Next(-20, 20);
            var y = 1030f + random.Next(-24, 30);
            picture.Fill(Circle(x, y, 9), Rgb.Mix(HillNear, Rgb.White, 0.55f));
            picture.Fill(Circle(x, y, 4), Rgb.Mix(HillNear, Glow, 0.7f));
        }
        return picture;
    }

    /// <summary>
    /// The menu thumbnail, 320 × 320, in the same manner as the other sets': a tile of the card back's blue
    /// with four of the set's motifs on it as big stickers, a little turned, so the theme reads at a glance.
    /// </summary>
    public static Raster Thumb()
    {
        const int size = 320;
        var picture = new Raster(size, size);
        var tile = RoundedBox(160, 153, 150, 145, 48);
        picture.Fill(Moved(tile, 0, 6), Sticker.Shadow, opacity: 0.35f, softness: 10f);
        picture.Fill(tile, Rgb.White);
        var inner = RoundedBox(160, 153, 140, 135, 38);
        picture.Fill(inner, CardBlue);
        // Lighter towards the top, as the other sets' tiles are.
        picture.Fill(Intersect(inner, Ellipse(160, 40, 220, 170)), Rgb.White, opacity: 0.25f, softness: 90f);

        foreach (var (name, x, y, degrees) in new[] { ("apple", 104f, 100f, -8f), ("cat", 216f, 100f, 7f), ("car", 104f, 208f, 6f), ("sun", 216f, 208f, -7f) })
            Sticker.Paint(picture, ItemMotifs.All.First(m => m.Name == name).Draw(), x, y, scale: 0.78f, degrees: degrees);
        return picture;
    }

    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>
    /// An ordered dither of one 8-bit step: it breaks the rings up like noise would, but its pattern repeats,
    /// so the picture still packs small.
    /// </summary>
    private static float Dither(int x, int y) => (Bayer[(y & 3) * 4 + (x & 3)] / 16f - 0.47f) / 255f;

    private static Func<float, float, float> Cloud(float x, float y, float s) => Union(
        Circle(x - 60 * s, y + 10 * s, 40 * s), Circle(x, y - 12 * s, 58 * s), Circle(x + 62 * s, y + 8 * s, 42 * s),
        RoundedBox(x, y + 26 * s, 100 * s, 24 * s, 24 * s));
}
