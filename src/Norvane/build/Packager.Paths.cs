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
    /// The full path of the file <paramref name="name"/> directly inside <paramref name="folder"/>. The name
    /// comes from a configuration record, so anything but a plain file name is refused.
    /// </summary>
    internal static string Inside(string folder, string name)
    {
        var root = Path.GetFullPath(Local(folder));
        var target = Path.GetFullPath(Path.Combine(root, name));
        var plain = name.Length > 0 && name is not ("." or "..") && name.IndexOfAny(['/', '\\']) < 0
            && string.Equals(Path.GetDirectoryName(target), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal);
        if (!plain)
            throw new PackagePathException($"The name \"{name}\" would place a file outside {folder}; a package needs a plain file name.");
        return target;
    }
}
