namespace Norvane.Build;

/// <summary>
/// The portal domains the publication address patterns start with. They are deployment settings of the
/// packager: the defaults only mark where the real names go, and the pack tool overrides them.
/// </summary>
public static class PortalDomains
{
    public const string DefaultBrand = "www.tikko.example";
    public const string DefaultArt = "art.tikko.example";

    /// <summary>The brand portal's domain name.</summary>
    public static string Brand { get; set; } = DefaultBrand;

    /// <summary>The sibling art portal's domain name.</summary>
    public static string Art { get; set; } = DefaultArt;

    internal static void Reset()
    {
        Brand = DefaultBrand;
        Art = DefaultArt;
    }
}
