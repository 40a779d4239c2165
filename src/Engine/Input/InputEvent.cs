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
    GamepadDown,
    GamepadUp,
}

/// <summary>
/// One thing the user did, in the order it happened within a frame. Positions are screen pixels with
/// the origin at the bottom left, y up (the same frame as camera viewports). Gamepad events name the
/// pad's number in <see cref="Button"/>.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Button = 0, int TouchId = 0, Key Key = Key.None, GamepadButton Pad = GamepadButton.None)
{
    public bool IsPress => Kind is InputEventKind.MouseDown or InputEventKind.TouchBegan;

    public bool IsRelease => Kind is InputEventKind.MouseUp or InputEventKind.TouchEnded;

    public bool IsPointer => Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.GamepadDown or InputEventKind.GamepadUp);

    /// <summary>The mouse is pointer -1; touches use their own ids.</summary>
    public int PointerId => Kind is InputEventKind.MouseMove or InputEventKind.MouseDown or InputEventKind.MouseUp ? -1 : TouchId;
}
