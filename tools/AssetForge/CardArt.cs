using static AssetForge.Shapes;

namespace AssetForge;

/// <summary>
/// The game's cards, 210 × 210 pixels: 2.1 world units, so neighbouring cards, 2.3 units apart, keep a
/// small gap. Back and faces share one outline, so a card keeps its shape while it turns.
/// </summary>
internal static class CardArt
{
    public const int Size = 210;

    // The card sits a little above the middle, leaving room for its shadow below.
    private const float Cx = Size / 2f, Cy = Size / 2f - 2f;
    private static readonly Func<float, float, float> Outline = RoundedBox(Cx, Cy, 97, 97, 26);
    private static readonly Func<float, float, float> Inner = RoundedBox(Cx, Cy, 89, 89, 19);

    private static readonly Rgb Face = Rgb.Hex(0xFFFBF1);
    private static readonly Rgb FaceShade = Rgb.Hex(0xF3EDDF);
    private static readonly Rgb Back = Rgb.Hex(0x518ECB);
    private static readonly Rgb BackDark = Rgb.Hex(0x3F78B5);
    private static readonly Rgb BackLight = Rgb.Hex(0x8BC3FF);

    /// <summary>A card face: a light rounded square with the motif in its middle.</summary>
    public static Raster Item(Layer[] motif)
    {
        var picture = Frame();
        picture.Fill(Inner, Face);
        // A faint shade towards the bottom edge gives the face a little depth without any pattern.
        picture.Fill(Subtract(Inner, Moved(Inner, 0, -8)), FaceShade, opacity: 0.8f, softness: 10f);
        Sticker.Paint(picture, motif, Cx, Cy);
        return picture;
    }

    /// <summary>
    /// The back of every card: saturated blue with a lattice of diamonds and a white star in a ring, so a
    /// face-down card can never be mistaken for one of the light faces.
    /// </summary>
    public static Raster CardBack()
    {
        var picture = Frame();
        picture.Fill(Inner, Back);
        const float step = 30f;
        Func<float, float, float> lattice = (x, y) =>
        {
            // Diamonds on a grid: a rotated square repeated in both directions.
            var (u, v) = (Repeat(x - Cx, step), Repeat(y - Cy, step));
            return (MathF.Abs(u) + MathF.Abs(v)) * 0.7071f - 6f;
        };
        picture.Fill(Intersect(lattice, Grown(Inner, -6)), BackLight, opacity: 0.45f);
        picture.Fill(Subtract(Grown(Inner, -5), Grown(Inner, -9)), Rgb.White, opacity: 0.7f);
        picture.Fill(Moved(Circle(Cx, Cy, 46), 1, 3), BackDark, opacity: 0.6f, softness: 6f);
        picture.Fill(Circle(Cx, Cy, 46), Rgb.White);
        picture.Fill(Circle(Cx, Cy, 38), Back);
        picture.Fill(Grown(Star(Cx, Cy + 3, 30, 13), 3), Rgb.White);
        return picture;
    }

    /// <summary>The white rim and soft shadow that every card shares.</summary>
    private static Raster Frame()
    {
        var picture = new Raster(Size, Size);
        picture.Fill(Moved(Outline, 0, 4), Sticker.Shadow, opacity: 0.3f, softness: 7f);
        picture.Fill(Outline, Rgb.White);
        return picture;
    }

    private static float Repeat(float value, float step) => value - step * MathF.Round(value / step);
}
