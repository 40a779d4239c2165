/*
 * Checks how RaylibInput turns polled device state into ordered input events, without opening a
 * window. A scripted device holds the state a test sets by hand, and a recording plays the
 * display's raw button events. Each test changes that state, has the input read it, and compares
 * the events by kind, position and order. Sample only gathers changes, while Poll reads the device
 * as well and hands over what has gathered, so the number and order of these calls is part of each
 * case. Device positions count from the top left and events from the bottom left: (100, 100) in a
 * window 600 high becomes (100, 500).
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using GamepadButton = Raylib_cs.GamepadButton;

namespace Engine.Raylib.Tests;

/// <summary>
/// Screen's size is process-wide, so these tests must not run beside others that read or set it.
/// </summary>
[Collection("Statics")]
public sealed class RaylibInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no button, key or touch carries over from
    /// one case to the next.
    /// </summary>
    private readonly ScriptedDevice _device = new();

    /// <summary>
    /// Fixes the render size that positions are scaled to and flipped against; the expected
    /// coordinates below rest on 800 × 600.
    /// </summary>
    public RaylibInputTests() => Screen.SetSize(800, 600);

    /// <summary>
    /// Puts the shared size back, because the next test in the collection would otherwise start
    /// with this one's.
    /// </summary>
    public void Dispose() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>
    /// Answers the input's questions from plain collections. Nothing changes by itself except the
    /// key queue, so a button or touch stays as it is until the test alters it.
    /// </summary>
    private sealed class ScriptedDevice : IInputDevice
    {
        public Vector2 MousePosition { get; set; }
        /// <summary>
        /// Three buttons, 0 to 2; asking for a higher index throws.
        /// </summary>
        public bool[] Buttons { get; } = new bool[3];
        /// <summary>
        /// Presses in the order they happened, kept apart from Down: a key that is queued here but
        /// absent from Down was pressed and already let go.
        /// </summary>
        public Queue<KeyboardKey> Pressed { get; } = new();
        public HashSet<KeyboardKey> Down { get; } = new();
        public List<(int Id, Vector2 At)> Touches { get; } = new();
        public HashSet<(int Pad, GamepadButton Button)> PadButtons { get; } = new();
        /// <summary>
        /// Availability is separate from the buttons, so a test can unplug a pad while its buttons
        /// still read as down.
        /// </summary>
        public HashSet<int> Pads { get; } = new();
        public int WindowWidth { get; set; } = 800;
        public int WindowHeight { get; set; } = 600;

        public bool IsFocused { get; set; } = true;
        public bool IsPointerInside { get; set; } = true;

        public bool IsMouseButtonDown(int button) => Buttons[button];
        /// <summary>
        /// Each call uses up one press, and Null marks the end, so a caller can loop until the
        /// queue is empty.
        /// </summary>
        public KeyboardKey NextKeyPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public int TouchCount => Touches.Count;
        public int TouchId(int index) => Touches[index].Id;
        public Vector2 TouchPosition(int index) => Touches[index].At;
        public bool IsGamepadAvailable(int pad) => Pads.Contains(pad);
        public bool IsGamepadButtonDown(int pad, GamepadButton button) => PadButtons.Contains((pad, button));
    }

    /// <summary>The display's raw buttons as a recording: what arrived before a poll is handed out after it.</summary>
    private sealed class RecordedRawButtons : IRawButtons
    {
        /// <summary>
        /// Events wait here until Mark moves them on; one that arrives after a mark is therefore
        /// held back until the next mark.
        /// </summary>
        private readonly List<RawButton> _arrived = new();
        private readonly List<RawButton> _marked = new();

        public void Arrive(int button, bool down) => _arrived.Add(new RawButton(button, down));

        public void Mark()
        {
            _marked.AddRange(_arrived);
            _arrived.Clear();
        }

        /// <summary>
        /// Hands the marked events over once: they are appended to the list and forgotten, so a
        /// second call without a new mark adds nothing.
        /// </summary>
        public void TakeMarked(List<RawButton> into)
        {
            into.AddRange(_marked);
            _marked.Clear();
        }

        public void Dispose() { }
    }

    /// <summary>One event poll of the window as the host makes it.</summary>
    private static void PollWindow(RaylibInput input)
    {
        // Comes before the sample, as the raw events of this poll have to be closed off before
        // they are compared with the state the poll left.
        input.BeforePoll();
        input.Sample();
    }

    /// <summary>An input reading raw buttons too, its first poll done with the pointer at (100, 100).</summary>
    private (RaylibInput Input, RecordedRawButtons Raw) WithRawButtons()
    {
        var raw = new RecordedRawButtons();
        var input = new RaylibInput(_device, raw);
        _device.MousePosition = new Vector2(100, 100);
        // Uses up the first move to (100, 100), so the events a test sees afterwards come from
        // buttons alone.
        Poll(input);
        return (input, raw);
    }

    /// <summary>
    /// Drains the input into a fresh list, so each call shows only what came since the last one.
    /// </summary>
    private List<InputEvent> Poll(RaylibInput input)
    {
        var events = new List<InputEvent>();
        input.Poll(events);
        return events;
    }

    /// <summary>
    /// In the second case each window unit is two pixels: x is 10 × 2 = 20 and y is (300 - 20) × 2
    /// = 560. The move comes before the press, and both carry the converted position.
    /// </summary>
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
        // Pointer events are filtered out, so that only the keys and their order are compared.
        var first = Poll(input).Where(e => !e.IsPointer).Select(e => (e.Kind, e.Key));
        // Space went down and up within the poll: it comes up after the poll's presses, as a chord's keys would.
        Assert.Equal([(InputEventKind.KeyDown, Key.A), (InputEventKind.KeyDown, Key.Space), (InputEventKind.KeyDown, Key.Enter), (InputEventKind.KeyUp, Key.Space)], first);

        // Enter stays down through both polls and brings no event, so a held key does not repeat.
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
        // The device's own button 0 stays up all through this test, yet no release follows the
        // injected press: the device's state does not undo an injected button.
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
        // Each sample compares with the one before and queues the difference. Without the one made
        // while the button is down, the state would be up at both ends and the click would not
        // show.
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
        // All three changes are found in one poll. The release belongs to the old place, x 100,
        // and the new press to x 300, so the move has to stand between them; otherwise a drag
        // would end, or a press begin, at the wrong point.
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
        // Only the mouse press is expected: touch 0 lies at the pointer while the left button is
        // down, so it brings no TouchBegan.
        Assert.Equal([InputEventKind.MouseDown], Poll(input).Select(e => e.Kind));

        _device.Buttons[0] = false;
        _device.Touches.Clear();
        _device.Touches.Add((3, new Vector2(10, 10)));
        _device.Touches.Add((4, new Vector2(20, 20)));
        Assert.Equal([InputEventKind.MouseUp, InputEventKind.TouchBegan, InputEventKind.TouchBegan], Poll(input).Select(e => e.Kind));
        // Touch 3 keeps its id and moves from x 10 to 15, while touch 4 is gone from the list. Its
        // end is reported at its last known place, 600 - 20 = 580 from the bottom.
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
        // Pad 2 is not in Pads, so its button must bring no event although it reads as down.
        _device.PadButtons.Add((2, GamepadButton.RightFaceDown));
        // For gamepad events the Button field carries the pad's index and the Pad field the button
        // on it, hence the order of the compared values.
        Assert.Equal(
            [(InputEventKind.GamepadDown, 1, Engine.Input.GamepadButton.DPadRight), (InputEventKind.GamepadDown, 1, Engine.Input.GamepadButton.South)],
            Poll(input).Select(e => (e.Kind, e.Button, e.Pad)));

        _device.PadButtons.Remove((1, GamepadButton.LeftFaceRight));
        Assert.Equal([(InputEventKind.GamepadUp, Engine.Input.GamepadButton.DPadRight)], Poll(input).Select(e => (e.Kind, e.Pad)));
        // South still reads as down on pad 1; the release comes only from the pad no longer being
        // available.
        _device.Pads.Clear();
        Assert.Equal([(InputEventKind.GamepadUp, Engine.Input.GamepadButton.South)], Poll(input).Select(e => (e.Kind, e.Pad)));
    }

    /// <summary>
    /// Where the pointer of WithRawButtons lands in events: (100, 600 - 100).
    /// </summary>
    private static readonly Vector2 At = new(100, 500);

    [Fact]
    public void A_click_whose_press_and_release_merged_in_one_poll_comes_once_from_the_raw_buttons()
    {
        var (input, raw) = WithRawButtons();

        // Both reached the window before its poll: its state shows no change, the raw events show the click.
        raw.Arrive(0, down: true);
        // The scripted button state stays up throughout this test, so all four expected events can
        // only come from the raw recording.
        raw.Arrive(0, down: false);
        raw.Arrive(1, down: true);
        raw.Arrive(1, down: false);
        PollWindow(input);
        // A second sample after the same poll, and the polls after it, add nothing.
        input.Sample();
        PollWindow(input);
        Assert.Equal(
            [
                new InputEvent(InputEventKind.MouseDown, At, 0), new InputEvent(InputEventKind.MouseUp, At, 0),
                new InputEvent(InputEventKind.MouseDown, At, 1), new InputEvent(InputEventKind.MouseUp, At, 1),
            ],
            Poll(input));
        PollWindow(input);
        Assert.Empty(Poll(input));
    }

    /// <summary>When the raw press arrives against the poll that saw it (before, with, or after it), and when the release does.</summary>
    public static TheoryData<int, int> SeenClicks => new() { { 0, 1 }, { 0, 2 }, { 1, 1 }, { 1, 2 }, { 2, 2 }, { 2, 3 } };

    /// <summary>
    /// The window's view is the same in each case; only the raw timing shifts. With (2, 3) the
    /// press is reported at poll 1 from the state, and its raw twin, arriving at poll 2, must be
    /// matched with it. With (0, 1) the raw press comes first, and the state's change must be the
    /// one matched.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeenClicks))]
    public void A_click_the_window_saw_is_not_doubled_whenever_its_raw_events_arrive(int pressArrivesAtPoll, int releaseArrivesAtPoll)
    {
        var (input, raw) = WithRawButtons();

        // Poll 1 sees the button down, poll 2 sees it up; a raw event is read a little before or after the
        // window's own, and one read late can wait for the poll after.
        var events = new List<InputEvent>();
        // Poll adds to the list it is given, so the list holds all five rounds. The round after
        // the latest raw event would still show a doubled click.
        for (var poll = 0; poll <= 4; poll++)
        {
            if (poll == pressArrivesAtPoll) raw.Arrive(0, down: true);
            if (poll == releaseArrivesAtPoll) raw.Arrive(0, down: false);
            _device.Buttons[0] = poll == 1;
            PollWindow(input);
            input.Poll(events);
        }
        Assert.Equal([new InputEvent(InputEventKind.MouseDown, At, 0), new InputEvent(InputEventKind.MouseUp, At, 0)], events);

        // Matching that one leaves nothing owed: the next merged click still comes.
        raw.Arrive(0, down: true);
        raw.Arrive(0, down: false);
        PollWindow(input);
        Assert.Equal([InputEventKind.MouseDown, InputEventKind.MouseUp], Poll(input).Select(e => e.Kind));
    }

    [Fact]
    public void A_merged_click_before_a_press_the_window_saw_comes_first_and_the_held_press_is_not_doubled()
    {
        var (input, raw) = WithRawButtons();

        raw.Arrive(0, down: true);
        raw.Arrive(0, down: false);
        // The raw order is down, up, down while the state shows a single press. The first pair is
        // the merged click, and the last raw press is the one the window saw, so it is counted
        // once.
        raw.Arrive(0, down: true);
        _device.Buttons[0] = true;
        PollWindow(input);
        raw.Arrive(0, down: false);
        _device.Buttons[0] = false;
        PollWindow(input);
        Assert.Equal(
            [InputEventKind.MouseDown, InputEventKind.MouseUp, InputEventKind.MouseDown, InputEventKind.MouseUp],
            Poll(input).Select(e => e.Kind));
    }

    /// <summary>
    /// The button state never changes here, so only the raw events could bring a click. The third
    /// case presses inside and releases after the pointer left; the fourth does the reverse. One
    /// end without focus or pointer is enough to drop the whole click.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    // Pressed outside and released inside (a drag that came in), or pressed inside and released after the focus went.
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, true)]
    public void Raw_buttons_count_only_while_the_window_has_the_focus_and_the_pointer(bool focusedAtPress, bool insideAtPress, bool focusedAtRelease, bool insideAtRelease)
    {
        var (input, raw) = WithRawButtons();

        (_device.IsFocused, _device.IsPointerInside) = (focusedAtPress, insideAtPress);
        raw.Arrive(0, down: true);
        PollWindow(input);
        (_device.IsFocused, _device.IsPointerInside) = (focusedAtRelease, insideAtRelease);
        raw.Arrive(0, down: false);
        PollWindow(input);
        Assert.Empty(Poll(input));
    }

    [Fact]
    public void A_press_the_raw_events_never_told_of_stops_waiting_for_them()
    {
        var (input, raw) = WithRawButtons();

        // A device whose presses the raw events miss: the window sees a click that no raw press matches.
        _device.Buttons[0] = true;
        PollWindow(input);
        _device.Buttons[0] = false;
        PollWindow(input);
        Assert.Equal([InputEventKind.MouseDown, InputEventKind.MouseUp], Poll(input).Select(e => e.Kind));
        // An unmatched press waits for its raw twin only for a limited number of polls, fewer than
        // these 200. If it still waited, the raw click below would be taken for that twin and
        // swallowed.
        for (var i = 0; i < 200; i++) PollWindow(input);

        raw.Arrive(0, down: true);
        raw.Arrive(0, down: false);
        PollWindow(input);
        Assert.Equal([InputEventKind.MouseDown, InputEventKind.MouseUp], Poll(input).Select(e => e.Kind));
    }
}
