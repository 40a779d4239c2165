using Engine.Rendering;

namespace Norvane.Colors;

/// <summary>One colour of the brand palette, named by its hue and brightness. Never changes once made.</summary>
public sealed class Swatch
{
    private readonly Palette.Hue _hue;
    private readonly Palette.Brightness _brightness;
    private readonly Color32 _color;

    /// <summary>Makes the swatch of <paramref name="hue"/> and <paramref name="brightness"/>.</summary>
    public Swatch(Color32 color, Palette.Hue hue, Palette.Brightness brightness)
    {
        _color = color;
        _hue = hue;
        _brightness = brightness;
    }

    /// <summary>The hue this swatch belongs to.</summary>
    public Palette.Hue Hue => _hue;

    /// <summary>The brightness level of this swatch within its hue.</summary>
    public Palette.Brightness Brightness => _brightness;

    /// <summary>The colour as four bytes.</summary>
    public Color32 Color => _color;

    /// <summary>The hue's and the brightness's names, for example "Blue Lightest".</summary>
    public string Label => $"{_hue} {_brightness}";

    /// <summary>Six upper-case hexadecimal digits, RRGGBB.</summary>
    public string ColorHEX => $"{_color.R:X2}{_color.G:X2}{_color.B:X2}";

    /// <summary><see cref="ColorHEX"/> behind a "#", as web pages and rich-text tags write colours.</summary>
    public string ColorHTML => $"#{ColorHEX}";

    /// <summary>Red, green and blue as decimal numbers, for example "RGB( 203, 10, 29 )".</summary>
    public string ColorRGB => $"RGB( {_color.R}, {_color.G}, {_color.B} )";

    /// <summary>"Swatch Color" followed by the label, the decimal and the hexadecimal form.</summary>
    public override string ToString() => $"Swatch Color {Label} {ColorRGB} {ColorHTML}";
}
