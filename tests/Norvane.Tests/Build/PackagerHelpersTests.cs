/*
 * Checks the small building blocks of the packager: joining paths, filtering file names, matching
 * names against masks and deriving folder and archive names. Most cases call a static Packager
 * helper with plain strings. Only the ReadFilesByMask test touches the disk, in a folder of its
 * own that it deletes at the end.
 */
using Norvane.Build;

namespace Norvane.Tests.Build;

public class PackagerHelpersTests
{
    /// <summary>
    /// Only forward slashes at the seam are trimmed. A trailing backslash is kept and still gets a
    /// slash after it, and an empty first part yields a path that starts with a slash.
    /// </summary>
    [Theory]
    [InlineData("out/", "/webgl", "out/webgl")]
    [InlineData("a", "b", "a/b")]
    [InlineData("a//", "//b/c", "a/b/c")]
    [InlineData("dev\\Assets\\", "x", "dev\\Assets\\/x")]
    [InlineData("", "b", "/b")]
    public void JoinPath_puts_exactly_one_slash_between_the_parts(string first, string second, string expected) =>
        Assert.Equal(expected, Packager.JoinPath(first, second));

    /// <summary>
    /// The case of metal.png shows that the letters "meta" at the start of a name are not enough
    /// for rejection, while scene.metadata and a bare meta are rejected.
    /// </summary>
    [Theory]
    [InlineData("icon.png.meta", false)]
    [InlineData("Build.META", false)]
    [InlineData("scene.metadata", false)]
    [InlineData("metal.png", true)]
    [InlineData("meta", false)]
    [InlineData("poster.png", true)]
    public void FileNotMeta_rejects_the_engine_sidecar_files(string name, bool expected) =>
        Assert.Equal(expected, Packager.FileNotMeta(name));

    /// <summary>
    /// An entry may match anywhere in the name, as thumbnail does in my_thumbnail_v2.jpg.
    /// </summary>
    [Theory]
    [InlineData("Poster.PNG", true)]
    [InlineData("my_thumbnail_v2.jpg", true)]
    [InlineData("notes.txt", false)]
    public void FileInMask_matches_any_entry_without_regard_to_case(string name, bool expected) =>
        Assert.Equal(expected, Packager.FileInMask(name, Packager.filesImageApplication));

    [Fact]
    public void The_constant_paths_join_into_the_project_layout()
    {
        Assert.Equal(
            new[] { "ass/image", "ass/config", "ass/script", "out/_tempWebglApplication", "out/_tempWebglContest", "out/_tempServerApplication" },
            new[] { Packager.pathAssImage, Packager.pathAssConfig, Packager.pathAssScripts, Packager.pathOutTempApplication, Packager.pathOutTempContest, Packager.pathOutTempServer });
        Assert.Equal(new[] { "out/webgl", "out/android", "out/ios", "out/server" }, Packager.pathsOut);
        Assert.Equal("pairs_contest", Packager.ContestPackageName(new ApplicationConfig { section_package = { packageName = "pairs" } }));
        Assert.Equal("Multiplayer_1.2", Packager.ServerArchiveName(new ApplicationConfig { section_application = { version = "1.2" } }));
        Assert.Equal(new[] { "Multiplayer", "VexelPlayer" }, ServerPackage.MultiplayerDataFiles);
    }

    [Fact]
    public void ReadFilesByMask_pairs_each_entry_with_its_one_file_by_name_only()
    {
        // The parent folders are called data and Build on purpose: if the full path were matched,
        // both files would also count as Data.
        var folder = Path.Combine(Path.GetTempPath(), "mask-" + Guid.NewGuid().ToString("N"), "data", "Build");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "game.framework.js"), "");
            File.WriteAllText(Path.Combine(folder, "game.wasm"), "");

            var found = Packager.ReadFilesByMask(folder, Packager.filesBuildApplication);
            // Kinds without a file are simply absent from the result; reading the folder does not
            // fail because of them.
            Assert.Equal(new Dictionary<string, string> { ["Framework"] = "game.framework.js", ["Wasm"] = "game.wasm" }, found);

            // A second match for Wasm, despite its different case and extra extension, makes the
            // choice ambiguous, so the call must throw and name the kind.
            File.WriteAllText(Path.Combine(folder, "other.WASM.br"), "");
            var e = Assert.Throws<InvalidOperationException>(() => Packager.ReadFilesByMask(folder, Packager.filesBuildApplication));
            Assert.Contains("Wasm", e.Message);
        }
        finally
        {
            // Two levels up from Build is the uniquely named mask folder, so the whole temporary
            // tree goes.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, recursive: true);
        }
    }
}
