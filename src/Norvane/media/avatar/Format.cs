namespace Norvane.Avatar;

/// <summary>Picture formats of an avatar; the gateway serves PNG whichever is asked for.</summary>
public enum Format
{
    Png = 0,
    Svg = 1,
}
