namespace AssetForge;

/// <summary>
/// Picture set 0 of the game under Sprites/Kartio/0 and AudioClips/Kartio/0, and the game's sound
/// effects under AudioClips/Kartio/Sounds. Pictures are drawn at 100 pixels per world unit.
/// </summary>
internal static class GameSet
{
    public static void Make(string resources)
    {
        var sprites = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "Kartio", "0")).FullName;
        var items = Directory.CreateDirectory(Path.Combine(sprites, "Items")).FullName;
        var music = Directory.CreateDirectory(Path.Combine(resources, "AudioClips", "Kartio", "0")).FullName;
        var sounds = Directory.CreateDirectory(Path.Combine(resources, "AudioClips", "Kartio", "Sounds")).FullName;

        Output.Picture(Path.Combine(sprites, "Thumb.png"), SceneryArt.Thumb());
        Output.Picture(Path.Combine(sprites, "Background.png"), SceneryArt.Background());
        Output.Picture(Path.Combine(sprites, "CardBack.png"), CardArt.CardBack());
        Output.Picture(Path.Combine(sprites, "ButtonBack.png"), ButtonArt.Back(160, ButtonArt.Orange));
        Output.Picture(Path.Combine(sprites, "ButtonDifficultyNext.png"), ButtonArt.DifficultyNext(140, ButtonArt.Green));
        Output.Picture(Path.Combine(sprites, "ButtonDifficultyPrev.png"), ButtonArt.DifficultyPrev(140, ButtonArt.Green));

        // Every picture in Items is a card, so pictures of motifs that were renamed or dropped must go.
        foreach (var stale in Directory.GetFiles(items, "*.png")) File.Delete(stale);
        foreach (var (name, draw) in ItemMotifs.All) Output.Picture(Path.Combine(items, name + ".png"), CardArt.Item(draw()));

        Output.Clip(Path.Combine(music, "music.wav"), MusicLoop.Render(MusicLoop.Meadow), Synth.SampleRate);
        foreach (var (name, render) in SoundEffects.All) Output.Clip(Path.Combine(sounds, name + ".wav"), render(), Synth.SampleRate);
    }
}
