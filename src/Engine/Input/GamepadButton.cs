namespace Engine.Input;

/// <summary>The gamepad buttons the game uses, named by their place on the pad; hosts map their own codes onto these.</summary>
public enum GamepadButton
{
    None,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>The bottom face button (A on most pads).</summary>
    South,

    /// <summary>The right face button (B on most pads).</summary>
    East,
    West,
    North,
    Start,
    Select,
}
