using System.Globalization;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The program's command-line options. Unknown arguments are kept in <see cref="Rest"/> (the platform
/// probe still sees every argument, such as a "skip" flag).
/// </summary>
public sealed record HostOptions
{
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

    /// <summary>The game plays itself (for demos, kiosks and end-to-end tests).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The kind of program to run as: desktop player unless --editor, --server or --platform says otherwise.</summary>
    public PlatformKind Platform { get; init; } = PlatformKind.DesktopPlayer;

    public IReadOnlyList<string> Rest { get; init; } = Array.Empty<string>();

    public const string Usage =
        """
        Options:
          --headless                 run without a window (a stepped clock, simulated audio)
          --scene NAME               start in the named scene
          --screenshot FILE          write a PNG of the window to FILE ...
          --screenshot-after SECONDS ... this many seconds after the start (default 1), then go on
          --frames N                 quit after N frames
          --verbose                  switch the trace log on
          --autoplay                 the game plays itself, like a child with a short memory
          --editor                   run in development mode (as the editor)
          --server                   run as a dedicated server (implies --headless)
          --platform web             run as the web player: the hosting page talks over standard input and output
          --help                     show this text
        """;

    /// <summary>Reads the options; throws <see cref="ArgumentException"/> with a clear message for bad ones.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"The option {arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--scene": options = options with { Scene = Value() }; break;
                case "--screenshot": options = options with { ScreenshotPath = Value() }; break;
                case "--screenshot-after": options = options with { ScreenshotAfter = NonNegative(arg, Value()) }; break;
                case "--frames": options = options with { Frames = PositiveInt(arg, Value()) }; break;
                case "--verbose": options = options with { Verbose = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--editor": options = options with { Platform = PlatformKind.Editor }; break;
                case "--server": options = options with { Platform = PlatformKind.DedicatedServer, Headless = true }; break;
                case "--platform": options = options with { Platform = PlatformFrom(Value()) }; break;
                default: rest.Add(arg); break;
            }
        }
        return options with { Rest = rest };
    }

    public static bool WantsHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h" or "-?");

    private static PlatformKind PlatformFrom(string value) => value.ToLowerInvariant() switch
    {
        "web" or "webgl" => PlatformKind.WebPlayer,
        "desktop" => PlatformKind.DesktopPlayer,
        "editor" => PlatformKind.Editor,
        "server" => PlatformKind.DedicatedServer,
        "ios" => PlatformKind.IPhone,
        "android" => PlatformKind.Android,
        _ => throw new ArgumentException($"Unknown platform '{value}'; use web, desktop, editor, server, ios or android."),
    };

    private static float NonNegative(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && float.IsFinite(v)
            ? v
            : throw new ArgumentException($"The option {option} needs a number of seconds, not '{value}'.");

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new ArgumentException($"The option {option} needs a whole number above 0, not '{value}'.");
}
