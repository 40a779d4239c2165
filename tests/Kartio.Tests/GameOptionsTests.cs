/*
 * Feeds command lines to GameOptions and checks what comes back. Parse returns a host part and a
 * game part, and the game's values are read by passing the host part to the game's accessors. Bad
 * input is checked through the message of the exception Parse throws, and help through Read, which
 * takes its writers and gives back an exit code.
 */
using Engine.Platform;

namespace Kartio.Tests;

public class GameOptionsTests
{
    [Fact]
    public void The_games_options_are_read_beside_the_hosts()
    {
        // Mixes values joined by = with values given as the next argument, and puts a host option
        // among the game's own.
        var (host, game) = GameOptions.Parse(["--autoplay", "--list-sets", "--test-scene=network", "--gateway", "http://127.0.0.1:5187", "--frames", "2", "--players=friend"]);

        Assert.True(game.Autoplay(host) && game.ListSets(host));
        Assert.Equal("network", game.TestScene(host));
        // The service paths are appended to the base address, so it gains its final slash.
        Assert.Equal("http://127.0.0.1:5187/", game.Gateway(host));
        Assert.Equal(2, host.Frames);
        var (plain, plainGame) = GameOptions.Parse([]);
        Assert.False(plainGame.Autoplay(plain) || plainGame.ListSets(plain));
        // Without the option Players gives null, not a default mode, so a caller can tell that
        // nothing was chosen.
        Assert.Equal((PlayersMode.Friend, null), (game.Players(host), plainGame.Players(plain)));
    }

    /// <summary>
    /// Only --server brings headless with it; the web case needs --headless beside it. Both web and
    /// WebGL name the same platform.
    /// </summary>
    [Theory]
    [InlineData("--server", PlatformKind.DedicatedServer, true)]
    [InlineData("--editor", PlatformKind.Editor, false)]
    [InlineData("--platform web", PlatformKind.WebPlayer, false)]
    [InlineData("--platform=WebGL --headless", PlatformKind.WebPlayer, true)]
    [InlineData("", PlatformKind.DesktopPlayer, false)]
    public void The_kind_of_program_comes_from_one_option(string line, PlatformKind platform, bool headless)
    {
        // Splitting an empty line would yield one empty argument, so no arguments are passed as an
        // empty array.
        var (host, game) = GameOptions.Parse(line.Length == 0 ? [] : line.Split(' '));
        Assert.Equal((platform, headless), (game.Platform(host), game.Headless(host)));
    }

    /// <summary>
    /// The last value is a second text the same message must contain, such as a valid choice or the
    /// nearest option; null skips that check.
    /// </summary>
    [Theory]
    [InlineData("--platform mars", "Unknown platform 'mars'", null)]
    [InlineData("--editor --server", "--editor and --server each choose the kind of program", null)]
    [InlineData("--server --platform web", "--server and --platform each choose the kind of program", null)]
    [InlineData("--test-scene lobby", "Argument 'lobby' not recognized", "scoreboard")]
    [InlineData("--players three", "Argument 'three' not recognized", "'friend'")]
    [InlineData("--gateway ftp://127.0.0.1/", "needs an absolute http or https address", null)]
    [InlineData("--gateway http://127.0.0.1/?a=1", "needs an absolute http or https address", null)]
    [InlineData("--autoplya", "'--autoplya' was not matched. Did you mean one of the following?", "--autoplay")]
    public void A_mistake_is_named(string line, string expected, string? alsoExpected)
    {
        var mistake = Assert.Throws<ArgumentException>(() => GameOptions.Parse(line.Split(' '))).Message;
        Assert.Contains(expected, mistake);
        // Two kinds of program are one mistake, told once.
        if (expected.Contains("each choose", StringComparison.Ordinal)) Assert.Single(mistake.Split('\n'), l => l.Contains("each choose", StringComparison.Ordinal));
        if (alsoExpected is not null) Assert.Contains(alsoExpected, mistake);
    }

    [Fact]
    public void The_help_lists_the_hosts_options_and_the_games()
    {
        var output = new StringWriter();
        // Null means there are no options to run with, while code 0 marks this as success. The
        // error writer discards its text, so help sent there would fail the checks below.
        Assert.Null(GameOptions.Read(["--help"], "Kartio.", output, TextWriter.Null, out var code));
        Assert.Equal(0, code);
        foreach (var word in new[] { "--headless", "--frames <N>", "--test-scene <NAME>", "--gateway <URL>", "--autoplay", "--players <WHO>", "--platform <KIND>" })
            Assert.Contains(word, output.ToString());
    }
}
