namespace AssetForge;

/// <summary>
/// Writes one emoji picture set under Sprites/Kartio/N and its music under AudioClips/Kartio/N. Pictures
/// are 320 pixels to a card; the game sizes them by world units, not by their pixels.
/// </summary>
internal static class EmojiSet
{
    private const int ButtonSize = 160;

    public static void Make(string resources, PictureSet set)
    {
        var sprites = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "Kartio", set.Number.ToString())).FullName;
        var items = Directory.CreateDirectory(Path.Combine(sprites, "Items")).FullName;
        var clips = Directory.CreateDirectory(Path.Combine(resources, "AudioClips", "Kartio", set.Number.ToString())).FullName;
        var colours = set.Colours;
        var button = ButtonArt.Of(colours.Button);

        Output.Picture(Path.Combine(sprites, "Thumb.png"), SetArt.Thumb(colours, set.ThumbItems));
        Output.Picture(Path.Combine(sprites, "Background.png"), SetArt.Background(colours, set.Items.Select(i => i.Emoji).ToArray()));
        Output.Picture(Path.Combine(sprites, "CardBack.png"), SetArt.CardBack(colours, set.BackSign));
        Output.Picture(Path.Combine(sprites, "ButtonBack.png"), ButtonArt.Back(ButtonSize, ButtonArt.Orange));
        Output.Picture(Path.Combine(sprites, "ButtonDifficultyNext.png"), ButtonArt.DifficultyNext(ButtonSize, button));
        Output.Picture(Path.Combine(sprites, "ButtonDifficultyPrev.png"), ButtonArt.DifficultyPrev(ButtonSize, button));

        // Every picture in Items is a card, so pictures of items that were renamed or dropped must go.
        foreach (var stale in Directory.GetFiles(items, "*.png")) File.Delete(stale);
        foreach (var item in set.Items) Output.Picture(Path.Combine(items, item.Name + ".png"), SetArt.Item(colours, item.Emoji));

        Output.Clip(Path.Combine(clips, "music.wav"), MusicLoop.Render(set.Music), Synth.SampleRate);
    }
}
