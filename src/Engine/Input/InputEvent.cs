using System.Numerics;

namespace Engine.Input;

public enum InputEventKind
{
    MouseMove,
    MouseDown,
    MouseUp,
    TouchBegan,
    TouchMoved,
    TouchEnded,
    KeyDown,
    KeyUp,
}

/// <summary>
/// One thing the user did, in the order it happened within a frame. Positions are screen pixels with
/// the origin at the bottom left, y up (the same frame as camera viewports).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Button = 0, int TouchId = 0, Key Key = Key.None)
{
    public bool IsPress => Kind is InputEventKind.MouseDown or InputEventKind.TouchBegan;

    public bool IsRelease => Kind is InputEventKind.MouseUp or InputEventKind.TouchEnded;

    public bool IsPointer => Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp);

    /// <summary>The mouse is pointer -1; touches use their own ids.</summary>
    public int PointerId => Kind is InputEventKind.MouseMove or InputEventKind.MouseDown or InputEventKind.MouseUp ? -1 : TouchId;
}
