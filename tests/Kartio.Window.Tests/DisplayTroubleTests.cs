/*
 * Starts the built program in surroundings that lack something it needs, then checks its exit code
 * and what it wrote to standard error. Every test goes through Run, which sets or removes the
 * display variables, waits for the end and returns both results. Unusable displays must give exit
 * code 2 and a single line; a missing sound device must still let the program run its frames and
 * exit with 0. The tests that need an X server return early when none can be started.
 */
using System.Diagnostics;

namespace Kartio.Window.Tests;

/// <summary>
/// The program started where a window cannot be opened, or where there is no sound: one clear line,
/// the exit code the README promises, and none of the libraries' own noise.
/// </summary>
public sealed class DisplayTroubleTests : IDisposable
{
    private readonly TempFolder _dataHome = new();

    public void Dispose() => _dataHome.Dispose();

    /// <summary>
    /// Each row holds a label for failure messages, the DISPLAY value and a text the error must
    /// contain. A null display stands for the Wayland case.
    /// </summary>
    public static TheoryData<string, string?, string> Unusable => new()
    {
        // A stale DISPLAY, as over ssh after the X server went: a number nothing listens on.
        { "a named display with nothing there", UnusedDisplay(), "could not be opened" },
        { "Wayland without its X layer", null, "only Wayland" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_display_that_cannot_be_used_gives_one_clear_line_and_exit_code_2(string what, string? display, string says)
    {
        // Only the row without an X display gets a Wayland name, so each row offers the program
        // just one kind of display.
        var (code, error) = Run(display, wayland: display is null ? "wayland-9" : null);
        Assert.True(code == 2, $"{what}: exit code {code}\n{error}");
        Assert.Contains(says, error);
        Assert.Contains("--headless", error);
        // Empty entries are dropped, so the newline that ends the message does not count as a
        // second line.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_display_without_opengl_gives_one_clear_line_and_exit_code_2()
    {
        // The server runs but lacks the GLX extension, so connecting works and creating an OpenGL
        // context cannot.
        using var display = PrivateDisplay.TryStart("-extension GLX");
        if (display is null) return;
        var (code, error) = Run(display.Name);
        Assert.True(code == 2, $"exit code {code}\n{error}");
        Assert.Contains("GLX", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Without_a_sound_device_the_terminal_gets_at_most_one_line_about_it()
    {
        using var display = PrivateDisplay.TryStart();
        if (display is null) return;
        // An ALSA configuration that names no card: what a machine without one looks like.
        var config = Path.Combine(_dataHome.Path, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n");
        // The frame count lets the program end by itself, since no one closes its window.
        // PulseAudio is pointed at a socket path that should not exist, so it cannot supply sound
        // in place of ALSA.
        var (code, error) = Run(display.Name, frames: 30, environment: new() { ["ALSA_CONFIG_PATH"] = config, ["PULSE_SERVER"] = "unix:/nonexistent" });
        Assert.True(code == 0, $"exit code {code}\n{error}");
        Assert.DoesNotContain("ALSA lib", error);
        Assert.True(error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, error);
    }

    /// <summary>
    /// A null display or wayland removes that variable for the program, so nothing is inherited
    /// from the desktop running the tests.
    /// </summary>
    private (int Code, string Error) Run(string? display, string? wayland = null, int? frames = null, Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { BuiltProgram.Path("Kartio", "src/Kartio"), "--scene", "Game" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["XDG_DATA_HOME"] = _dataHome.Path, ["NO_COLOR"] = "1" },
        };
        if (frames is { } n) { start.ArgumentList.Add("--frames"); start.ArgumentList.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        Set(start, "DISPLAY", display);
        Set(start, "WAYLAND_DISPLAY", wayland);
        // Applied last, so an entry here replaces a value set above under the same name.
        foreach (var (key, value) in environment ?? []) start.Environment[key] = value;
        using var program = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end;
        // taking them in turn could leave the program blocked on a full pipe.
        var error = program.StandardError.ReadToEndAsync();
        program.StandardOutput.ReadToEnd();
        if (!program.WaitForExit(60_000))
        {
            program.Kill();
            throw new TimeoutException("The program did not end within a minute.");
        }
        return (program.ExitCode, error.Result);
    }

    private static void Set(ProcessStartInfo start, string name, string? value)
    {
        if (value is null) start.Environment.Remove(name);
        else start.Environment[name] = value;
    }

    /// <summary>
    /// Counts up from 947 to the first number with neither a socket nor a lock file. If X947 has
    /// only a lock file left, the answer is ":948".
    /// </summary>
    private static string UnusedDisplay()
    {
        for (var n = 947; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
    }
}
