/*
 * Checks how TextLayout breaks styled runs into pieces with a line, an x position and UTF-8 bytes.
 * Measure replaces a real font, so each expected width can be worked out by counting characters.
 */
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public sealed class TextLayoutTests
{
    // Every character is 10 wide, bold ones 12, so line breaks are easy to predict.
    private static float Measure(string text, bool bold) => text.Length * (bold ? 12f : 10f);

    private static TextLayout Lay(float width, params RichTextRun[] runs)
    {
        var layout = new TextLayout();
        layout.Build(runs, Measure, width);
        return layout;
    }

    /// <summary>
    /// Joins the pieces of each line in their order, so a test can compare whole lines whatever the
    /// split into styles.
    /// </summary>
    private static string[] Lines(TextLayout layout) =>
        Enumerable.Range(0, layout.LineCount)
            .Select(line => string.Concat(layout.Pieces.Where(p => p.Line == line).Select(layout.TextOf)))
            .ToArray();

    [Fact]
    public void Words_wrap_at_the_width_and_a_newline_always_breaks()
    {
        var layout = Lay(100, new RichTextRun("one two three four\nfive", false, null));
        // "one two three" would be 130 wide and breaks, while "three four" is exactly 100 and
        // fits. The first line is 70 wide rather than 80, without its trailing space.
        Assert.Equal(["one two ", "three four", "five"], Lines(layout));
        // Trailing spaces do not count towards a line's width, so alignment is not pushed off centre.
        Assert.Equal([70f, 100f, 40f], layout.LineWidths);
    }

    [Fact]
    public void A_word_wider_than_the_line_gets_a_line_of_its_own()
    {
        var layout = Lay(50, new RichTextRun("a enormousword b", false, null));
        Assert.Equal(["a ", "enormousword ", "b"], Lines(layout));
    }

    [Fact]
    public void Styles_stay_apart_on_a_line_and_continue_after_a_break()
    {
        var red = new Color(1, 0, 0);
        // "Score: " is 7 × 10 = 70 wide, where the bold piece starts; that adds 2 × 12, so " pts"
        // starts at 94. The newline splits the third run, which makes four pieces.
        var layout = Lay(1000, new RichTextRun("Score: ", false, null), new RichTextRun("12", true, red), new RichTextRun(" pts\nnext", false, null));
        Assert.Equal(4, layout.Pieces.Count);
        var bold = layout.Pieces[1];
        Assert.Equal(("12", true, red, 70f), (layout.TextOf(bold), bold.Bold, bold.Color!.Value, bold.X));
        Assert.Equal((" pts", 94f), (layout.TextOf(layout.Pieces[2]), layout.Pieces[2].X));
        Assert.Equal(("next", 1, 0f), (layout.TextOf(layout.Pieces[3]), layout.Pieces[3].Line, layout.Pieces[3].X));
    }

    [Fact]
    public void Every_piece_is_NUL_terminated_UTF8_of_its_own_text()
    {
        var layout = Lay(1000, new RichTextRun("Čau ► ", false, null), new RichTextRun("ß♫", true, null));
        Assert.Equal(["Čau ► ", "ß♫"], layout.Pieces.Select(layout.TextOf));
        foreach (var p in layout.Pieces)
        {
            var end = Array.IndexOf(layout.Utf8, (byte)0, p.Offset);
            // A search that finds nothing gives -1, so this fails for a missing terminator as well
            // as for an empty piece.
            Assert.True(end > p.Offset);
        }
    }
}
