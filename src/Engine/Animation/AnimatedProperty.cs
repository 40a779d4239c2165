namespace Engine.Animation;

/// <summary>A number on an object that a track can animate.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    Rotation,
    /// <summary>The alpha of the object's picture, interface image or text.</summary>
    Alpha,
    TintR,
    TintG,
    TintB,
}
