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
}
