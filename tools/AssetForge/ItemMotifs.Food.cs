/*
 * Draws each food as layers from back to front: usually stalk and leaves, then the body, then
 * shading and gleam on top. A body's shape is kept in a local because the shading is intersected
 * with that same shape, so changing the outline also changes where the shade is cut. Slanted foods
 * are laid out upright and passed whole through Turned, which keeps their parts aligned.
 */
using static AssetForge.Layer;
using static AssetForge.Shapes;

namespace AssetForge;

// Fruit, a vegetable and a sweet.
internal static partial class ItemMotifs
{
    /// <summary>
    /// The boat's mast uses this colour too, so a new shade changes more than fruit stalks.
    /// </summary>
    private const int Stem = 0x7A4A2A;

    private static Layer[] Apple()
    {
        var body = SmoothUnion(Circle(-19, 8, 42), Circle(19, 8, 42), 6);
        // The stalk's foot at y = -26 lies just below the dip between the two circles, at about
        // -29.5, so the body covers it. The shade is a crescent left by two shifted circles and
        // falls on the lower flanks: at x = 40 it covers about y = 38 to 44, while at x = 0 it
        // would start at 56, below the fruit.
        return
        [
            Of(Stroke(0, -26, 6, -52, 8), Stem),
            Leaf(22, -46, 17, 8, -25),
            Of(body, 0xE8333A),
            Of(Intersect(body, Subtract(Circle(0, 12, 54), Circle(0, 2, 54))), 0xB81F2A, 0.35f),
            Shine(-22, -6, 8, 14, 25),
        ];
    }

    private static Layer[] Banana()
    {
        // The bite is a much larger circle than the fruit, so the fruit's upper edge lies deep inside it
        // and growing the crescent for its outline cannot bring that edge back.
        var body = Grown(Subtract(Circle(0, -28, 62), Circle(0, -80, 90)), 4);
        // The two circles cross at about (-60, -13) and (60, -13), which is where the dark end and
        // the stalk are placed; moving either circle means moving those too. The shade's outer
        // radius, 66, is the fruit's 62 plus the growth of 4, so it reaches the grown edge.
        return Turned(-15,
        [
            Of(Stroke(56, -14, 70, -28, 10), 0x8A6D2B),
            Of(body, 0xFFD23F),
            Of(Intersect(body, Subtract(Circle(0, -28, 66), Circle(0, -36, 62))), 0xF2B705, 0.7f),
            Of(Circle(-61, -13, 5), 0x5A3E1B),
            Of(Circle(70, -28, 5), 0x5A3E1B),
        ]);
    }

    private static Layer[] Grapes()
    {
        (float X, float Y)[] berries =
        [
            (-39, -22), (-13, -22), (13, -22), (39, -22),
            (-26, 2), (0, 2), (26, 2),
            (-13, 26), (13, 26),
            (0, 50),
        ];
        var layers = new List<Layer>
        {
            Of(Stroke(0, -36, 6, -58, 7), Stem),
            Leaf(24, -48, 18, 9, -20),
        };
        // Berries are 26 pixels apart and 28 wide, so each overlaps the one before it. Alternating
        // two purples by index gives neighbours in a row different shades, which keeps them
        // distinct.
        for (var i = 0; i < berries.Length; i++)
        {
            var (x, y) = berries[i];
            layers.Add(Of(Circle(x, y, 14), i % 2 == 0 ? 0x8E44AD : 0x9B59B6));
            layers.Add(Of(Circle(x - 5, y - 5, 4), 0xFFFFFF, 0.55f));
        }
        return [.. layers];
    }

    private static Layer[] Orange() =>
    [
        Of(Stroke(0, -40, 0, -52, 7), Stem),
        Leaf(-18, -50, 18, 9, 20, 0x3FA34D),
        Of(Circle(0, 6, 50), 0xF5922A),
        Of(Intersect(Circle(0, 6, 50), Subtract(Circle(0, 8, 50), Circle(-4, 0, 50))), 0xD9731A, 0.4f),
        Of(Circle(0, -40, 4), 0x9A5B12),
        Of(Circle(14, 18, 2.5f), 0xD9731A), Of(Circle(26, 0, 2.5f), 0xD9731A), Of(Circle(8, 36, 2.5f), 0xD9731A),
        Of(Circle(-12, 28, 2.5f), 0xD9731A), Of(Circle(30, 26, 2.5f), 0xD9731A),
        Shine(-20, -10, 9, 15, 30),
    ];

