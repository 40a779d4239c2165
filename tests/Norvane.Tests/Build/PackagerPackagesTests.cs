/*
 * Runs the packager end to end against a throwaway ProjectTree and inspects the archives, staging
 * folders and log lines it leaves behind. A typical test changes the tree, calls one of the Create
 * methods and reads the result back through the tree. Failures surface in two ways, and the tests
 * pin which: some stop the call with an exception, others are only logged as errors and leave no
 * archive. The log sinks and Packager.Progress are static, so the class belongs to a shared xUnit
 * collection, whose tests do not run in parallel with each other, and a test that sets Progress
 * must reset it.
 */
using System.Text;
using Norvane.Build;

namespace Norvane.Tests.Build;

[Collection("Statics")]
public class PackagerPackagesTests
{
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    [Fact]
    public void Every_package_is_built_from_the_project_tree_and_reads_back()
    {
        using var tree = new ProjectTree();

        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(tree.PathOf("out/server/Multiplayer.x86_64"), (UnixFileMode)0x1ED);

        // The title argument is expected only in the log, since the ini takes its title from the
        // record's name. The version argument goes into the ini, whereas the server archive is
        // named after the record's own version, 1.2.
        Packager.CreateWebglApplicationPackage(tree.Root, tree.Application, "Kartio title", "3.1.4");
        Packager.CreateContestPackage(tree.Root, tree.Contest, tree.Application, "3.1.4");
        Packager.CreateIosArchive(tree.Root);
        Packager.CreateServerArchive(tree.Root, tree.Application, "Kartio title", "3.1.4");

        Assert.Empty(tree.Errors);

        var web = tree.ReadArchive("pairs.zip");
        // The exact list also proves what stays out: the meta sidecars, readme.txt, index.html,
        // notes.txt, the prize picture and the nested streaming asset.
        Assert.Equal(new[]
        {
            ".pairs.ini", "Build/web.data", "Build/web.framework.js", "Build/web.loader.js", "Build/web.wasm",
            "Images/icon.png", "Images/poster.png", "Images/thumbnail.png", "Scripts/host.js", "StreamingAssets/levels.txt",
        }, web.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("WASM", Text(web["Build/web.wasm"]));
        Assert.Equal("console.log('host');", Text(web["Scripts/host.js"]));
        var ini = web[".pairs.ini"];
        // These three bytes are the UTF-8 byte order mark. The application template on disk has
        // one and the contest template has none, yet both written files must start with exactly
        // one; a doubled mark would break the text comparison that follows.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, ini[..3]);
        Assert.Equal(
            ProjectTree.ApplicationTemplate
                .Replace("~TITLE~", "Kartio").Replace("~APPLICATION-VERSION~", "3.1.4")
                .Replace("~VEXEL-DATA~", "web.data").Replace("~VEXEL-LOADER~", "web.loader.js")
                .Replace("~IMAGE-POSTER~", "Images/poster.png").Replace("~IMAGE-ICON~", "Images/icon.png")
                .Replace("~SIGNATURE-SECRET~", "Zq7-secret-value"),
            Encoding.UTF8.GetString(ini[3..]));

        var contest = tree.ReadArchive("pairs_contest.zip");
        Assert.Equal(new[] { ".pairs_contest.ini", "Images/Prize_Bike.png" }, contest.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, contest[".pairs_contest.ini"][..3]);
        Assert.Contains("uuid/String = contest-uuid\r\nparent/String = app-uuid\r\nprize/String = Images/Prize_Bike.png",
            Encoding.UTF8.GetString(contest[".pairs_contest.ini"][3..]));

        var ios = tree.ReadArchive("Project_iOS.zip");
        Assert.Equal(new[] { "Project/Info.plist", "Project/Sources/main.m" }, ios.Keys.Order(StringComparer.Ordinal));

        var server = tree.ReadArchive("Multiplayer_1.2.zip");
        Assert.Equal(new[] { "Multiplayer.x86_64", "Multiplayer_Data/level0" }, server.Keys.Order(StringComparer.Ordinal));
        // The debug folder is not just left out of the archive: it is removed from the server
        // build on disk.
        Assert.False(Directory.Exists(tree.PathOf($"out/server/{Packager.folderServerDebugInfo}")));
        if (!OperatingSystem.IsWindows())
        {
            // The server's executable must stay executable once unpacked.
            using var zip = System.IO.Compression.ZipFile.OpenRead(tree.PathOf("out/Multiplayer_1.2.zip"));
            // The upper 16 bits of the external attributes hold the Unix mode, and the mask 0x1FF
            // keeps its nine permission bits.
            Assert.Equal(0x1ED, (zip.GetEntry("Multiplayer.x86_64")!.ExternalAttributes >> 16) & 0x1FF);
        }

        // The secret is the package's business, never the log's.
        Assert.DoesNotContain(tree.Lines, l => l.Contains("Zq7-secret-value"));
        Assert.Contains(tree.Lines, l => l.Contains("Application title:") && l.Contains("Kartio title"));
    }

    [Fact]
    public void A_second_run_replaces_the_staging_folder_and_the_archive()
    {
        using var tree = new ProjectTree();
        Packager.CreateWebglApplicationPackage(tree.Root, tree.Application, "t", "1");
        // The two stale files are planted in the staging folder, not in a source folder, so they
        // can reach the second archive only if staging is not cleared first.
        tree.Write("out/_tempWebglApplication/Build/stale.data", "old");
        tree.Write("out/_tempWebglApplication/leftover.txt", "old");
        tree.Write("ass/script/host.js", "v2");

        Packager.CreateWebglApplicationPackage(tree.Root, tree.Application, "t", "2");

        Assert.Empty(tree.Errors);
        var web = tree.ReadArchive("pairs.zip");
        Assert.DoesNotContain("leftover.txt", web.Keys);
        Assert.DoesNotContain("Build/stale.data", web.Keys);
        Assert.Equal("v2", Text(web["Scripts/host.js"]));
        Assert.Contains("version/String = 2\r\n", Text(web[".pairs.ini"]));
        Assert.False(File.Exists(tree.PathOf("out/_tempWebglApplication/leftover.txt")));
        // A leftover with this extension would mean that an archive was begun but never moved to
        // its final name.
        Assert.Empty(Directory.GetFiles(tree.PathOf("out"), "*.partial"));
    }

    [Fact]
    public void A_missing_scripts_folder_is_only_logged_and_the_package_is_built_without_scripts()
    {
        using var tree = new ProjectTree();
        Directory.Delete(tree.PathOf("ass/script"), recursive: true);

        Packager.CreateWebglApplicationPackage(tree.Root, tree.Application, "t", "1");

        Assert.Empty(tree.Errors);
        // The message is searched in all lines because the error list must stay empty: scripts are
        // optional, unlike images and build files.
        Assert.Contains(tree.Lines, l => l.Contains("The folder does not exist.") && l.Contains("ass/script"));
        Assert.DoesNotContain(tree.ReadArchive("pairs.zip").Keys, k => k.StartsWith("Scripts/", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case adds a second Data file beside web.data, which is logged as a failed read
    /// before the exception. The second case, with null, deletes the thumbnail instead, so a kind
    /// is missing and no particular log line is expected.
    /// </summary>
    [Theory]
    [InlineData("out/webgl/Build/extra.DATA.gz", "Reading the folder failed.")]
    [InlineData(null, null)]
    public void A_package_without_exactly_one_file_per_kind_writes_no_configuration_and_no_archive(string? extra, string? logged)
    {
        using var tree = new ProjectTree();
        if (extra is null) File.Delete(tree.PathOf("ass/image/thumbnail.png"));
        else tree.Write(extra, "second data file");

        Assert.Throws<MissingPackageFileException>(() =>
            Packager.CreateWebglApplicationPackage(tree.Root, tree.Application, "t", "1"));

        Assert.False(File.Exists(tree.PathOf("out/pairs.zip")));
        // The ini must not exist either, so the check for missing files has to come before the
        // configuration is written.
        Assert.False(File.Exists(tree.PathOf("out/_tempWebglApplication/.pairs.ini")));
        if (logged is not null) Assert.Contains(tree.Errors, l => l.Contains(logged) && l.Contains("extra.DATA.gz"));
    }

    [Fact]
    public void A_contest_without_a_prize_picture_writes_no_contest_files()
    {
        using var tree = new ProjectTree();
        // The contest template cannot be filled without this picture, so the exception must come
        // before either the ini or the archive appears.
        File.Delete(tree.PathOf("ass/image/Prize_Bike.png"));

        Assert.Throws<MissingPackageFileException>(() =>
            Packager.CreateContestPackage(tree.Root, tree.Contest, tree.Application, "1"));

        Assert.False(File.Exists(tree.PathOf("out/pairs_contest.zip")));
        Assert.False(File.Exists(tree.PathOf("out/_tempWebglContest/.pairs_contest.ini")));
    }

    [Fact]
    public void A_server_build_without_debug_information_is_zipped_unchanged_and_quietly()
    {
        using var tree = new ProjectTree();
        Directory.Delete(tree.PathOf($"out/server/{Packager.folderServerDebugInfo}"), recursive: true);
        tree.Application.section_application.version = "7.0";

        Packager.CreateServerArchive(tree.Root, tree.Application, "t", "1");

        Assert.Empty(tree.Errors);
        // A server build without the debug folder is a normal case, so unlike a missing scripts
        // folder it must not even be mentioned in the log.
        Assert.DoesNotContain(tree.Lines, l => l.Contains("does not exist"));
        Assert.Equal(new[] { "Multiplayer.x86_64", "Multiplayer_Data/level0" },
            tree.ReadArchive("Multiplayer_7.0.zip").Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_missing_export_is_reported_and_leaves_no_archive()
    {
        using var tree = new ProjectTree();
        Directory.Delete(tree.PathOf("out/ios"), recursive: true);

        // No exception is expected here: a failed archive is logged as an error and the call
        // returns normally.
        Packager.CreateIosArchive(tree.Root);

        Assert.Contains(tree.Errors, l => l.Contains("Creating a Zip archive from the folder failed."));
        Assert.Empty(Directory.GetFiles(tree.PathOf("out"), "*.zip"));
        Assert.Empty(Directory.GetFiles(tree.PathOf("out"), "*.partial"));
    }

    /// <summary>
    /// The names climb out of the target folder or, in the case of a single slash, are rooted.
    /// </summary>
    [Theory]
    [InlineData("../../escaped")]
    [InlineData("../pairs")]
    [InlineData("/")]
    public void A_package_name_that_leaves_its_folder_is_refused(string packageName)
    {
        using var tree = new ProjectTree();
        tree.Application.section_package.packageName = packageName;

        Assert.Throws<PackagePathException>(() =>
            Packager.CreateWebglApplicationPackage(tree.Root, tree.Application, "t", "1"));
        // The server archive takes its name from the version, not from packageName, so the escape
        // has to be planted there. This path logs the refusal, whereas the package call above
        // throws.
        tree.Application.section_application.version = "../../escaped";
        Packager.CreateServerArchive(tree.Root, tree.Application, "t", "1");

        Assert.Contains(tree.Errors, l => l.Contains("Creating a Zip archive from the folder failed.") && l.Contains("outside"));
        // The search starts two levels above Root, at the tree's top folder, so files that land
        // just outside the project are seen as well.
        var everything = Directory.GetFiles(Path.GetDirectoryName(Path.GetDirectoryName(tree.Root))!, "*", SearchOption.AllDirectories);
        // The && binds before the ||: a path fails if it contains "escaped", or if it is an ini
        // file outside the project root.
        Assert.DoesNotContain(everything, f => f.Contains("escaped") || f.EndsWith(".ini", StringComparison.Ordinal) && !f.StartsWith(tree.Root, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_name_that_would_unpack_outside_the_archive_is_refused()
    {
        if (OperatingSystem.IsWindows()) return; // such a name cannot exist there
        using var tree = new ProjectTree();
        // On Unix a backslash is an ordinary character in a file name, so this is one file inside
        // Project. Unpacked on Windows it would be a separator and the name would climb out of the
        // target folder.
        tree.Write("out/ios/Project/..\\..\\evil.sh", "boom");

        Packager.CreateIosArchive(tree.Root);

        Assert.Contains(tree.Errors, l => l.Contains("Creating a Zip archive from the folder failed.") && l.Contains("outside"));
        Assert.False(File.Exists(tree.PathOf("out/Project_iOS.zip")));
    }

    [Fact]
    public void A_file_that_vanishes_while_the_package_is_copied_leaves_no_archive_under_its_name()
    {
        using var tree = new ProjectTree();
        tree.Write("ass/script/later.js", "console.log('later');");
        // The scripts are copied in name order: once the first has been copied, the next one disappears.
        Packager.Progress = p =>
        {
            // FilesDone is 1 once host.js has been copied, which sorts before later.js. The file
            // therefore vanishes after the folder was listed but before its own copy starts.
            if (p.Step == PackStep.Copy && p.Path.EndsWith("script", StringComparison.Ordinal) && p.FilesDone == 1)
                File.Delete(tree.PathOf("ass/script/later.js"));
        };
        try
        {
            Packager.CreateWebglApplicationPackage(tree.Root, tree.Application, "t", "1");
        }
        finally
        {
            // Progress is static, so a handler left in place would run in later tests and refer to
            // a tree that has been deleted.
            Packager.Progress = null;
        }

        Assert.Contains(tree.Errors, l => l.Contains("Copying the folder failed.") && l.Contains("ass/script"));
        // The copy error alone does not throw; the packager has to remember it and refuse the zip
        // step, or an incomplete package would carry the final name.
        Assert.Contains(tree.Errors, l => l.Contains("The archive was not written because a step before it failed.") && l.Contains("pairs.zip"));
        Assert.Empty(Directory.GetFiles(tree.PathOf("out"), "*.zip"));
    }

    [Fact]
    public void A_linked_folder_and_a_link_to_nothing_are_left_out_with_a_warning_each()
    {
        using var tree = new ProjectTree();
        Directory.Delete(tree.PathOf($"out/server/{Packager.folderServerDebugInfo}"), recursive: true);
        // A link back up the tree would be walked for ever if it were followed.
        Directory.CreateSymbolicLink(tree.PathOf("out/server/loop"), tree.PathOf("out/server"));
        // The target was never created, so this link points at nothing and there is no content to
        // pack.
        File.CreateSymbolicLink(tree.PathOf("out/server/gone.txt"), tree.PathOf("out/server/missing.txt"));

        Packager.CreateServerArchive(tree.Root, tree.Application, "t", "1");

        // The joined error lines serve as the failure message, so a broken run shows what was
        // logged.
        Assert.True(!tree.Errors.Any(), string.Join("\n", tree.Errors));
        var warnings = tree.Warnings.ToList();
        // Exactly two warnings: each link is reported once, and following the loop would bring
        // more.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, l => l.Contains("Skipped the linked folder") && l.Contains("loop"));
        Assert.Contains(warnings, l => l.Contains("Skipped the link") && l.Contains("gone.txt") && l.Contains("missing"));
        Assert.Equal(new[] { "Multiplayer.x86_64", "Multiplayer_Data/level0" },
            tree.ReadArchive("Multiplayer_1.2.zip").Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_copied_file_and_zipped_file_is_reported_as_progress()
    {
        using var tree = new ProjectTree();
        var seen = new List<PackProgress>();
        Packager.Progress = seen.Add;
        try
        {
            Packager.CreateIosArchive(tree.Root);
        }
        finally
        {
            Packager.Progress = null;
        }

        var last = seen[^1];
        // The last report must be the completed zip step, covering both files of the iOS export.
        Assert.Equal((PackStep.Zip, 2, 2), (last.Step, last.FilesDone, last.FilesTotal));
        Assert.Equal(last.BytesTotal, last.BytesDone);
        // The texts are plain ASCII, so their lengths equal the byte counts: 8 + 13 = 21.
        Assert.Equal("<plist/>".Length + "int main() {}".Length, last.BytesTotal);
    }

    [Fact]
    public void Entries_follow_the_order_of_their_full_paths_whatever_the_folders()
    {
        using var tree = new ProjectTree();
        Directory.Delete(tree.PathOf("out/ios"), recursive: true);
        foreach (var name in new[] { "a/x", "a.txt", "a-b/y", "ab", "A", "a/b/c", "a/b.d" })
            tree.Write("out/ios/" + name, name);

        Packager.CreateIosArchive(tree.Root);

        using var archive = System.IO.Compression.ZipFile.OpenRead(tree.PathOf("out/Project_iOS.zip"));
        // The order is ordinal over the whole path: a capital A comes before small letters, and
        // "-", "." and "/" sort in that order before letters. So a.txt falls between a-b/y and
        // a/b.d, and a/b.d precedes a/b/c, which a walk that finishes one folder at a time would
        // not produce.
        Assert.Equal(new[] { "A", "a-b/y", "a.txt", "a/b.d", "a/b/c", "a/x", "ab" }, archive.Entries.Select(e => e.FullName));
    }
}
