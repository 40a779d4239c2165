/*
 * Collects a frame's raw input events and folds them into state that can be queried by button,
 * key, gamepad button or touch. A frame runs in a fixed order: BeginFrame clears the per-frame
 * state and returns the event list, the caller fills that list, and Apply replays it. Held state
 * and active touches survive from frame to frame, while the down, up and touch lists are rebuilt
 * each time. Events made by the program wait in a separate locked queue until PollQueued moves
 * them into a list.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// This frame's input as game code reads it: what went down or up during the frame, what is held, where
/// the mouse is, and the touches. The frame loop fills it from the host's input source.
/// </summary>
public static class Input
{
    private const int MouseButtonCount = 3;
    /// <summary>
    /// Handed out by BeginFrame for filling and read by Apply, so the same list instance serves
    /// every frame.
    /// </summary>
    private static readonly List<InputEvent> FrameEvents = new();
    private static readonly bool[] Held = new bool[MouseButtonCount];
    private static readonly bool[] Down = new bool[MouseButtonCount];
    private static readonly bool[] Up = new bool[MouseButtonCount];
    private static readonly HashSet<Key> KeysHeld = new();
    private static readonly HashSet<Key> KeysDown = new();
    private static readonly HashSet<Key> KeysUp = new();
    private static readonly HashSet<GamepadButton> PadHeld = new();
    private static readonly HashSet<GamepadButton> PadDown = new();
    private static readonly HashSet<GamepadButton> PadUp = new();
    private static readonly List<Touch> TouchList = new();
    /// <summary>
    /// Last known position of each finger still down, by touch id. It outlives the frame so that
    /// Apply can report fingers that sent no event.
    /// </summary>
    private static readonly Dictionary<int, Vector2> ActiveTouches = new();
    private static readonly Queue<InputEvent> Queued = new();

    public static Vector2 MousePosition { get; private set; }

    /// <summary>This frame's events in the order they happened.</summary>
    public static IReadOnlyList<InputEvent> Events => FrameEvents;

    public static IReadOnlyList<Touch> Touches => TouchList;

    public static int TouchCount => TouchList.Count;

    /// <summary>
    /// An out-of-range button reads as not pressed instead of throwing; the down and up queries do
    /// the same.
    /// </summary>
    public static bool GetMouseButton(int button) => InRange(button) && Held[button];

    /// <summary>
    /// Stays true for the whole frame even if the button was also released in it: a press and
    /// release in one frame gives down and up true but held false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => InRange(button) && Down[button];

    public static bool GetMouseButtonUp(int button) => InRange(button) && Up[button];

    public static bool GetKey(Key key) => KeysHeld.Contains(key);

    public static bool GetKeyDown(Key key) => KeysDown.Contains(key);

    public static bool GetKeyUp(Key key) => KeysUp.Contains(key);

    /// <summary>True while the button is held on any gamepad.</summary>
    public static bool GetGamepadButton(GamepadButton button) => PadHeld.Contains(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => PadDown.Contains(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => PadUp.Contains(button);

    /// <summary>True when any touch ended during this frame.</summary>
    public static bool AnyTouchEnded()
    {
        foreach (var t in TouchList)
            if (t.Phase == TouchPhase.Ended) return true;
        return false;
    }

    /// <summary>Input made by the program itself (a demo player, say); it arrives in the next frame after the device's, like a tap.</summary>
    public static void Queue(InputEvent e)
    {
        // The lock lets another thread queue input while PollQueued drains.
        lock (Queued) Queued.Enqueue(e);
    }

    /// <summary>
    /// Appends after whatever the list already holds, oldest first, and leaves the queue empty.
    /// </summary>
    internal static void PollQueued(List<InputEvent> into)
    {
        lock (Queued)
            while (Queued.Count > 0) into.Add(Queued.Dequeue());
    }

    private static bool InRange(int button) => button >= 0 && button < MouseButtonCount;

    internal static void Reset()
    {
        FrameEvents.Clear();
        Array.Clear(Held);
        // Clears the down, up and touch state; what persists between frames has to be cleared
        // separately here.
        BeginFrame();
        KeysHeld.Clear();
        PadHeld.Clear();
        ActiveTouches.Clear();
        lock (Queued) Queued.Clear();
        MousePosition = Vector2.Zero;
    }

    /// <summary>
    /// Must run before the frame's events are gathered, since it empties the list it returns. Held
    /// state is left alone, because only a release event ends a hold.
    /// </summary>
    internal static List<InputEvent> BeginFrame()
    {
        FrameEvents.Clear();
        Array.Clear(Down);
        Array.Clear(Up);
        KeysDown.Clear();
        KeysUp.Clear();
        PadDown.Clear();
        PadUp.Clear();
        TouchList.Clear();
        return FrameEvents;
    }

    /// <summary>Folds the frame's events (already in <see cref="Events"/>) into the per-frame state.</summary>
    internal static void Apply()
    {
        foreach (var e in FrameEvents)
        {
            switch (e.Kind)
            {
                case InputEventKind.MouseMove:
                    MousePosition = e.Position;
                    break;
                // A button outside 0 to 2 matches no case, so its event changes nothing here, not
                // even the mouse position, but it stays in Events.
                case InputEventKind.MouseDown when InRange(e.Button):
                    MousePosition = e.Position;
                    Held[e.Button] = true;
                    Down[e.Button] = true;
                    break;
                case InputEventKind.MouseUp when InRange(e.Button):
                    MousePosition = e.Position;
                    Held[e.Button] = false;
                    Up[e.Button] = true;
                    break;
                case InputEventKind.KeyDown:
                    KeysHeld.Add(e.Key);
                    KeysDown.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    KeysHeld.Remove(e.Key);
                    KeysUp.Add(e.Key);
                    break;
                case InputEventKind.GamepadDown:
                    PadHeld.Add(e.Pad);
                    PadDown.Add(e.Pad);
                    break;
                case InputEventKind.GamepadUp:
                    PadHeld.Remove(e.Pad);
                    PadUp.Add(e.Pad);
                    break;
                case InputEventKind.TouchBegan:
                    ActiveTouches[e.TouchId] = e.Position;
                    // One entry is added per event, not per finger: a touch that begins and moves
                    // in the same frame is listed twice.
                    TouchList.Add(new Touch(e.TouchId, e.Position, TouchPhase.Began));
                    break;
                case InputEventKind.TouchMoved:
                    ActiveTouches[e.TouchId] = e.Position;
                    TouchList.Add(new Touch(e.TouchId, e.Position, TouchPhase.Moved));
                    break;
                case InputEventKind.TouchEnded:
                    // Removed before the loop below, so an ended touch is not also reported as
                    // stationary.
                    ActiveTouches.Remove(e.TouchId);
                    TouchList.Add(new Touch(e.TouchId, e.Position, TouchPhase.Ended));
                    break;
            }
        }
        // Fingers that are down but sent no event this frame get a Stationary entry at their last
        // position. If touch 4 began last frame and is silent now, it is listed once, as
        // Stationary.
        foreach (var (id, position) in ActiveTouches)
        {
            var reported = false;
            foreach (var t in TouchList)
                if (t.Id == id) { reported = true; break; }
            if (!reported) TouchList.Add(new Touch(id, position, TouchPhase.Stationary));
        }
    }
}
