namespace Norvane.Build;

/// <summary>A place on the portals where an application is published.</summary>
public enum LocationType
{
    /// <summary>The brand portal's games section.</summary>
    TikkoGames = 0,

    /// <summary>A programme page of the brand portal.</summary>
    TikkoShow = 1,

    /// <summary>The sibling art portal.</summary>
    Art = 2,

    /// <summary>A domain of the application's own.</summary>
    Custom = 3,
}
