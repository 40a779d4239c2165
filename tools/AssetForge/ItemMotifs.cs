using static AssetForge.Layer;
using static AssetForge.Shapes;

namespace AssetForge;

/// <summary>
/// The item pictures of the game's picture set. Each motif is drawn about (0, 0) within about 65 pixels
/// of it; its name is the picture's file name and so the card's id. Every motif differs from the others in
/// its outline and in its main colour, so a five-year-old can tell any two apart at a glance.
/// </summary>
internal static partial class ItemMotifs
{
    public static readonly (string Name, Func<Layer[]> Draw)[] All =
    [
        ("apple", Apple), ("banana", Banana), ("grapes", Grapes), ("orange", Orange), ("pear", Pear),
        ("carrot", Carrot), ("watermelon", Watermelon), ("icecream", IceCream),
        ("cat", Cat), ("dog", Dog), ("pig", Pig), ("frog", Frog), ("bear", Bear), ("panda", Panda),
        ("lion", Lion), ("mouse", Mouse), ("fish", Fish), ("ladybug", Ladybug),
        ("car", Car), ("train", Train), ("boat", Boat), ("rocket", Rocket), ("plane", Plane),
        ("sun", Sun), ("rain", Rain), ("rainbow", Rainbow), ("flower", Flower), ("tree", Tree),
        ("star", StarMotif), ("heart", HeartMotif), ("house", House), ("ball", Ball), ("umbrella", Umbrella),
    ];

    /// <summary>The name a voice says for a motif: its file name, written as a child would hear it.</summary>
    public static string Spoken(string name) => name switch
    {
        "icecream" => "ice cream",
        _ => name,
    };

    private const int Ink = 0x3A2E39;
    private const int Blush = 0xFF8FA3;

    /// <summary>Two round dark eyes with a glint, <paramref name="apart"/> pixels from the middle each.</summary>
    private static Layer[] Eyes(float apart, float y, float r) =>
    [
        Of(Circle(-apart, y, r), Ink), Of(Circle(apart, y, r), Ink),
        Of(Circle(-apart + r * 0.35f, y - r * 0.35f, r * 0.35f), 0xFFFFFF),
        Of(Circle(apart + r * 0.35f, y - r * 0.35f, r * 0.35f), 0xFFFFFF),
    ];

    /// <summary>Pink cheeks that make a face look friendly.</summary>
    private static Layer[] Cheeks(float apart, float y, float r) =>
        [Of(Circle(-apart, y, r), Blush, 0.55f), Of(Circle(apart, y, r), Blush, 0.55f)];

    /// <summary>A small smile: an arc along the bottom of a circle.</summary>
    private static Layer Smile(float y, float r, float width = 4f) => Of(Arc(0, y - r, r, 220, 320, width), Ink);

    /// <summary>A soft white gleam, as of light on a shiny surface.</summary>
    private static Layer Shine(float x, float y, float rx, float ry, float degrees = -30f) =>
        Of(Rotated(Ellipse(x, y, rx, ry), x, y, degrees), 0xFFFFFF, 0.5f);

    /// <summary>A leaf: an ellipse turned by <paramref name="degrees"/> about its own centre.</summary>
    private static Layer Leaf(float x, float y, float length, float width, float degrees, int hex = 0x5DBB46) =>
        Of(Rotated(Ellipse(x, y, length, width), x, y, degrees), hex);

    /// <summary>The same shape on both sides of the middle.</summary>
    private static Func<float, float, float> Both(Func<float, float, float> shape) => Union(shape, Mirrored(shape));

    /// <summary>Every layer turned clockwise about (0, 0), for motifs that look livelier at a slant.</summary>
    private static Layer[] Turned(float degrees, Layer[] layers) =>
        layers.Select(l => l with { Shape = Rotated(l.Shape, 0, 0, degrees) }).ToArray();
}
