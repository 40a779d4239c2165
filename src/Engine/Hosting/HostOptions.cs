using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The program's command-line options. Options take their value as <c>--name value</c> or
/// <c>--name=value</c>; an unknown option is a mistake (with a suggestion when it looks like a known one).
/// The one argument that is not an option is any argument containing "skip" (any case): it is kept in
/// <see cref="Rest"/>, and the platform probe sees it like every argument.
/// </summary>
public sealed record HostOptions
{
    /// <summary>The exit code of a run that ended on a mistake in its command line.</summary>
    public const int UsageMistake = 2;

    /// <summary>The framework's test scenes that <c>--test-scene</c> can run.</summary>
    public static readonly IReadOnlyList<string> TestScenes = ["network", "scoreboard", "example"];

    /// <summary>Run without a window on a stepped clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Start in this scene instead of the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Write a PNG of the window here after <see cref="ScreenshotAfter"/> seconds, then go on.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = 1f;

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Let the game play itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The words <c>--players</c> accepts: one child, two children, or a child and the computer friend.</summary>
    public static readonly IReadOnlyList<string> PlayersChoices = ["one", "two", "friend"];

    /// <summary>Who plays in this run (one of <see cref="PlayersChoices"/>), when given; otherwise the kept choice.</summary>
    public string? Players { get; init; }

    /// <summary>Run this test scene of the framework (one of <see cref="TestScenes"/>) instead of the game.</summary>
    public string? TestScene { get; init; }

    /// <summary>The gateway's base address (absolute http or https, ending in "/"), when one was given.</summary>
    public string? Gateway { get; init; }

    /// <summary>The kind of program to run as: desktop player unless --editor, --server or --platform says otherwise.</summary>
    public PlatformKind Platform { get; init; } = PlatformKind.DesktopPlayer;

    /// <summary>The arguments that are not options: those containing "skip".</summary>
    public IReadOnlyList<string> Rest { get; init; } = Array.Empty<string>();

