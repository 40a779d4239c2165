namespace Kartio.Tests.Game;

/// <summary>
/// Writes picture sets and sound effects as small generated files into a temporary resources folder,
/// laid out as the game loads them.
/// </summary>
public sealed class GameFiles : IDisposable
{
    public static readonly string[] Effects = ["button", "cardTurn", "cardFinded", "cardsWrong", "levelCompleted", "cardsMoveIn"];

    public GameFiles()
    {
        Root = Path.Combine(Path.GetTempPath(), "kartio-game-" + Guid.NewGuid().ToString("N"));
        foreach (var effect in Effects) Write($"AudioClips/Kartio/Sounds/{effect}.wav", Wav(0.2f));
    }

    public string Root { get; }

    /// <summary>Adds picture set <paramref name="set"/> with <paramref name="items"/> item pictures named item00, item01, ….</summary>
    public GameFiles Set(int set, int items = 30, bool music = true, int itemPixels = 210)
    {
        var folder = $"Sprites/Kartio/{set}/";
        Write(folder + "Thumb.png", Png(200, 200, 40));
        Write(folder + "Background.png", Png(192, 108, 80));
        Write(folder + "CardBack.png", Png(210, 210, 120));
        Write(folder + "ButtonBack.png", Png(150, 120, 160));
        Write(folder + "ButtonDifficultyNext.png", Png(130, 110, 200));
        Write(folder + "ButtonDifficultyPrev.png", Png(130, 110, 220));
        for (var i = 0; i < items; i++) Write($"{folder}Items/item{i:00}.png", Png(itemPixels, itemPixels, (byte)i));
        if (music) Write($"AudioClips/Kartio/{set}/music.wav", Wav(2f));
        return this;
    }

    /// <summary>
    /// Makes set <paramref name="set"/> (already added with <see cref="Set"/>) a set of related pairs of
    /// <paramref name="kind"/>: a partner picture per item, or with <paramref name="shared"/> one Partner.png for all.
    /// </summary>
    public GameFiles Related(int set, string kind, int items, bool shared = false)
    {
        var folder = $"Sprites/Kartio/{set}/";
        Write(folder + "Kind.txt", System.Text.Encoding.UTF8.GetBytes(kind + "\n"));
        if (shared) Write(folder + "Partner.png", Png(210, 210, 7));
        else
            for (var i = 0; i < items; i++) Write($"{folder}Partners/item{i:00}.png", Png(210, 210, (byte)(200 - i)));
        return this;
    }

    /// <summary>Adds pictures every set shares (such as "Tray" or "Star") to Sprites/Kartio/Common.</summary>
    public GameFiles Common(params string[] names)
    {
        foreach (var name in names) Write($"Sprites/Kartio/Common/{name}.png", Png(64, 64, 250));
        return this;
    }

    /// <summary>Adds a clip of <paramref name="seconds"/> at a path without extension, such as "AudioClips/Kartio/0/Voice/item00".</summary>
    public GameFiles Clip(string path, float seconds = 0.5f)
    {
        Write(path + ".wav", Wav(seconds));
        return this;
    }

    /// <summary>Replaces item picture <paramref name="item"/> of set <paramref name="set"/> with bytes that are no picture.</summary>
    public GameFiles Damage(int set, int item)
    {
        Write($"Sprites/Kartio/{set}/Items/item{item:00}.png", "not a picture"u8.ToArray());
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private void Write(string relative, byte[] data)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>A one-colour PNG; the shade tells pictures apart when a screenshot is looked at.</summary>
    private static byte[] Png(int width, int height, byte shade) => TestPng.Solid(width, height, shade, (byte)(255 - shade), 128);

    private static byte[] Wav(float seconds) => TestWav.Silence(seconds);
}
