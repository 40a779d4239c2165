using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Raylib;

/// <summary>A mouse button going down or up as the display server saw it, button numbered as the engine numbers them.</summary>
internal readonly record struct RawButton(int Button, bool Down);

/// <summary>
/// Every mouse button press and release, in order, from a source that does not merge a press and a
/// release that reach the window together. <see cref="Mark"/> comes right before the window's event poll,
/// so what <see cref="TakeMarked"/> hands out had arrived before that poll.
/// </summary>
internal interface IRawButtons : IDisposable
{
    void Mark();

    /// <summary>Adds the events that arrived before the last <see cref="Mark"/> and were not taken yet, oldest first.</summary>
    void TakeMarked(List<RawButton> into);
}

/// <summary>
/// The pointer buttons of an X11 display through the input extension's raw events, read on a connection
/// and thread of its own. Raw events come wherever the pointer is, before any grab or window gets them,
/// and are listened to on the root window for the master pointers (each device's press comes once, through
/// the pointer it moves); the caller decides which belong to its window.
/// </summary>
internal sealed unsafe partial class X11RawButtons : X11Reader, IRawButtons
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    private readonly int _opcode;
    private readonly List<RawButton> _incoming = new();
    private readonly List<RawButton> _marked = new();
    private readonly Action? _arrived;

    private X11RawButtons(nint display, EventSignal stop, int opcode, Action? arrived) : base(display, stop, "raw buttons")
    {
        _opcode = opcode;
        _arrived = arrived;
        StartReading();
    }

    /// <summary>
    /// Listens on the X11 display the window is on; null, with one line in the log, when there is none or
    /// the display lacks the extension (then only the window's own button state counts).
    /// </summary>
    /// <param name="arrived">Called on the reader's thread after each button event, to wake a main thread that sleeps.</param>
    public static X11RawButtons? TryOpen(Action? arrived = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display = 0;
        try
        {
            display = X11Native.XOpenDisplay(null);
            if (display == 0)
            {
                PlatformLog.Info("The display refused a second connection; presses and releases that reach the window together may merge.");
                return null;
            }
            if (!Select(display, out var opcode) || EventSignal.TryCreate() is not { } stop)
            {
                X11Native.XCloseDisplay(display);
                PlatformLog.Info("The display has no raw input events; presses and releases that reach the window together may merge.");
                return null;
            }
            return new X11RawButtons(display, stop, opcode, arrived);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != 0) X11Native.XCloseDisplay(display);
            PlatformLog.Info($"The X11 input library is missing ({e.Message}); presses and releases that reach the window together may merge.");
            return null;
        }
    }

    private static bool Select(nint display, out int opcode)
    {
        if (X11Native.XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        // Raw events reach a client that is not grabbing from version 2.1 on.
        int major = 2, minor = 1;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || major == 2 && minor < 1) return false;
        var bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = (nint)bits };
        if (XISelectEvents(display, X11Native.XDefaultRootWindow(display), ref mask, 1) != 0) return false;
        X11Native.XFlush(display);
        return true;
    }

    public void Mark()
    {
        lock (_incoming)
        {
            _marked.AddRange(_incoming);
            _incoming.Clear();
        }
    }

    public void TakeMarked(List<RawButton> into)
    {
        lock (_incoming)
        {
            into.AddRange(_marked);
            _marked.Clear();
        }
    }

    protected override void Handle(X11Native.XEvent* e)
    {
        var cookie = (XGenericEventCookie*)e;
        if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(Display, cookie) == 0) return;
        if (cookie->EvType is XIRawButtonPress or XIRawButtonRelease)
        {
            var raw = (XIRawEventHead*)cookie->Data;
            // Buttons 4 to 7 are the wheel; the window reads scrolling on its own.
            var button = raw->Detail switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
            if (button >= 0)
            {
                lock (_incoming) _incoming.Add(new RawButton(button, cookie->EvType == XIRawButtonPress));
                _arrived?.Invoke();
            }
        }
        XFreeEventData(Display, cookie);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public nint Data;
    }

    /// <summary>The start of a raw event, up to the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport(X11Native.X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11Native.X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11Native.Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(X11Native.Xi)]
    private static partial int XISelectEvents(nint display, nint window, ref XIEventMask masks, int count);
}
