using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The window's mouse, keys and touches as engine input events, positions in render pixels from the
/// bottom left. Raylib keeps only the order of key presses within a frame, so a frame's events come as:
/// the pointer's move, key presses in the order they happened (with the release right after a key that
/// went down and up within the frame), other key releases, mouse buttons, touches, and then events a
/// test injected.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MouseButtons = 3;

    private readonly IInputDevice _device;
    private readonly bool[] _buttons = new bool[MouseButtons];
    private readonly List<KeyboardKey> _held = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _touchScratch = new();
    private readonly Queue<InputEvent> _injected = new();
    private Vector2? _mouse;

    /// <param name="reportTouches">
    /// Raylib's desktop backend mirrors the left mouse button as touch 0; reporting that too would press
    /// everything twice, so a desktop window leaves it off.
    /// </param>
    public RaylibInput(IInputDevice device, bool reportTouches = false)
    {
        _device = device;
        ReportTouches = reportTouches;
    }

    public bool ReportTouches { get; }

    /// <summary>The pointer where the window last saw it, in render pixels from the bottom left.</summary>
    public Vector2 MousePosition => _mouse ?? ToEngine(_device.MousePosition);

    /// <summary>Queues an event for the next frame, after the device's own.</summary>
    public void Inject(InputEvent e)
    {
        lock (_injected) _injected.Enqueue(e);
    }

    /// <summary>A mouse button going down or up where the window's pointer is now.</summary>
    public void InjectButton(int button, bool down) =>
        Inject(new InputEvent(down ? InputEventKind.MouseDown : InputEventKind.MouseUp, ToEngine(_device.MousePosition), button));

    public void Poll(List<InputEvent> into)
    {
        var mouse = ToEngine(_device.MousePosition);
        if (_mouse != mouse)
        {
            into.Add(new InputEvent(InputEventKind.MouseMove, mouse));
            _mouse = mouse;
        }

        for (var key = _device.NextKeyPressed(); key != KeyboardKey.Null; key = _device.NextKeyPressed())
        {
            var mapped = KeyMap.Map(key);
            if (mapped == Key.None) continue;
            into.Add(new InputEvent(InputEventKind.KeyDown, default, Key: mapped));
            if (!_device.IsKeyDown(key)) into.Add(new InputEvent(InputEventKind.KeyUp, default, Key: mapped));
            else if (!_held.Contains(key)) _held.Add(key);
        }
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (_device.IsKeyDown(_held[i])) continue;
            into.Add(new InputEvent(InputEventKind.KeyUp, default, Key: KeyMap.Map(_held[i])));
            _held.RemoveAt(i);
        }

        for (var b = 0; b < MouseButtons; b++)
        {
            var down = _device.IsMouseButtonDown(b);
            if (down == _buttons[b]) continue;
            _buttons[b] = down;
            into.Add(new InputEvent(down ? InputEventKind.MouseDown : InputEventKind.MouseUp, mouse, b));
        }

        if (ReportTouches) PollTouches(into);

        lock (_injected)
            while (_injected.Count > 0) into.Add(_injected.Dequeue());
    }

    private void PollTouches(List<InputEvent> into)
    {
        var count = _device.TouchCount;
        _touchScratch.Clear();
        for (var i = 0; i < count; i++)
        {
            var id = _device.TouchId(i);
            var at = ToEngine(_device.TouchPosition(i));
            _touchScratch.Add(id);
            if (!_touches.TryGetValue(id, out var was)) into.Add(new InputEvent(InputEventKind.TouchBegan, at, TouchId: id));
            else if (was != at) into.Add(new InputEvent(InputEventKind.TouchMoved, at, TouchId: id));
            _touches[id] = at;
        }
        if (_touches.Count == _touchScratch.Count) return;
        foreach (var (id, at) in _touches)
            if (!_touchScratch.Contains(id)) into.Add(new InputEvent(InputEventKind.TouchEnded, at, TouchId: id));
        foreach (var e in into)
            if (e.Kind == InputEventKind.TouchEnded) _touches.Remove(e.TouchId);
    }

    /// <summary>Window units from the top left to render pixels from the bottom left.</summary>
    internal Vector2 ToEngine(Vector2 window)
    {
        var sx = _device.WindowWidth > 0 ? Screen.Width / (float)_device.WindowWidth : 1f;
        var sy = _device.WindowHeight > 0 ? Screen.Height / (float)_device.WindowHeight : 1f;
        return new Vector2(window.X * sx, Screen.Height - window.Y * sy);
    }
}
