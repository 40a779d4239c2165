namespace Norvane.Avatar;

/// <summary>Which layers of an avatar the gateway draws.</summary>
public enum Layers
{
    /// <summary>Every layer, background included.</summary>
    All = 0,
    /// <summary>The avatar on a transparent background.</summary>
    Transparent = 1,
    Front = 2,
    Rear = 3,
}
