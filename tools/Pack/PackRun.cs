/*
 * Runs the tool from arguments to exit code. Run parses the options, sets the packager's static
 * state, hooks a ConsoleReport into the log and progress, and hands over to Make, which loads the
 * configuration, calls the packager step for the chosen product and checks the outcome. Failures
 * arrive in two ways, as exceptions and as error lines counted by the report, and both end in
 * Failed.
 */
using Engine.Platform;
using Norvane.Build;

namespace Pack;

/// <summary>One run of the tool: reads the records, makes the package and tells whether it was written.</summary>
internal static class PackRun
{
    public const int Written = 0;
    public const int NotMade = 1;
    public const int UsageMistake = 2;

    /// <summary>
    /// Colours and the rewritten progress line are used only when standard output is a terminal and
    /// NO_COLOR is not set.
    /// </summary>
    public static int Main(string[] args) =>
        Run(args, Console.Out, Console.Error, terminal: !Console.IsOutputRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool terminal)
    {
        var (options, mistake) = PackOptions.Parse(args);
        if (options is null)
        {
            error.WriteLine(mistake);
            error.WriteLine("Run pack --help to see the packages and options.");
            return UsageMistake;
        }
        if (options.Help)
        {
            PackOptions.WriteHelp(output);
            return Written;
        }

        var report = new ConsoleReport(output, error, terminal);
        // These settings are static and must be in place before Make starts the packager. Two runs
        // at once in one process would overwrite each other's domains and progress callback.
        PlatformInfo.Kind = PlatformKind.Editor;
        PortalDomains.Brand = options.PortalDomain;
        PortalDomains.Art = options.ArtDomain;
        PlatformLog.AddSink(report);
        Packager.Progress = report.Progress;
        try
        {
            return Make(options, report);
        }
        finally
        {
            // Detached even when Make throws, so a later run in the same process does not report
            // into this one's writers or error count.
            Packager.Progress = null;
            PlatformLog.RemoveSink(report);
        }
    }

    private static int Make(PackOptions options, ConsoleReport report)
    {
        var root = options.FullRoot;
        if (!Directory.Exists(root))
        {
            report.Fail($"The project root {root} does not exist.");
            return NotMade;
        }

        string archive;
        try
        {
            // Loaded for each product, ios included, so a configuration that fails to load stops
            // any package.
            var application = LoadRecord(options.ApplicationConfigFile, ApplicationConfig.Load, report);
            var title = options.Title ?? application.section_application.name;
            // Version is null only for ios, whose step does not take it; Parse refuses the other
            // products without one.
            var version = options.Version ?? "";
            // The "or" belongs to the pattern, so the test reads (Webgl or Contest) and an empty
            // name. It only gives notice: a webgl run goes on and looks for ".zip".
            if (options.Product is PackProduct.Webgl or PackProduct.Contest && application.section_package.packageName.Length == 0)
                report.Say("The application configuration names no package (section_package.packageName); the archive gets no base name.");

            // Each case also sets the archive name, which must equal the name the packager writes,
            // because the check at the end looks for exactly that file.
            switch (options.Product)
            {
                case PackProduct.Webgl:
                    Packager.CreateWebglApplicationPackage(root, application, title, version);
                    archive = $"{application.section_package.packageName}.zip";
                    break;
                case PackProduct.Contest:
                    var contest = LoadRecord(options.ContestConfigFile, ContestConfig.Load, report);
                    Packager.CreateContestPackage(root, contest, application, version);
                    archive = $"{Packager.ContestPackageName(application)}.zip";
                    break;
                case PackProduct.Ios:
                    Packager.CreateIosArchive(root);
                    archive = $"{Packager.fileIos}.zip";
                    break;
                default:
                    Packager.CreateServerArchive(root, application, title, version);
                    archive = $"{Packager.ServerArchiveName(application)}.zip";
                    break;
            }
        }
        catch (Exception e)
        {
            // A failure the packager passes on (an unreadable record, a missing build file, a refused name)
            // ends the run with its own message rather than a stack trace.
            report.Fail(e.Message);
            return Failed(options, report);
        }

        var path = Path.Combine(root, Packager.folderOut, archive);
        // Both tests are needed: an archive left by an earlier run would satisfy File.Exists
        // although this run logged an error, and a step may leave no file without logging one.
        if (report.Errors > 0 || !File.Exists(path)) return Failed(options, report);
        report.Say($"Package written: {path}");
        return Written;
    }

    /// <summary>
    /// The loader is called whether or not the file exists; only the message differs. What it
    /// throws is caught in Make.
    /// </summary>
    private static T LoadRecord<T>(string path, Func<string, T> load, ConsoleReport report)
    {
        if (!File.Exists(path)) report.Say($"No configuration asset at {path}; using the defaults.");
        else report.Say($"Configuration: {path}");
        return load(path);
    }

    private static int Failed(PackOptions options, ConsoleReport report)
    {
        report.Fail($"The {PackOptions.Name(options.Product)} package could not be made.");
        return NotMade;
    }
}
