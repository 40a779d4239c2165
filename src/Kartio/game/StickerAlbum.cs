namespace Kartio;

/// <summary>
/// The sticker album: a page per picture set holding the stickers its cleared tables gave, newest last,
/// kept in the settings table across runs. A sticker is one of the set's item pictures; one from a cleared
/// table of the largest size has a gold frame.
/// </summary>
public static class StickerAlbum
{
    /// <summary>Stickers on one page; when it is full, a new sticker pushes the oldest off, so the newest always shows.</summary>
    public const int PageSize = 24;

    /// <summary>One sticker: the item picture's name and whether it has a gold frame.</summary>
    public readonly record struct Sticker(string Name, bool Gold);

    private const char Separator = '/';
    private const char GoldMark = '*';

    /// <summary>The stickers on a set's page, oldest first; anything unreadable in the store is passed over.</summary>
    public static List<Sticker> Page(int set)
    {
        var page = new List<Sticker>();
        foreach (var entry in GameSettings.AlbumPage.For(set).Value.Split(Separator, StringSplitOptions.RemoveEmptyEntries))
        {
            var gold = entry.EndsWith(GoldMark);
            var name = gold ? entry[..^1] : entry;
            if (name.Length > 0) page.Add(new Sticker(name, gold));
        }
        return page;
    }

    /// <summary>Puts a sticker on the set's page and writes the store at once, so a closed window loses none.</summary>
    public static void Add(int set, Sticker sticker)
    {
        // Item names are file names; a separator in one would split it, so it is left out of the stored name.
        var name = sticker.Name.Replace(Separator.ToString(), "", StringComparison.Ordinal).TrimEnd(GoldMark);
        if (name.Length == 0) return;
        var page = Page(set);
        page.Add(sticker with { Name = name });
        if (page.Count > PageSize) page.RemoveRange(0, page.Count - PageSize);
        GameSettings.AlbumPage.For(set).Set(string.Join(Separator, page.Select(s => s.Gold ? s.Name + GoldMark : s.Name)));
    }

    /// <summary>
    /// A table of <paramref name="side"/> × <paramref name="side"/> was cleared with <paramref name="lastPair"/>
    /// last: counts it for the parents, gives its sticker (gold at the largest table) and sends it flying
    /// to the album when the table shows one.
    /// </summary>
    public static void TableCleared(int set, int side, string lastPair, System.Numerics.Vector3? from = null)
    {
        SetProgress.TableCleared(set, side);
        var sticker = new Sticker(lastPair, side >= AppConfig.maxDifficulty);
        Add(set, sticker);
        StickerFlight.Instance?.Fly(set, sticker, from);
    }
}
