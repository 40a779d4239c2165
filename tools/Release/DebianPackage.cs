/*
 * Lays out a Debian package as a folder tree and has dpkg-deb pack it. Make copies the published
 * program into the staging folder, strips its libraries, adds the generated texts and icons, and
 * only then works out the checksums and the size, since both depend on the finished files.
 * Generated files go through Bytes and copied ones through CopyTree, and both set file modes
 * explicitly so that the umask does not decide them. The external tools strip and dpkg-deb must be
 * installed.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Release;

/// <summary>
/// The .deb: the native program under /usr/lib/kartio with a launcher on the PATH, the desktop entry,
/// icons, software-centre metadata, a manual page and the copyright file, built with dpkg-deb with every
/// file owned by root.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class DebianPackage
{
    public static void Make(string published, string staging, string version, string iconSource, string screenshotBase, string package)
    {
        // Leftovers would be packed too, and File.Copy in CopyTree throws when its target already
        // exists.
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        var program = Folder(staging, "usr/lib/kartio");
        CopyTree(published, program);
        // Shared libraries are not programs, and ship without their symbol tables, as Debian's rules ask.
        foreach (var library in Directory.EnumerateFiles(program, "*.so"))
        {
            // Stripping rewrites the library, so it has to come before Md5Sums and the size count.
            // Only libraries directly in the program folder are reached, not those in subfolders.
            Shell.Run("strip", ["--strip-unneeded", "--remove-section=.comment", "--remove-section=.note", library]);
            // CopyTree gives a library 0755 if its source was executable; this brings it to 0644.
            File.SetUnixFileMode(library, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        Text(staging, "usr/bin/kartio", PackageTexts.Launcher, runnable: true);
        Text(staging, $"usr/share/applications/{PackageTexts.Id}.desktop", PackageTexts.DesktopEntry);
        Text(staging, $"usr/share/metainfo/{PackageTexts.Id}.metainfo.xml", PackageTexts.MetaInfo(version, screenshotBase));
        foreach (var size in Icons.Sizes)
            Bytes(staging, $"usr/share/icons/hicolor/{size}x{size}/apps/kartio.png", Icons.Png(iconSource, size));
        Bytes(staging, "usr/share/man/man6/kartio.6.gz", Gzip(PackageTexts.ManPage(version)));
        Text(staging, "usr/share/doc/kartio/copyright", PackageTexts.Copyright);
        Bytes(staging, "usr/share/doc/kartio/changelog.gz", Gzip(PackageTexts.Changelog(version)));

        var control = Folder(staging, "DEBIAN");
        // Has to follow the last payload file, because a file added or changed later would be
        // missing from the list or fail its checksum.
        Text(staging, "DEBIAN/md5sums", Md5Sums(staging));
        // Each file is rounded up to whole kilobytes before adding: 1 byte counts as 1, 1024 as 1
        // and 1025 as 2. The control folder is left out, as it is not installed.
        var kilobytes = Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(control, StringComparison.Ordinal)).Sum(f => (new FileInfo(f).Length + 1023) / 1024);
        Text(staging, "DEBIAN/control", PackageTexts.Control(version, kilobytes));
        // With --root-owner-group the entries belong to root although the build itself need not
        // run as root.
        Shell.Run("dpkg-deb", ["--root-owner-group", "-Zxz", "--build", staging, package]);
    }

    private static string Folder(string staging, string relative)
    {
        var path = Path.Combine(staging, relative);
        Directory.CreateDirectory(path);
        return path;
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first so that each file's parent exists when it is copied; empty folders
        // are kept this way too.
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            // The mode follows the owner's execute bit of the source: 0700 becomes 0755 and 0600
            // becomes 0644.
            File.SetUnixFileMode(target, Archives.ModeOf(file, isFolder: false));
        }
        // The enumeration yields only what is below the target folder, so that folder itself is
        // prepended.
        foreach (var folder in Directory.EnumerateDirectories(to, "*", SearchOption.AllDirectories).Prepend(to))
            File.SetUnixFileMode(folder, Archives.ModeOf(folder, isFolder: true));
    }

    private static void Text(string staging, string relative, string text, bool runnable = false) =>
        Bytes(staging, relative, new UTF8Encoding(false).GetBytes(text), runnable);

    private static void Bytes(string staging, string relative, byte[] bytes, bool runnable = false)
    {
        var path = Path.Combine(staging, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Climbs from the file's folder to just below staging. For usr/bin/kartio it sets bin and
        // then usr, and stops once the path is no longer than staging's own.
        for (var folder = Path.GetDirectoryName(path)!; folder.Length > staging.Length; folder = Path.GetDirectoryName(folder)!)
            File.SetUnixFileMode(folder, Archives.ModeOf(folder, isFolder: true));
        File.WriteAllBytes(path, bytes);
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (runnable) mode |= UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        // Set after writing, because the mode a new file is created with is subject to the umask.
        File.SetUnixFileMode(path, mode);
    }

    /// <summary>Compressed the way Debian's policy asks: the best compression and no name or time in the header.</summary>
    internal static byte[] Gzip(string text)
    {
        var output = new MemoryStream();
        // The stream must be disposed before ToArray, since closing it writes the last compressed
        // block and the gzip trailer.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }

    /// <summary>
    /// Builds one line per installed file in md5sum's format: lower-case hash, two spaces, then a
    /// path such as usr/bin/kartio without a leading slash. DEBIAN is skipped, and ordinal sorting
    /// gives the same list for the same tree on any machine.
    /// </summary>
    private static string Md5Sums(string staging)
    {
        var lines = new StringBuilder();
        foreach (var file in Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories)
                     .Where(f => !Path.GetRelativePath(staging, f).StartsWith("DEBIAN", StringComparison.Ordinal))
                     .Order(StringComparer.Ordinal))
        {
            using var stream = File.OpenRead(file);
            lines.Append(Convert.ToHexStringLower(MD5.HashData(stream))).Append("  ")
                .Append(Path.GetRelativePath(staging, file).Replace('\\', '/')).Append('\n');
        }
        return lines.ToString();
    }
}