    /// <summary>Reads the options; throws <see cref="ArgumentException"/> with a clear message for bad ones.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var (options, result) = new Grammar("").Read(args);
        if (result.Errors.Count > 0) throw new ArgumentException(CommandLineMistakes.Describe(result));
        return options;
    }

    /// <summary>
    /// Reads a program's command line. Returns the options, or null after writing the help to
    /// <paramref name="output"/> (<paramref name="exitCode"/> 0) or the mistakes to <paramref name="error"/>
    /// (<paramref name="exitCode"/> 2). <paramref name="description"/> heads the help.
    /// </summary>
    public static HostOptions? Read(IReadOnlyList<string> args, string description, TextWriter output, TextWriter error, out int exitCode)
    {
        var (options, result) = new Grammar(description).Read(args);
        exitCode = 0;
        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        if (result.Errors.Count == 0) return options;
        error.WriteLine(CommandLineMistakes.Describe(result));
        error.WriteLine("Run with --help to see the options.");
        exitCode = UsageMistake;
        return null;
    }

    /// <summary>The options, the command that holds them, and how a parse result becomes <see cref="HostOptions"/>.</summary>
    private sealed class Grammar
    {
        private readonly Option<bool> _headless = new("--headless") { Description = "run without a window (real time, simulated sound)" };
        private readonly Option<string> _scene = new("--scene") { Description = "start in the named scene", HelpName = "NAME" };
        private readonly Option<string> _screenshot = new("--screenshot") { Description = "with the window: write a PNG of it to FILE ...", HelpName = "FILE" };
        private readonly Option<float> _screenshotAfter = new("--screenshot-after")
        {
            Description = "... this many seconds after the start, then go on",
            HelpName = "SECONDS",
            CustomParser = NonNegativeSeconds,
            DefaultValueFactory = _ => 1f,
        };
        private readonly Option<int?> _frames = new("--frames") { Description = "quit after N frames", HelpName = "N", CustomParser = PositiveCount };
        private readonly Option<bool> _verbose = new("--verbose") { Description = "switch the trace log on" };
        private readonly Option<bool> _autoplay = new("--autoplay") { Description = "let the game play itself" };
        private readonly Option<string> _players = new("--players")
        {
            Description = $"who plays in this run: {string.Join(", ", PlayersChoices)} (one child, two children, a child and the computer friend)",
            HelpName = "WHO",
        };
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
        private readonly RootCommand _command;

        public Grammar(string description)
        {
            _testScene.AcceptOnlyFromAmong([.. TestScenes]);
            _players.AcceptOnlyFromAmong([.. PlayersChoices]);
            _command = new RootCommand(description)
            {
                _headless, _scene, _screenshot, _screenshotAfter, _frames, _verbose, _autoplay, _players,
                _editor, _server, _platform, _testScene, _gateway,
            };
            _command.Validators.Add(OneKindOfProgram);
            CommandLineMistakes.RefuseOptionsAsValues(_command);
        }

        public (HostOptions Options, ParseResult Result) Read(IReadOnlyList<string> args)
        {
            var (options, skips) = SplitSkips(args);
            // No response files: the arguments mean to the options what they mean to the platform probe.
            var result = _command.Parse(options, new ParserConfiguration { ResponseFileTokenReplacer = null });
            if (result.Errors.Count > 0) return (new HostOptions { Rest = skips }, result);
            var server = result.GetValue(_server);
            var platform = result.GetValue(_platform)
                ?? (server ? PlatformKind.DedicatedServer : result.GetValue(_editor) ? PlatformKind.Editor : PlatformKind.DesktopPlayer);
            return (new HostOptions
            {
                Headless = result.GetValue(_headless) || server,
                Scene = result.GetValue(_scene),
                ScreenshotPath = result.GetValue(_screenshot),
                ScreenshotAfter = result.GetValue(_screenshotAfter),
                Frames = result.GetValue(_frames),
                Verbose = result.GetValue(_verbose),
                Autoplay = result.GetValue(_autoplay),
                Players = result.GetValue(_players),
                TestScene = result.GetValue(_testScene),
                Gateway = result.GetValue(_gateway),
                Platform = platform,
                Rest = skips,
            }, result);
        }

        /// <summary>
        /// Takes the "skip" arguments out before parsing: an argument containing "skip" that is neither one
        /// of the options nor the value that follows one.
        /// </summary>
        private (List<string> Options, List<string> Skips) SplitSkips(IReadOnlyList<string> args)
        {
            var options = new List<string>();
            var skips = new List<string>();
            var valueExpected = false;
            foreach (var arg in args)
            {
                var option = _command.Options.FirstOrDefault(o => arg == o.Name || arg.StartsWith(o.Name + "=", StringComparison.Ordinal));
                var isSkip = option is null && !valueExpected && arg.Contains("skip", StringComparison.OrdinalIgnoreCase);
                (isSkip ? skips : options).Add(arg);
                valueExpected = option is not null && arg == option.Name && option.ValueType != typeof(bool);
            }
            return (options, skips);
        }

        private void OneKindOfProgram(CommandResult command)
        {
            var given = new Option[] { _editor, _server, _platform }.Where(o => command.GetResult(o) is { Implicit: false }).ToList();
            if (given.Count > 1)
                command.AddError($"{string.Join(" and ", given.Select(o => o.Name))} each choose the kind of program; give one of them.");
        }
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

    private static float NonNegativeSeconds(ArgumentResult argument)
    {
        var value = argument.Tokens[0].Value;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && float.IsFinite(v)) return v;
        argument.AddError($"The option {OptionName(argument)} needs a number of seconds, not '{value}'.");
        return 0;
    }

    private static int? PositiveCount(ArgumentResult argument)
    {
        var value = argument.Tokens[0].Value;
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0) return v;
        argument.AddError($"The option {OptionName(argument)} needs a whole number above 0, not '{value}'.");
        return null;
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
        argument.AddError($"The option {OptionName(argument)} needs an absolute http or https address, not '{value}'.");
        return null;
    }

    private static string OptionName(ArgumentResult argument) => (argument.Parent as OptionResult)?.Option.Name ?? "";
}
