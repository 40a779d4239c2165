/*
 * Pins down how rich-text log lines become plain text, terminal colours and file lines.
 * RichText.Strip and TerminalLogSink.ToAnsi are tested as plain functions from string to string;
 * the two sinks are then given lines to see which form they write and where. Writers and a fixed
 * clock are passed in, so neither the console nor the real time plays a part.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LogSinkTests
{
    private const string Esc = "\u001b[";

    /// <summary>
    /// Tags match in any letter case and with quoted values, and need no closing partner. Other
    /// tags, lone angle brackets and a colour tag without a value stay as text; in "&lt;&lt;b&gt;x"
    /// only the inner tag goes, leaving "&lt;x".
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("<color=#CAD454><b>► Start ◄</b> </color>", "► Start ◄ ")]
    [InlineData("<color=red>a</color> <COLOR=\"blue\">b</color>", "a b")]
    [InlineData("a < b > c <i>x</i> <color=>y", "a < b > c <i>x</i> <color=>y")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("<<b>x", "<x")]
    public void Strip_removes_only_bold_and_colour_tags(string text, string expected)
    {
        Assert.Equal(expected, RichText.Strip(text));
    }

    /// <summary>
    /// Code 1 turns bold on and 22 off, 38;2;r;g;b sets a colour and 39 restores the default.
    /// #CAD454 gives 202, 212, 84, and the short #F00 doubles each digit. An unknown colour name
    /// falls back to the default colour. The closing reset comes only when the text had tags.
    /// </summary>
    [Theory]
    [InlineData("no tags", "no tags")]
    [InlineData("<b>x</b>", Esc + "1mx" + Esc + "22m" + Esc + "0m")]
    [InlineData("<color=#CAD454>x</color>", Esc + "38;2;202;212;84mx" + Esc + "39m" + Esc + "0m")]
    [InlineData("<color=red>x</color>", Esc + "38;2;255;0;0mx" + Esc + "39m" + Esc + "0m")]
    [InlineData("<color=#F00>x</color>", Esc + "38;2;255;0;0mx" + Esc + "39m" + Esc + "0m")]
    // The inner colour ends where its tag closes and the outer one comes back.
    [InlineData("<color=red>a<color=blue>b</color>c</color>",
        Esc + "38;2;255;0;0ma" + Esc + "38;2;0;0;255mb" + Esc + "38;2;255;0;0mc" + Esc + "39m" + Esc + "0m")]
    [InlineData("<color=nonsense>x</color>", Esc + "39mx" + Esc + "39m" + Esc + "0m")]
    public void Terminal_colours_follow_the_tags(string text, string expected)
    {
        Assert.Equal(expected, TerminalLogSink.ToAnsi(text));
    }

    [Fact]
    public void Terminal_sink_sends_warnings_and_errors_to_error_stream_and_strips_when_redirected()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The two streams are switched separately: output is treated as redirected and gets
        // stripped text, while error keeps its colours.
        var sink = new TerminalLogSink(output, error, colourOutput: false, colourError: true);

        sink.Write(LogLevel.Information, "<b>info</b>");
        sink.Write(LogLevel.Warning, "<b>warn</b>");
        sink.Write(LogLevel.Error, "plain error");

        Assert.Equal("info" + Environment.NewLine, output.ToString());
        Assert.Equal(TerminalLogSink.ToAnsi("<b>warn</b>") + Environment.NewLine + "plain error" + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void File_sink_appends_stamped_stripped_lines()
    {
        using var temp = new TempFolder();
        var path = temp.File("logs/kartio.log");
        var time = new DateTimeOffset(2024, 5, 6, 7, 8, 9, 123, TimeSpan.Zero);

        using (var first = new FileLogSink(path, () => time))
            first.Write(LogLevel.Information, "<color=#8BC3FF>►</color> one");
        // Opened on the same path after the first sink is closed; the first line must survive,
        // which shows that the file is appended to and not replaced.
        using (var second = new FileLogSink(path, () => time))
        {
            second.Write(LogLevel.Warning, "two\nmore");
            second.Write(LogLevel.Error, "three");
            // Flushed per line: another reader sees it while the sink is still open.
            Assert.EndsWith("[ERROR] three\n", File.ReadAllText(path));
        }

        // A line break inside a message gets no second stamp: the rest is indented by 32 columns,
        // the width of time and level, so that it lines up with the text above.
        Assert.Equal(
            "2024-05-06 07:08:09.123 [INFO ] ► one\n" +
            "2024-05-06 07:08:09.123 [WARN ] two\n" +
            "                                more\n" +
            "2024-05-06 07:08:09.123 [ERROR] three\n",
            File.ReadAllText(path));
    }

    [Fact]
    public void File_sink_swallows_a_file_that_cannot_be_written()
    {
        using var temp = new TempFolder();
        // A folder where the file should be cannot be opened for appending.
        using var sink = new FileLogSink(temp.Path);

        // There is nothing to assert: the test passes if opening, writing and disposing all go by
        // without an exception.
        sink.Write(LogLevel.Error, "lost");
    }
}
