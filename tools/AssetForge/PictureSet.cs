using SkiaSharp;

namespace AssetForge;

/// <summary>
/// One picture set drawn from the emoji font: its number, its colours, its item pictures (file name,
/// emoji, the name a voice says), the emoji that stand for it on the thumbnail and the card back, and its music.
/// </summary>
internal sealed record PictureSet(
    int Number,
    string Theme,
    SetColours Colours,
    PictureSet.Item[] Items,
    string[] ThumbItems,
    string BackSign,
    MusicStyle Music)
{
    public sealed record Item(string Name, string Emoji, string Spoken);
}

/// <summary>
/// The colours of a set: <paramref name="Main"/> for borders and the card back, <paramref name="Pale"/> for
/// the card face and the background, <paramref name="Deep"/> for shadows and outlines, <paramref name="Button"/>
/// for the round buttons.
/// </summary>
internal readonly record struct SetColours(SKColor Main, SKColor Pale, SKColor Deep, SKColor Button)
{
    public static SetColours Of(uint main, uint pale, uint deep, uint button) =>
        new(new SKColor(main | 0xFF000000), new SKColor(pale | 0xFF000000), new SKColor(deep | 0xFF000000), new SKColor(button | 0xFF000000));
}
