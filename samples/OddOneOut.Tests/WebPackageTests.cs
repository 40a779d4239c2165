/*
 * Runs WebPackage.Make on a temporary copy of the portal project and checks its exit code and the
 * archive it leaves. Make deletes and writes files below its root, so the copy keeps the sample's
 * own folder unchanged and lets a test remove a build file. The configuration does not come from
 * the copy but from the record at Scenes.ConfigFile.
 */
using System.IO.Compression;

namespace OddOneOut.Tests;

[Collection("Statics")]
public sealed class WebPackageTests : IDisposable
{
    private readonly TempFolder _project = new();

    public WebPackageTests() => Copy(Repository.File("samples/OddOneOut/portal"), _project.Path);

    public void Dispose() => _project.Dispose();

    [Fact]
    public void The_web_package_holds_the_build_the_pictures_and_the_configuration_filled_from_the_games_own_record()
    {
        Assert.Equal(0, WebPackage.Make(_project.Path, "1.2.3"));

        using var zip = ZipFile.OpenRead(Path.Combine(_project.Path, "out", "oddoneout.zip"));
        var names = zip.Entries.Select(e => e.FullName).ToList();
        foreach (var name in new[] { "Build/oddoneout.loader.js", "Build/oddoneout.framework.js", "Build/oddoneout.data", "Build/oddoneout.wasm", "Images/poster.png", ".oddoneout.ini" })
            Assert.Contains(name, names);
        // The loop above has already found this entry, so GetEntry does not return null here.
        using var ini = new StreamReader(zip.GetEntry(".oddoneout.ini")!.Open());
        var config = ini.ReadToEnd();
        Assert.Contains("Odd one out", config);
        Assert.Contains("0b6f3c4e-2d1a-4f8e-9a7b-5c3d2e1f0a9b", config);
    }

    [Fact]
    public void A_missing_build_file_makes_no_package()
    {
        // Make returns 1 when an error was logged or no archive exists, so the test holds
        // whichever way the packager reports the gap.
        File.Delete(Path.Combine(_project.Path, "out", "webgl", "Build", "oddoneout.wasm"));

        Assert.Equal(1, WebPackage.Make(_project.Path, "1.2.3"));
    }

    private static void Copy(string from, string to)
    {
        // Folders come first, since File.Copy does not create the target's folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Leaves out earlier packaging results: a file under out/_temp or a .zip is skipped, while
        // out/webgl/Build/oddoneout.wasm is copied.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            if (!Path.GetRelativePath(from, file).StartsWith("out" + Path.DirectorySeparatorChar + "_temp", StringComparison.Ordinal) && !file.EndsWith(".zip", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
