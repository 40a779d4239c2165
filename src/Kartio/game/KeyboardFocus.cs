using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Kartio;

/// <summary>
/// Plays the game without a pointer: the arrow keys (or a gamepad's d-pad) move a ring over what can be
/// pressed as it stands on the screen (left and right along a row, coming round within it; up and down
/// to the nearest in the next row), Tab and Shift+Tab through everything in reading order, and Space
/// or Enter (or the gamepad's A) presses it through the same handlers a tap reaches. The ring appears
/// with the first key press, which only shows where it stands, and hides as soon as the mouse or a
/// finger is used. From the last pair of a table to the first card of the next the ring waits on the
/// table and the keys do nothing, so a key meant for a card never presses a button. Every scene holds
/// one; whether the ring shows carries over.
/// </summary>
public sealed class KeyboardFocus : Component
{
    private enum Move
    {
        None,
        Left,
        Right,
        Up,
        Down,
        Next,
        Previous,
        Press,
    }

    private readonly List<FocusTarget> _targets = new();
    private FocusRing? _ring;

    /// <summary>True from a key press to the next use of the mouse or a finger.</summary>
    public static bool RingShown { get; private set; }

    static KeyboardFocus() => StaticState.RegisterReset(() => RingShown = false);

    /// <summary>What the ring stands on; null until a key was pressed in this scene.</summary>
    public GameObject? Focused { get; private set; }

    protected override void Awake() => _ring = FocusRing.Create(GameObject);

    protected override void Update()
    {
        var events = Input.Events;
        var modifiers = ModifierKeys.AtFrameStart();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            modifiers.Track(e);
            if (e.Kind is InputEventKind.MouseMove or InputEventKind.MouseDown or InputEventKind.TouchBegan)
            {
                RingShown = false;
                continue;
            }
            if (SettingsCorner.IsOpen) continue;
            if (Turns.Instance?.TakesFocusInput(e) == false) continue;
            var move = MoveOf(e, modifiers);
            if (move != Move.None) Apply(move);
        }
        if (RingShown && !FocusTargets.IsTarget(Focused)) Refocus();
        _ring?.Show(RingShown && !SettingsCorner.IsOpen ? Focused : null);
    }

    private static Move MoveOf(InputEvent e, ModifierKeys modifiers)
    {
        if (e.Kind == InputEventKind.GamepadDown)
        {
            return e.Pad switch
            {
                GamepadButton.DPadLeft => Move.Left,
                GamepadButton.DPadRight => Move.Right,
                GamepadButton.DPadUp => Move.Up,
                GamepadButton.DPadDown => Move.Down,
                GamepadButton.South => Move.Press,
                _ => Move.None,
            };
        }
        if (e.Kind != InputEventKind.KeyDown) return Move.None;
        // Ctrl and Alt chords belong to the window and the settings corner.
        if (modifiers.Ctrl || modifiers.Alt) return Move.None;
        return e.Key switch
        {
            Key.Left => Move.Left,
            Key.Right => Move.Right,
            Key.Up => Move.Up,
            Key.Down => Move.Down,
            Key.Tab => modifiers.Shift ? Move.Previous : Move.Next,
            Key.Space or Key.Enter => Move.Press,
            _ => Move.None,
        };
    }

    private void Apply(Move move)
    {
        FocusTargets.Collect(_targets);
        if (_targets.Count == 0) return;
        if (BetweenTables())
        {
            // The key was meant for a card: it brings the ring up on the next table's first card, and no more.
            RingShown = true;
            Focused = null;
            return;
        }
        var at = IndexOf(Focused);
        if (!RingShown || at < 0)
        {
            // The first press shows where the ring stands; it does not move or press yet.
            RingShown = true;
            if (at < 0) Focused = _targets[FirstIndex()].Object;
            return;
        }
        switch (move)
        {
            case Move.Right: Focused = _targets[Along(at, +1)].Object; break;
            case Move.Left: Focused = _targets[Along(at, -1)].Object; break;
            case Move.Next: Focused = _targets[(at + 1) % _targets.Count].Object; break;
            case Move.Previous: Focused = _targets[(at - 1 + _targets.Count) % _targets.Count].Object; break;
            case Move.Up: Focused = _targets[Vertical(at, -1)].Object; break;
            case Move.Down: Focused = _targets[Vertical(at, +1)].Object; break;
            case Move.Press: PointerActivation.Press(_targets[at].Object, _targets[at].Center); break;
        }
    }

    /// <summary>The next target along the row of <paramref name="at"/>, from its end round to its start.</summary>
    private int Along(int at, int direction)
    {
        var row = _targets[at].Row;
        var next = at + direction;
        if (next >= 0 && next < _targets.Count && _targets[next].Row == row) return next;
        // Rows are runs of the list: come round to the other end of this one.
        var end = at;
        while (end - direction >= 0 && end - direction < _targets.Count && _targets[end - direction].Row == row) end -= direction;
        return end;
    }

    /// <summary>The target nearest across in the next row up or down, wrapping from the last row to the first.</summary>
    private int Vertical(int at, int direction)
    {
        var rows = _targets[^1].Row + 1;
        var row = (_targets[at].Row + direction + rows) % rows;
        var x = _targets[at].Center.X;
        var best = at;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Row != row) continue;
            var d = MathF.Abs(_targets[i].Center.X - x);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Where the ring first stands: the first card or thumbnail, else the first button.</summary>
    private int FirstIndex()
    {
        for (var i = 0; i < _targets.Count; i++)
            if (IsCardOrThumb(_targets[i].Object)) return i;
        return 0;
    }

    private static bool IsCardOrThumb(GameObject o) => o.GetComponent<Card>() is not null || o.GetComponent<Thumb>() is not null;

    private static bool CardsComing => Cards.Instance is { IsDestroyed: false } && GameModel.Instance is { totalCards: > 0, cardsCompleted: 0 };

    private static bool TableCleared => Cards.Instance is { IsDestroyed: false } && GameModel.Instance is { totalCards: > 0 } model && model.cardsCompleted >= model.totalCards;

    /// <summary>From the last pair found until the next table's first card is on the table (the targets just collected).</summary>
    private bool BetweenTables()
    {
        if (TableCleared) return true;
        if (!CardsComing) return false;
        for (var i = 0; i < _targets.Count; i++)
            if (IsCardOrThumb(_targets[i].Object)) return false;
        return true;
    }

    private int IndexOf(GameObject? o)
    {
        if (o is null) return -1;
        for (var i = 0; i < _targets.Count; i++)
            if (ReferenceEquals(_targets[i].Object, o)) return i;
        return -1;
    }

    /// <summary>The focused card was matched (or a new table is coming in): stand on the nearest target left.</summary>
    private void Refocus()
    {
        var from = Focused is null ? (System.Numerics.Vector2?)null : _ring?.LastCenter;
        Focused = null;
        FocusTargets.Collect(_targets);
        if (_targets.Count == 0 || BetweenTables()) return;
        if (from is not { } center)
        {
            Focused = _targets[FirstIndex()].Object;
            return;
        }
        var best = 0;
        for (var i = 1; i < _targets.Count; i++)
            if (System.Numerics.Vector2.DistanceSquared(_targets[i].Center, center) < System.Numerics.Vector2.DistanceSquared(_targets[best].Center, center)) best = i;
        Focused = _targets[best].Object;
    }
}
