/*
 * Paint turns a user id into a seed with Mix, then takes the palette colours, eye spacing and
 * smile size from different bits of that seed. It works out each pixel on its own: Circle and
 * Smile give a shape's coverage of the pixel, and Over blends that shape's colour onto what is
 * already there, so the calls must run from back to front. The class keeps no changing state, so
 * the same id, size and layers give the same bytes.
 */
namespace Gateway.Avatar;

/// <summary>
/// Draws a friendly round face whose colours come from the user id, so every user keeps the same
/// avatar. Edges are smoothed by covering each pixel's distance to a shape over one pixel.
/// </summary>
internal static class AvatarPainter
{
    private readonly record struct Colour(byte R, byte G, byte B);

    /// <summary>
    /// The seed is reduced modulo the palette length, so adding, removing or reordering entries
    /// changes the look of existing users.
    /// </summary>
    private static readonly Colour[] Skins = [new(255, 214, 170), new(241, 194, 150), new(224, 172, 125), new(198, 134, 94), new(141, 85, 54)];
    private static readonly Colour[] Backgrounds = [new(120, 200, 240), new(250, 190, 90), new(170, 220, 140), new(240, 150, 190), new(190, 170, 240), new(255, 230, 120)];
    private static readonly Colour Ink = new(60, 40, 50);
    private static readonly Colour Cheek = new(240, 120, 120);
    private static readonly Colour White = new(255, 255, 255);

    /// <summary>RGBA pixels of a size × size avatar.</summary>
    public static byte[] Paint(long userId, int size, AvatarLayers layers)
    {
        var seed = Mix((ulong)userId);
        var skin = Skins[(int)(seed % (ulong)Skins.Length)];
        var background = Backgrounds[(int)((seed >> 8) % (ulong)Backgrounds.Length)];
        var hair = Shade(Backgrounds[(int)((seed >> 16) % (ulong)Backgrounds.Length)], 0.55);
        // Four seed bits give 0 to 15, which maps to an eye offset of 0.15 to 0.20 of the
        // picture's width.
        var eyeSpread = 0.15 + ((seed >> 24) & 0xF) / 15.0 * 0.05;
        var smile = 0.10 + ((seed >> 28) & 0xF) / 15.0 * 0.05;

        var pixels = new byte[size * size * 4];
        var pixel = 1.0 / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Unit square with the origin in the middle, y pointing down.
                var u = (x + 0.5) / size - 0.5;
                var v = (y + 0.5) / size - 0.5;
                double r = 0, g = 0, b = 0, a = 0;

                // Blends a colour over the pixel so far, with colour kept unmultiplied by alpha.
                // Half coverage on an empty pixel keeps the full colour and gives alpha 0.5, so
                // edges don't darken.
                void Over(Colour c, double coverage)
                {
                    // Returning here also keeps outA above zero for the divisions below.
                    if (coverage <= 0)
                        return;
                    var outA = coverage + a * (1 - coverage);
                    r = (c.R * coverage + r * a * (1 - coverage)) / outA;
                    g = (c.G * coverage + g * a * (1 - coverage)) / outA;
                    b = (c.B * coverage + b * a * (1 - coverage)) / outA;
                    a = outA;
                }

                if (layers.HasFlag(AvatarLayers.Background))
                    Over(background, 1);
                if (layers.HasFlag(AvatarLayers.Rear))
                {
                    // The hair circle spans v from -0.48 to 0.36 and the skin from -0.36 to 0.40,
                    // so hair shows mainly as a crescent on top.
                    Over(hair, Circle(u, v + 0.06, 0.42, pixel));
                    Over(skin, Circle(u, v - 0.02, 0.38, pixel));
                }
                if (layers.HasFlag(AvatarLayers.Front))
                {
                    foreach (var side in (ReadOnlySpan<double>)[-1.0, 1.0])
                    {
                        Over(White, Circle(u - side * eyeSpread, v + 0.02, 0.075, pixel));
                        Over(Ink, Circle(u - side * eyeSpread, v + 0.03, 0.04, pixel));
                        Over(Cheek, Circle(u - side * (eyeSpread + 0.07), v - 0.12, 0.045, pixel) * 0.6);
                    }
                    Over(Ink, Smile(u, v - 0.1, smile, 0.02, pixel));
                }

                var i = (y * size + x) * 4;
                pixels[i] = (byte)Math.Round(r);
                pixels[i + 1] = (byte)Math.Round(g);
                pixels[i + 2] = (byte)Math.Round(b);
                pixels[i + 3] = (byte)Math.Round(a * 255);
            }
        }
        return pixels;
    }

    private static double Circle(double u, double v, double radius, double pixel) =>
        Coverage(radius - Math.Sqrt(u * u + v * v), pixel);

    /// <summary>The lower half of a ring: a smile of the given width and line thickness.</summary>
    private static double Smile(double u, double v, double radius, double thickness, double pixel)
    {
        // With v pointing down, this keeps the lower half of the ring. The line reaches thickness
        // to either side of the radius, so 0.02 draws it 0.04 wide.
        if (v < 0)
            return 0;
        var distance = Math.Abs(Math.Sqrt(u * u + v * v) - radius);
        return Coverage(thickness - distance, pixel);
    }

    /// <summary>
    /// An edge through the pixel's centre gives 0.5; half a pixel further in gives 1, and half a
    /// pixel out gives 0.
    /// </summary>
    private static double Coverage(double insideBy, double pixel) => Math.Clamp(insideBy / pixel + 0.5, 0, 1);

    private static Colour Shade(Colour c, double f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f));

    // A 64-bit finaliser spreads neighbouring ids across all colours.
    private static ulong Mix(ulong z)
    {
        // The multiplications rely on wrapping at 64 bits. Changing a constant or shift would give
        // users new faces.
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
