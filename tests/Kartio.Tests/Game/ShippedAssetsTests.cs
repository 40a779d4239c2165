using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Interface;

namespace Kartio.Tests.Game;

/// <summary>
/// The pictures and sounds the program ships with, as they are copied next to it. A set that lacks a file
/// still plays (with a blank back, no music or silence where its name is said) and a corner row without its
/// picture shows a plain tile, so only these checks find them.
/// </summary>
[Collection("Statics")]
public sealed class ShippedAssetsTests : IDisposable
{
    private readonly string _userData = Path.Combine(Path.GetTempPath(), "kartio-shipped-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_userData)) Directory.Delete(_userData, recursive: true);
    }

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Assets", "Resources");

    private static readonly string[] Pictures = ["Thumb", "Background", "CardBack", "ButtonBack", "ButtonDifficultyNext", "ButtonDifficultyPrev"];

    // The game counts sets from 0 up to the first number without a thumbnail.
    private static IEnumerable<int> Sets()
    {
        for (var n = 0; File.Exists(Path.Combine(Resources, PictureSet.Sprite(n, "Thumb.png"))); n++) yield return n;
    }

    [Fact]
    public void Every_shipped_set_has_its_pictures_partner_faces_music_spoken_names_and_block_line()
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
            // A set of related pairs shows each item's partner on the right block, or one face for them all.
            if (File.Exists(Path.Combine(Resources, PictureSet.Sprite(set, SetKinds.FileName))) && !File.Exists(Path.Combine(Resources, PictureSet.SharedPartner(set) + ".png")))
                missing.AddRange(items.Select(item => PictureSet.Partner(set, item!) + ".png").Where(path => !File.Exists(Path.Combine(Resources, path))));

            Assert.True(missing.Count == 0, $"set {set} lacks {string.Join(", ", missing)}");
            // The smallest table has minDifficulty x minDifficulty different pictures.
            Assert.True(items.Count >= AppConfig.minDifficulty * AppConfig.minDifficulty, $"set {set} has {items.Count} pictures");
        }
    }

    [Fact]
    public void Every_row_of_the_parents_corner_shows_its_pictures_in_each_state()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = Resources, UserDataFolder = _userData, CommandLineArguments = ["/opt/kartio/Kartio"] });
        var order = BuildOrder.Create(StartScene.CoreSettings);
        host.Start(order, order.ToList().FindIndex(s => s.Name == BuildOrder.Game));
        host.Step();
        foreach (var key in new[] { Key.LeftControl, Key.LeftShift, Key.S }) host.PressKey(key);
        foreach (var key in new[] { Key.S, Key.LeftShift, Key.LeftControl }) host.ReleaseKey(key);
        host.Step();
        Assert.True(SettingsCorner.IsOpen);

        // Each row is pressed once, so a toggle shows its other picture too; only the dimming backdrop and
        // the row mark are plain colour, and a set's largest table stays clear until one is cleared.
        for (var row = 0; row < CornerRows.Create().Length; row++)
        {
            foreach (var _ in new[] { "before", "after" })
            {
                // A frame for the corner to show its figures, also when a new first table built the scene again.
                host.Step();
                var blank = World.FindAll<InterfaceImage>()
                    .Where(i => InCorner(i.GameObject) && i.GameObject.ActiveInHierarchy && i.Sprite is null && i.Color.A > 0 && i.GameObject.Name is not ("Backdrop" or "Row mark"))
                    .Select(i => i.GameObject.Name).ToList();
                Assert.True(blank.Count == 0, $"row {row}: no picture for {string.Join(", ", blank)}");
                host.TapKey(Key.Space);
                host.Step();
            }
            host.TapKey(Key.Down);
            host.Step();
        }
    }

    private static bool InCorner(GameObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<SettingsCorner>() is not null) return true;
        return false;
    }
}
