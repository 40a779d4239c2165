/*
 * Builds vehicles, weather, plants and toys as layers painted from back to front, so parts that
 * pass behind others come first in each array. Repeated parts such as rays, petals, bands and
 * wedges are placed by loops, whose step and size have to suit each other to close or leave gaps.
 * Shapes that belong to one layer are merged with Union, so they share one colour and opacity.
 * Some motifs are laid out straight and slanted at the end by Turned.
 */
using static AssetForge.Layer;
using static AssetForge.Shapes;

namespace AssetForge;

// Vehicles, the sky and garden, and a few toys and shapes.
internal static partial class ItemMotifs
{
    /// <summary>
    /// Train writes this same value out for its chimney, roof and frame, so changing the constant
    /// recolours only the wheels.
    /// </summary>
    private const int Tyre = 0x37474F;
    private const int Hub = 0xCFD8DC;
    private const int Glass = 0xCDEBFF;

    private static Layer[] Wheel(float x, float y, float r) => [Of(Circle(x, y, r), Tyre), Of(Circle(x, y, r * 0.42f), Hub)];

    /// <summary>
    /// The car faces right, with its headlight at x = 56. Growing the windows by 2 narrows the
    /// 6-pixel gap between them to a 2-pixel pillar. The wheels come last and are centred on the
    /// body's lower edge, 12 + 18 = 30, so half of each shows below it.
    /// </summary>
    private static Layer[] Car() =>
    [
        Of(Grown(Polygon((-34, -4), (-22, -34), (22, -34), (38, -4)), 6), 0x3B82E0),
        Of(RoundedBox(0, 12, 62, 18, 12), 0x3B82E0),
        Of(Grown(Polygon((-26, -6), (-18, -28), (-3, -28), (-3, -6)), 2), Glass),
        Of(Grown(Polygon((3, -6), (3, -28), (18, -28), (30, -6)), 2), Glass),
        Of(Circle(56, 6, 5), 0xFFE082),
        Of(RoundedBox(-60, 6, 3, 5, 2), 0xE8333A),
        Of(Stroke(-8, 8, 0, 8, 3), 0x2563B0),
        .. Wheel(-32, 30, 15), .. Wheel(32, 30, 15),
    ];

    /// <summary>
    /// The train faces left. The chimney is painted before the boiler, which hides its foot, and
    /// the wheels come after the frame so that they stand in front of it.
    /// </summary>
    private static Layer[] Train() =>
    [
        Of(Circle(-48, -50, 9), 0xE3E8EE), Of(Circle(-34, -58, 11), 0xE3E8EE), Of(Circle(-16, -62, 8), 0xE3E8EE),
        Of(Stroke(-36, -14, -36, -36, 14), 0x37474F),
        Of(RoundedBox(-36, -38, 11, 4, 2), 0x37474F),
        Of(RoundedBox(-20, 8, 38, 20, 8), 0xE0463A),
        Of(RoundedBox(30, -8, 26, 36, 5), 0xE0463A),
        Of(RoundedBox(30, -46, 32, 6, 3), 0x37474F),
        Of(RoundedBox(30, -16, 14, 12, 4), Glass),
        Of(RoundedBox(-20, 0, 38, 4, 2), 0xFFC928),
        Of(Circle(-56, 8, 6), 0xFFE082),
        Of(RoundedBox(0, 30, 60, 5, 2), 0x37474F),
        .. Wheel(-38, 36, 11), .. Wheel(-10, 36, 11), .. Wheel(30, 34, 15),
    ];

    private static Layer[] Boat()
    {
        // Growth lifts the hull's top from 18 to 13, exactly where the sails' lower edges end (10
        // + 3). The mast runs on to y = 20, and the hull, painted later, covers its foot.
        var hull = Grown(Polygon((-54, 18), (54, 18), (38, 42), (-38, 42)), 5);
        return
        [
            Of(Ellipse(0, 48, 64, 8), 0x64B5F6),
            Of(Stroke(2, -60, 2, 20, 5), Stem),
            Of(Grown(Polygon((2, -50), (16, -56), (2, -62)), 2), 0xE8333A),
            .. Edged(Grown(Polygon((8, -46), (8, 10), (48, 10)), 3), 0xFFFFFF),
            Of(Grown(Polygon((-4, -38), (-4, 10), (-38, 10)), 3), 0xFFB74D),
            Of(hull, 0x2F4F9E),
            Of(Intersect(hull, Union(Circle(-24, 28, 4), Circle(0, 28, 4), Circle(24, 28, 4))), 0xFFFFFF),
        ];
    }

