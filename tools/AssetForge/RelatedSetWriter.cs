namespace AssetForge;

/// <summary>
/// Writes a related-pair set under Sprites/Kartio/N: the left block's faces in Items, the right block's in
/// Partners under the same file names (or one Partner.png for every card), the set's kind in Kind.txt, and
/// its thumbnail, background, card back, buttons and music as the emoji sets have them.
/// </summary>
internal static class RelatedSetWriter
{
    private const int ButtonSize = 160;

    public static void Make(string resources, RelatedSet set)
    {
        var sprites = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "Kartio", set.Number.ToString())).FullName;
        var items = Directory.CreateDirectory(Path.Combine(sprites, "Items")).FullName;
        var clips = Directory.CreateDirectory(Path.Combine(resources, "AudioClips", "Kartio", set.Number.ToString())).FullName;
        var colours = set.Colours;
        var button = ButtonArt.Of(colours.Button);

        File.WriteAllText(Path.Combine(sprites, "Kind.txt"), set.Kind + "\n");
        Console.WriteLine($"{Path.Combine(sprites, "Kind.txt")}  {set.Kind}");
        Output.Picture(Path.Combine(sprites, "Thumb.png"), SetArt.Thumb(colours, set.Thumb));
        Output.Picture(Path.Combine(sprites, "Background.png"), SetArt.Background(colours, set.BackgroundEmoji));
        Output.Picture(Path.Combine(sprites, "CardBack.png"), SetArt.CardBack(colours, set.BackSign));
        Output.Picture(Path.Combine(sprites, "ButtonBack.png"), ButtonArt.Back(ButtonSize, ButtonArt.Orange));
        Output.Picture(Path.Combine(sprites, "ButtonDifficultyNext.png"), ButtonArt.DifficultyNext(ButtonSize, button));
        Output.Picture(Path.Combine(sprites, "ButtonDifficultyPrev.png"), ButtonArt.DifficultyPrev(ButtonSize, button));

        // Every picture in Items is a card, so pictures of pairs that were renamed or dropped must go.
        foreach (var stale in Directory.GetFiles(items, "*.png")) File.Delete(stale);
        foreach (var pair in set.Pairs) Output.Picture(Path.Combine(items, pair.Name + ".png"), SetArt.Face(colours, pair.Picture));

        var partners = Path.Combine(sprites, "Partners");
        if (Directory.Exists(partners)) Directory.Delete(partners, recursive: true);
        File.Delete(Path.Combine(sprites, "Partner.png"));
        if (set.SharedPartner is { } shared) Output.Picture(Path.Combine(sprites, "Partner.png"), shared(colours));
        var own = set.Pairs.Where(p => p.Partner is not null).ToList();
        if (own.Count > 0) Directory.CreateDirectory(partners);
        foreach (var pair in own) Output.Picture(Path.Combine(partners, pair.Name + ".png"), SetArt.Face(colours, pair.Partner!));

        Output.Clip(Path.Combine(clips, "music.wav"), MusicLoop.Render(set.Music), Synth.SampleRate);
    }
}
