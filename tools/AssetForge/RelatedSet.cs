namespace AssetForge;

/// <summary>
/// A picture set whose two blocks show different faces of each pair: the left block the pictures, the
/// right block their partners (a silhouette, a digit, a small letter, or one loudspeaker for every card).
/// <paramref name="Kind"/> is the one word the game reads from the set's Kind.txt.
/// </summary>
internal sealed record RelatedSet(
    int Number,
    string Kind,
    SetColours Colours,
    RelatedSet.Pair[] Pairs,
    SetArt.ThumbCell[] Thumb,
    string BackSign,
    string[] BackgroundEmoji,
    MusicStyle Music,
    Func<SetColours, SkiaSharp.SKBitmap>? SharedPartner = null)
{
    /// <summary>
    /// One pair: its id (the file name on both blocks), the words said when it is found, and how its two
    /// faces are drawn on the card's inset. Without <paramref name="Partner"/> the set's shared partner
    /// face stands for it.
    /// </summary>
    public sealed record Pair(string Name, string Spoken, Action<SkiaSharp.SKCanvas> Picture, Action<SkiaSharp.SKCanvas>? Partner);
}
