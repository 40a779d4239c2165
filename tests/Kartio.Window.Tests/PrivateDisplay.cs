using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kartio.Window.Tests;

/// <summary>
/// A virtual X display of the test's own (Xvfb, no window manager), so no other test's window lies over
/// the one looked at, and a client connection to it that speaks to windows the way a window manager and
/// other programs do: a close request, a window laid over another, the screen's pixels.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int ZPixmap = 2;

    private readonly Process _server;
    private readonly nint _display;

    private PrivateDisplay(Process server, string name, nint display)
    {
        _server = server;
        Name = name;
        _display = display;
    }

    /// <summary>The display's name, for the DISPLAY of a program run on it.</summary>
    public string Name { get; }

    /// <summary>Starts a server on a free display number, with <paramref name="options"/> added; null when Xvfb is not installed.</summary>
    public static PrivateDisplay? TryStart(string options = "")
    {
        Process server;
        try
        {
            server = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -nolisten tcp -screen 0 {Width}x{Height}x24 {options}")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number, out _))
        {
            if (!server.HasExited) server.Kill();
            throw new InvalidOperationException("Xvfb did not tell its display number.");
        }
        var name = ":" + number.Trim();
        var display = XOpenDisplay(name);
        if (display == 0)
        {
            server.Kill();
            throw new InvalidOperationException($"The test's own display {name} could not be opened.");
        }
        return new PrivateDisplay(server, name, display);
    }

    /// <summary>The top window that carries the process id <paramref name="pid"/>, or 0 while it has none.</summary>
    public nint WindowOf(int pid)
    {
        var atom = XInternAtom(_display, "_NET_WM_PID", 1);
        if (atom == 0) return 0;
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowProperty(_display, window, atom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var data) != 0) continue;
                var owner = format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
                if (data != 0) XFree(data);
                if (owner == pid) return window;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>What a window manager's close button sends: one WM_DELETE_WINDOW message.</summary>
    public void RequestClose(nint window)
    {
        var e = new byte[24 * 8];
        BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
        BitConverter.TryWriteBytes(e.AsSpan(32), (long)window);
        BitConverter.TryWriteBytes(e.AsSpan(40), (long)XInternAtom(_display, "WM_PROTOCOLS", 0));
        BitConverter.TryWriteBytes(e.AsSpan(48), 32);
        BitConverter.TryWriteBytes(e.AsSpan(56), (long)XInternAtom(_display, "WM_DELETE_WINDOW", 0));
        XSendEvent(_display, window, 0, 0, e);
        XFlush(_display);
    }

    /// <summary>Maps a plain magenta window of this size at the top left, over whatever is there; <see cref="Remove"/> takes it away.</summary>
    public nint Cover(int width, int height)
    {
        var window = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, (uint)width, (uint)height, 0, 0, 0xFF00FF);
        XMapRaised(_display, window);
        XSync(_display, 0);
        return window;
    }

    public void Remove(nint window)
    {
        XDestroyWindow(_display, window);
        XSync(_display, 0);
    }

    /// <summary>The screen's pixels in the rectangle from the top left, 0xRRGGBB each, row by row.</summary>
    public int[] Pixels(int width, int height)
    {
        var image = XGetImage(_display, XDefaultRootWindow(_display), 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == 0) throw new InvalidOperationException("The screen could not be read.");
        // XImage: data at byte 16, bytes per line at 44, bits per pixel at 48.
        var data = Marshal.ReadIntPtr(image, 16);
        var stride = Marshal.ReadInt32(image, 44);
        if (Marshal.ReadInt32(image, 48) != 32) throw new InvalidOperationException("The screen is not 32 bits a pixel.");
        var pixels = new int[width * height];
        for (var y = 0; y < height; y++) Marshal.Copy(data + y * stride, pixels, y * width, width);
        for (var i = 0; i < pixels.Length; i++) pixels[i] &= 0xFFFFFF;
        XFree(data);
        XFree(image);
        return pixels;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, byte[] e);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);

    [LibraryImport(X11)]
    private static partial int XMapRaised(nint display, nint window);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nint window);

    [LibraryImport(X11)]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);
}
