namespace Pack;

/// <summary>The packages the tool can make.</summary>
internal enum PackProduct
{
    Webgl,
    Contest,
    Ios,
    Server,
}
