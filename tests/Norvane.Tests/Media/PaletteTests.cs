/*
 * Checks the colour palette by comparing its look-ups with hex strings written out in the test
 * data. One group of tests asks for single pairs of hue and brightness, with and without a swatch
 * behind them; another reads whole lists by hue, by brightness or complete, and checks their
 * order. The rest cover the text a swatch writes about itself and the log colours that must match
 * palette entries. No engine host is started, since everything here is a plain call with a
 * returned value.
 */
using Engine.Rendering;
using Norvane.Colors;
using static Norvane.Colors.Palette.Brightness;
using static Norvane.Colors.Palette.Hue;

namespace Norvane.Tests.Media;

public class PaletteTests
{
    [Theory]
    [InlineData(Blue, Lightest, "CEE6F5")]
    [InlineData(Blue, Lighter, "8BC3FF")]
    [InlineData(Blue, Paper, "E6F2FA")]
    [InlineData(Green, Lighter, "CAD454")]
    [InlineData(Yellow, Basic, "FFC80C")]
    [InlineData(Orange, Darker, "BD3D00")]
    [InlineData(Red, Basic, "CB0A1D")]
    [InlineData(Grey, Darkest, "192C3D")]
    [InlineData(Nephrite, Darkest, "375F44")]
    [InlineData(Purple, Lightest, "FFBADE")]
    [InlineData(Skin, Lighter, "E6C4B3")]
    [InlineData(Skin, Darker, "C98867")]
    [InlineData(Shadow, Basic, "B7BFC7")]
    public void Look_ups_agree_in_every_form(Palette.Hue hue, Palette.Brightness brightness, string hex)
    {
        var swatch = Palette.Swatch(hue, brightness)!;
        // The expected bytes come from the literal, two digits per channel, so "CEE6F5" gives 206,
        // 230 and 245 without relying on the palette's own formatting.
        var bytes = new Color32(Convert.ToByte(hex[..2], 16), Convert.ToByte(hex[2..4], 16), Convert.ToByte(hex[4..], 16));

        Assert.Equal((hue, brightness), (swatch.Hue, swatch.Brightness));
        Assert.Equal(bytes, swatch.Color);
        Assert.Equal(hex, Palette.ColorHex(hue, brightness));
        Assert.Equal("#" + hex, Palette.ColorHex(hue, brightness, true));
        Assert.Equal(new Color(bytes.R / 255f, bytes.G / 255f, bytes.B / 255f, 1f), Palette.Color(hue, brightness));
    }

