/*
 * Checks the text lines exchanged with a host page: Split takes an incoming line apart, and the
 * two form requests write outgoing ones. PlatformScope supplies the log in which a refused request
 * leaves its warning.
 */
using Engine.Platform;
using Norvane.Core;
using Norvane.Tests.Tools;

namespace Norvane.Tests.Core;

[Collection("Statics")]
public sealed class HostPageLinesTests : IDisposable
{
    private readonly PlatformScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Only the first blank separates, so a second one stays in the argument; a trailing carriage
    /// return is dropped.
    /// </summary>
    [Theory]
    [InlineData("ApplicationStart {\"a\": 1}", "ApplicationStart", "{\"a\": 1}")]
    [InlineData("SoundMute true\r", "SoundMute", "true")]
    [InlineData("SoundMute", "SoundMute", "")]
    [InlineData("ContestFormClosed  false", "ContestFormClosed", " false")]
    public void A_call_line_is_the_name_up_to_the_first_blank_and_the_rest_as_its_argument(string line, string name, string argument) =>
        Assert.Equal((name, argument), HostPageLines.Split(line));

    [Fact]
    public void Requests_leave_as_one_line_each_and_a_token_with_a_line_break_is_not_sent()
    {
        var output = new StringWriter();
        var page = new HostPageLines(new StringReader(""), output);

        page.ShowLoginForm("abc");
        page.ShowContestForm(-3);
        // Written as it is, this token would put a second call on a line of its own.
        page.ShowLoginForm("abc\nApplicationStart {}");

        Assert.Equal("ShowLoginForm abc\nShowContestForm -3\n", output.ToString().ReplaceLineEndings("\n"));
        var warning = Assert.Single(_scope.Log.LinesAt(LogLevel.Warning));
        Assert.DoesNotContain("abc", warning);
    }
}
