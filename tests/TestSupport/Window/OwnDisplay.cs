using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// A test process that opens windows gets a virtual display of its own (Xvfb, the size CI uses) when Xvfb
/// is installed, so the window tests of two test projects, which run at the same time, never lie over each
/// other: a window laid over another is drawn again and takes the other's pointer events. Compiled into the
/// test projects that open windows; it runs when the test assembly loads, before any test. Without Xvfb
/// (or with KARTIO_TEST_DISPLAY=shared, to watch the tests on a display of one's own) the given display is used.
/// </summary>
internal static partial class OwnDisplay
{
    private static nint _connection;

#pragma warning disable CA2255 // a test assembly's own start-up, not a library's
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Start()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("KARTIO_TEST_DISPLAY") == "shared") return;
        Process server;
        try
        {
            // -terminate: the server ends with its last client, which is this process's own connection below.
            server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -nolisten tcp -terminate -screen 0 1920x1080x24")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return; // no Xvfb here: the display the tests were started on is used
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine()?.Trim();
        var name = ":" + number;
        if (!int.TryParse(number, out _) || (_connection = XOpenDisplay(name)) == 0)
        {
            if (!server.HasExited) server.Kill();
            return;
        }
        // The window library reads the process's native environment, which the managed one does not change.
        Environment.SetEnvironmentVariable("DISPLAY", name);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        _ = setenv("DISPLAY", name, 1);
        _ = unsetenv("WAYLAND_DISPLAY");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!server.HasExited) server.Kill();
        };
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
