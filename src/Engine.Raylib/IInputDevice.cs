using System.Numerics;
using Raylib_cs;
using Pad = Raylib_cs.GamepadButton;

namespace Engine.Raylib;

/// <summary>
/// The window's input state after an event poll, as Raylib offers it. The input source turns the
/// difference from the last poll into events; tests give it a scripted device.
/// </summary>
internal interface IInputDevice
{
    /// <summary>The pointer in window units from the top left.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(int button);

    /// <summary>The window has the keyboard focus.</summary>
    bool IsFocused { get; }

    /// <summary>The pointer is over the window.</summary>
    bool IsPointerInside { get; }

    /// <summary>The next key pressed since the poll, in the order they were pressed; 0 when none is left.</summary>
    KeyboardKey NextKeyPressed();

    bool IsKeyDown(KeyboardKey key);

    int TouchCount { get; }

    int TouchId(int index);

    /// <summary>A touch in window units from the top left.</summary>
    Vector2 TouchPosition(int index);

    bool IsGamepadAvailable(int pad);

    bool IsGamepadButtonDown(int pad, Pad button);

    /// <summary>Window units across; with the render width it gives the high-DPI scale.</summary>
    int WindowWidth { get; }

    int WindowHeight { get; }
}

/// <summary>The real window's input.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public Vector2 MousePosition => Raylib_cs.Raylib.GetMousePosition();

    public bool IsMouseButtonDown(int button) => Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)button);

    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    public bool IsPointerInside => Raylib_cs.Raylib.IsCursorOnScreen();

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed();

    public bool IsKeyDown(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key);

    public int TouchCount => Raylib_cs.Raylib.GetTouchPointCount();

    public int TouchId(int index) => Raylib_cs.Raylib.GetTouchPointId(index);

    public Vector2 TouchPosition(int index) => Raylib_cs.Raylib.GetTouchPosition(index);

    public bool IsGamepadAvailable(int pad) => Raylib_cs.Raylib.IsGamepadAvailable(pad);

    public bool IsGamepadButtonDown(int pad, Pad button) => Raylib_cs.Raylib.IsGamepadButtonDown(pad, button);

    public int WindowWidth => Raylib_cs.Raylib.GetScreenWidth();

    public int WindowHeight => Raylib_cs.Raylib.GetScreenHeight();
}
