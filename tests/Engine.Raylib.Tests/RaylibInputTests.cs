using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using GamepadButton = Raylib_cs.GamepadButton;

namespace Engine.Raylib.Tests;

[Collection("Statics")]
public sealed class RaylibInputTests : IDisposable
{
    private readonly ScriptedDevice _device = new();

    public RaylibInputTests() => Screen.SetSize(800, 600);

    public void Dispose() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

    private sealed class ScriptedDevice : IInputDevice
    {
        public Vector2 MousePosition { get; set; }
        public bool[] Buttons { get; } = new bool[3];
        public Queue<KeyboardKey> Pressed { get; } = new();
        public HashSet<KeyboardKey> Down { get; } = new();
        public List<(int Id, Vector2 At)> Touches { get; } = new();
        public HashSet<(int Pad, GamepadButton Button)> PadButtons { get; } = new();
        public HashSet<int> Pads { get; } = new();
        public int WindowWidth { get; set; } = 800;
        public int WindowHeight { get; set; } = 600;

        public bool IsMouseButtonDown(int button) => Buttons[button];
        public KeyboardKey NextKeyPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public int TouchCount => Touches.Count;
        public int TouchId(int index) => Touches[index].Id;
        public Vector2 TouchPosition(int index) => Touches[index].At;
        public bool IsGamepadAvailable(int pad) => Pads.Contains(pad);
        public bool IsGamepadButtonDown(int pad, GamepadButton button) => PadButtons.Contains((pad, button));
    }

    private List<InputEvent> Poll(RaylibInput input)
    {
        var events = new List<InputEvent>();
        input.Poll(events);
        return events;
    }

    [Theory]
    [InlineData(800, 600, 10, 20, 10, 580)]
    // A window scaled for a high-DPI display: 400 × 300 window units over 800 × 600 render pixels.
    [InlineData(400, 300, 10, 20, 20, 560)]
    public void Positions_become_render_pixels_from_the_bottom_left(int windowWidth, int windowHeight, float x, float y, float expectedX, float expectedY)
    {
        _device.WindowWidth = windowWidth;
        _device.WindowHeight = windowHeight;
        _device.MousePosition = new Vector2(x, y);
        _device.Buttons[0] = true;
        var events = Poll(new RaylibInput(_device));
        Assert.Equal(
            [new InputEvent(InputEventKind.MouseMove, new Vector2(expectedX, expectedY)), new InputEvent(InputEventKind.MouseDown, new Vector2(expectedX, expectedY), 0)],
            events);
    }

    [Fact]
    public void Keys_come_in_the_order_pressed_and_a_tap_within_one_frame_is_not_lost()
    {
        var input = new RaylibInput(_device);
        _device.Pressed.Enqueue(KeyboardKey.A);
        _device.Pressed.Enqueue(KeyboardKey.Space);
        _device.Pressed.Enqueue(KeyboardKey.Enter);
        _device.Down.Add(KeyboardKey.A);
        _device.Down.Add(KeyboardKey.Enter);
        var first = Poll(input).Where(e => !e.IsPointer).Select(e => (e.Kind, e.Key));
        // Space went down and up within the poll: it comes up after the poll's presses, as a chord's keys would.
        Assert.Equal([(InputEventKind.KeyDown, Key.A), (InputEventKind.KeyDown, Key.Space), (InputEventKind.KeyDown, Key.Enter), (InputEventKind.KeyUp, Key.Space)], first);

        _device.Down.Remove(KeyboardKey.A);
        Assert.Equal([(InputEventKind.KeyUp, Key.A)], Poll(input).Select(e => (e.Kind, e.Key)));
        Assert.Empty(Poll(input));
    }

    [Fact]
    public void Buttons_report_changes_only_and_injected_events_come_last()
    {
        var input = new RaylibInput(_device);
        _device.MousePosition = new Vector2(100, 100);
        Poll(input);
        _device.Buttons[1] = true;
        input.InjectButton(0, down: true);
        Assert.Equal(
            [new InputEvent(InputEventKind.MouseDown, new Vector2(100, 500), 1), new InputEvent(InputEventKind.MouseDown, new Vector2(100, 500), 0)],
            Poll(input));
        Assert.Empty(Poll(input));
        _device.Buttons[1] = false;
        Assert.Equal([new InputEvent(InputEventKind.MouseUp, new Vector2(100, 500), 1)], Poll(input));
    }

