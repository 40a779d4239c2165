/*
 * Checks the command line, then lets ReleaseBuild make the chosen packages and reports each one as
 * it is finished. Validators add their errors to the parse result, and any error ends the run with
 * 2 before the action starts; a ReleaseException within the action gives 1.
 */
using System.CommandLine;
using Release;

var output = new Option<string?>("--output") { Description = "the folder the packages go to (default: dist/ in the repository)", HelpName = "FOLDER" };
var only = new Option<string[]>("--only")
{
    Description = "make only these packages: deb, linux, windows, macos (default: all four)",
    HelpName = "PACKAGE",
    AllowMultipleArgumentsPerToken = true,
};
only.AcceptOnlyFromAmong(ReleaseBuild.Packages);
var version = new Option<string?>("--package-version")
{
    Description = "the version the packages carry (default: the game's project version)",
    HelpName = "VERSION",
};
version.Validators.Add(v =>
{
    // An omitted version is null and passes; ReleaseBuild then asks the project for it.
    if (v.GetValueOrDefault<string?>() is { } text && !ReleaseBuild.IsVersion(text))
        v.AddError($"'{text}' is not a version of numbers and dots, such as 1.2.0.");
});
var screenshots = new Option<string>("--screenshot-base")
{
    Description = "where the software centre finds the README's pictures (an http or https address ending in /)",
    HelpName = "URL",
    DefaultValueFactory = _ => PackageTexts.Homepage + "screenshots/",
};
screenshots.Validators.Add(v =>
{
    var text = v.GetValueOrDefault<string>();
    if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || !text.EndsWith('/'))
        v.AddError($"--screenshot-base needs an http or https address ending in /, not '{text}'.");
});

var root = new RootCommand("""
    Makes the game's release packages: kartio_VERSION_amd64.deb and kartio-VERSION-linux-x64.tar.gz (a native
    program), kartio-VERSION-win-x64.zip and kartio-VERSION-osx-arm64.zip (Kartio.app; self-contained,
    trimmed, ReadyToRun). Exit status 0 when all were written, 1 when one could not be made, 2 for a
    mistake on the command line.
    """)
{
    output, only, version, screenshots,
};
root.SetAction(result =>
{
    try
    {
        var build = new ReleaseBuild(ReleaseBuild.FindRepository(Environment.CurrentDirectory), result.GetValue(output),
            result.GetValue(version), result.GetValue(screenshots)!);
        // Without --only the array is empty, which means all packages.
        var chosen = result.GetValue(only) is { Length: > 0 } some ? some : ReleaseBuild.Packages;
        // Make works lazily, so the packages are built during this loop and its failures land in
        // the catch below. Megabytes are decimal: 2,500,000 bytes print as 2.5.
        foreach (var written in build.Make(chosen))
            Console.WriteLine($"Wrote {written} ({new FileInfo(written).Length / 1e6:0.0} MB).");
        return 0;
    }
    catch (ReleaseException e)
    {
        Console.Error.WriteLine($"The release could not be made: {e.Message}");
        return 1;
    }
});
var parsed = root.Parse(args);
// Errors are caught before Invoke, whose own error handling would return 1 instead of 2.
return parsed.Errors.Count > 0 ? Mistake(parsed) : parsed.Invoke();

static int Mistake(ParseResult parsed)
{
    foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
