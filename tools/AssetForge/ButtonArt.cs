using static AssetForge.Shapes;

namespace AssetForge;

/// <summary>
/// The game scene's round buttons: a coloured disc in a white rim with a white sign on it. The round shape
/// keeps them apart from the square cards; the difficulty buttons show a small and a large table.
/// </summary>
internal static class ButtonArt
{
    public static readonly Rgb Orange = Rgb.Hex(0xF16523);
    public static readonly Rgb Green = Rgb.Hex(0x43A047);

    /// <summary>The back button: an arrow pointing left.</summary>
    public static Raster Back(int size, Rgb colour) => Round(size, colour, Arrow(size, pointsLeft: true));

    /// <summary>The button to the next, larger table: a grid of four by four little cards.</summary>
    public static Raster DifficultyNext(int size, Rgb colour) => Round(size, colour, Grid(size, 4));

    /// <summary>The button to the previous, smaller table: a grid of two by two big cards.</summary>
    public static Raster DifficultyPrev(int size, Rgb colour) => Round(size, colour, Grid(size, 2));

    private static Raster Round(int size, Rgb colour, Func<float, float, float> sign)
    {
        var (c, r) = (size / 2f, size / 2f - size * 0.07f);
        var picture = new Raster(size, size);
        picture.Fill(Circle(c, c + size * 0.025f, r), Sticker.Shadow, opacity: 0.3f, softness: size * 0.05f);
        picture.Fill(Circle(c, c - size * 0.01f, r), Rgb.White);
        var disc = Circle(c, c - size * 0.01f, r * 0.86f);
        picture.Fill(disc, colour);
        // A darker rim at the bottom and a gleam at the top make the disc look like a pressable button.
        picture.Fill(Subtract(disc, Moved(disc, 0, -size * 0.04f)), Rgb.Mix(colour, Sticker.Shadow, 0.35f), opacity: 0.6f, softness: 3f);
        picture.Fill(Intersect(disc, Ellipse(c, c - r * 0.5f, r * 0.62f, r * 0.32f)), Rgb.White, opacity: 0.2f, softness: 4f);
        picture.Fill(Moved(sign, 0, size * 0.015f), Rgb.Mix(colour, Sticker.Shadow, 0.5f), opacity: 0.5f, softness: 3f);
        picture.Fill(sign, Rgb.White);
        return picture;
    }

    /// <summary>A chunky arrow with a rounded head and shaft, filling the middle of the button.</summary>
    private static Func<float, float, float> Arrow(int size, bool pointsLeft)
    {
        var (c, s) = (size / 2f, size / 160f);
        var head = Grown(Polygon((c - 34 * s, c - s), (c + 2 * s, c - 34 * s), (c + 2 * s, c + 32 * s)), 6 * s);
        var shaft = Stroke(c - 4 * s, c - s, c + 30 * s, c - s, 22 * s);
        var arrow = Union(head, shaft);
        return pointsLeft ? arrow : Mirrored(arrow, c);
    }

    /// <summary>
    /// <paramref name="side"/> × <paramref name="side"/> rounded squares filling the same square in the
    /// middle of the button, so the two-by-two reads as "few big cards" and the four-by-four as "many".
    /// </summary>
    private static Func<float, float, float> Grid(int size, int side)
    {
        var c = size / 2f;
        var span = size * 0.46f;
        var gap = span * (side == 2 ? 0.16f : 0.12f);
        var cell = (span - gap * (side - 1)) / side;
        var cells = new List<Func<float, float, float>>();
        for (var row = 0; row < side; row++)
            for (var column = 0; column < side; column++)
            {
                var x = c - span / 2 + cell / 2 + column * (cell + gap);
                var y = c - size * 0.01f - span / 2 + cell / 2 + row * (cell + gap);
                cells.Add(RoundedBox(x, y, cell / 2, cell / 2, cell * 0.22f));
            }
        return Union(cells.ToArray());
    }

    public static Rgb Of(SkiaSharp.SKColor colour) => new(colour.Red / 255f, colour.Green / 255f, colour.Blue / 255f);
}
