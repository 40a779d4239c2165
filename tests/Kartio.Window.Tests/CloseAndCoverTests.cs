/*
 * Runs the built program on a private X display and acts on its window from outside, as a window
 * manager or another program would. Both tests first wait until the picture has come to rest,
 * since each is about a screen where nothing moves. One then sends a single close request and
 * times the exit; the other compares the pixels from before and after a covering window. The
 * program's error output is gathered on a reader thread and added to the failure messages.
 */
using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace Kartio.Window.Tests;

/// <summary>
/// The program in a window on a display of the test's own, treated as a desktop treats it: its close
/// button pressed once, another window laid over it and taken away.
/// </summary>
public sealed class CloseAndCoverTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dataHome = new();
    private readonly StringBuilder _errors = new();

    public void Dispose() => _dataHome.Dispose();

    [WindowTheory]
    [InlineData("Game")]
    [InlineData("Menu")]
    public void One_close_request_on_a_still_screen_ends_the_program_cleanly(string scene)
    {
        using var display = PrivateDisplay.TryStart() ?? throw new InvalidOperationException("Xvfb is not installed.");
        using var program = Start(display, scene);
        var window = WaitUntilStill(display, program);

        var sent = Stopwatch.StartNew();
        display.RequestClose(window);
        // This limit is wider than the one asserted last, so an exit after 4 seconds is reported
        // as slow and not as a request that went unanswered.
        var ended = program.WaitForExit(5000);
        var took = sent.Elapsed.TotalSeconds;

        output.WriteLine($"The program ended {took:0.000} s after the close request.");
        Assert.True(ended, $"One close request did not end the program on the still {scene.ToLowerInvariant()} screen.{Log()}");
        // Waits for the error reader to finish as well, so the log checked below has its last
        // lines.
        program.WaitForExit();
        Assert.Equal(0, program.ExitCode);
        // Leaving out the first letter matches both "Error" and "error".
        Assert.DoesNotContain("rror", Log());
        Assert.True(took < 3, $"The program took {took:0.00} s to end after the close request.");
    }

    [WindowFact]
    public void A_window_laid_over_the_still_menu_for_two_seconds_leaves_nothing_behind()
    {
        using var display = PrivateDisplay.TryStart() ?? throw new InvalidOperationException("Xvfb is not installed.");
        using var program = Start(display, "Menu");
        WaitUntilStill(display, program);
        var before = display.Pixels(Engine.Raylib.DesktopHost.InitialWidth, Engine.Raylib.DesktopHost.InitialHeight);

        var cover = display.Cover(Engine.Raylib.DesktopHost.InitialWidth / 2, Engine.Raylib.DesktopHost.InitialHeight / 2);
        Thread.Sleep(2000);
        display.Remove(cover);
        // Gives the program a second to repaint what was uncovered before the second picture is
        // taken.
        Thread.Sleep(1000);
        var after = display.Pixels(Engine.Raylib.DesktopHost.InitialWidth, Engine.Raylib.DesktopHost.InitialHeight);

        // Pixels are compared by position, which works because both pictures are asked for at the
        // same size.
        var wrong = before.Where((p, i) => p != after[i]).Count();
        Assert.True(wrong == 0, $"{wrong} pixels still differ from the menu one second after the covering window went.{Log()}");
        // The program is still running here, and disposing a Process only releases the handle
        // without ending it.
        program.Kill();
    }

    private Process Start(PrivateDisplay display, string scene)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { BuiltProgram.Path("Kartio", "src/Kartio"), "--scene", scene },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["DISPLAY"] = display.Name, ["XDG_DATA_HOME"] = _dataHome.Path, ["NO_COLOR"] = "1" },
        };
        // An inherited Wayland display is taken away so that the X display given above is the one
        // left to use.
        start.Environment.Remove("WAYLAND_DISPLAY");
        var program = Process.Start(start)!;
        program.ErrorDataReceived += (_, e) => { lock (_errors) _errors.AppendLine(e.Data); };
        // The text is thrown away, but it has to be read or a full pipe would stall the program.
        program.OutputDataReceived += (_, _) => { };
        program.BeginErrorReadLine();
        program.BeginOutputReadLine();
        return program;
    }

    /// <summary>The program's window once its picture has stayed the same for a second.</summary>
    private nint WaitUntilStill(PrivateDisplay display, Process program)
    {
        // Samples the window every 250 ms and restarts the one-second count at each change. If the
        // last change is seen at 3.0 s, the first sample at or after 4.0 s returns the window. A
        // picture whose values are all zero never counts as still, however long it lasts.
        var clock = Stopwatch.StartNew();
        int[]? last = null;
        var sameSince = 0.0;
        while (clock.Elapsed.TotalSeconds < 60 && !program.HasExited)
        {
            Thread.Sleep(250);
            var window = display.WindowOf(program.Id);
            if (window == 0) continue;
            var now = display.Pixels(Engine.Raylib.DesktopHost.InitialWidth, Engine.Raylib.DesktopHost.InitialHeight);
            if (last is null || !now.AsSpan().SequenceEqual(last)) sameSince = clock.Elapsed.TotalSeconds;
            else if (clock.Elapsed.TotalSeconds - sameSince >= 1 && now.Any(p => p != 0)) return window;
            last = now;
        }
        // The loop also ends when the program exits, so an early crash is reported at once, with
        // its log.
        throw new TimeoutException($"The window did not come to rest within a minute.{Log()}");
    }

    private string Log()
    {
        // The reader thread may still be appending while a failure message is built.
        lock (_errors) return "\n" + _errors;
    }
}
