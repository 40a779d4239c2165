using System.IO.Compression;
using Norvane.Tools;

namespace Norvane.Build;

public static partial class Packager
{
    private const int CopyBufferSize = 4096;

    // Reads and writes are gathered in larger blocks than the copy buffer, so the copy costs fewer system
    // calls; memory stays the same whatever the size of the tree.
    private const int FileBufferSize = 1 << 16;
    private const int ArchiveBufferSize = 1 << 20;
    private const long ProgressStep = 1 << 22;

    /// <summary>
    /// Writes every file below <paramref name="pathSource"/> into the archive <paramref name="archiveName"/> in
    /// <paramref name="pathDestination"/>, stored without compression, replacing an earlier archive only once
    /// the new one is complete. Entry names are relative to the source folder, with "/" separators.
    /// </summary>
    public static void CreateZip(string pathSource, string pathDestination, string archiveName)
    {
        var archivePath = JoinPath(pathDestination, archiveName);
        string? partial = null;
        try
        {
            var source = Path.GetFullPath(Local(pathSource));
            var files = ListFiles(source, SearchOption.AllDirectories)
                .Select(f => (File: f, Entry: EntryName(source, f)))
                .ToList();
            var target = Inside(pathDestination, archiveName);
            partial = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.partial");

            WriteArchive(partial, files, pathSource);
            File.Move(partial, target, overwrite: true);
            partial = null;
            Trace.LogPropertyValue("The Zip archive has been successfully created.", archivePath);
        }
        catch (Exception e)
        {
            Trace.LogAssertPropertyValue("Creating a Zip archive from the folder failed.", archivePath, e);
        }
        finally
        {
            if (partial is not null) TryDeleteFile(partial);
        }
    }

    private static void WriteArchive(string path, List<(string File, string Entry)> files, string pathSource)
    {
        var total = files.Sum(f => new FileInfo(f.File).Length);
        long done = 0, reported = 0;
        var buffer = new byte[CopyBufferSize];

        using var output = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, ArchiveBufferSize);
        using var archive = new ZipArchive(output, ZipArchiveMode.Create);
        for (var i = 0; i < files.Count; i++)
        {
            var entry = archive.CreateEntry(files[i].Entry, CompressionLevel.NoCompression);
#pragma warning disable RS0030 // archive entries carry the time they were packed
            entry.LastWriteTime = DateTimeOffset.Now;
#pragma warning restore RS0030
            KeepUnixMode(entry, files[i].File);
            using (var input = new FileStream(files[i].File, FileMode.Open, FileAccess.Read, FileShare.Read,
                       FileBufferSize, FileOptions.SequentialScan))
            using (var stream = entry.Open())
            {
                int read;
                while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
                {
                    stream.Write(buffer, 0, read);
                    done += read;
                    if (done - reported >= ProgressStep)
                    {
                        reported = done;
                        Progress?.Invoke(new PackProgress(PackStep.Zip, pathSource, i, files.Count, done, total));
                    }
                }
            }
            Progress?.Invoke(new PackProgress(PackStep.Zip, pathSource, i + 1, files.Count, done, total));
        }
    }

    /// <summary>
    /// The path below the source folder with "/" separators. A name that would climb out of the archive's
    /// root when unpacked (a ".." part, which a backslash can smuggle in on this side) is refused.
    /// </summary>
    internal static string EntryName(string sourceFolder, string file)
    {
        var relative = Path.GetRelativePath(sourceFolder, file);
        if (Path.DirectorySeparatorChar != '/')
            relative = relative.Replace(Path.DirectorySeparatorChar, '/');
        if (Path.IsPathRooted(relative) || relative.Split('/', '\\').Any(part => part == ".."))
            throw new PackagePathException($"The file \"{file}\" would be unpacked outside the archive's root.");
        return relative;
    }

    // A server build unpacked on Linux must still be able to start its executable.
    private static void KeepUnixMode(ZipArchiveEntry entry, string file)
    {
        if (OperatingSystem.IsWindows()) return;
        const int RegularFile = 0x8000;
        entry.ExternalAttributes = (RegularFile | (int)File.GetUnixFileMode(file)) << 16;
    }

    private static void TryDeleteFile(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { /* a leftover partial file is harmless and named as such */ }
        catch (UnauthorizedAccessException) { }
    }
}