    [Fact]
    public void A_press_and_release_polled_apart_within_one_frame_both_arrive_in_order()
    {
        var input = new RaylibInput(_device);
        _device.MousePosition = new Vector2(100, 100);
        Poll(input);

        // The host polls the window several times a frame; the button is down in one poll and up in the next.
        _device.Buttons[0] = true;
        input.Sample();
        _device.Buttons[0] = false;
        input.Sample();

        Assert.Equal(
            [new InputEvent(InputEventKind.MouseDown, new Vector2(100, 500), 0), new InputEvent(InputEventKind.MouseUp, new Vector2(100, 500), 0)],
            Poll(input));
    }

    [Fact]
    public void A_release_seen_together_with_a_move_comes_up_where_the_pointer_was_and_a_press_where_it_arrived()
    {
        var input = new RaylibInput(_device);
        _device.MousePosition = new Vector2(100, 100);
        _device.Buttons[0] = true;
        Poll(input);

        _device.MousePosition = new Vector2(300, 100);
        _device.Buttons[0] = false;
        _device.Buttons[1] = true;
        Assert.Equal(
            [
                new InputEvent(InputEventKind.MouseUp, new Vector2(100, 500), 0),
                new InputEvent(InputEventKind.MouseMove, new Vector2(300, 500)),
                new InputEvent(InputEventKind.MouseDown, new Vector2(300, 500), 1),
            ],
            Poll(input));
    }

    [Fact]
    public void Touches_begin_move_and_end_and_the_mirror_of_the_left_button_is_not_a_second_press()
    {
        var input = new RaylibInput(_device);
        _device.MousePosition = new Vector2(50, 50);
        Poll(input);

        // The left button as Raylib mirrors it: touch 0 at the pointer while the button is down.
        _device.Buttons[0] = true;
        _device.Touches.Add((0, new Vector2(50, 50)));
        Assert.Equal([InputEventKind.MouseDown], Poll(input).Select(e => e.Kind));

        _device.Buttons[0] = false;
        _device.Touches.Clear();
        _device.Touches.Add((3, new Vector2(10, 10)));
        _device.Touches.Add((4, new Vector2(20, 20)));
        Assert.Equal([InputEventKind.MouseUp, InputEventKind.TouchBegan, InputEventKind.TouchBegan], Poll(input).Select(e => e.Kind));
        _device.Touches[0] = (3, new Vector2(15, 10));
        _device.Touches.RemoveAt(1);
        Assert.Equal(
            [new InputEvent(InputEventKind.TouchMoved, new Vector2(15, 590), TouchId: 3), new InputEvent(InputEventKind.TouchEnded, new Vector2(20, 580), TouchId: 4)],
            Poll(input));
        _device.Touches.Clear();
        Assert.Equal([new InputEvent(InputEventKind.TouchEnded, new Vector2(15, 590), TouchId: 3)], Poll(input));
    }

    [Fact]
    public void Gamepad_buttons_report_changes_per_pad_and_an_unplugged_pad_lets_go()
    {
        var input = new RaylibInput(_device);
        Poll(input);
        _device.Pads.Add(1);
        _device.PadButtons.Add((1, GamepadButton.LeftFaceRight));
        _device.PadButtons.Add((1, GamepadButton.RightFaceDown));
        _device.PadButtons.Add((2, GamepadButton.RightFaceDown));
        Assert.Equal(
            [(InputEventKind.GamepadDown, 1, Engine.Input.GamepadButton.DPadRight), (InputEventKind.GamepadDown, 1, Engine.Input.GamepadButton.South)],
            Poll(input).Select(e => (e.Kind, e.Button, e.Pad)));

        _device.PadButtons.Remove((1, GamepadButton.LeftFaceRight));
        Assert.Equal([(InputEventKind.GamepadUp, Engine.Input.GamepadButton.DPadRight)], Poll(input).Select(e => (e.Kind, e.Pad)));
        _device.Pads.Clear();
        Assert.Equal([(InputEventKind.GamepadUp, Engine.Input.GamepadButton.South)], Poll(input).Select(e => (e.Kind, e.Pad)));
    }
}