    /// <summary>
    /// Besides real hues that lack a level, the last row casts a bare number to the enum, so the
    /// look-up must answer for it without throwing. The colour forms fall back to opaque black,
    /// while the swatch itself is null.
    /// </summary>
    [Theory]
    [InlineData(Skin, Basic)]
    [InlineData(Skin, Paper)]
    [InlineData(Nephrite, Paper)]
    [InlineData(Purple, Paper)]
    [InlineData(Shadow, Lightest)]
    [InlineData((Palette.Hue)42, Basic)]
    public void Pairs_without_a_swatch_answer_black_or_nothing(Palette.Hue hue, Palette.Brightness brightness)
    {
        Assert.Null(Palette.Swatch(hue, brightness));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Palette.Color(hue, brightness));
        Assert.Equal("000000", Palette.ColorHex(hue, brightness));
        Assert.Equal("#000000", Palette.ColorHex(hue, brightness, true));
    }

    [Fact]
    public void All_swatches_run_hue_by_hue_each_pair_once_and_opaque()
    {
        var all = Palette.SwatchesAll;

        // Six hues with six levels make 36, Nephrite and Purple add five each, Skin two and Shadow
        // one: 49. Adding or removing a swatch changes this number here and in the next test.
        Assert.Equal(49, all.Count);
        Assert.Equal(49, all.Select(s => (s.Hue, s.Brightness)).Distinct().Count());
        Assert.All(all, s => Assert.Equal(255, s.Color.A));
        // Sorting goes by the numeric values of the enums, so reordering their members changes the
        // list order expected here.
        Assert.Equal(all.OrderBy(s => s.Hue).ThenBy(s => s.Brightness), all);
        Assert.Equal("Blue Lightest", all[0].Label);
        Assert.Equal("Shadow Basic", all[^1].Label);
    }

    [Fact]
    public void All_swatches_is_a_new_list_each_time()
    {
        // If the property handed out a shared list, this Clear would empty it and the next read
        // would count 0.
        Palette.SwatchesAll.Clear();

        Assert.Equal(49, Palette.SwatchesAll.Count);
    }

    [Theory]
    [InlineData(Paper, "Blue Green Yellow Orange Red Grey")]
    [InlineData(Lighter, "Blue Green Yellow Orange Red Grey Nephrite Purple Skin")]
    [InlineData(Basic, "Blue Green Yellow Orange Red Grey Nephrite Purple Shadow")]
    [InlineData(Darkest, "Blue Green Yellow Orange Red Grey Nephrite Purple")]
    public void Swatches_of_a_brightness_come_hue_by_hue(Palette.Brightness brightness, string hues)
    {
        var swatches = Palette.Swatches(brightness);

        Assert.Equal(hues, string.Join(' ', swatches.Select(s => s.Hue)));
        // The colour list must run parallel to the swatch list, entry by entry, after the byte
        // colours are converted to float ones.
        Assert.Equal(swatches.Select(s => (Color)s.Color), Palette.Colors(brightness));
    }

    [Theory]
    [InlineData(Blue, "Lightest Lighter Basic Darker Darkest Paper")]
    [InlineData(Nephrite, "Lightest Lighter Basic Darker Darkest")]
    [InlineData(Skin, "Lighter Darker")]
    [InlineData(Shadow, "Basic")]
    public void Swatches_of_a_hue_come_from_lightest_to_paper(Palette.Hue hue, string levels)
    {
        var swatches = Palette.Swatches(hue);

        Assert.Equal(levels, string.Join(' ', swatches.Select(s => s.Brightness)));
        Assert.Equal(swatches.Select(s => (Color)s.Color), Palette.Colors(hue));
    }

    [Fact]
    public void A_swatch_writes_its_text_forms()
    {
        var swatch = Palette.Swatch(Red, Basic)!;

        Assert.Equal("Red Basic", swatch.Label);
        Assert.Equal("CB0A1D", swatch.ColorHEX);
        Assert.Equal("#CB0A1D", swatch.ColorHTML);
        Assert.Equal("RGB( 203, 10, 29 )", swatch.ColorRGB);
        Assert.Equal("Swatch Color Red Basic RGB( 203, 10, 29 ) #CB0A1D", swatch.ToString());
    }

    [Fact]
    public void Hex_digits_keep_leading_zeros()
    {
        // 10, 0 and 15 each need only one hex digit, so formatting without padding to two would
        // give "A0F" instead of "0A000F".
        var swatch = new Swatch(new Color32(0x0A, 0x00, 0xF), Blue, Basic);

        Assert.Equal("0A000F", swatch.ColorHEX);
        Assert.Equal("RGB( 10, 0, 15 )", swatch.ColorRGB);
    }

    [Fact]
    public void The_trace_log_colours_are_palette_swatches()
    {
        // The log keeps its colours as text with a leading "#", hence the third argument. Changing
        // one of these four swatches means changing the matching log colour too.
        Assert.Equal(Norvane.Tools.Trace.HeadlineColor, Palette.ColorHex(Green, Lighter, true));
        Assert.Equal(Norvane.Tools.Trace.PropertyValueColor, Palette.ColorHex(Blue, Lighter, true));
        Assert.Equal(Norvane.Tools.Trace.PropertyBlockColor, Palette.ColorHex(Yellow, Lighter, true));
        Assert.Equal(Norvane.Tools.Trace.AssertColor, Palette.ColorHex(Red, Lighter, true));
    }
}
