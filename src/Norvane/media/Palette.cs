using Engine.Rendering;

namespace Norvane.Colors;

/// <summary>
/// The brand's fixed palette of 49 swatches, each named by a hue and a brightness level. Not every hue
/// has every level; a pair without a swatch answers opaque black or nothing.
/// </summary>
public static class Palette
{
    /// <summary>The palette's hues.</summary>
    public enum Hue
    {
        Blue = 0,
        Green = 1,
        Yellow = 2,
        Orange = 3,
        Red = 4,
        Grey = 5,
        Nephrite = 6,
        Purple = 7,
        Skin = 8,
        Shadow = 9,
    }

    /// <summary>The brightness levels within a hue; <see cref="Paper"/> is the near-white background tint.</summary>
    public enum Brightness
    {
        Lightest = 0,
        Lighter = 1,
        Basic = 2,
        Darker = 3,
        Darkest = 4,
        Paper = 5,
    }

    /// <summary>The version of the palette.</summary>
    public const string Version = "2.0.1";

    // Hue by hue, from the lightest level to Paper; the order is the order every list answer keeps.
    private static readonly Swatch[] All =
    {
        Make(0xCEE6F5, Hue.Blue, Brightness.Lightest),
        Make(0x8BC3FF, Hue.Blue, Brightness.Lighter),
        Make(0x518ECB, Hue.Blue, Brightness.Basic),
        Make(0x2969AB, Hue.Blue, Brightness.Darker),
        Make(0x1D4A78, Hue.Blue, Brightness.Darkest),
        Make(0xE6F2FA, Hue.Blue, Brightness.Paper),

        Make(0xECF5A2, Hue.Green, Brightness.Lightest),
        Make(0xCAD454, Hue.Green, Brightness.Lighter),
        Make(0xABB42A, Hue.Green, Brightness.Basic),
        Make(0x7C8500, Hue.Green, Brightness.Darker),
        Make(0x575D00, Hue.Green, Brightness.Darkest),
        Make(0xF5FAD0, Hue.Green, Brightness.Paper),

        Make(0xFFF3C9, Hue.Yellow, Brightness.Lightest),
        Make(0xFFE182, Hue.Yellow, Brightness.Lighter),
        Make(0xFFC80C, Hue.Yellow, Brightness.Basic),
        Make(0xD5A500, Hue.Yellow, Brightness.Darker),
        Make(0x957400, Hue.Yellow, Brightness.Darkest),
        Make(0xFFF9E4, Hue.Yellow, Brightness.Paper),

        Make(0xFFD7C4, Hue.Orange, Brightness.Lightest),
        Make(0xFF9B6B, Hue.Orange, Brightness.Lighter),
        Make(0xF16523, Hue.Orange, Brightness.Basic),
        Make(0xBD3D00, Hue.Orange, Brightness.Darker),
        Make(0x842B00, Hue.Orange, Brightness.Darkest),
        Make(0xFFEBE1, Hue.Orange, Brightness.Paper),

        Make(0xFFC7CA, Hue.Red, Brightness.Lightest),
        Make(0xFF7986, Hue.Red, Brightness.Lighter),
        Make(0xCB0A1D, Hue.Red, Brightness.Basic),
        Make(0x93000F, Hue.Red, Brightness.Darker),
        Make(0x67000A, Hue.Red, Brightness.Darkest),
        Make(0xFFE3E4, Hue.Red, Brightness.Paper),

        Make(0xE7EFF5, Hue.Grey, Brightness.Lightest),
        Make(0xC3D7E6, Hue.Grey, Brightness.Lighter),
        Make(0x91B0C4, Hue.Grey, Brightness.Basic),
        Make(0x486380, Hue.Grey, Brightness.Darker),
        Make(0x192C3D, Hue.Grey, Brightness.Darkest),
        Make(0xF3F7FA, Hue.Grey, Brightness.Paper),

        Make(0xB8EAD2, Hue.Nephrite, Brightness.Lightest),
        Make(0x98C8AE, Hue.Nephrite, Brightness.Lighter),
        Make(0x78A48A, Hue.Nephrite, Brightness.Basic),
        Make(0x588168, Hue.Nephrite, Brightness.Darker),
        Make(0x375F44, Hue.Nephrite, Brightness.Darkest),

        Make(0xFFBADE, Hue.Purple, Brightness.Lightest),
        Make(0xED98BB, Hue.Purple, Brightness.Lighter),
        Make(0xD83E7C, Hue.Purple, Brightness.Basic),
        Make(0x9C1B44, Hue.Purple, Brightness.Darker),
        Make(0x690137, Hue.Purple, Brightness.Darkest),

        Make(0xE6C4B3, Hue.Skin, Brightness.Lighter),
        Make(0xC98867, Hue.Skin, Brightness.Darker),

        Make(0xB7BFC7, Hue.Shadow, Brightness.Basic),
    };

    /// <summary>A new list of all 49 swatches, hue by hue.</summary>
    public static List<Swatch> SwatchesAll => new(All);

    /// <summary>The colour of the pair as four floats, or opaque black when the pair has no swatch.</summary>
    public static Color Color(Hue hue, Brightness brightness) =>
        Swatch(hue, brightness) is { } swatch ? swatch.Color : Engine.Rendering.Color.Black;

    /// <summary>
    /// The colour of the pair as six upper-case hexadecimal digits, behind a "#" when
    /// <paramref name="hashPrefix"/> is set; "000000" when the pair has no swatch.
    /// </summary>
    public static string ColorHex(Hue hue, Brightness brightness, bool hashPrefix = false)
    {
        var digits = Swatch(hue, brightness)?.ColorHEX ?? "000000";
        return hashPrefix ? "#" + digits : digits;
    }

    /// <summary>The colours of every swatch of <paramref name="hue"/>, from the lightest level to Paper.</summary>
    public static List<Color> Colors(Hue hue) => Swatches(hue).ConvertAll(s => (Color)s.Color);

    /// <summary>The colours of every swatch at <paramref name="brightness"/>, hue by hue.</summary>
    public static List<Color> Colors(Brightness brightness) => Swatches(brightness).ConvertAll(s => (Color)s.Color);

    /// <summary>The swatch of the pair, or null when the palette has none there.</summary>
    public static Swatch? Swatch(Hue hue, Brightness brightness)
    {
        foreach (var swatch in All)
            if (swatch.Hue == hue && swatch.Brightness == brightness) return swatch;
        return null;
    }

    /// <summary>Every swatch of <paramref name="hue"/>, from the lightest level to Paper.</summary>
    public static List<Swatch> Swatches(Hue hue) => Array.FindAll(All, s => s.Hue == hue).ToList();

    /// <summary>Every swatch at <paramref name="brightness"/>, hue by hue.</summary>
    public static List<Swatch> Swatches(Brightness brightness) => Array.FindAll(All, s => s.Brightness == brightness).ToList();

    private static Swatch Make(int rgb, Hue hue, Brightness brightness) =>
        new(new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb), hue, brightness);
}
