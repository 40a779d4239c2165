/*
 * Runs the packager in-process on a temporary copy of the sample project and checks its exit
 * status, its messages and the archives it writes. The constructor makes the copy and Dispose
 * deletes it, so a test may remove or overwrite project files without touching the repository.
 * Most calls go through the Run helper, which points --root at that copy and captures both
 * writers. The expected statuses are 0 for success, 1 for a package that fails and 2 for a
 * command-line mistake.
 */
using System.IO.Compression;

namespace Pack.Tests;

[Collection("Statics")]
public sealed class PackRunTests : IDisposable
{
    private readonly string _root;

    public PackRunTests()
    {
        _root = Directory.CreateTempSubdirectory("pack-run-").FullName;
        CopyTree(SamplePath(), _root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string SamplePath() => Repository.File(Path.Combine("samples", "portal-project"));

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            // Only archives and _temp paths below out are skipped; other content there, such as
            // out/ios, is input the ios package needs.
            if (relative.StartsWith("out" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && (relative.EndsWith(".zip", StringComparison.Ordinal) || relative.Contains("_temp", StringComparison.Ordinal)))
                continue; // leftovers of a run of the example in the working tree
            var target = Path.Combine(to, relative);
            // Only files are listed, so folders are created as their files arrive and empty
            // folders are not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private (int Code, string Out, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The root is added last, after the test's own arguments, so a test that passed --root
        // itself would give the option twice.
        var code = PackRun.Run([.. args, "--root", _root], output, error, terminal: false);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("webgl", "kartio.zip", 10)]
    [InlineData("contest", "kartio_contest.zip", 2)]
    [InlineData("ios", "Project_iOS.zip", 2)]
    [InlineData("server", "Multiplayer_1.0.0.zip", 2)]
    public void Each_package_of_the_sample_is_written_and_named(string product, string archive, int entries)
    {
        var (code, output, error) = Run(product, "--version", "1.0.0");

        // Comparing the status together with the error text makes a failed run show its message in
        // the assertion.
        Assert.Equal((0, ""), (code, error));
        var path = Path.Combine(_root, "out", archive);
        Assert.Contains($"Package written: {path}", output);
        using (var zip = ZipFile.OpenRead(path)) Assert.Equal(entries, zip.Entries.Count);
        // Colour markup must not reach plain output, nor may the signing secret; progress must
        // still appear as counts such as "zipping 3/10 files".
        Assert.DoesNotContain("<color", output);
        Assert.DoesNotContain("development-signing-secret", output);
        Assert.Matches(@"zipping \d+/\d+ files", output);
    }

    [Fact]
    public void The_portal_domains_reach_the_configuration_file()
    {
        var (code, _, _) = Run("webgl", "--version", "1", "--portal-domain", "games.example.net");
        Assert.Equal(0, code);
        using var zip = ZipFile.OpenRead(Path.Combine(_root, "out", "kartio.zip"));
        using var reader = new StreamReader(zip.GetEntry(".kartio.ini")!.Open());
        // The given domain stands in front of the path while {slug} stays unfilled, and the line
        // must end in CR LF.
        Assert.Contains("pages/StringArray = games.example.net/hry/{slug}\r\n", reader.ReadToEnd());
    }

    [Fact]
    public void A_package_that_cannot_be_made_ends_with_status_1_and_says_why()
    {
        File.Delete(Path.Combine(_root, "ass", "image", "thumbnail.png"));

        var (code, _, error) = Run("webgl", "--version", "1");

        Assert.Equal(1, code);
        Assert.Contains("Thumbnail", error);
        Assert.Contains("The webgl package could not be made.", error);
        // The copy leaves out old archives, so a file found here could only come from this failed
        // run.
        Assert.False(File.Exists(Path.Combine(_root, "out", "kartio.zip")));
    }

    [Fact]
    public void A_step_that_fails_inside_the_packager_ends_with_status_1()
    {
        // The folder comes from the sample; if the sample lacked it, this delete would throw
        // before the packager ran.
        Directory.Delete(Path.Combine(_root, "out", "ios"), recursive: true);

        var (code, _, error) = Run("ios");

        Assert.Equal(1, code);
        Assert.Contains("Creating a Zip archive from the folder failed.", error);
    }

    [Fact]
    public void A_malformed_configuration_asset_ends_with_status_1_naming_the_file()
    {
        var config = Path.Combine(_root, "dev", "Template-Vexel-III", "Assets", "Config", "ApplicationConfig.json");
        File.WriteAllText(config, "{ \"section_package\": { \"packageName\": 5 } }");

        var (code, _, error) = Run("webgl", "--version", "1");

        Assert.Equal(1, code);
        Assert.Contains(config, error);
        Assert.Contains("line 1", error);
    }

    [Fact]
    public void Help_lists_every_package_and_option_and_a_mistake_ends_with_status_2()
    {
        // Called directly rather than through the helper, so that --help and the bare "webgl" are
        // the complete command lines.
        var output = new StringWriter();
        Assert.Equal(0, PackRun.Run(["--help"], output, TextWriter.Null, terminal: false));
        foreach (var word in new[] { "webgl", "contest", "ios", "server", "--root", "--version", "--title", "--app-config",
                     "--contest-config", "--portal-domain", "--art-domain", "--help" })
            Assert.Contains(word, output.ToString());

        var error = new StringWriter();
        Assert.Equal(2, PackRun.Run(["webgl"], TextWriter.Null, error, terminal: false));
        Assert.Contains("--version", error.ToString());
    }
}
