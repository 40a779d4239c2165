/*
 * Plays the real scenes in a headless host and checks the rules of the game through taps. Each
 * test builds a Stage, which runs until the play scene has its Round, then taps and reads Round,
 * Session or the host's recorded sounds and log. The settings file lives in a temporary folder
 * owned by the test, so a second Stage on the same folder acts as a second run.
 */
using Engine.Scenes;

namespace OddOneOut.Tests;

[Collection("Statics")]
public sealed class PlayTests : IDisposable
{
    private readonly TempFolder _userData = new();

    public void Dispose() => _userData.Dispose();

    #region headless-test
    [Fact]
    public void The_odd_one_lengthens_the_streak_with_a_sound_and_the_best_streak_is_kept()
    {
        using (var stage = new Stage(GameSettings.Offline, _userData.Path))
        {
            // Each answer deals a new round, and Tap looks the odd picture up again, so three
            // calls give a streak of 3.
            for (var i = 0; i < 3; i++) stage.Tap(odd: true);

            Assert.Equal(3, stage.Round!.Streak);
            Assert.Equal(3, stage.Host.Audio.Played.Count(p => p.Clip == "right"));
            stage.Tap(odd: false);
            Assert.Equal((0, 1), (stage.Round.Streak, stage.Host.Audio.Played.Count(p => p.Clip == "wrong")));
        }

        // A new run reads the best streak back from the settings file.
        using var again = new Stage(GameSettings.Offline, _userData.Path);
        Assert.Equal(3, Session.BestStreak);
    }
    #endregion

    [Fact]
    public void Every_round_has_three_pictures_alike_and_one_odd_one()
    {
        using var stage = new Stage(GameSettings.Offline, _userData.Path);

        for (var round = 0; round < 20; round++)
        {
            // Read before the tap, because the tap deals again and changes the same pictures.
            var pictures = stage.Pictures;
            var odd = Assert.Single(pictures, p => p.odd);
            var others = pictures.Where(p => !p.odd).Select(Sprite).Distinct().ToList();
            Assert.NotEqual(Sprite(odd), Assert.Single(others));
            // Rounds 0, 3, 6 and so on are answered wrongly, so deals after both kinds of answer
            // are checked.
            stage.Tap(odd: round % 3 != 0);
        }

        static string? Sprite(Picture p) => p.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite?.Name;
    }

    [Fact]
    public void A_skip_argument_lands_on_the_play_scene_of_a_two_scene_game()
    {
        using var stage = new Stage(GameSettings.Offline, _userData.Path, "-SkipIntro");

        Assert.Equal(Scenes.Play, SceneManager.ActiveScene.Name);
        Assert.Contains(stage.Host.Log.Lines, l => l.Contains("starting scene 1 (Play) instead", StringComparison.Ordinal));
    }
}
