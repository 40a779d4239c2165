using Engine.Rendering;

namespace Kartio;

/// <summary>The soft colours of the trays behind the blocks and the menu's thumbnails.</summary>
public static class Tints
{
    /// <summary>The left block's tray: a light sky blue.</summary>
    public static readonly Color LeftBlock = new(0.62f, 0.84f, 1f, 0.55f);

    /// <summary>The right block's tray: a light warm orange, so the two blocks read as two.</summary>
    public static readonly Color RightBlock = new(1f, 0.78f, 0.52f, 0.55f);

    private static readonly Color[] Sets =
    [
        new(1f, 0.55f, 0.45f), new(1f, 0.78f, 0.25f), new(0.45f, 0.82f, 0.45f), new(0.35f, 0.7f, 1f), new(0.75f, 0.55f, 1f), new(1f, 0.55f, 0.8f),
    ];

    /// <summary>A bright colour of its own for each picture set's thumbnail.</summary>
    public static Color Set(int id) => Sets[((id % Sets.Length) + Sets.Length) % Sets.Length];
}
