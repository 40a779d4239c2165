namespace Norvane.Avatar;

/// <summary>The avatar sizes the gateway renders; the value is the edge length in pixels.</summary>
public enum Size
{
    Small128x128 = 128,
    Medium512x512 = 512,
    Large1024x1024 = 1024,
}
