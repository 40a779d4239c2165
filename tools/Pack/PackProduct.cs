namespace Pack;

/// <summary>The packages the tool can make.</summary>
public enum PackProduct
{
    Webgl,
    Contest,
    Ios,
    Server,
}
