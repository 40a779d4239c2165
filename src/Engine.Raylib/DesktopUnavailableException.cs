namespace Engine.Raylib;

/// <summary>The window could not be opened: no display, or no OpenGL on it.</summary>
public sealed class DesktopUnavailableException : Exception
{
    public DesktopUnavailableException(string message) : base(message) { }
}