    private static Layer[] Rocket()
    {
        var body = Ellipse(0, -2, 24, 52);
        var fin = Grown(Polygon((-22, 20), (-40, 44), (-20, 40)), 4);
        // The rocket is laid out upright and then leans to the right. Flames and fins come before
        // the body, which covers their inner ends. Subtracting Below(-30) from the body leaves
        // only the part above that height, so the red nose follows the hull's curve.
        return Turned(35,
        [
            Of(Grown(Polygon((-12, 44), (12, 44), (0, 70)), 6), 0xFF9F1C),
            Of(Grown(Polygon((-6, 44), (6, 44), (0, 60)), 3), 0xFFE066),
            Of(Both(fin), 0xE53935),
            .. Edged(body, 0xF4F6FA),
            Of(Subtract(body, Below(-30)), 0xE53935),
            Of(Circle(0, -6, 13), 0xFFFFFF),
            Of(Circle(0, -6, 9), 0x42A5F5),
            Of(Circle(-3, -9, 3), 0xFFFFFF, 0.7f),
            Of(Intersect(body, Stroke(-30, 30, 30, 30, 6)), 0xE53935),
        ]);
    }

    private static Layer[] Plane()
    {
        var body = Stroke(-52, 0, 50, 0, 26);
        // One wing comes before the body and the other, in a darker blue, after it, which puts one
        // behind and one in front. The plane faces right, so the negative angle lifts its nose.
        return Turned(-12,
        [
            Of(Grown(Polygon((-48, -4), (-60, -34), (-48, -34), (-30, -4)), 4), 0x1E88E5),
            Of(Grown(Polygon((-8, -6), (14, -6), (-14, -48), (-26, -48)), 4), 0x1E88E5),
            .. Edged(body, 0xFFFFFF),
            Of(Intersect(body, Stroke(-60, 6, 60, 6, 5)), 0xE53935),
            Of(Circle(46, -3, 8), 0x42A5F5),
            Of(Union(Circle(-20, -3, 4), Circle(-6, -3, 4), Circle(8, -3, 4), Circle(22, -3, 4)), 0x42A5F5),
            Of(Grown(Polygon((-6, 8), (16, 8), (-10, 44), (-22, 44)), 4), 0x1565C0),
        ]);
    }

    private static Layer[] Sun()
    {
        var rays = new List<Func<float, float, float>>();
        // Ten rays at 36-degree steps each have a base 24 degrees wide, which leaves 12 degrees
        // between them before growth. The base corners lie on the disc's own radius of 40, so the
        // disc painted afterwards hides the bases. Tips reach about 62 + 3 = 65.
        for (var i = 0; i < 10; i++)
        {
            var a = i * 36f;
            var (tx, ty) = PointAt(0, 0, 62, a);
            var (lx, ly) = PointAt(0, 0, 40, a - 12);
            var (rx, ry) = PointAt(0, 0, 40, a + 12);
            rays.Add(Grown(Polygon((lx, ly), (tx, ty), (rx, ry)), 3));
        }
        return
        [
            Of(Union([.. rays]), 0xFF9F1C),
            Of(Circle(0, 0, 40), 0xFFC928),
            .. Eyes(14, -6, 5),
            .. Cheeks(24, 8, 6),
            Smile(18, 14, 4),
        ];
    }

    private static Layer[] Rain()
    {
        var cloud = Union(Circle(-28, -8, 22), Circle(4, -20, 30), Circle(32, -4, 20), RoundedBox(0, 4, 50, 12, 12));
        // A round drop with a triangle blended on top as its point, 20 pixels above the centre.
        // The outer drops, at y = 40, therefore start at 20, just under the cloud's lower edge at
        // 16.
        Func<float, float, float> Drop(float x, float y) =>
            SmoothUnion(Circle(x, y, 8), Polygon((x - 5, y - 4), (x, y - 20), (x + 5, y - 4)), 3);
        return
        [
            Of(Union(Drop(-26, 40), Drop(2, 52), Drop(30, 40)), 0x3D8BFD),
            Of(cloud, 0x9FB4C8),
            Of(Intersect(cloud, Circle(-6, -26, 30)), 0xC3D2E0, 0.8f),
        ];
    }

    private static Layer[] Rainbow()
    {
        int[] bands = [0xE53935, 0xFF9F1C, 0xFFD23F, 0x43A047, 0x1E88E5, 0x8E44AD];
        var layers = new List<Layer>();
        // Each band is 9.5 wide but only 9 further in than the last, so the half-pixel overlap
        // leaves no seam. Subtracting Below(28) from a disc larger than the rainbow yields the
        // area above y = 28, which turns the rings into arches.
        for (var i = 0; i < bands.Length; i++)
            layers.Add(Of(Intersect(Ring(0, 28, 60 - i * 9, 9.5f), Subtract(Circle(0, 28, 80), Below(28))), bands[i]));
        // The cloud is modelled around x = 0 and then moved to the arch's feet. The right-hand one
        // is mirrored before its move; mirroring it afterwards would send it to the left.
        var cloud = Union(Circle(-10, 0, 15), Circle(8, -4, 17), Circle(22, 4, 12), RoundedBox(6, 8, 24, 8, 8));
        layers.AddRange(Edged(Moved(cloud, -50, 30), 0xFFFFFF));
        layers.AddRange(Edged(Moved(Mirrored(cloud), 50, 30), 0xFFFFFF));
        return [.. layers];
    }

