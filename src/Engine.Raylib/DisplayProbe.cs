using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Looks, before the window library is asked, whether a window can be opened at all: the window library
/// gives up on a display it cannot open (or one without OpenGL) by ending the process, so every way that
/// can fail is asked about here first and answered with one clear line.
/// </summary>
internal static class DisplayProbe
{
    private const string Advice = "Run with --headless to play without a window, or under a virtual display such as xvfb-run.";

    /// <summary>Why no window can be opened, or null when it can (or when this system is not asked, outside X11).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"There is no display to open a window on (DISPLAY is not set). {Advice}"
                : $"The window needs an X display and only Wayland is there (WAYLAND_DISPLAY is set, DISPLAY is not); start the desktop's X layer (Xwayland). {Advice}";
        }
        if (!HasOpenGlLibrary())
            return $"There is no OpenGL library on this system (libGL.so.1); the window cannot be drawn. Install Mesa's libgl1, or {char.ToLowerInvariant(Advice[0])}{Advice[1..]}";
        try
        {
            var display = X11Native.XOpenDisplay(null);
            if (display == 0)
                return $"The display {name} could not be opened (nothing answers there, or it refused this program). {Advice}";
            try
            {
                if (X11Native.XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                    return $"The display {name} has no OpenGL (its GLX extension is missing); the window cannot be drawn there. {Advice}";
            }
            finally { X11Native.XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The X11 client library (libX11.so.6) is missing, so no window can be opened. {Advice}";
        }
        return null;
    }

    private static bool HasOpenGlLibrary()
    {
        foreach (var library in (ReadOnlySpan<string>)["libGLX.so.0", "libGL.so.1", "libGL.so"])
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            NativeLibrary.Free(handle);
            return true;
        }
        return false;
    }
}
