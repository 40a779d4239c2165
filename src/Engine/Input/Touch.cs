using System.Numerics;

namespace Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>A finger on the screen during this frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