    private static Layer[] Flower()
    {
        var petals = new List<Func<float, float, float>>();
        // Six petals on a radius of 28 have centres 28 pixels apart, less than their width of 38,
        // so they overlap into one bloom. The centre disc and the face go on top of them.
        for (var i = 0; i < 6; i++)
        {
            var (x, y) = PointAt(0, -14, 28, 90 + i * 60f);
            petals.Add(Circle(x, y, 19));
        }
        return
        [
            Of(Stroke(0, 10, 0, 60, 8), 0x43A047),
            Leaf(-18, 44, 16, 7, 30, 0x43A047),
            Leaf(18, 36, 16, 7, -30, 0x43A047),
            Of(Union([.. petals]), 0xFF6FA8),
            Of(Circle(0, -14, 18), 0xFFC928),
            .. Eyes(7, -18, 3),
            Of(Arc(0, -17, 7, 220, 320, 2.5f), Ink),
        ];
    }

    private static Layer[] Tree()
    {
        var crown = Union(Circle(0, -28, 30), Circle(-28, -8, 24), Circle(28, -8, 24), Circle(-14, 10, 24), Circle(14, 10, 24));
        return
        [
            Of(Grown(Polygon((-10, 0), (10, 0), (14, 60), (-14, 60)), 3), 0x8D5A34),
            Of(crown, 0x43A047),
            Of(Intersect(crown, Union(Circle(-10, -38, 16), Circle(-34, -16, 10))), 0x7CCB5E, 0.8f),
            Of(Circle(16, -14, 5), 0xE53935), Of(Circle(-8, 8, 5), 0xE53935), Of(Circle(26, 10, 5), 0xE53935),
        ];
    }

    /// <summary>
    /// The paler star is smaller and shifted 2 pixels left and 4 up, so more of the darker one
    /// shows at the lower right.
    /// </summary>
    private static Layer[] StarMotif() =>
    [
        Of(Grown(Star(0, 6, 58, 26), 6), 0xFFC107),
        Of(Grown(Star(-2, 2, 44, 18), 3), 0xFFD54F, 0.7f),
        Shine(-12, -14, 5, 10, 30),
    ];

    private static Layer[] HeartMotif() =>
    [
        Of(Heart(0, 4, 132), 0xE91E63),
        Shine(-22, -20, 8, 14, 40),
    ];

    /// <summary>
    /// The chimney comes before the roof, which hides its foot, and the roof overlaps the top of
    /// the walls. Door and walls both end at y = 56 (34 + 22 and 22 + 34), so moving one means
    /// moving the other.
    /// </summary>
    private static Layer[] House() =>
    [
        Of(RoundedBox(26, -36, 7, 14, 2), 0x8D5A34),
        Of(RoundedBox(0, 22, 44, 34, 4), 0xFFD966),
        Of(Grown(Polygon((-56, -6), (0, -54), (56, -6)), 5), 0xD84335),
        Of(RoundedBox(-16, 34, 11, 22, 5), 0x8D5A34),
        Of(Circle(-10, 36, 2.5f), 0xFFD966),
        Of(RoundedBox(20, 16, 13, 13, 3), Glass),
        Of(Union(Stroke(20, 4, 20, 28, 3), Stroke(8, 16, 32, 16, 3)), 0xFFFFFF),
    ];

    private static Layer[] Ball()
    {
        int[] colours = [0xE53935, 0xFFFFFF, 0x1E88E5, 0xFFD23F, 0xFFFFFF, 0x43A047];
        var ball = Circle(0, 0, 54);
        var layers = new List<Layer>(Edged(ball, 0xFFFFFF));
        // Each wedge spans 30 degrees either side of its middle, so six of them fill the circle;
        // another number of colours needs other angles. The corners lie at radius 90, which keeps
        // the wedge's outer edge beyond the ball's 54 and lets Intersect give it a round rim.
        for (var i = 0; i < colours.Length; i++)
        {
            var a = 90f + i * 60f;
            var wedge = Polygon((0, 0), PointAt(0, 0, 90, a - 30), PointAt(0, 0, 90, a), PointAt(0, 0, 90, a + 30));
            layers.Add(Of(Intersect(ball, wedge), colours[i]));
        }
        layers.AddRange(Edged(Circle(0, 0, 10), 0xFFFFFF));
        layers.Add(Shine(-24, -24, 8, 14, 45));
        return [.. layers];
    }

    private static Layer[] Umbrella()
    {
        // The dome is the upper half of a disc of radius 62; the 80-pixel circle only has to be
        // larger than that. The three bites along its base span -62 to -20, -20 to 20 and 20 to
        // 62, so they meet exactly and leave points between the scallops. A new radius needs new
        // bites.
        var canopy = Subtract(Intersect(Circle(0, -4, 62), Subtract(Circle(0, -4, 80), Below(-4))),
            Union(Circle(-41, -4, 21), Circle(0, -4, 20), Circle(41, -4, 21)));
        return Turned(-10,
        [
            Of(Union(Stroke(0, -64, 0, 44, 6), Arc(12, 44, 12, 180, 360, 6)), 0x5D4037),
            Of(canopy, 0x8E44AD),
            Of(Intersect(canopy, Union(Rotated(Ellipse(-20, -30, 8, 40), -20, -30, 25), Rotated(Ellipse(20, -30, 8, 40), 20, -30, -25))), 0xB07CC6, 0.9f),
        ]);
    }
}
