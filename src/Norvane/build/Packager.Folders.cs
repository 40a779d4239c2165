using Norvane.Tools;

namespace Norvane.Build;

public static partial class Packager
{
    /// <summary>Creates the folder with any missing parents, unless it already exists.</summary>
    public static void CreateFolder(string path)
    {
        try
        {
            if (PathExists(path)) return;
            Directory.CreateDirectory(Local(path));
            Trace.LogPropertyValue("The folder has been successfully created.", path);
        }
        catch (Exception e)
        {
            StepFailed("Folder creation failed.", path, e);
        }
    }

    /// <summary>Deletes the folder and everything below it, if it exists.</summary>
    public static void DeleteFolder(string path) => TryDeleteFolder(path);

    // Callers that log a success line need to know whether there was one.
    private static bool TryDeleteFolder(string path)
    {
        try
        {
            var local = Local(path);
            if (Directory.Exists(local)) Directory.Delete(local, recursive: true);
            return true;
        }
        catch (Exception e)
        {
            StepFailed("Folder deletion failed, try again later!", path, e);
            return false;
        }
    }

    /// <summary>
    /// Copies the files directly inside <paramref name="pathSource"/> that match <paramref name="fileMask"/>
    /// (all files when it is null) into <paramref name="pathDestination"/>, never the engine's metadata files.
    /// </summary>
    public static void CopyFolder(string pathSource, string pathDestination, IReadOnlyList<string>? fileMask)
    {
        try
        {
            if (PathNotExist(pathSource, true)) return;
            if (PathNotExist(pathDestination, true)) CreateFolder(pathDestination);

            var destination = Local(pathDestination);
            var files = ListFiles(Local(pathSource), SearchOption.TopDirectoryOnly)
                .Where(f =>
                {
                    var name = Path.GetFileName(f);
                    return (fileMask is null || FileInMask(name, fileMask)) && FileNotMeta(name) && Packable(f, warn: true);
                })
                .ToList();
            var total = files.Sum(f => new FileInfo(f).Length);
            long done = 0;
            for (var i = 0; i < files.Count; i++)
            {
                File.Copy(files[i], Path.Combine(destination, Path.GetFileName(files[i])), overwrite: true);
                done += new FileInfo(files[i]).Length;
                Progress?.Invoke(new PackProgress(PackStep.Copy, pathSource, i + 1, files.Count, done, total));
            }
            Trace.LogPropertyValue("The folder has been successfully copied.", pathSource);
        }
        catch (Exception e)
        {
            StepFailed("Copying the folder failed.", pathSource, e);
        }
    }

    /// <summary>True when the file name contains any mask entry, compared without regard to case.</summary>
    public static bool FileInMask(string fileName, IEnumerable<string> fileMask)
    {
        var name = fileName.ToLowerInvariant();
        return fileMask.Any(entry => name.Contains(entry.ToLowerInvariant(), StringComparison.Ordinal));
    }

    /// <summary>False for the engine's sidecar metadata files: the last dot-separated part contains "meta".</summary>
    public static bool FileNotMeta(string fileName) =>
        !fileName.Split('.')[^1].ToLowerInvariant().Contains("meta", StringComparison.Ordinal);

    // Sorted, so two runs over the same tree copy and zip in the same order on every file system.
    private static List<string> ListFiles(string folder, SearchOption option)
    {
        var files = Directory.GetFiles(folder, "*", option).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
