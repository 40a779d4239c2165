/*
 * Turns a repository and the command line's choices into finished package files. The constructor
 * settles the folders and the version; Make then publishes into a staging folder inside the output
 * folder, packs from there and yields each path. Staging is deleted when Make ends, so two builds
 * must not share an output folder at the same time.
 */
namespace Release;

/// <summary>
/// One release: publishes each platform once and packs it. The Linux program goes into both the
/// .deb and the .tar.gz; each package is written beside its final name and renamed when complete.
/// </summary>
internal sealed class ReleaseBuild
{
    /// <summary>
    /// These names are also what --only accepts. Make tests for the same words, so a new name needs
    /// its own branch there, or it would be accepted and produce nothing.
    /// </summary>
    public static readonly string[] Packages = ["deb", "linux", "windows", "macos"];

    private readonly string _repository;
    private readonly string _output;
    private readonly string _version;
    private readonly string _screenshotBase;
    private readonly string _staging;

    public ReleaseBuild(string repository, string? output, string? version, string screenshotBase)
    {
        _repository = repository;
        // A relative output folder counts from the current directory, while the default lies in
        // the repository.
        _output = Path.GetFullPath(output ?? Path.Combine(repository, "dist"));
        // Runs msbuild only when no version was given; a given one is used as it is, already
        // checked by Program.
        _version = version ?? ProjectVersion(repository);
        _screenshotBase = screenshotBase;
        _staging = Path.Combine(_output, ".staging");
    }

    /// <summary>
    /// As an iterator it does nothing until enumerated. The order is fixed whatever the caller
    /// lists: "deb", "linux" still yields the .tar.gz first.
    /// </summary>
    public IEnumerable<string> Make(IReadOnlyCollection<string> packages)
    {
        Directory.CreateDirectory(_output);
        var icon = Icons.SourcePicture(_repository);
        try
        {
            if (packages.Contains("deb") || packages.Contains("linux"))
            {
                var linux = Publish(Target.Linux);
                if (packages.Contains("linux"))
                {
                    var archive = Path.Combine(_output, $"kartio-{_version}-linux-x64.tar.gz");
                    Archives.TarGz(linux, $"kartio-{_version}-linux-x64", archive);
                    yield return archive;
                }
                if (packages.Contains("deb"))
                {
                    if (OperatingSystem.IsWindows()) throw new ReleaseException("The Debian package is made on Linux (dpkg-deb, file modes).");
                    var deb = Path.Combine(_output, $"kartio_{_version}_amd64.deb");
                    DebianPackage.Make(linux, Path.Combine(_staging, "deb"), _version, icon, _screenshotBase, deb);
                    yield return deb;
                }
            }
            if (packages.Contains("windows"))
            {
                var windows = Publish(Target.Windows);
                var archive = Path.Combine(_output, $"kartio-{_version}-win-x64.zip");
                Archives.Zip(windows, $"kartio-{_version}-win-x64", archive);
                yield return archive;
            }
            if (packages.Contains("macos"))
            {
                var mac = Publish(Target.MacOS);
                var bundle = Path.Combine(_staging, "macos-bundle", MacBundle.Name);
                MacBundle.Make(mac, bundle, _version, icon);
                var archive = Path.Combine(_output, $"kartio-{_version}-osx-arm64.zip");
                Archives.Zip(bundle, MacBundle.Name, archive);
                yield return archive;
            }
        }
        finally
        {
            // Also runs after a failure or when the caller stops enumerating early. The folder may
            // be missing if the failure came before the first publish.
            if (Directory.Exists(_staging)) Directory.Delete(_staging, recursive: true);
        }
    }

    private string Publish(Target target)
    {
        var folder = Path.Combine(_staging, target.RuntimeId);
        Publisher.Publish(_repository, target, _version, folder);
        return folder;
    }

    /// <summary>The repository holding <paramref name="start"/>: the nearest folder upwards with the solution file.</summary>
    public static string FindRepository(string start)
    {
        // GetDirectoryName gives null above the root, which ends the search.
        for (var folder = Path.GetFullPath(start); folder is not null; folder = Path.GetDirectoryName(folder))
            if (File.Exists(Path.Combine(folder, "Kartio.slnx"))) return folder;
        throw new ReleaseException($"No Kartio repository (a folder with Kartio.slnx) holds {start}; run the tool inside one.");
    }

    internal static bool IsVersion(string text) =>
        text.Split('.') is { Length: >= 2 and <= 4 } parts && parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit));

    private static string ProjectVersion(string repository)
    {
        var version = Shell.Output("dotnet", "msbuild", Path.Combine(repository, "src", "Kartio", "Kartio.csproj"), "-getProperty:Version");
        // Empty output fails as well, since it splits into a single part.
        if (!IsVersion(version)) throw new ReleaseException($"The game's project version '{version}' is not a version of numbers and dots.");
        return version;
    }
}
