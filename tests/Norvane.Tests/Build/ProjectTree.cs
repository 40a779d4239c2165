/*
 * Supplies the packager tests with a complete project on disk, matching configuration records and
 * access to the log. The constructor writes the source files, fills in the records and registers a
 * log sink; the test then changes files or records as it needs and passes Root to the packager.
 * Results are read back with ReadArchive and through the captured log lines. Each tree must be
 * disposed, because the sink is registered in the static PlatformLog and would otherwise go on
 * collecting lines from later tests.
 */
using System.IO.Compression;
using System.Text;
using Engine.Platform;
using Norvane.Build;

namespace Norvane.Tests.Build;

/// <summary>
/// A small project root in a temporary folder with every source the packager reads, and a log capture.
/// The root sits below a folder whose name holds mask words, which must not confuse the file matching.
/// </summary>
internal sealed class ProjectTree : IDisposable
{
    /// <summary>
    /// The accented note line makes a wrong text encoding visible, and the explicit \r\n endings
    /// show whether line breaks survive the filling.
    /// </summary>
    public const string ApplicationTemplate =
        "[ application ]\r\n\r\ntitle/String = ~TITLE~\r\nversion/String = ~APPLICATION-VERSION~\r\n" +
        "data/String = ~VEXEL-DATA~\r\nloader/String = ~VEXEL-LOADER~\r\nposter/String = ~IMAGE-POSTER~\r\n" +
        "icon/String = ~IMAGE-ICON~\r\nsecret/String = ~SIGNATURE-SECRET~\r\nnote/String = Ünïcødé ✓\r\n";

    public const string ContestTemplate =
        "[ contest ]\r\n\r\nuuid/String = ~APPLICATION-UUID~\r\nparent/String = ~PARENT-UUID~\r\nprize/String = ~CONTEST-IMAGE-PRIZE~\r\n";

    private readonly string _top;
    private readonly MemoryLogSink _sink = new();

    public ProjectTree()
    {
        // The random name keeps trees apart, and everything is created below this one folder so
        // that Dispose can remove it in a single call.
        _top = Path.Combine(Path.GetTempPath(), "pack-test-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_top, "data-icon-poster-prize", "project");

        Write("out/webgl/Build/web.data", "DATA");
        Write("out/webgl/Build/web.framework.js", "FRAMEWORK");
        Write("out/webgl/Build/web.wasm", "WASM");
        Write("out/webgl/Build/web.loader.js", "LOADER");
        // A decoy: its name also contains "data", so it would make the Data match ambiguous if
        // sidecars were not filtered out.
        Write("out/webgl/Build/web.data.meta", "sidecar");
        Write("out/webgl/Build/readme.txt", "not a build file");
        Write("out/webgl/index.html", "<html/>");
        Write("ass/image/poster.png", "POSTER");
        Write("ass/image/thumbnail.png", "THUMB");
        Write("ass/image/icon.png", "ICON");
        Write("ass/image/icon.png.meta", "sidecar");
        Write("ass/image/notes.txt", "notes");
        Write("ass/image/Prize_Bike.png", "PRIZE");
        // This template is stored with a byte order mark and the contest template below without
        // one, so both kinds of input are covered.
        WriteBytes("ass/config/.ApplicationConfig.ini", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(ApplicationTemplate)).ToArray());
        Write("ass/config/.ContestConfig.ini", ContestTemplate);
        Write("ass/script/host.js", "console.log('host');");
        Write("dev/Template-Vexel-III/Assets/StreamingAssets/levels.txt", "3x3");
        // Only files directly in StreamingAssets are expected in the package, and this one checks
        // that subfolders are not taken.
        Write("dev/Template-Vexel-III/Assets/StreamingAssets/nested/ignored.txt", "below");
        Write("out/ios/Project/Info.plist", "<plist/>");
        Write("out/ios/Project/Sources/main.m", "int main() {}");
        Write("out/server/Multiplayer.x86_64", "ELF");
        Write("out/server/Multiplayer_Data/level0", "LEVEL");
        Write($"out/server/{Packager.folderServerDebugInfo}/symbols.dbg", "DEBUG");

        Application.section_package.packageName = "pairs";
        Application.section_application.name = "Kartio";
        // This version names the server archive, Multiplayer_1.2.zip.
        Application.section_application.version = "1.2";
        Application.section_application.appUuid = "app-uuid";
        Application.section_signature.enabled = true;
        Application.section_signature.secret = "Zq7-secret-value";
        Contest.section_application.appUuid = "contest-uuid";

        PlatformLog.AddSink(_sink);
    }

    public string Root { get; }

    /// <summary>
    /// Both records are created afresh with the tree, so a test may edit them freely before it
    /// calls the packager.
    /// </summary>
    public ApplicationConfig Application { get; } = new();

    public ContestConfig Contest { get; } = new();

    public IEnumerable<string> Lines => _sink.Lines;

    public IEnumerable<string> Errors => _sink.LinesAt(LogLevel.Error);

    public IEnumerable<string> Warnings => _sink.LinesAt(LogLevel.Warning);

    /// <summary>
    /// The path must not start with a slash: Path.Combine would then drop Root and point outside
    /// the tree.
    /// </summary>
    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>
    /// GetBytes adds no byte order mark; a file that needs one is written through WriteBytes.
    /// </summary>
    public void Write(string relative, string text) => WriteBytes(relative, Encoding.UTF8.GetBytes(text));

    public void WriteBytes(string relative, byte[] bytes)
    {
        var path = PathOf(relative);
        // Missing parent folders are created on the way, and an existing file is overwritten,
        // which the tests use to change a source between runs.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Every entry of an archive in "out", with its bytes.</summary>
    public Dictionary<string, byte[]> ReadArchive(string name)
    {
        using var archive = ZipFile.OpenRead(PathOf(Path.Combine("out", name)));
        // ToDictionary throws on a repeated key, so an archive that holds the same entry name
        // twice fails the test.
        return archive.Entries.ToDictionary(e => e.FullName, e =>
        {
            // Equal sizes mean that the entry is stored without compression, which is thereby
            // checked for each archive read here.
            Assert.Equal(e.Length, e.CompressedLength);
            using var stream = e.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        });
    }

    public void Dispose()
    {
        PlatformLog.RemoveSink(_sink);
        try { Directory.Delete(_top, recursive: true); }
        catch (IOException) { }
    }
}
