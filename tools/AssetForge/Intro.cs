/*
 * Renders the intro's images and sound and writes each one straight to its folder; CreateDirectory
 * also makes missing parents and accepts folders that already exist.
 */
namespace AssetForge;

/// <summary>The intro's pictures and jingle, under Sprites/Jingle and AudioClips/Jingle.</summary>
internal static class Intro
{
    public static void Make(string resources)
    {
        var sprites = Directory.CreateDirectory(Path.Combine(resources, "Sprites", "Jingle")).FullName;
        var clips = Directory.CreateDirectory(Path.Combine(resources, "AudioClips", "Jingle")).FullName;

        Output.Picture(Path.Combine(sprites, "Background.png"), IntroArt.Background(512));
        Output.Picture(Path.Combine(sprites, "Wordmark.png"), IntroArt.Wordmark());
        // Card has cases for 0 to 2 and a default that serves 3, so a fifth pass would only repeat
        // the last card.
        for (var i = 0; i < 4; i++) Output.Picture(Path.Combine(sprites, $"Card{i}.png"), IntroArt.Card(i));
        Output.Clip(Path.Combine(clips, "Jingle.wav"), JingleTune.Render(), JingleTune.SampleRate);
    }
}
