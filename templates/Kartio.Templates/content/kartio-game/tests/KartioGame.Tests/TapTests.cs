/*
 * Plays the game in a headless host through its real build order and checks what taps do. Started
 * brings the game to the play scene, and the tests then alternate injected taps with host steps.
 * The settings folder outlives a host, so a second one can pick up the count the first one saved.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace KartioGame.Tests;

/// <summary>The game in the headless host: no window, a stepped clock, simulated sound, injected taps.</summary>
public sealed class TapTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty folder and a count of
    /// 0.
    /// </summary>
    private readonly string _userData = Directory.CreateTempSubdirectory("kartio-game-test-").FullName;

    public void Dispose() => Directory.Delete(_userData, recursive: true);

    private HeadlessHost Started()
    {
        var host = new HeadlessHost(new HeadlessOptions { UserDataFolder = _userData });
        host.Start(GameScenes.BuildOrder());
        host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.Play && World.FindFirst<TapCounter>() is not null);
        host.Step();
        return host;
    }

    [Fact]
    public void A_tap_on_the_picture_counts_plays_a_sound_logs_and_is_kept_for_the_next_run()
    {
        using (var host = Started())
        {
            var picture = World.FindFirst<TapCounter>()!;
            host.TapWorld(picture.Transform.Position);
            host.Step();
            host.TapWorld(picture.Transform.Position);
            host.Step();

            Assert.Equal(2, picture.Taps);
            Assert.Equal(2, host.Audio.Played.Count(p => p.Clip == "Tap"));
            Assert.Contains("Tapped 2 times", host.Log.Lines);
        }

        // The block above has disposed the first host; this one starts over the same folder
        // without a tap.
        using var again = Started();
        Assert.Equal(2, World.FindFirst<TapCounter>()!.Taps);
    }

    [Fact]
    public void A_tap_beside_the_picture_is_not_counted()
    {
        using var host = Started();

        host.Tap(new System.Numerics.Vector2(10, 10));
        host.Step();

        Assert.Equal(0, World.FindFirst<TapCounter>()!.Taps);
    }
}
