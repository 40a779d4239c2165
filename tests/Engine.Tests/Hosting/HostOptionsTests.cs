using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Values_are_read_after_a_space_or_an_equals_sign()
    {
        var options = HostOptions.Parse(["--frames=3", "--scene", "Game", "--screenshot-after=0.5", "--screenshot", "a.png",
            "--verbose", "--autoplay", "--test-scene=network", "--gateway", "http://127.0.0.1:5187", "--players=friend"]);

        Assert.Equal(3, options.Frames);
        Assert.Equal("Game", options.Scene);
        Assert.Equal((0.5f, "a.png"), (options.ScreenshotAfter, options.ScreenshotPath));
        Assert.True(options.Verbose && options.Autoplay);
        Assert.Equal("network", options.TestScene);
        Assert.Equal(("friend", null), (options.Players, HostOptions.Parse([]).Players));
        // The service paths are appended to the base address, so it gains its final slash.
        Assert.Equal("http://127.0.0.1:5187/", options.Gateway);
        Assert.Equal(new HostOptions().ScreenshotAfter, HostOptions.Parse([]).ScreenshotAfter);
    }

    [Theory]
    [InlineData("--server", PlatformKind.DedicatedServer, true)]
    [InlineData("--editor", PlatformKind.Editor, false)]
    [InlineData("--platform web", PlatformKind.WebPlayer, false)]
    [InlineData("--platform=WebGL --headless", PlatformKind.WebPlayer, true)]
    [InlineData("", PlatformKind.DesktopPlayer, false)]
    public void The_kind_of_program_comes_from_one_option(string line, PlatformKind platform, bool headless)
    {
        var options = HostOptions.Parse(line.Length == 0 ? [] : line.Split(' '));
        Assert.Equal((platform, headless), (options.Platform, options.Headless));
    }

    [Theory]
    [InlineData("--sceen Game", "'--sceen' was not matched. Did you mean one of the following?", "--scene")]
    [InlineData("--frames", "Required argument missing for option: '--frames'", null)]
    [InlineData("--frames 0", "The option --frames needs a whole number above 0, not '0'.", null)]
    [InlineData("--frames=x", "The option --frames needs a whole number above 0, not 'x'.", null)]
    [InlineData("--screenshot-after -1", "needs a number of seconds", null)]
    [InlineData("--scene --headless", "The option --scene needs a value; it is followed by the option --headless.", null)]
    [InlineData("--platform mars", "Unknown platform 'mars'", null)]
    [InlineData("--editor --server", "--editor and --server each choose the kind of program", null)]
    [InlineData("--test-scene lobby", "Argument 'lobby' not recognized", "scoreboard")]
    [InlineData("--players three", "Argument 'three' not recognized", "'friend'")]
    [InlineData("--gateway ftp://127.0.0.1/", "needs an absolute http or https address", null)]
    [InlineData("--gateway http://127.0.0.1/?a=1", "needs an absolute http or https address", null)]
    [InlineData("Game", "Unrecognized command or argument 'Game'", null)]
    [InlineData("@options.rsp", "Unrecognized command or argument '@options.rsp'", null)]
    public void A_mistake_is_named(string line, string expected, string? alsoExpected)
    {
        var mistake = Assert.Throws<ArgumentException>(() => HostOptions.Parse(line.Split(' '))).Message;
        Assert.Contains(expected, mistake);
        if (alsoExpected is not null) Assert.Contains(alsoExpected, mistake);
    }

    [Fact]
    public void An_argument_containing_skip_is_kept_aside_unless_it_is_an_options_value()
    {
        var options = HostOptions.Parse(["-SkipIntro", "--headless", "--scene", "Skip", "--screenshot=skip.png", "--skip-all"]);

        Assert.Equal(["-SkipIntro", "--skip-all"], options.Rest);
        Assert.Equal(("Skip", "skip.png"), (options.Scene, options.ScreenshotPath));
        Assert.True(options.Headless);
    }

    [Fact]
    public void A_program_shows_its_help_with_code_0_and_its_mistakes_with_code_2()
    {
        var output = new StringWriter();
        Assert.Null(HostOptions.Read(["--help"], "The test program.", output, TextWriter.Null, out var helpCode));
        Assert.Equal(0, helpCode);
        foreach (var word in new[] { "The test program.", "--headless", "--frames <N>", "--test-scene <NAME>", "--gateway <URL>", "--autoplay" })
            Assert.Contains(word, output.ToString());

        var error = new StringWriter();
        Assert.Null(HostOptions.Read(["--sceen", "Game"], "", TextWriter.Null, error, out var mistakeCode));
        Assert.Equal(2, mistakeCode);
        Assert.Contains("--scene", error.ToString());
        Assert.Contains("--help", error.ToString());

        Assert.Equal(3, HostOptions.Read(["--frames=3"], "", TextWriter.Null, TextWriter.Null, out _)!.Frames);
    }
}
