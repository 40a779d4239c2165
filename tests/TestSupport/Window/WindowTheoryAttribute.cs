using Engine.Raylib;

namespace TestSupport;

/// <summary>A table of cases that each need a real window; skipped with the reason when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.HasDisplay(out var why)) Skip = why;
    }
}
