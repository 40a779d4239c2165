/*
 * Draws each animal as a stack of coloured shapes listed from back to front, so the order in an
 * array decides what hides what. Coordinates have y growing downwards, and for a face x = 0 is the
 * middle. The All table holds these methods as delegates, and each call builds its layers afresh.
 * Faces share the Eyes, Cheeks and Smile helpers where those fit, while Both takes a part placed
 * on the left and adds its mirror image.
 */
using static AssetForge.Layer;
using static AssetForge.Shapes;

namespace AssetForge;

// Animals' faces, and two small animals drawn whole.
internal static partial class ItemMotifs
{
    private static Layer[] Cat()
    {
        var ear = Grown(Polygon((-50, -6), (-42, -58), (-10, -34)), 4);
        var innerEar = Polygon((-42, -16), (-38, -46), (-20, -32));
        // The whiskers start well inside the head and are painted before it, so the head hides
        // their roots. The upper one leaves the head at about x = -51 and ends at -64, which
        // leaves some 13 pixels in view.
        var whiskers = Both(Union(Stroke(-24, 22, -64, 14, 3), Stroke(-24, 30, -64, 34, 3)));
        // Both glints sit 2 pixels to the right of their eye (-18 to -16, 18 to 20), so they are
        // placed one by one: mirroring would shift them in opposite directions. The mouth's two
        // arcs end at x = -0.36 and 0.36, close enough for their line width to join them.
        return
        [
            Of(whiskers, 0x6B5B5B),
            Of(Both(ear), 0xF59A3E),
            Of(Both(innerEar), 0xFFB3C1),
            Of(Ellipse(0, 10, 52, 44), 0xF59A3E),
            Of(Union(Stroke(-10, -30, -8, -18, 5), Stroke(0, -32, 0, -18, 5), Stroke(10, -30, 8, -18, 5)), 0xD9731A),
            .. Cheeks(30, 24, 8),
            Of(Ellipse(-18, 4, 6, 9), Ink), Of(Ellipse(18, 4, 6, 9), Ink),
            Of(Circle(-16, 0, 2.5f), 0xFFFFFF), Of(Circle(20, 0, 2.5f), 0xFFFFFF),
            Of(Grown(Polygon((-6, 16), (6, 16), (0, 22)), 2), 0xF06292),
            Of(Union(Arc(-6, 24, 6, 200, 340, 3), Arc(6, 24, 6, 200, 340, 3)), Ink),
        ];
    }

    private static Layer[] Dog()
    {
        var ear = Rotated(Ellipse(-44, 6, 15, 34), -44, 6, 18);
        // The brown patch must precede Eyes, because it lies under the right eye. The tongue spans
        // y = 37 to 55: it starts where the mouth's arcs reach their lowest point (30 + 7) and
        // hangs past the muzzle's edge at 46.
        return
        [
            Of(Ellipse(0, 8, 44, 46), 0xE3B27A),
            Of(Ellipse(18, -8, 15, 13), 0x8B5A2B),
            Of(Both(ear), 0x8B5A2B),
            Of(Ellipse(0, 28, 25, 18), 0xFFF1DC),
            .. Eyes(17, -6, 6),
            Of(Ellipse(0, 46, 7, 9), 0xF06292),
            Of(Union(Arc(-7, 30, 7, 200, 340, 3.5f), Arc(7, 30, 7, 200, 340, 3.5f), Stroke(0, 24, 0, 32, 3.5f)), Ink),
            Of(Ellipse(0, 20, 10, 7), Ink),
            Of(Circle(-3, 18, 2.5f), 0xFFFFFF),
        ];
    }