    private static Layer[] Pear()
    {
        // The wide blend of 24 fills the notch where the two circles meet, giving a smooth neck.
        var body = SmoothUnion(Circle(0, 24, 38), Circle(0, -18, 22), 24);
        return Turned(12,
        [
            Of(Stroke(0, -36, -4, -56, 7), Stem),
            Leaf(14, -50, 15, 7, -30),
            Of(body, 0xA8D44A),
            Of(Intersect(body, Subtract(Circle(4, 30, 40), Circle(-6, 22, 40))), 0x7FB236, 0.6f),
            Shine(-14, 14, 7, 14, 15),
        ]);
    }

    private static Layer[] Carrot()
    {
        var root = Grown(Polygon((-20, -28), (20, -28), (0, 58)), 7);
        // These leaves pass a "length" of 8 and a "width" of 20 or more: the first is the
        // horizontal radius, so the leaves stand upright. The middle one ends at y = -30, hidden
        // behind the root's top at -35.
        return Turned(-30,
        [
            Leaf(-12, -46, 8, 20, -25, 0x4CAF50),
            Leaf(0, -52, 8, 22, 0, 0x66BB6A),
            Leaf(12, -46, 8, 20, 25, 0x4CAF50),
            Of(root, 0xF57F20),
            Of(Intersect(root, Union(Stroke(-22, -10, -6, -10, 4), Stroke(6, 8, 20, 8, 4), Stroke(-12, 26, -2, 26, 4))), 0xC75A0E, 0.8f),
        ]);
    }

    private static Layer[] Watermelon()
    {
        const float top = -22f;
        // Each slice is the part of a disc below the cut. Sharing one centre keeps the cut edges
        // level and makes even bands: 64 - 56 = 8 pixels of rind, then 56 - 50 = 6 of the paler
        // one.
        Func<float, float, float> Slice(float r) => Intersect(Circle(0, top, r), Below(top));
        var layers = new List<Layer>
        {
            Of(Slice(64), 0x2E8B3E),
            Of(Slice(56), 0xB6E08A),
            Of(Slice(50), 0xF2545B),
        };
        // A pip's tilt grows with its distance from the middle: -22.4 degrees at x = -28, 24 at x
        // = 30.
        foreach (var (x, y) in new (float, float)[] { (-28, -6), (-8, 2), (12, -4), (30, 4), (-16, 18), (6, 22), (22, 16) })
            layers.Add(Of(Rotated(Ellipse(x, y, 3.5f, 6), x, y, x * 0.8f), Ink));
        return Turned(-8, [.. layers]);
    }

    private static Layer[] IceCream()
    {
        var cone = Grown(Polygon((-26, 4), (26, 4), (0, 62)), 4);
        var waffle = Union(Stroke(-30, 0, 10, 70, 3), Stroke(-6, 0, 24, 50, 3), Stroke(30, 0, -10, 70, 3), Stroke(6, 0, -24, 50, 3));
        var scoop = Union(Circle(0, -18, 34), Circle(-24, 0, 12), Circle(0, 4, 13), Circle(24, 0, 12));
        // The scoop follows the cone so that its three lower circles hang over the rim as drips.
        // The cherry follows its stalk and hides all but the upper end.
        return
        [
            Of(cone, 0xE6A955),
            Of(Intersect(cone, waffle), 0xB97A2C),
            Of(scoop, 0xF48FB1),
            Of(Stroke(-16, -26, -10, -30, 4), 0x42A5F5), Of(Stroke(8, -34, 14, -30, 4), 0xFFD23F),
            Of(Stroke(14, -12, 20, -16, 4), 0x66BB6A), Of(Stroke(-6, -8, 0, -12, 4), 0x8E44AD),
            Of(Stroke(4, -50, 10, -62, 3), Stem),
            Of(Circle(2, -54, 9), 0xD81B3C),
            Shine(-16, -34, 6, 11, 30),
        ];
    }
}
