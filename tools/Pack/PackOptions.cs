/*
 * Turns the command line into a PackOptions record, a request for help or an error text. Parse
 * builds a Grammar, lets System.CommandLine read the arguments with it, copies the values out and
 * then checks the rules that tie an option to the chosen package. WriteHelp builds the same
 * Grammar, so the help lists the options that Parse accepts. The file paths are worked out from
 * the stored options when they are read, not while parsing.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Engine.Hosting;
using Norvane.Build;

namespace Pack;

/// <summary>What one run of the tool is asked to do, read from its command line.</summary>
internal sealed record PackOptions
{
    public const string DefaultConfigFolder = "dev/Template-Vexel-III/Assets/Config";

    public PackProduct Product { get; init; }
    public string Root { get; init; } = ".";
    public string? Version { get; init; }
    public string? Title { get; init; }
    public string? ApplicationConfigPath { get; init; }
    public string? ContestConfigPath { get; init; }
    public string PortalDomain { get; init; } = PortalDomains.DefaultBrand;
    public string ArtDomain { get; init; } = PortalDomains.DefaultArt;
    public bool Help { get; init; }

    /// <summary>
    /// Resolved against the current folder at each read, so the default "." means the folder the
    /// process is in at that moment.
    /// </summary>
    public string FullRoot => Path.GetFullPath(Root);

    /// <summary>
    /// Only the default lies under the root. A path that was given is resolved against the current
    /// folder: run from /home/u with --root /work/game, --app-config my.json means /home/u/my.json.
    /// </summary>
    public string ApplicationConfigFile =>
        Path.GetFullPath(ApplicationConfigPath ?? Path.Combine(FullRoot, DefaultConfigFolder, "ApplicationConfig.json"));

    public string ContestConfigFile =>
        Path.GetFullPath(ContestConfigPath ?? Path.Combine(FullRoot, DefaultConfigFolder, "ContestConfig.json"));

    /// <summary>Reads the command line; a mistake gives an error text instead of options.</summary>
    public static (PackOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Answered before the parser runs, which also makes args[0] valid on the next line.
        if (args.Count == 0) return (null, "Name a package to make.");
        // Without this the bare word would go to ProductFrom as a package name and be refused.
        if (args[0] == "help") return (new PackOptions { Help = true }, null);
        var grammar = new Grammar();
        var result = grammar.Command.Parse(args);
        // Tested before the errors, so that --help without a package shows the help instead of a
        // complaint about the missing argument.
        if (result.Action is HelpAction) return (new PackOptions { Help = true }, null);
        if (result.Errors.Count > 0) return (null, CommandLineMistakes.Describe(result));

        // Values are read only once the parse has no errors, so this is a package that ProductFrom
        // accepted.
        var product = result.GetValue(grammar.Product);
        // An option left out comes back as null, and setting a property replaces its initialiser.
        // The defaults for the root and the two domains are therefore repeated here and must stay
        // equal to those on the properties.
        var options = new PackOptions
        {
            Product = product,
            Root = result.GetValue(grammar.Root) ?? ".",
            Version = result.GetValue(grammar.Version),
            Title = result.GetValue(grammar.Title),
            ApplicationConfigPath = result.GetValue(grammar.ApplicationConfig),
            ContestConfigPath = result.GetValue(grammar.ContestConfig),
            PortalDomain = result.GetValue(grammar.PortalDomain) ?? PortalDomains.DefaultBrand,
            ArtDomain = result.GetValue(grammar.ArtDomain) ?? PortalDomains.DefaultArt,
        };
        // Any given title counts, even an empty one: "ios --title X" fails with "The ios package
        // takes no --title."
        if (options.Title is not null && product is not (PackProduct.Webgl or PackProduct.Server))
            return (null, $"The {Name(product)} package takes no --title.");
        // A blank version counts as missing. For ios a version may be left out, and Version then
        // stays null, so code that uses it has to allow for that.
        if (string.IsNullOrWhiteSpace(options.Version) && product is not PackProduct.Ios)
            return (null, $"The {Name(product)} package needs --version, the build's version.");
        return (options, null);
    }

    /// <summary>Writes the tool's help: the packages, the options and the exit codes.</summary>
    public static void WriteHelp(TextWriter output) =>
        new Grammar().Command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

    /// <summary>The tool's package argument and options.</summary>
    private sealed class Grammar
    {
        /// <summary>
        /// The enum is read by ProductFrom rather than the library's own conversion, which gives
        /// control over the accepted spellings and the error text.
        /// </summary>
        public readonly Argument<PackProduct> Product = new("package")
        {
            Description = "webgl, contest, ios or server (see above)",
            HelpName = "package",
            CustomParser = ProductFrom,
        };
        public readonly Option<string> Root = new("--root") { Description = "the project root (default: the current folder)", HelpName = "PATH" };
        public readonly Option<string> Version = new("--version")
        {
            Description = "the build's version, written into the configuration files (needed by webgl, contest and server; ios does not use it)",
            HelpName = "TEXT",
        };
        public readonly Option<string> Title = new("--title")
        {
            Description = "the application title shown in the log (webgl and server; default: the configuration record's name)",
            HelpName = "TEXT",
        };
        public readonly Option<string> ApplicationConfig = new("--app-config")
        {
            Description = $"the application configuration asset (default: <root>/{DefaultConfigFolder}/ApplicationConfig.json)",
            HelpName = "PATH",
        };
        public readonly Option<string> ContestConfig = new("--contest-config")
        {
            Description = $"the contest configuration asset (default: <root>/{DefaultConfigFolder}/ContestConfig.json)",
            HelpName = "PATH",
        };
        public readonly Option<string> PortalDomain = new("--portal-domain")
        {
            Description = $"the brand portal's domain in the publication addresses (default: {PortalDomains.DefaultBrand})",
            HelpName = "NAME",
        };
        public readonly Option<string> ArtDomain = new("--art-domain")
        {
            Description = $"the art portal's domain in the publication addresses (default: {PortalDomains.DefaultArt})",
            HelpName = "NAME",
        };

        public Grammar()
        {
            // Description is the outer record's constant. RootCommand brings its own version
            // option, which would clash with the --version declared above, hence the removal that
            // follows.
            Command = new RootCommand(Description) { Product, Root, Version, Title, ApplicationConfig, ContestConfig, PortalDomain, ArtDomain };
            // --version is the build's version here, not the tool's.
            foreach (var shown in Command.Options.OfType<VersionOption>().ToList()) Command.Options.Remove(shown);
            CommandLineMistakes.RefuseOptionsAsValues(Command);
        }

        public RootCommand Command { get; }

        private static PackProduct ProductFrom(ArgumentResult argument)
        {
            var value = argument.Tokens[0].Value;
            // Case is ignored, so "WebGL" gives Webgl. Enum.TryParse also takes numbers: "7"
            // parses but is stopped by IsDefined, while "2" would pass as Ios, so a value with a
            // digit in it is refused.
            if (Enum.TryParse<PackProduct>(value, ignoreCase: true, out var product) && Enum.IsDefined(product) && !value.Any(char.IsDigit))
                return product;
            argument.AddError($"Unknown package \"{value}\"; choose webgl, contest, ios or server.");
            // The default equals Webgl, but it is not used: the error just added makes Parse
            // return before it reads the value.
            return default;
        }
    }

    /// <summary>
    /// Gives the spelling the user types, such as "webgl", for use in messages. ProductFrom reads
    /// it back.
    /// </summary>
    public static string Name(PackProduct product) => product.ToString().ToLowerInvariant();

    /// <summary>
    /// Shown at the top of the help. The package names here must match PackProduct, and the exit
    /// codes must match the constants in PackRun.
    /// </summary>
    private const string Description = """
        Makes the portal packages and hand-over archives of a project (run from the project root, or name it with --root).

        Packages:
          webgl     the web application package out/<packageName>.zip: the web build's files from
                    out/webgl/Build, the poster, thumbnail and icon from ass/image, the engine project's
                    streaming assets, ass/script and the filled ass/config/.ApplicationConfig.ini
          contest   the contest package out/<packageName>_contest.zip: the prize picture from ass/image
                    and the filled ass/config/.ContestConfig.ini
          ios       the iOS project export out/ios as out/Project_iOS.zip
          server    the server build out/server, without its debug information, as
                    out/Multiplayer_<application version>.zip

        Exit status: 0 when the package was written, 1 when it could not be made, 2 for a usage mistake.
        """;
}
