using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;

namespace Kartio.Window.Tests;

/// <summary>
/// The game plays itself in a real window from the intro through its first level, with pictures of the
/// menu and a dealt table. When the README's pictures are asked for (<see cref="ReadmePictures"/>) it plays
/// three levels and also keeps a found pair with its praise (whose stars last only a few frames at this
/// speed, so one level may show none on a busy machine), the celebration and the next table.
/// </summary>
[Collection("Statics")]
public sealed class AutoplayInWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Autoplayer.Requested = false;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void The_game_plays_itself_in_the_window_and_its_pictures_are_taken()
    {
        var shots = Path.Combine(_folder, "shots");
        Directory.CreateDirectory(shots);

        Autoplayer.Requested = true;
        using var host = DesktopHost.Open("Kartio autoplay test");
        host.Start(BuildOrder.Create(StartScene.CoreSettings));
        var log = new MemoryLogSink();
        PlatformLog.AddSink(log);
        // A quick-witted child at six times the speed: one level takes a few seconds, three about a minute.
        Time.TimeScale = 6f;
        Autoplayer.MemorySize = 12;
        Autoplayer.ForgetChance = 0.05;

        var levelsToPlay = ReadmePictures.Wanted ? 3 : 1;
        var taken = new HashSet<string>();
        var mostOpen = 0;
        var burstFrames = 0;
        void Shot(string name, bool when)
        {
            if (!when || !taken.Add(name)) return;
            host.RequestScreenshot(Path.Combine(shots, name));
        }

        for (var frame = 0; frame < 60 * 240 && (Director.Instance?.levelsCompleted ?? 0) < levelsToPlay; frame++)
        {
            host.RunFrame();
            var scene = SceneManager.ActiveScene.Name;
            Shot("menu.png", scene == BuildOrder.Menu && Director.Instance is { kartioCount: > 1 } director
                && World.FindAll<Thumb>().Count == director.kartioCount);
            if (scene != BuildOrder.Game || GameModel.Instance is not { } model || Cards.Instance is null) continue;
            mostOpen = Math.Max(mostOpen, model.openCards.Count);
            var levels = Director.Instance!.levelsCompleted;
            var dealt = model.totalCards > 0 && World.FindAll<Card>().Count(c => c.interactive) == 2 * model.totalCards;
            Shot("table.png", levels == 0 && dealt && model.cardsCompleted == 0);
            // The stars a moment after they burst out, when they have spread around the pair.
            var flying = levels == 0 && model.cardsCompleted >= 3 && Praise.Instance!.GameObject.Children.Count(p => p.ActiveSelf) > 12;
            burstFrames = flying ? burstFrames + 1 : 0;
            Shot("pair.png", burstFrames == 3);
            Shot("celebrate.png", levels == 1 && model.cardsMovedOut >= model.totalCards / 2);
            Shot("next-table.png", levels == 1 && dealt && model.cardsCompleted == 0);
        }
        // A picture asked for is written when its frame is drawn, which may be after the last level ended.
        string[] expected = ReadmePictures.Wanted
            ? ["menu.png", "table.png", "pair.png", "celebrate.png", "next-table.png"]
            : ["menu.png", "table.png"];
        for (var frame = 0; frame < 120 && !expected.All(name => File.Exists(Path.Combine(shots, name))); frame++) host.RunFrame();

        Assert.Contains($"Completed {levelsToPlay} levels", log.Lines);
        Assert.Equal(2, mostOpen);
        Assert.All(expected, name => Assert.True(new FileInfo(Path.Combine(shots, name)) is { Exists: true, Length: > 10_000 }, $"{name} was not written"));

        ReadmePictures.Keep(shots, expected);
    }
}
