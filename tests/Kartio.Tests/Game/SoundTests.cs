/*
 * Plays on a game stage built from fixture files and judges the sounds by the list of plays that
 * its simulated audio records. Each test starts a stage of its own, drives it by pair presses,
 * scene changes or elapsed time, then counts or picks plays by clip name. The tests read static
 * game objects, so the class joins the "Statics" collection, whose tests do not run beside each
 * other.
 */
using Engine.Audio;
using Engine.Core;

namespace Kartio.Tests.Game;

[Collection("Statics")]
public sealed class SoundTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        // The stage goes before the files it was built from; it is still null when a test fails
        // before starting one.
        _stage?.Dispose();
        _files.Dispose();
    }

    private IReadOnlyList<SimulatedAudio.PlayRecord> Played => _stage!.Host.Audio.Played;

    [Fact]
    public void Two_quick_presses_overlay_two_turn_sounds_and_a_wrong_pair_replaces_the_pair_found_clip()
    {
        _stage = new GameStage(_files.Set(0)).Start();
        _stage.WaitUntilDealt();
        var found = GameStage.Side(CardBlock.Side.Left).First().id;
        _stage.PlayPair(found);
        Assert.Equal(2, Played.Count(p => p.Clip == "cardTurn" && p.OneShot));

        var a = GameStage.Side(CardBlock.Side.Left).First(c => c.id != found);
        // Both cards avoid the pair already found, and b also avoids a's id, so the two cannot
        // match.
        var b = GameStage.Side(CardBlock.Side.Right).First(c => c.id != found && c.id != a.id);
        _stage.Press(a);
        _stage.Press(b);
        _stage.Host.RunUntil(() => GameStage.Model.openCards.Count == 0, maxSeconds: 2);

        var main = Played.Where(p => !p.OneShot && p.Source == SoundPlayer.ObjectName).Select(p => p.Clip);
        Assert.Equal(["cardFinded", "cardsWrong"], main);
        var source = SoundPlayer.Instance!.eventSource!;
        Assert.Equal("cardsWrong", source.Clip!.Name);
        // Two turns for the found pair and two for the wrong one; a restarted clip would not show
        // as four one-shot plays.
        Assert.Equal(4, Played.Count(p => p.Clip == "cardTurn" && p.OneShot));
    }

    [Fact]
    public void The_music_goes_on_across_levels_and_a_set_without_music_keeps_the_one_playing()
    {
        _stage = new GameStage(_files.Set(0).Set(1, music: false)).Start();
        _stage.Host.Step();
        var music = MusicPlayer.Instance!.music!;
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal(MusicPlayer.MusicVolume, music.Volume);

        GameStage.Model.ChangeDifficulty(1);
        _stage.Host.Step(3);
        Director.kartioIndex = 1;
        Director.StartGame();
        _stage.Host.Step(3);

        // A restart, at the new level or at set 1, would record a second play.
        Assert.Single(Played, p => p.Clip == "music");
        Assert.Same(music, MusicPlayer.Instance!.music);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_cards_move_in_sound_follows_the_first_scene_by_six_tenths_of_a_second()
    {
        _stage = new GameStage(_files.Set(0)).Start();
        _stage.Host.Advance(1);
        var moveIn = Assert.Single(Played, p => p.Clip == "cardsMoveIn");
        Assert.InRange(moveIn.At, SoundPlayer.MoveInSoundDelay, SoundPlayer.MoveInSoundDelay + 0.04);
    }
}
