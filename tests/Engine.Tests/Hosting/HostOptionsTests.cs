/*
 * Pins how HostOptions turns command-line arguments into typed values, and how it reports
 * mistakes. Parse returns the options or throws an ArgumentException whose message names the
 * fault. Read is for a program's entry point: it writes help, the version or the mistake to the
 * given writers, returns null when the program should end, and hands back the exit code. Both
 * accept extra Option objects from a game, whose values are fetched with GetValue.
 */
using System.CommandLine;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Values_are_read_after_a_space_or_an_equals_sign()
    {
        // Mixes both spellings in one call: "--frames=3" carries its value in the same argument,
        // while "--scene" takes the argument after it.
        var options = HostOptions.Parse(["--frames=3", "--scene", "Game", "--screenshot-after=0.5", "--screenshot", "a.png", "--verbose", "--headless"]);

        Assert.Equal(3, options.Frames);
        Assert.Equal("Game", options.Scene);
        Assert.Equal((0.5f, "a.png"), (options.ScreenshotAfter, options.ScreenshotPath));
        Assert.True(options.Verbose && options.Headless);
        // Compares with a new HostOptions rather than a literal, so the default can change without
        // breaking this test.
        Assert.Equal(new HostOptions().ScreenshotAfter, HostOptions.Parse([]).ScreenshotAfter);
    }

    /// <summary>
    /// Each line is split at spaces into arguments, and the expected text need only be a part of
    /// the message. The last column holds a suggestion that must also appear, or null where none is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("--sceen Game", "'--sceen' was not matched. Did you mean one of the following?", "--scene")]
    [InlineData("--frames", "Required argument missing for option: '--frames'", null)]
    [InlineData("--frames 0", "The option --frames needs a whole number above 0, not '0'.", null)]
    [InlineData("--frames=x", "The option --frames needs a whole number above 0, not 'x'.", null)]
    [InlineData("--screenshot-after -1", "needs a number of seconds", null)]
    [InlineData("--scene --headless", "The option --scene needs a value; it is followed by the option --headless.", null)]
    [InlineData("--autoplay", "Unrecognized command or argument '--autoplay'", null)]
    [InlineData("Game", "Unrecognized command or argument 'Game'", null)]
    [InlineData("@options.rsp", "Unrecognized command or argument '@options.rsp'", null)]
    public void A_mistake_is_named(string line, string expected, string? alsoExpected)
    {
        // "--frames 0" becomes two arguments and "--frames=x" stays one, so both spellings meet
        // the same range check. Because of this split, no case here can hold a value with a space
        // in it.
        var mistake = Assert.Throws<ArgumentException>(() => HostOptions.Parse(line.Split(' '))).Message;
        Assert.Contains(expected, mistake);
        if (alsoExpected is not null) Assert.Contains(alsoExpected, mistake);
    }

    [Fact]
    public void An_argument_containing_skip_is_kept_aside_unless_it_is_an_options_value()
    {
        var options = HostOptions.Parse(["-SkipIntro", "--headless", "--scene", "Skip", "--screenshot=skip.png", "--skip-all"]);

        // The match on "skip" ignores case and keeps the order given. "Skip" and "skip.png"
        // contain it too, but they are the values of --scene and --screenshot and so stay out of
        // Rest.
        Assert.Equal(["-SkipIntro", "--skip-all"], options.Rest);
        Assert.Equal(("Skip", "skip.png"), (options.Scene, options.ScreenshotPath));
        Assert.True(options.Headless);
    }

    [Fact]
    public void A_game_declares_options_of_its_own_beside_the_hosts()
    {
        var level = new Option<int>("--level") { Description = "start at this level", DefaultValueFactory = _ => 1 };
        var mute = new Option<bool>("--mute") { Description = "no sound" };

        var options = HostOptions.Parse(["--level=4", "--headless", "--mute", "-skip"], level, mute);
        Assert.Equal((4, true, true), (options.GetValue(level), options.GetValue(mute), options.Headless));
        Assert.Equal(["-skip"], options.Rest);
        // Not given, or not read from a command line at all: the option's default.
        Assert.Equal(1, HostOptions.Parse([], level).GetValue(level));
        Assert.Equal(1, new HostOptions().GetValue(level));

        var mistake = Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--levle", "2"], level)).Message;
        Assert.Contains("--level", mistake);
        // The host already owns --headless, so a game that declares the same name is refused even
        // when the command line is empty.
        Assert.Throws<ArgumentException>(() => HostOptions.Parse([], new Option<bool>("--headless")));
    }

    [Fact]
    public void A_program_shows_its_help_with_code_0_and_its_mistakes_with_code_2()
    {
        var output = new StringWriter();
        var level = new Option<int>("--level") { Description = "start at this level", HelpName = "N" };
        // Null tells the caller to stop and exit with the code. The game's own option is passed
        // too, because its "--level <N>" line must appear among the host's.
        Assert.Null(HostOptions.Read(["--help"], "The test program.", output, TextWriter.Null, out var helpCode, level));
        Assert.Equal(0, helpCode);
        foreach (var word in new[] { "The test program.", "--headless", "--frames <N>", "--screenshot <FILE>", "--verbose", "--level <N>" })
            Assert.Contains(word, output.ToString());
        Assert.DoesNotContain("--autoplay", output.ToString());

        var version = new StringWriter();
        Assert.Null(HostOptions.Read(["--version"], "", version, TextWriter.Null, out var versionCode));
        Assert.Equal(0, versionCode);
        Assert.Matches(@"^\d+\.\d+", version.ToString());

        var error = new StringWriter();
        // A mistake also gives null but code 2, and its text goes to the error writer with a
        // suggestion and a pointer to --help.
        Assert.Null(HostOptions.Read(["--sceen", "Game"], "", TextWriter.Null, error, out var mistakeCode));
        Assert.Equal(2, mistakeCode);
        Assert.Contains("--scene", error.ToString());
        Assert.Contains("--help", error.ToString());

        Assert.Equal(3, HostOptions.Read(["--frames=3"], "", TextWriter.Null, TextWriter.Null, out _)!.Frames);
    }
}