    private static Layer[] Pig()
    {
        var ear = Grown(Polygon((-44, -20), (-40, -56), (-14, -38)), 5);
        // The smile's lowest point is y = 46 and its ends rise to about 43, which keeps it clear
        // of the snout, whose edge is at 22 + 15 = 37.
        return
        [
            Of(Both(ear), 0xF07AAE),
            Of(Circle(0, 8, 50), 0xF7A1C4),
            .. Eyes(20, -6, 6),
            .. Cheeks(32, 22, 8),
            Of(Ellipse(0, 22, 22, 15), 0xF07AAE),
            Of(Ellipse(-8, 22, 4, 6), 0xA8437A), Of(Ellipse(8, 22, 4, 6), 0xA8437A),
            Smile(46, 8, 3.5f),
        ];
    }

    /// <summary>
    /// The pupils are 2 pixels right of the centres of their whites (-28 to -26, 28 to 30), so both
    /// eyes look the same way; Both would make them squint.
    /// </summary>
    private static Layer[] Frog() =>
    [
        Of(Circle(-28, -24, 20), 0x4CBF4A), Of(Circle(28, -24, 20), 0x4CBF4A),
        Of(Ellipse(0, 14, 58, 38), 0x4CBF4A),
        Of(Ellipse(0, 28, 42, 20), 0x8EDB6F, 0.7f),
        Of(Circle(-28, -26, 13), 0xFFFFFF), Of(Circle(28, -26, 13), 0xFFFFFF),
        Of(Circle(-26, -24, 7), Ink), Of(Circle(30, -24, 7), Ink),
        .. Cheeks(40, 18, 8),
        Of(Arc(0, -8, 34, 230, 310, 5), 0x1F6B2A),
        Of(Circle(-6, 4, 2.5f), 0x1F6B2A), Of(Circle(6, 4, 2.5f), 0x1F6B2A),
    ];

    private static Layer[] Bear() =>
    [
        Of(Both(Circle(-36, -32, 18)), 0x9C6B3F),
        Of(Both(Circle(-36, -32, 9)), 0xD8A877),
        Of(Circle(0, 8, 46), 0x9C6B3F),
        Of(Ellipse(0, 24, 21, 16), 0xD8A877),
        .. Eyes(17, -4, 6),
        Of(Ellipse(0, 16, 9, 6), Ink),
        Of(Union(Stroke(0, 18, 0, 26, 3.5f), Arc(-6, 26, 6, 200, 340, 3.5f), Arc(6, 26, 6, 200, 340, 3.5f)), Ink),
    ];

    private static Layer[] Panda()
    {
        var patch = Rotated(Ellipse(-19, 0, 12, 16), -19, 0, 30);
        // Eyes is not used here because its dark dots would vanish on the dark patches; white eyes
        // with small pupils are stacked by hand instead. The ears come first so that the face
        // covers their lower part.
        return
        [
            Of(Both(Circle(-38, -34, 17)), 0x2B2B2B),
            .. Edged(Ellipse(0, 8, 50, 46), 0xFFFFFF),
            Of(Both(patch), 0x2B2B2B),
            Of(Circle(-18, -2, 5), 0xFFFFFF), Of(Circle(18, -2, 5), 0xFFFFFF),
            Of(Circle(-17, -1, 2.5f), Ink), Of(Circle(17, -1, 2.5f), Ink),
            .. Cheeks(32, 26, 8),
            Of(Ellipse(0, 20, 8, 5.5f), 0x2B2B2B),
            Of(Union(Arc(-5, 26, 5, 200, 340, 3), Arc(5, 26, 5, 200, 340, 3)), 0x2B2B2B),
        ];
    }

