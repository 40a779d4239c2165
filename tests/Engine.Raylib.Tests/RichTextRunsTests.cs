/*
 * Checks that rich text is split into runs of one boldness and one colour, and that written
 * colours are read or refused. Parse fills a list the caller owns; ParseColour returns null for
 * what it cannot read.
 */
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public sealed class RichTextRunsTests
{
    private static readonly Color Red = new Color32(255, 0, 0);
    /// <summary>
    /// The name "green" means 128 in the green channel, not 255.
    /// </summary>
    private static readonly Color Green = new Color32(0, 0x80, 0);

    public static TheoryData<string, RichTextRun[]> Cases => new()
    {
        { "plain", [new("plain", false, null)] },
        { "a <b>bold</b> word", [new("a ", false, null), new("bold", true, null), new(" word", false, null)] },
        { "<color=#FF0000>red <color=green>green</color> red again</color>", [new("red ", false, Red), new("green", false, Green), new(" red again", false, Red)] },
        { "<color=#FF0000><b>►</b></color>", [new("►", true, Red)] },
        // An unknown colour keeps the one around it; its closing tag returns to that same colour.
        { "<color=red>a<color=nonsense>b</color>c</color>", [new("abc", false, Red)] },
        // Stray closing tags and brackets that are no tags are text or nothing, never a failure.
        { "</b></color>1 < 2 <i>x</i>", [new("1 < 2 <i>x</i>", false, null)] },
        { "<b><b>deep</b>still</b>", [new("deepstill", true, null)] },
    };

    /// <summary>
    /// Neighbours of equal style must merge into one run, as in "abc". Bold is nested: after the
    /// inner closing tag "still" remains bold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_become_runs_of_one_style(string text, RichTextRun[] expected)
    {
        var runs = new List<RichTextRun>();
        RichTextRuns.Parse(text, runs);
        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// A short form doubles each digit, so F becomes 255; a fourth pair is alpha, 80 being 128.
    /// Names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("#00ff00", 0, 255, 0, 255)]
    [InlineData("Yellow", 255, 255, 0, 255)]
    public void Colours_are_read_in_every_written_form(string written, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), Color32.FromColor(RichTextRuns.ParseColour(written)!.Value));

    /// <summary>
    /// A wrong digit count, non-hex digits and an unknown name.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("chartreuse-ish")]
    public void Unreadable_colours_are_none(string written) => Assert.Null(RichTextRuns.ParseColour(written));
}
