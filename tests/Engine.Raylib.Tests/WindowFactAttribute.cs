namespace Engine.Raylib.Tests;

/// <summary>A test that needs a real window; skipped with the reason when there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.HasDisplay(out var why)) Skip = why;
    }

    /// <summary>The test drives the display with xdotool (real input events); skipped when it is not installed.</summary>
    public bool NeedsXdotool
    {
        get => false;
        init
        {
            if (value && Skip is null && !Xdotool.IsInstalled) Skip = "xdotool is not installed (the CI installs it).";
        }
    }
}
