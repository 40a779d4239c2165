using Engine.Rendering;

namespace Norvane.Build;

/// <summary>
/// A colour as an asset file holds it: red, green, blue and alpha, each 0 to 1. Plain fields, so the record
/// reader and writer see it like any other section.
/// </summary>
public sealed class ColorRecord
{
    public float r;
    public float g;
    public float b;
    public float a = 1f;

    public ColorRecord()
    {
    }

    public ColorRecord(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>The same colour for drawing.</summary>
    public Color ToColor() => new(r, g, b, a);
}
