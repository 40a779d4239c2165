/*
 * Builds one table of key pairs and derives from it the lookup that RaylibInput uses to turn
 * Raylib's pressed and held keys into engine keys.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Raylib's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>Every Raylib key the engine knows, paired with its engine key.</summary>
    public static readonly (KeyboardKey Raylib, Key Key)[] Pairs = Build();

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Pairs; a Raylib key
    /// listed twice would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ToEngine = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>
    /// An unlisted key gives Key.None, which SampleKeys skips.
    /// </summary>
    public static Key Map(KeyboardKey key) => ToEngine.TryGetValue(key, out var k) ? k : Key.None;

    private static (KeyboardKey, Key)[] Build()
    {
        // Engine keys may repeat, as Enter does here, but Raylib keys may not.
        var pairs = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        // The three loops need consecutive values in both enums: i = 11 pairs Raylib's F12 with
        // Key.F1 + 11.
        for (var i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (var i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return pairs.ToArray();
    }
}
