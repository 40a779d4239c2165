using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// The program's command-line options: the host's own (<c>--headless</c>, <c>--scene</c>, <c>--frames</c>,
/// <c>--screenshot</c>, <c>--screenshot-after</c>, <c>--verbose</c>) and those a game declares for itself,
/// read with <see cref="GetValue{T}"/>. Options take their value as <c>--name value</c> or
/// <c>--name=value</c>; an unknown option is a mistake (with a suggestion when it looks like a known one).
/// The one argument that is not an option is any argument containing "skip" (any case): it is kept in
/// <see cref="Rest"/>, and the platform probe sees it like every argument.
/// </summary>
public sealed record HostOptions
{
    /// <summary>The exit code of a run that ended on a mistake in its command line.</summary>
    public const int UsageMistake = 2;

    private ParseResult? _parsed;

    /// <summary>Run without a window (real time, simulated sound).</summary>
    public bool Headless { get; init; }

    /// <summary>Start in this scene instead of the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Write a PNG of the window here after <see cref="ScreenshotAfter"/> seconds, then go on.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = 1f;

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Switch detailed logging on: the host hands it to the layers above when it starts (see <see cref="Platform.PlatformLog.Verbose"/>).</summary>
    public bool Verbose { get; init; }

    /// <summary>The arguments that are not options: those containing "skip".</summary>
    public IReadOnlyList<string> Rest { get; init; } = Array.Empty<string>();

    /// <summary>
    /// The value of one of the game's own options, as declared to <see cref="Parse"/> or <see cref="Read"/>;
    /// its default when it was not given, or when these options were not read from a command line.
    /// </summary>
    public T? GetValue<T>(Option<T> option)
    {
        ArgumentNullException.ThrowIfNull(option);
        // Options made in code rather than read still answer with the option's own default.
        return (_parsed ?? new RootCommand { option }.Parse(Array.Empty<string>())).GetValue(option);
    }

    /// <summary>
    /// Reads the options, the host's and <paramref name="gameOptions"/>; throws <see cref="ArgumentException"/>
    /// with a clear message for bad ones.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, params Option[] gameOptions)
    {
        var (options, result) = new Grammar("", gameOptions).Read(args);
        if (result.Errors.Count > 0) throw new ArgumentException(CommandLineMistakes.Describe(result));
        return options;
    }

    /// <summary>
    /// Reads a program's command line: the host's options and <paramref name="gameOptions"/>. Returns the
    /// options, or null after writing the help or the version (<c>--version</c>, the entry program's
    /// informational version) to <paramref name="output"/> (<paramref name="exitCode"/> 0)
    /// or the mistakes to <paramref name="error"/> (<paramref name="exitCode"/> 2).
    /// <paramref name="description"/> heads the help.
    /// </summary>
    public static HostOptions? Read(IReadOnlyList<string> args, string description, TextWriter output, TextWriter error, out int exitCode,
        params Option[] gameOptions)
    {
        var grammar = new Grammar(description, gameOptions);
        var (options, result) = grammar.Read(args);
        exitCode = 0;
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.GetResult(grammar.Version) is not null))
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
        private readonly RootCommand _command;

        /// <summary>The root command's option that prints the entry program's version (its informational version).</summary>
        public VersionOption Version { get; }

        public Grammar(string description, IReadOnlyList<Option> gameOptions)
        {
            _command = new RootCommand(description) { _headless, _scene, _screenshot, _screenshotAfter, _frames, _verbose };
            Version = _command.Options.OfType<VersionOption>().Single();
            foreach (var option in gameOptions)
            {
                if (_command.Options.Any(o => o.Name == option.Name || option.Aliases.Contains(o.Name)))
                    throw new ArgumentException($"The option {option.Name} is the host's own; give the game's option another name.", nameof(gameOptions));
                _command.Options.Add(option);
            }
            CommandLineMistakes.RefuseOptionsAsValues(_command);
        }

        public (HostOptions Options, ParseResult Result) Read(IReadOnlyList<string> args)
        {
            var (options, skips) = SplitSkips(args);
            // No response files: the arguments mean to the options what they mean to the platform probe.
            var result = _command.Parse(options, new ParserConfiguration { ResponseFileTokenReplacer = null });
            if (result.Errors.Count > 0) return (new HostOptions { Rest = skips }, result);
            return (new HostOptions
            {
                Headless = result.GetValue(_headless),
                Scene = result.GetValue(_scene),
                ScreenshotPath = result.GetValue(_screenshot),
                ScreenshotAfter = result.GetValue(_screenshotAfter),
                Frames = result.GetValue(_frames),
                Verbose = result.GetValue(_verbose),
                Rest = skips,
                _parsed = result,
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

    private static string OptionName(ArgumentResult argument) => (argument.Parent as OptionResult)?.Option.Name ?? "";
}
