using static AssetForge.Shapes;

namespace AssetForge;

/// <summary>The game scene's round buttons: a coloured disc in a white rim with a white sign on it.</summary>
internal static class ButtonArt
{
    /// <summary>The back button: orange, with an arrow pointing left.</summary>
    public static Raster Back(int size) => Round(size, Rgb.Hex(0xF16523), Arrow(size, pointsLeft: true));

    /// <summary>The arrow to the next, larger table: green, pointing right.</summary>
    public static Raster DifficultyNext(int size) => Round(size, Rgb.Hex(0x43A047), Arrow(size, pointsLeft: false));

    /// <summary>The arrow to the previous, smaller table: green, pointing left.</summary>
    public static Raster DifficultyPrev(int size) => Round(size, Rgb.Hex(0x43A047), Arrow(size, pointsLeft: true));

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
}
