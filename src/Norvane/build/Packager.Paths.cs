using Norvane.Tools;

namespace Norvane.Build;

public static partial class Packager
{
    /// <summary>Joins two parts with exactly one "/" between them; backslashes are left alone.</summary>
    public static string JoinPath(string? pathFirst, string? pathSecond) =>
        (pathFirst ?? "").TrimEnd('/') + "/" + (pathSecond ?? "").TrimStart('/');

    /// <summary>True when the folder exists; then logs "The folder already exists.".</summary>
    public static bool PathExists(string path)
    {
        if (!Directory.Exists(Local(path))) return false;
        Trace.LogPropertyValue("The folder already exists.", path);
        return true;
    }

    /// <summary>True when the folder does not exist; then, if <paramref name="log"/>, logs "The folder does not exist.".</summary>
    public static bool PathNotExist(string path, bool log)
    {
        if (Directory.Exists(Local(path))) return false;
        if (log) Trace.LogPropertyValue("The folder does not exist.", path);
        return true;
    }

    // The engine's project paths are written with backslashes; the file system here may want "/".
    internal static string Local(string path) =>
        Path.DirectorySeparatorChar == '\\' ? path : path.Replace('\\', Path.DirectorySeparatorChar);

    /// <summary>
    /// The full path of <paramref name="name"/> inside <paramref name="folder"/>, refusing a name (taken from
    /// a configuration record) that would put the file anywhere else.
    /// </summary>
    internal static string Inside(string folder, string name)
    {
        var root = Path.GetFullPath(Local(folder));
        var target = Path.GetFullPath(Local(JoinPath(folder, name)));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!target.StartsWith(prefix, StringComparison.Ordinal) || Path.GetFileName(target).Length == 0)
            throw new PackagePathException($"The name \"{name}\" would place a file outside {folder}.");
        return target;
    }
}
