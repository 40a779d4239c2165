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
    /// The menu thumbnail, 200 × 200: a sky tile with one card face down and one turned over to show
    /// the apple, so the picture says "a memory game" on its own.
    /// </summary>
    public static Raster Thumb()
    {
        const int size = 200;
        var picture = new Raster(size, size);
        var tile = RoundedBox(100, 98, 92, 92, 30);
        picture.Fill(Moved(tile, 0, 4), Sticker.Shadow, opacity: 0.3f, softness: 7f);
        picture.Fill(tile, Rgb.White);
        var inner = RoundedBox(100, 98, 84, 84, 24);
        picture.Fill(inner, SkyTop);
        picture.Fill(Intersect(inner, Circle(100, 90, 70)), Glow, opacity: 0.8f, softness: 50f);
        picture.Fill(Intersect(inner, Ellipse(100, 210, 120, 60)), HillNear);

        var back = Rotated(RoundedBox(70, 104, 38, 38, 10), 70, 104, -12f);
        picture.Fill(Moved(back, 1, 4), Sticker.Shadow, opacity: 0.3f, softness: 5f);
        picture.Fill(back, Rgb.White);
        picture.Fill(Grown(back, -5), CardBlue);
        picture.Fill(Rotated(Grown(Star(70, 106, 19, 8), 2), 70, 104, -12f), Rgb.White);

        var face = Rotated(RoundedBox(130, 96, 38, 38, 10), 130, 96, 10f);
        picture.Fill(Moved(face, 1, 4), Sticker.Shadow, opacity: 0.3f, softness: 5f);
        picture.Fill(face, Rgb.White);
        picture.Fill(Grown(face, -5), CardFace);
        Sticker.Paint(picture, ItemMotifs.All.First(m => m.Name == "apple").Draw(), 130, 97, scale: 0.46f, degrees: 10f);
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
