using Engine.Raylib;

namespace TestSupport;

/// <summary>
/// A test that needs a real window; skipped with the reason when there is no display to open one on.
/// Compiled into the test projects that open windows, so the shared project needs no desktop host.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.HasDisplay(out var why)) Skip = why;
    }

    /// <summary>The test sends real input events with xdotool; skipped when it is not installed.</summary>
    public bool NeedsXdotool
    {
        get => false;
        init
        {
            if (value && Skip is null && !OnPath("xdotool")) Skip = "xdotool is not installed (the CI installs it).";
        }
    }

    private static bool OnPath(string tool) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));
}
