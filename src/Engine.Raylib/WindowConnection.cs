namespace Engine.Raylib;

/// <summary>
/// Finds the window library's own connection to the display, to sleep on it: the library keeps it to
/// itself, so the host notes the process's sockets before the window is opened and takes the first new
/// one after (the library opens its display before anything else). Linux only; elsewhere none is found.
/// </summary>
internal static class WindowConnection
{
    private const string Fds = "/proc/self/fd";

    /// <summary>The process's open sockets, as their link targets ("socket:[inode]").</summary>
    public static HashSet<string> Sockets()
    {
        var sockets = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, target) in SocketFds()) sockets.Add(target);
        return sockets;
    }

    /// <summary>The lowest file descriptor of a socket not in <paramref name="before"/>, or -1.</summary>
    public static int FindNew(HashSet<string> before)
    {
        var found = -1;
        foreach (var (fd, target) in SocketFds())
            if (!before.Contains(target) && (found < 0 || fd < found)) found = fd;
        return found;
    }

    private static List<(int Fd, string Target)> SocketFds()
    {
        var list = new List<(int, string)>();
        if (!OperatingSystem.IsLinux() || !Directory.Exists(Fds)) return list;
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(Fds))
            {
                if (!int.TryParse(Path.GetFileName(path), out var fd)) continue;
                string? target;
                try { target = new FileInfo(path).LinkTarget; }
                catch (IOException) { continue; }
                if (target is not null && target.StartsWith("socket:", StringComparison.Ordinal)) list.Add((fd, target));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return list;
    }
}
