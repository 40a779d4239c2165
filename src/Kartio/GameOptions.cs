using System.CommandLine;
using System.CommandLine.Parsing;
using Engine.Hosting;
using Engine.Platform;
using Game;

namespace Kartio;

/// <summary>
/// The memory game's own command-line options, declared to the host beside its own: the autoplayer, who
/// plays, the list of picture sets, the kind of program to play (<c>--editor</c>, <c>--server</c>, <c>--platform</c>), the framework's test
/// scenes and the gateway address.
/// </summary>
internal sealed class GameOptions
{
    /// <summary>The framework's test scenes that <c>--test-scene</c> can run.</summary>
    public static readonly IReadOnlyList<string> TestScenes = [TestSceneOrder.Network, TestSceneOrder.ScoreBoard, TestSceneOrder.ExampleOnly];

    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "let the game play itself" };
    private readonly Option<string> _players = new("--players")
    {
        Description = $"who plays in this run: {string.Join(", ", Kartio.Players.Choices)} (one child, two children, a child and the computer friend)",
        HelpName = "WHO",
    };
    private readonly Option<bool> _listSets = new("--list-sets") { Description = "print one line per picture set (its number, kind and item count) and exit" };
    private readonly Option<bool> _editor = new("--editor") { Description = "run in development mode (as the editor)" };
    private readonly Option<bool> _server = new("--server") { Description = "run as a dedicated server (implies --headless)" };
    private readonly Option<PlatformKind?> _platform = new("--platform")
    {
        Description = "run as this kind of program: web (the hosting page talks over standard input and output), desktop, editor, server, ios or android",
        HelpName = "KIND",
        CustomParser = PlatformFrom,
    };
    private readonly Option<string> _testScene = new("--test-scene")
    {
        Description = $"run one of the framework's test scenes: {string.Join(", ", TestScenes)}",
        HelpName = "NAME",
    };
    private readonly Option<string> _gateway = new("--gateway")
    {
        Description = "the gateway's base address (for the test scenes the local gateway when not given)",
        HelpName = "URL",
        CustomParser = Address,
    };

    public GameOptions()
    {
        _testScene.AcceptOnlyFromAmong([.. TestScenes]);
        _players.AcceptOnlyFromAmong([.. Kartio.Players.Choices]);
        foreach (var kind in KindsOfProgram) kind.Validators.Add(OneKindOfProgram);
    }

    /// <summary>The options to declare to <see cref="HostOptions.Read"/>.</summary>
    public Option[] All => [_autoplay, _players, _listSets, _editor, _server, _platform, _testScene, _gateway];

    private Option[] KindsOfProgram => [_editor, _server, _platform];

    /// <summary>Reads the host's options and these; null after the help or a mistake (see <see cref="HostOptions.Read"/>).</summary>
    public static (HostOptions Host, GameOptions Game)? Read(IReadOnlyList<string> args, string description, TextWriter output, TextWriter error, out int exitCode)
    {
        var game = new GameOptions();
        return HostOptions.Read(args, description, output, error, out exitCode, game.All) is { } host ? (host, game) : null;
    }

    /// <summary>Reads the host's options and these; throws <see cref="ArgumentException"/> for bad ones.</summary>
    public static (HostOptions Host, GameOptions Game) Parse(IReadOnlyList<string> args)
    {
        var game = new GameOptions();
        return (HostOptions.Parse(args, game.All), game);
    }

    public bool Autoplay(HostOptions host) => host.GetValue(_autoplay);

    /// <summary>Who plays in this run, when <c>--players</c> was given; otherwise the menu's kept choice holds.</summary>
    public PlayersMode? Players(HostOptions host) => Kartio.Players.Parse(host.GetValue(_players));

    /// <summary>Print one line per picture set and exit, for the people who make sets.</summary>
    public bool ListSets(HostOptions host) => host.GetValue(_listSets);

    public string? TestScene(HostOptions host) => host.GetValue(_testScene);

    /// <summary>The gateway's base address (absolute http or https, ending in "/"), when one was given.</summary>
    public string? Gateway(HostOptions host) => host.GetValue(_gateway);

    /// <summary>The kind of program to run as: desktop player unless --editor, --server or --platform says otherwise.</summary>
    public PlatformKind Platform(HostOptions host) =>
        host.GetValue(_platform)
        ?? (host.GetValue(_server) ? PlatformKind.DedicatedServer : host.GetValue(_editor) ? PlatformKind.Editor : PlatformKind.DesktopPlayer);

    /// <summary>A dedicated server has no window, whether or not --headless was given.</summary>
    public bool Headless(HostOptions host) => host.Headless || Platform(host) == PlatformKind.DedicatedServer;

    private void OneKindOfProgram(OptionResult result)
    {
        if (result.Parent is not CommandResult command) return;
        var given = KindsOfProgram.Where(o => command.GetResult(o) is { Implicit: false }).ToList();
        // The first of them says it, so the mistake is told once.
        if (given.Count > 1 && ReferenceEquals(given[0], result.Option))
            result.AddError($"{string.Join(" and ", given.Select(o => o.Name))} each choose the kind of program; give one of them.");
    }

    private static PlatformKind? PlatformFrom(ArgumentResult argument)
    {
        var value = argument.Tokens[0].Value;
        switch (value.ToLowerInvariant())
        {
            case "web" or "webgl": return PlatformKind.WebPlayer;
            case "desktop": return PlatformKind.DesktopPlayer;
            case "editor": return PlatformKind.Editor;
            case "server": return PlatformKind.DedicatedServer;
            case "ios": return PlatformKind.IPhone;
            case "android": return PlatformKind.Android;
            default:
                argument.AddError($"Unknown platform '{value}'; use web, desktop, editor, server, ios or android.");
                return null;
        }
    }

    private static string? Address(ArgumentResult argument)
    {
        var value = argument.Tokens[0].Value;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Query.Length == 0 && uri.Fragment.Length == 0)
        {
            // Service paths are appended to the base address, so it ends in a slash.
            return uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
        }
        argument.AddError($"The option {(argument.Parent as OptionResult)?.Option.Name} needs an absolute http or https address, not '{value}'.");
        return null;
    }
}
