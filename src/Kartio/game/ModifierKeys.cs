using Engine.Input;

namespace Kartio;

/// <summary>
/// Which of Ctrl, Shift and Alt are down at each event of a frame. A quick chord can go down and up
/// within one frame, so the held state at the frame's end does not tell; this walks the events in order.
/// </summary>
public struct ModifierKeys
{
    private static readonly Key[] Tracked = [Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift, Key.LeftAlt, Key.RightAlt];

    private int _down;

    public readonly bool Ctrl => Has(Key.LeftControl) || Has(Key.RightControl);

    public readonly bool Shift => Has(Key.LeftShift) || Has(Key.RightShift);

    public readonly bool Alt => Has(Key.LeftAlt) || Has(Key.RightAlt);

    /// <summary>The modifiers as they were before this frame's first event.</summary>
    public static ModifierKeys AtFrameStart()
    {
        var keys = new ModifierKeys();
        var events = Input.Events;
        for (var k = 0; k < Tracked.Length; k++)
        {
            var held = Input.GetKey(Tracked[k]);
            for (var i = 0; i < events.Count; i++)
            {
                if (events[i].Key != Tracked[k] || events[i].Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp)) continue;
                held = events[i].Kind == InputEventKind.KeyUp;
                break;
            }
            if (held) keys._down |= 1 << k;
        }
        return keys;
    }

    /// <summary>Takes in one event of the frame, in order.</summary>
    public void Track(InputEvent e)
    {
        if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp)) return;
        var k = Array.IndexOf(Tracked, e.Key);
        if (k < 0) return;
        if (e.Kind == InputEventKind.KeyDown) _down |= 1 << k;
        else _down &= ~(1 << k);
    }

    private readonly bool Has(Key key) => (_down & (1 << Array.IndexOf(Tracked, key))) != 0;
}
