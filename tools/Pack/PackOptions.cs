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

    public string FullRoot => Path.GetFullPath(Root);

    public string ApplicationConfigFile =>
        Path.GetFullPath(ApplicationConfigPath ?? Path.Combine(FullRoot, DefaultConfigFolder, "ApplicationConfig.json"));

    public string ContestConfigFile =>
        Path.GetFullPath(ContestConfigPath ?? Path.Combine(FullRoot, DefaultConfigFolder, "ContestConfig.json"));

    /// <summary>Reads the command line; a mistake gives an error text instead of options.</summary>
    public static (PackOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0) return (null, "Name a package to make.");
        if (args.Any(a => a is "--help" or "-h" or "help")) return (new PackOptions { Help = true }, null);
        if (!Enum.TryParse<PackProduct>(args[0], ignoreCase: true, out var product) || !Enum.IsDefined(product) || args[0].Any(char.IsDigit))
            return (null, $"Unknown package \"{args[0]}\"; choose webgl, contest, ios or server.");

        var options = new PackOptions { Product = product };
        for (var i = 1; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var equals = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                value = name[(equals + 1)..];
                name = name[..equals];
            }
            else if (i + 1 < args.Count)
            {
                value = args[++i];
            }
            if (value is null) return (null, $"The option {name} needs a value.");

            switch (name)
            {
                case "--root": options = options with { Root = value }; break;
                case "--version": options = options with { Version = value }; break;
                case "--title": options = options with { Title = value }; break;
                case "--app-config": options = options with { ApplicationConfigPath = value }; break;
                case "--contest-config": options = options with { ContestConfigPath = value }; break;
                case "--portal-domain": options = options with { PortalDomain = value }; break;
                case "--art-domain": options = options with { ArtDomain = value }; break;
                default: return (null, $"Unknown option \"{name}\".");
            }
        }

        if (options.Title is not null && product is not (PackProduct.Webgl or PackProduct.Server))
            return (null, $"The {Name(product)} package takes no --title.");
        if (string.IsNullOrWhiteSpace(options.Version) && product is not PackProduct.Ios)
            return (null, $"The {Name(product)} package needs --version, the build's version.");
        return (options, null);
    }

    public static string Name(PackProduct product) => product.ToString().ToLowerInvariant();

    public const string Usage = """
        Makes the portal packages and hand-over archives of a project.

        Usage: pack <package> [options]     (run from the project root, or name it with --root)

        Packages:
          webgl     the web application package out/<packageName>.zip: the web build's files from
                    out/webgl/Build, the poster, thumbnail and icon from ass/image, the engine project's
                    streaming assets, ass/script and the filled ass/config/.ApplicationConfig.ini
          contest   the contest package out/<packageName>_contest.zip: the prize picture from ass/image
                    and the filled ass/config/.ContestConfig.ini
          ios       the iOS project export out/ios as out/Project_iOS.zip
          server    the server build out/server, without its debug information, as
                    out/Multiplayer_<application version>.zip

        Options:
          --root PATH            the project root (default: the current folder)
          --version TEXT         the build's version, written into the configuration files
                                 (needed by webgl, contest and server; ios does not use it)
          --title TEXT           the application title shown in the log (webgl and server;
                                 default: the configuration record's name)
          --app-config PATH      the application configuration asset
                                 (default: <root>/dev/Template-Vexel-III/Assets/Config/ApplicationConfig.json)
          --contest-config PATH  the contest configuration asset
                                 (default: <root>/dev/Template-Vexel-III/Assets/Config/ContestConfig.json)
          --portal-domain NAME   the brand portal's domain in the publication addresses
                                 (default: www.tikko.example)
          --art-domain NAME      the art portal's domain in the publication addresses
                                 (default: art.tikko.example)
          -h, --help             show this text

        Exit status: 0 when the package was written, 1 when it could not be made, 2 for a usage mistake.
        """;
}
