using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>What a pointer handler is told: where, which pointer, and what was hit first.</summary>
public sealed class PointerEventData
{
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>-1 for the mouse, otherwise the touch's id.</summary>
    public int PointerId { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>The object directly under the pointer; the handler may sit on one of its parents.</summary>
    public GameObject? Target { get; internal set; }
}
