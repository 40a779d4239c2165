namespace Engine.Raylib;

/// <summary>
/// Finds the window library's own connection to the display, to sleep on it: the library keeps it to
/// itself, so the host notes the process's sockets before the window is opened and takes the first new
/// one after that leads to an X server (a local X socket, or a TCP port from 6000 on); another thread's
/// socket opened meanwhile is passed over. Linux only; elsewhere none is found.
/// </summary>
internal static unsafe partial class WindowConnection
{
    private const int Unix = 1;
    private const int Inet = 2;
    private const int Inet6 = 10;

    private const string Fds = "/proc/self/fd";

    /// <summary>The process's open sockets, as their link targets ("socket:[inode]").</summary>
    public static HashSet<string> Sockets()
    {
        var sockets = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, target) in SocketFds()) sockets.Add(target);
        return sockets;
    }

    /// <summary>The lowest file descriptor of a socket to an X server not in <paramref name="before"/>, or -1.</summary>
    public static int FindNew(HashSet<string> before)
    {
        var found = -1;
        foreach (var (fd, target) in SocketFds())
            if (!before.Contains(target) && (found < 0 || fd < found) && LeadsToX(fd)) found = fd;
        return found;
    }

    private static bool LeadsToX(int fd)
    {
        var address = stackalloc byte[128];
        var length = 128u;
        if (getpeername(fd, address, ref length) != 0 || length < 2) return false;
        var family = address[0] | address[1] << 8;
        if (family is Inet or Inet6)
        {
            var port = address[2] << 8 | address[3];
            return port is >= 6000 and < 6100;
        }
        if (family != Unix) return false;
        // The path follows the family; an abstract socket's starts with a NUL.
        var path = new ReadOnlySpan<byte>(address + 2, (int)Math.Min(length, 128u) - 2);
        return path.IndexOf(".X11-unix/X"u8) >= 0;
    }

    [System.Runtime.InteropServices.LibraryImport("libc.so.6")]
    private static partial int getpeername(int fd, byte* address, ref uint length);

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
