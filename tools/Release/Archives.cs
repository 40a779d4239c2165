using System.Formats.Tar;
using System.IO.Compression;

namespace Release;

/// <summary>
/// Writes a folder as a .tar.gz or a .zip under one top folder, every entry owned by root with its file's
/// mode, so what unpacks is runnable (the zip keeps the Unix mode in its external attributes, as
/// macOS's unpacker reads it). Entries are sorted and stamped with one time, so a rebuild writes the same bytes.
/// </summary>
internal static class Archives
{
    private static readonly DateTimeOffset Stamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void TarGz(string folder, string topName, string archive)
    {
        var partial = archive + ".partial";
        using (var file = File.Create(partial))
        using (var gzip = new GZipStream(file, CompressionLevel.SmallestSize))
        using (var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: false))
        {
            foreach (var (path, name, isFolder) in Entries(folder, topName))
            {
                var entry = new PaxTarEntry(isFolder ? TarEntryType.Directory : TarEntryType.RegularFile, name)
                {
                    Mode = ModeOf(path, isFolder),
                    ModificationTime = Stamp,
                    Uid = 0,
                    Gid = 0,
                    UserName = "root",
                    GroupName = "root",
                };
                if (!isFolder) entry.DataStream = File.OpenRead(path);
                tar.WriteEntry(entry);
                entry.DataStream?.Dispose();
            }
        }
        File.Move(partial, archive, overwrite: true);
    }

    public static void Zip(string folder, string topName, string archive)
    {
        var partial = archive + ".partial";
        File.Delete(partial);
        using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
        {
            foreach (var (path, name, isFolder) in Entries(folder, topName))
            {
                var entry = zip.CreateEntry(isFolder ? name + "/" : name, isFolder ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize);
                entry.LastWriteTime = Stamp;
                // The high 16 bits hold the Unix type and mode bits.
                var type = isFolder ? 0x4000 : 0x8000;
                entry.ExternalAttributes = (type | (int)ModeOf(path, isFolder)) << 16;
                if (isFolder) continue;
                using var input = File.OpenRead(path);
                using var output = entry.Open();
                input.CopyTo(output);
            }
        }
        File.Move(partial, archive, overwrite: true);
    }

    private static IEnumerable<(string Path, string Name, bool IsFolder)> Entries(string folder, string topName)
    {
        yield return (folder, topName, true);
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return (path, topName + "/" + Path.GetRelativePath(folder, path).Replace('\\', '/'), Directory.Exists(path));
    }

    /// <summary>Folders and programs 0755, everything else 0644, whatever the umask of the machine was.</summary>
    internal static UnixFileMode ModeOf(string path, bool isFolder)
    {
        const UnixFileMode readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode runnable = readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        if (isFolder) return runnable;
        if (OperatingSystem.IsWindows()) return readable;
        return (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0 ? runnable : readable;
    }
}