    private static Layer[] Lion()
    {
        // Twelve tufts sit 30 degrees apart on the rim of a filled disc. Neighbours are about 26
        // pixels apart and 30 wide, so they overlap without gaps, and the mane reaches 50 + 15 =
        // 65 pixels from its centre. Fewer or smaller tufts would open notches between them.
        var mane = new List<Func<float, float, float>> { Circle(0, 4, 50) };
        for (var i = 0; i < 12; i++)
        {
            var (x, y) = PointAt(0, 4, 50, i * 30f);
            mane.Add(Circle(x, y, 15));
        }
        return
        [
            Of(Union([.. mane]), 0xB8622A),
            Of(Both(Circle(-26, -26, 11)), 0xFFC94A),
            Of(Both(Circle(-26, -26, 5)), 0xE0A030),
            Of(Circle(0, 6, 38), 0xFFC94A),
            Of(Ellipse(0, 22, 20, 14), 0xFFE7A3),
            .. Eyes(15, -4, 5.5f),
            Of(Grown(Polygon((-8, 12), (8, 12), (0, 20)), 2), 0x8B4A1C),
            Of(Union(Arc(-6, 24, 6, 200, 340, 3), Arc(6, 24, 6, 200, 340, 3)), 0x8B4A1C),
        ];
    }

    private static Layer[] Mouse()
    {
        var whiskers = Both(Union(Stroke(-20, 30, -58, 24, 2.5f), Stroke(-20, 36, -58, 42, 2.5f)));
        return
        [
            Of(whiskers, 0x6B6B75),
            Of(Both(Circle(-38, -24, 26)), 0xA7AEB8),
            Of(Both(Circle(-38, -24, 16)), 0xFFB3C1),
            Of(SmoothUnion(Circle(0, 8, 36), Ellipse(0, 28, 20, 20), 10), 0xA7AEB8),
            .. Eyes(14, 4, 5.5f),
            .. Cheeks(24, 22, 6),
            Of(Circle(0, 36, 7), 0xF06292),
            Of(Circle(-2, 34, 2), 0xFFFFFF),
        ];
    }

    private static Layer[] Fish()
    {
        var tail = Grown(Polygon((30, 0), (62, -30), (62, 30)), 5);
        var body = Ellipse(-8, 0, 46, 32);
        // The fish faces left: the tail's point is tucked under the body, and the pupil sits 2
        // pixels ahead of its white. The stripes run from y = -40 to 40, past the body's 32, and
        // Intersect trims them to its outline.
        return
        [
            Of(tail, 0xFF8A3D),
            Of(Grown(Polygon((-20, -28), (6, -48), (14, -26)), 4), 0xFF8A3D),
            Of(body, 0x26A9C9),
            Of(Intersect(body, Ellipse(-8, 20, 40, 18)), 0x9BE3F0),
            Of(Intersect(body, Union(Stroke(4, -40, 4, 40, 7), Stroke(20, -40, 20, 40, 6))), 0x1A7FA0, 0.6f),
            Of(Circle(-30, -6, 9), 0xFFFFFF), Of(Circle(-32, -6, 5), Ink),
            Of(Arc(-44, 6, 6, 200, 320, 3), Ink),
            .. Edged(Ring(-44, -46, 6, 3), 0xB7E6F7, 0x7CC4DE),
            .. Edged(Ring(-58, -30, 4, 3), 0xB7E6F7, 0x7CC4DE),
        ];
    }

    private static Layer[] Ladybug()
    {
        var spots = Union(Circle(-22, 0, 9), Circle(22, 0, 9), Circle(-26, 28, 8), Circle(26, 28, 8), Circle(-10, 42, 6), Circle(10, 42, 6));
        var body = Circle(0, 12, 46);
        // The body covers the lower part of the head, so the whites of the eyes, which straddle
        // that border, have to come after it. The line between the wings runs to y = 60 and is cut
        // off at the body's edge, 12 + 46 = 58.
        return
        [
            Of(Both(Union(Stroke(-8, -40, -22, -58, 3.5f), Circle(-22, -58, 5))), Ink),
            Of(Circle(0, -30, 22), 0x2B2B2B),
            Of(body, 0xE53935),
            Of(Intersect(body, Union(spots, Stroke(0, -30, 0, 60, 4))), 0x2B2B2B),
            Of(Circle(-8, -36, 4), 0xFFFFFF), Of(Circle(8, -36, 4), 0xFFFFFF),
            Shine(-20, -14, 7, 11, 45),
        ];
    }
}
