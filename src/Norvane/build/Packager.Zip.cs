using Norvane.Tools;

namespace Norvane.Build;

public static partial class Packager
{
    // One copy buffer serves every file and the files are read unbuffered straight into it, so a tree of
    // many files leaves no buffer per file behind for the collector: memory stays the same whatever the tree.
    private const int CopyBufferSize = 1 << 16;
    private const int ArchiveBufferSize = 1 << 18;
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
            // A first pass counts and checks every name, so a refused name fails the archive before it is begun.
            long files = 0, total = 0;
            foreach (var file in FilesBelow(source, warn: true))
            {
                EntryName(source, file);
                files++;
                total += new FileInfo(file).Length;
            }
            var target = Inside(pathDestination, archiveName);
            partial = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.partial");

            WriteArchive(partial, source, files, total, pathSource);
            File.Move(partial, target, overwrite: true);
            partial = null;
            Trace.LogPropertyValue("The Zip archive has been successfully created.", archivePath);
        }
        catch (Exception e)
        {
            StepFailed("Creating a Zip archive from the folder failed.", archivePath, e);
        }
        finally
        {
            if (partial is not null) TryDeleteFile(partial);
        }
    }

    private static void WriteArchive(string path, string source, long files, long total, string pathSource)
    {
        long done = 0, reported = 0;
        var index = 0;
        var own = Path.GetFullPath(path);
        var buffer = new byte[CopyBufferSize];

        using var output = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, ArchiveBufferSize);
#pragma warning disable RS0030 // archive entries carry the time they were packed
        using var archive = new StoredZipWriter(output, path + ".directory", buffer, DateTime.Now);
#pragma warning restore RS0030
        foreach (var file in FilesBelow(source, warn: false))
        {
            // An archive written into the folder it packs leaves its own unfinished files out.
            if (file.StartsWith(own, StringComparison.Ordinal)) continue;
            using (var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read,
                       bufferSize: 0, FileOptions.SequentialScan))
            {
                archive.Add(EntryName(source, file), UnixMode(file), input, input.Length, read =>
                {
                    done += read;
                    if (done - reported < ProgressStep) return;
                    reported = done;
                    Progress?.Invoke(new PackProgress(PackStep.Zip, pathSource, index, (int)files, done, total));
                });
            }
            index++;
            Progress?.Invoke(new PackProgress(PackStep.Zip, pathSource, index, (int)files, done, total));
        }
        archive.Finish();
    }

    // Every file below the folder in the order of their full paths, read one folder at a time so a large
    // tree is never held as a list: within a folder a subfolder sorts as its name followed by "/". A linked
    // folder is not followed (it may lead back up the tree) and a link to nothing has no content: both are
    // left out, with a warning when warn is set (the first of the two walks over a tree).
    private static IEnumerable<string> FilesBelow(string folder, bool warn)
    {
        var names = Directory.GetFiles(folder).Where(f => Packable(f, warn)).Select(f => (Key: Path.GetFileName(f), Path: f, Folder: false))
            .Concat(Directory.GetDirectories(folder).Where(d => Packable(d, warn)).Select(d => (Key: Path.GetFileName(d) + "/", Path: d, Folder: true)))
            .OrderBy(n => n.Key, StringComparer.Ordinal)
            .ToList();
        foreach (var name in names)
        {
            if (!name.Folder) yield return name.Path;
            else
                foreach (var file in FilesBelow(name.Path, warn))
                    yield return file;
        }
    }

    /// <summary>
    /// False for a linked folder and for a link whose target is missing (with a warning when
    /// <paramref name="warn"/> is set); true for an ordinary file or folder and for a link to a file.
    /// </summary>
    private static bool Packable(string path, bool warn)
    {
        FileSystemInfo entry = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (entry.LinkTarget is null) return true;
        if (entry is DirectoryInfo)
        {
            if (warn) Trace.LogWarning($"Skipped the linked folder {path} (links to folders are not followed).", force: true);
            return false;
        }
        if (LinkedFileExists(entry)) return true;
        if (warn) Trace.LogWarning($"Skipped the link {path}: its target {entry.LinkTarget} is missing.", force: true);
        return false;
    }

    // File.Exists is true for a link whose target is missing, so the link is followed to its end; a loop of
    // links has no end and no content either.
    private static bool LinkedFileExists(FileSystemInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(returnFinalTarget: true) is FileInfo { Exists: true };
        }
        catch (IOException)
        {
            return false;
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
    private static int UnixMode(string file)
    {
        const int RegularFile = 0x8000;
        return OperatingSystem.IsWindows() ? RegularFile | 0x1A4 : RegularFile | (int)File.GetUnixFileMode(file);
    }

    private static void TryDeleteFile(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { /* a leftover partial file is harmless and named as such */ }
        catch (UnauthorizedAccessException) { }
    }
}
