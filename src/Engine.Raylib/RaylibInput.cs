using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using Pad = Raylib_cs.GamepadButton;

namespace Engine.Raylib;

/// <summary>
/// The window's mouse, keys, touches and gamepads as engine input events, positions in render pixels
/// from the bottom left. Raylib offers only the state after each event poll (and the order of key
/// presses), so the host polls several times a frame and calls <see cref="Sample"/> after each poll; a
/// press and a release that fall into different polls of one frame both arrive, in order. Within one
/// poll the events come as: mouse releases where the pointer was before it moved, the pointer's move,
/// mouse presses where it arrived, key presses in their order, the releases of keys that went down and
/// up within the poll, other key releases, touches, gamepad buttons. Events a test injected come last
/// in the frame. A press and its release that reach the window between two polls (within about a
/// millisecond while a frame waits, or while it is drawn) merge in Raylib's state; where the display's own
/// record of the buttons is at hand (<see cref="IRawButtons"/>), such a pair comes as a press and a release
/// at the pointer, after the poll's releases and before its presses, once, and only while the window has
/// the focus and the pointer.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MouseButtons = 3;
    private const int Gamepads = 4;

    /// <summary>
    /// Polls after which a press the window saw stops waiting for its raw counterpart (which comes within a
    /// poll or two), so a device the raw events miss cannot swallow a later quick tap.
    /// </summary>
    private const int ClaimPolls = 100;

    /// <summary>The gamepad buttons the engine knows, with Raylib's names for them.</summary>
    private static readonly (Pad Raylib, Input.GamepadButton Button)[] PadMap =
    [
        (Pad.LeftFaceUp, Input.GamepadButton.DPadUp), (Pad.LeftFaceDown, Input.GamepadButton.DPadDown),
        (Pad.LeftFaceLeft, Input.GamepadButton.DPadLeft), (Pad.LeftFaceRight, Input.GamepadButton.DPadRight),
        (Pad.RightFaceDown, Input.GamepadButton.South), (Pad.RightFaceRight, Input.GamepadButton.East),
        (Pad.RightFaceLeft, Input.GamepadButton.West), (Pad.RightFaceUp, Input.GamepadButton.North),
        (Pad.MiddleRight, Input.GamepadButton.Start), (Pad.MiddleLeft, Input.GamepadButton.Select),
    ];

    private readonly IInputDevice _device;
    private readonly bool[] _buttons = new bool[MouseButtons];
    private readonly List<KeyboardKey> _held = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _touchScratch = new();
    private readonly bool[,] _pads = new bool[Gamepads, PadMap.Length];
    private readonly List<InputEvent> _sampled = new();
    private readonly Queue<InputEvent> _injected = new();
    private readonly IRawButtons? _raw;
    private readonly List<RawButton> _rawTaken = new();
    private readonly List<RawPress> _rawPresses = new();
    private readonly int[] _claims = new int[MouseButtons];
    private readonly int[] _claimedAt = new int[MouseButtons];
    private int _polls;
    private bool _marked;
    private Vector2? _mouse;

    public RaylibInput(IInputDevice device, IRawButtons? raw = null)
    {
        _device = device;
        _raw = raw;
    }

    /// <summary>A raw press: whether the window's state saw it, whether it came up, and whether it was ours to take.</summary>
    private record struct RawPress(int Button, bool Seen, bool Released, bool Ours);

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

    /// <summary>A fresh run forgot where the pointer was; the next poll tells it again.</summary>
    public void Restart()
    {
        _mouse = null;
        _sampled.Clear();
        _rawPresses.Clear();
        Array.Clear(_claims);
        if (_raw is null) return;
        _raw.Mark();
        _raw.TakeMarked(_rawTaken);
        _rawTaken.Clear();
        _marked = false;
    }

    /// <summary>Right before the window's event poll: the raw buttons that arrived until now are the poll's.</summary>
    public void BeforePoll()
    {
        if (_raw is null) return;
        _raw.Mark();
        _marked = true;
    }

    /// <summary>The frame's events: everything sampled since the last frame, this poll's state, then injected events.</summary>
    public void Poll(List<InputEvent> into)
    {
        Sample();
        into.AddRange(_sampled);
        _sampled.Clear();
        lock (_injected)
            while (_injected.Count > 0) into.Add(_injected.Dequeue());
    }

    /// <summary>
    /// Turns what changed since the last poll of the window into events, kept for the next frame. Safe to
    /// call twice after one poll: the second call finds nothing new.
    /// </summary>
    public void Sample()
    {
        var mouse = ToEngine(_device.MousePosition);
        var before = _mouse ?? mouse;
        // A button that went up while the pointer also moved came up where it was: a child lifts the
        // finger, then the hand moves on. A press lands where the pointer arrived.
        for (var b = 0; b < MouseButtons; b++)
        {
            if (!_buttons[b] || _device.IsMouseButtonDown(b)) continue;
            _buttons[b] = false;
            _sampled.Add(new InputEvent(InputEventKind.MouseUp, before, b));
        }
        if (_mouse != mouse)
        {
            _sampled.Add(new InputEvent(InputEventKind.MouseMove, mouse));
            _mouse = mouse;
        }
        if (_raw is not null) RecoverMergedClicks(mouse);
        for (var b = 0; b < MouseButtons; b++)
        {
            if (_buttons[b] || !_device.IsMouseButtonDown(b)) continue;
            _buttons[b] = true;
            _sampled.Add(new InputEvent(InputEventKind.MouseDown, mouse, b));
        }

        SampleKeys();
        SampleTouches(mouse);
        SampleGamepads();
    }

    /// <summary>
    /// Matches the raw presses with what the window's state saw: a press the state saw now is the latest raw
    /// press still held (or one yet to arrive), and a raw press that came up unseen was merged by the poll.
    /// </summary>
    private void RecoverMergedClicks(Vector2 mouse)
    {
        var ours = _device.IsFocused && _device.IsPointerInside;
        if (_marked)
        {
            _marked = false;
            _polls++;
            for (var b = 0; b < MouseButtons; b++)
                if (_claims[b] > 0 && _polls - _claimedAt[b] > ClaimPolls) _claims[b] = 0;
            _raw!.TakeMarked(_rawTaken);
            foreach (var raw in _rawTaken)
            {
                var b = raw.Button;
                if (raw.Down)
                {
                    var seen = _claims[b] > 0;
                    if (seen) _claims[b]--;
                    _rawPresses.Add(new RawPress(b, seen, false, ours));
                    continue;
                }
                // A release whose press came before listening began matches nothing.
                for (var i = 0; i < _rawPresses.Count; i++)
                {
                    if (_rawPresses[i].Button != b || _rawPresses[i].Released) continue;
                    _rawPresses[i] = _rawPresses[i] with { Released = true };
                    break;
                }
            }
            _rawTaken.Clear();
        }
        for (var b = 0; b < MouseButtons; b++)
            if (!_buttons[b] && _device.IsMouseButtonDown(b)) Claim(b);
        for (var i = 0; i < _rawPresses.Count; i++)
        {
            var press = _rawPresses[i];
            if (!press.Released) continue;
            _rawPresses.RemoveAt(i--);
            if (press.Seen || !press.Ours || !ours) continue;
            _sampled.Add(new InputEvent(InputEventKind.MouseDown, mouse, press.Button));
            _sampled.Add(new InputEvent(InputEventKind.MouseUp, mouse, press.Button));
        }
    }

    private void Claim(int button)
    {
        var latest = -1;
        for (var i = _rawPresses.Count - 1; i >= 0 && latest < 0; i--)
            if (_rawPresses[i].Button == button && !_rawPresses[i].Seen && !_rawPresses[i].Released) latest = i;
        for (var i = _rawPresses.Count - 1; i >= 0 && latest < 0; i--)
            if (_rawPresses[i].Button == button && !_rawPresses[i].Seen) latest = i;
        if (latest >= 0)
        {
            _rawPresses[latest] = _rawPresses[latest] with { Seen = true };
            return;
        }
        if (_claims[button]++ == 0) _claimedAt[button] = _polls;
    }

    private void SampleKeys()
    {
        var firstPress = _sampled.Count;
        for (var key = _device.NextKeyPressed(); key != KeyboardKey.Null; key = _device.NextKeyPressed())
        {
            var mapped = KeyMap.Map(key);
            if (mapped == Key.None) continue;
            _sampled.Add(new InputEvent(InputEventKind.KeyDown, default, Key: mapped));
            if (_device.IsKeyDown(key) && !_held.Contains(key)) _held.Add(key);
        }
        // Keys that went down and up within the poll come up after all of its presses, so a quick
        // chord (Ctrl+Shift+S) still has its modifiers down when its last key arrives.
        for (int i = firstPress, end = _sampled.Count; i < end; i++)
        {
            var key = _sampled[i].Key;
            if (!IsHeld(key)) _sampled.Add(new InputEvent(InputEventKind.KeyUp, default, Key: key));
        }
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (_device.IsKeyDown(_held[i])) continue;
            _sampled.Add(new InputEvent(InputEventKind.KeyUp, default, Key: KeyMap.Map(_held[i])));
            _held.RemoveAt(i);
        }
    }

    private bool IsHeld(Key key)
    {
        foreach (var held in _held)
            if (KeyMap.Map(held) == key) return true;
        return false;
    }

    /// <summary>
    /// Touches other than the mouse's mirror: Raylib reports the left button as touch 0 at the pointer (and
    /// a touch screen whose first finger moves the pointer presses the left button), so that one is
    /// already a mouse press and every touch arrives once.
    /// </summary>
    private void SampleTouches(Vector2 mouse)
    {
        var count = _device.TouchCount;
        _touchScratch.Clear();
        for (var i = 0; i < count; i++)
        {
            var id = _device.TouchId(i);
            var at = ToEngine(_device.TouchPosition(i));
            if (i == 0 && _buttons[0] && Vector2.DistanceSquared(at, mouse) < 1f) continue;
            _touchScratch.Add(id);
            if (!_touches.TryGetValue(id, out var was)) _sampled.Add(new InputEvent(InputEventKind.TouchBegan, at, TouchId: id));
            else if (was != at) _sampled.Add(new InputEvent(InputEventKind.TouchMoved, at, TouchId: id));
            _touches[id] = at;
        }
        if (_touches.Count == _touchScratch.Count) return;
        // Removing the entry just enumerated leaves the enumeration valid, so no copy of the keys is made.
        foreach (var (id, at) in _touches)
        {
            if (_touchScratch.Contains(id)) continue;
            _sampled.Add(new InputEvent(InputEventKind.TouchEnded, at, TouchId: id));
            _touches.Remove(id);
        }
    }

    private void SampleGamepads()
    {
        for (var pad = 0; pad < Gamepads; pad++)
        {
            var available = _device.IsGamepadAvailable(pad);
            for (var i = 0; i < PadMap.Length; i++)
            {
                // A pad that was unplugged lets go of what it held.
                var down = available && _device.IsGamepadButtonDown(pad, PadMap[i].Raylib);
                if (down == _pads[pad, i]) continue;
                _pads[pad, i] = down;
                _sampled.Add(new InputEvent(down ? InputEventKind.GamepadDown : InputEventKind.GamepadUp, default, pad, Pad: PadMap[i].Button));
            }
        }
    }

    /// <summary>Window units from the top left to render pixels from the bottom left.</summary>
    internal Vector2 ToEngine(Vector2 window)
    {
        var sx = _device.WindowWidth > 0 ? Screen.Width / (float)_device.WindowWidth : 1f;
        var sy = _device.WindowHeight > 0 ? Screen.Height / (float)_device.WindowHeight : 1f;
        return new Vector2(window.X * sx, Screen.Height - window.Y * sy);
    }
}
