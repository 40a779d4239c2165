using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Raylib;

/// <summary>
/// Tells when the display threw away what the window showed: an expose (another window lay over it, on a
/// display without a compositor), the window mapped again (shown after being hidden or minimised) or
/// becoming visible again. The window library handles these without telling Raylib, and a host that
/// draws only on change would leave the damage on the screen. Read on a connection of its own, which
/// finds the window by the process id the window library writes on it.
/// </summary>
internal sealed unsafe class X11WindowWatch : X11Reader
{
    private const int Expose = 12;
    private const int VisibilityNotify = 15;
    private const int MapNotify = 19;
    private const int VisibilityFullyObscured = 2;
    private const nint ExposureMask = 1 << 15;
    private const nint VisibilityChangeMask = 1 << 16;
    private const nint StructureNotifyMask = 1 << 17;
    private const nint Cardinal = 6;

    private readonly Action _lost;
    private int _contentsLost;

    private X11WindowWatch(nint display, EventSignal stop, Action lost) : base(display, stop, "window watch")
    {
        _lost = lost;
        StartReading();
    }

    /// <summary>
    /// Watches this process's window on the X11 display; null, with one line in the log, when it cannot
    /// (then a covered window is drawn again only when its picture changes).
    /// </summary>
    /// <param name="lost">Called on the watch's thread when the contents were lost, to wake the main thread.</param>
    public static X11WindowWatch? TryOpen(Action lost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = X11Native.XOpenDisplay(null);
            if (display == 0) return null;
            var window = FindOwnWindow(display);
            if (window == 0 || EventSignal.TryCreate() is not { } stop)
            {
                X11Native.XCloseDisplay(display);
                PlatformLog.Info("The window could not be found on the display; a covered window is drawn again only when its picture changes.");
                return null;
            }
            X11Native.XSelectInput(display, window, ExposureMask | VisibilityChangeMask | StructureNotifyMask);
            X11Native.XFlush(display);
            return new X11WindowWatch(display, stop, lost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            PlatformLog.Info($"The X11 library is missing ({e.Message}); a covered window is drawn again only when its picture changes.");
            return null;
        }
    }

    /// <summary>The display lost the window's contents and nobody took the news yet.</summary>
    public bool ContentsLostPending => Volatile.Read(ref _contentsLost) != 0;

    /// <summary>True once after the display lost the window's contents.</summary>
    public bool TakeContentsLost() => Interlocked.Exchange(ref _contentsLost, 0) != 0;

    protected override void Handle(X11Native.XEvent* e)
    {
        var type = e->Type;
        // VisibilityNotify's state follows the window field: type, serial, send_event, display, window, state.
        if (type is Expose or MapNotify || type == VisibilityNotify && (int)e->Pad[5] != VisibilityFullyObscured)
        {
            Interlocked.Exchange(ref _contentsLost, 1);
            _lost();
        }
    }

    /// <summary>The top window whose _NET_WM_PID is this process, searched through the whole tree (a window manager frames it).</summary>
    private static nint FindOwnWindow(nint display)
    {
        var pidAtom = X11Native.XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        // A window may go away while it is looked at; its error is no reason to end the program.
        var before = X11Native.XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try
        {
            var found = Search(display, X11Native.XDefaultRootWindow(display), pidAtom, Environment.ProcessId, 0);
            X11Native.XSync(display, 0);
            return found;
        }
        finally { X11Native.XSetErrorHandler(before); }
    }

    private static nint Search(nint display, nint window, nint pidAtom, int pid, int depth)
    {
        if (PidOf(display, window, pidAtom) == pid) return window;
        if (depth > 4 || X11Native.XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search(display, children[i], pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != null) X11Native.XFree(children);
        }
    }

    private static long PidOf(nint display, nint window, nint pidAtom)
    {
        if (X11Native.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0) return -1;
        try { return format == 32 && items == 1 ? *(long*)data : -1; }
        finally
        {
            if (data != null) X11Native.XFree(data);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;
}
