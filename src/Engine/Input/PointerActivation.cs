using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Presses an object without a pointer, for keyboard and gamepad focus: the object's handlers get the
/// same down, up and click a pointer press and release over it would give them.
/// </summary>
public static class PointerActivation
{
    /// <summary>The pointer id handlers see for a press made this way (the mouse is -1, touches 0 and up).</summary>
    public const int FocusPointerId = -2;

    /// <param name="screen">Where the object is on the screen, for handlers that read the position.</param>
    public static void Press(GameObject target, Vector2 screen) => PointerDispatcher.Activate(target, screen);
}
