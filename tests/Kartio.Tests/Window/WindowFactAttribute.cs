using Engine.Raylib;

namespace Kartio.Tests.Window;

/// <summary>A test that needs a real window; skipped with the reason when there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.HasDisplay(out var why)) Skip = why;
    }
}
