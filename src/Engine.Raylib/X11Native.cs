/*
 * Declares the native entry points and shared structures through which X11Reader and its
 * subclasses talk to the display. A connection comes from XOpenDisplay, gets its event selection
 * and passes to a reader thread, which sleeps in poll, drains events with XPending and XNextEvent,
 * and closes the connection when it ends. No result is checked here, so callers test return values
 * themselves.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The few Xlib, XInput2 and C library calls the desktop host makes on display connections of its own,
/// beside the window library's: loaded when first called, so a machine without them fails with
/// <see cref="DllNotFoundException"/> at that call and not at start.
/// </summary>
internal static unsafe partial class X11Native
{
    public const string X11 = "libX11.so.6";
    public const string Xi = "libXi.so.6";
    private const string C = "libc.so.6";

    public const short PollIn = 1;

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XEvent
    {
        /// <summary>
        /// XNextEvent writes a whole event through the caller's pointer, so the buffer must keep
        /// all 24 longs (192 bytes); a smaller one would let it overwrite the caller's stack.
        /// </summary>
        public fixed long Pad[24];

        /// <summary>The event's type, the union's first field.</summary>
        public readonly int Type => (int)(Pad[0] & 0xFFFFFFFF);
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Waits until the server has handled every request sent, so late errors still meet the handler
    /// FindOwnWindow installed; discard 0 keeps queued events.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    public static partial int XConnectionNumber(nint display);

    /// <summary>
    /// Must reach zero before poll: events already read into Xlib's queue no longer make the
    /// descriptor readable.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, XEvent* e);

    [LibraryImport(X11)]
    public static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Offset and length count 32-bit units, yet items of format 32 arrive as C longs, which is why
    /// PidOf reads a long. The data is released with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11)]
    public static partial int XFree(void* data);

    /// <summary>
    /// The handler is process-wide, not per display, so the returned one has to be put back.
    /// </summary>
    [LibraryImport(X11)]
    public static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(C)]
    public static partial int poll(PollFd* fds, nuint count, int timeout);

    [StructLayout(LayoutKind.Sequential)]
    public struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport(C)]
    public static partial int ppoll(PollFd* fds, nuint count, Timespec* timeout, nint signals);

    [LibraryImport(C)]
    public static partial int eventfd(uint initial, int flags);

    [LibraryImport(C)]
    public static partial nint write(int fd, void* buffer, nuint count);

    [LibraryImport(C)]
    public static partial nint read(int fd, void* buffer, nuint count);

    [LibraryImport(C)]
    public static partial int close(int fd);
}
