namespace Engine.Raylib;

/// <summary>
/// A wake-up that a thread waiting in poll() sees beside its other file descriptors (a Linux eventfd):
/// <see cref="Set"/> from any thread, <see cref="Clear"/> by the waiter once it woke.
/// </summary>
internal sealed unsafe class EventSignal : IDisposable
{
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private int _fd;

    private EventSignal(int fd) => _fd = fd;

    /// <summary>A new signal, or null where eventfd is not to be had.</summary>
    public static EventSignal? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var fd = X11Native.eventfd(0, NonBlocking | CloseOnExec);
        return fd < 0 ? null : new EventSignal(fd);
    }

    public int Fd => _fd;

    public void Set()
    {
        ulong one = 1;
        if (_fd >= 0) X11Native.write(_fd, &one, sizeof(ulong));
    }

    public void Clear()
    {
        ulong count;
        if (_fd >= 0) X11Native.read(_fd, &count, sizeof(ulong));
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        X11Native.close(_fd);
        _fd = -1;
    }
}
