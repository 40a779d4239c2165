namespace Kartio.Tests.Game;

/// <summary>
/// The picture sets the program ships with, as they are copied next to it. A set that lacks a file still
/// plays (with a blank back, no music or silence where its name is said), so only this check finds it.
/// </summary>
public class ShippedSetsTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Assets", "Resources");

    private static readonly string[] Pictures = ["Thumb", "Background", "CardBack", "ButtonBack", "ButtonDifficultyNext", "ButtonDifficultyPrev"];

    // The game counts sets from 0 up to the first number without a thumbnail.
    private static IEnumerable<int> Sets()
    {
        for (var n = 0; File.Exists(Path.Combine(Resources, PictureSet.Sprite(n, "Thumb.png"))); n++) yield return n;
    }

    [Fact]
    public void Every_shipped_set_has_its_pictures_music_spoken_names_and_block_line()
    {
        var sets = Sets().ToList();
        Assert.True(sets.Count > 1, $"no picture sets under {Resources}");
        Assert.True(AppConfig.block.Count >= sets.Count, $"{sets.Count} picture sets but {AppConfig.block.Count} lines in AppConfig.block");
        foreach (var set in sets)
        {
            var missing = Pictures.Select(p => PictureSet.Sprite(set, p + ".png")).Append(PictureSet.Music(set) + ".wav")
                .Where(path => !File.Exists(Path.Combine(Resources, path))).ToList();
            var items = Directory.GetFiles(Path.Combine(Resources, PictureSet.Sprite(set, "Items")), "*.png").Select(Path.GetFileNameWithoutExtension).ToList();
            missing.AddRange(items.Select(item => PictureSet.Voice(set, item!) + ".wav").Where(path => !File.Exists(Path.Combine(Resources, path))));

            Assert.True(missing.Count == 0, $"set {set} lacks {string.Join(", ", missing)}");
            // The smallest table has minDifficulty x minDifficulty different pictures.
            Assert.True(items.Count >= AppConfig.minDifficulty * AppConfig.minDifficulty, $"set {set} has {items.Count} pictures");
        }
    }
}
