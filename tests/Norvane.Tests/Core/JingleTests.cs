/*
 * Runs the first scene's intro in a headless host and checks what ends it: a tap, click or key,
 * the end of the animation, Stop, or playback being off. A test sets up a CoreStage, starts it,
 * moves the simulated clock and compares the name of the active scene. After a skip or a Stop the
 * host is stepped before the scene is checked, because the change shows only then.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Norvane.Jingle;
using JinglePlayer = Norvane.Jingle.Jingle;

namespace Norvane.Tests.Core;

[Collection("Statics")]
public sealed class JingleTests
{
    private static Animator IntroAnimator => World.FindFirst<Animator>()!;

    private static AudioSource IntroSound => World.FindFirst<AudioSource>()!;

    [Fact]
    public void A_tap_before_the_intro_starts_means_it_never_starts()
    {
        // Steps of 0.01 s allow a stop at 0.04 s, before the intro's short start delay is over;
        // the empty list of played sounds confirms it.
        using var stage = new CoreStage(frameStep: 0.01f).Start();
        stage.Host.Advance(0.04);
        // Kept in a variable because the Player property searches the world anew and would not
        // find it once scene one is active.
        var player = stage.Player!;

        stage.Tap();
        stage.Host.Step();
        stage.Host.Step();

        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
        Assert.Empty(stage.Host.Audio.Played);
        Assert.False(player.allowUserInput);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("click")]
    [InlineData("space")]
    public void A_skip_while_the_intro_plays_stops_sound_and_animation_and_loads_scene_one(string skip)
    {
        using var stage = new CoreStage().Start();
        stage.Host.Advance(1);
        Assert.True(IntroAnimator.IsPlaying());
        Assert.True(IntroSound.IsPlaying);
        // Taken before the skip, since both properties search the world at each use and scene one
        // creates neither component.
        var (animator, sound) = (IntroAnimator, IntroSound);

        switch (skip)
        {
            case "tap": stage.Tap(); break;
            case "click": stage.Host.Click(new System.Numerics.Vector2(10, 10)); break;
            // The key goes down and up before the next step, so a press that is no longer held
            // must still count.
            default: stage.Host.PressKey(Key.Space); stage.Host.ReleaseKey(Key.Space); break;
        }
        stage.Host.Step();

        Assert.False(animator.IsPlaying());
        Assert.False(sound.IsPlaying);
        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
    }

    [Fact]
    public void The_end_of_the_animation_ends_the_intro_even_when_the_sound_is_longer()
    {
        using var stage = new CoreStage { AnimationLength = 2f, SoundLength = 5f }.Start();

        stage.Host.RunUntil(() => stage.ActiveScene == CoreStage.AfterIntro, maxSeconds: 6);

        // Two seconds of animation plus the short start delay; waiting for the sound would take
        // more than five.
        Assert.InRange(stage.Host.Clock.Seconds, 2.05, 2.2);
    }

    [Fact]
    public void A_second_stop_does_not_load_another_scene()
    {
        using var stage = new CoreStage { AnimationLength = 0.5f }.Start();
        // 0.3 s lies inside the 0.5 s animation, so the first Stop meets a running intro.
        stage.Host.Advance(0.3);

        var player = stage.Player!;

        player.Stop();
        player.Stop();
        stage.Host.Step();
        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
        // Once scene one is active, a further next-scene request would go on to the scene after it.
        player.Stop();
        // Sixty steps of 1/60 s give a wrongly requested load a full second to show itself.
        stage.Host.Step(60);

        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
    }

    [Fact]
    public void With_playback_off_the_next_scene_follows_the_core_at_once()
    {
        using var stage = new CoreStage { ConfigureJingle = j => j.playbackEnabled = false }.Start();

        stage.Host.Step();

        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
        Assert.Empty(stage.Host.Audio.Played);
    }

    [Fact]
    public void Without_user_input_a_tap_does_not_skip()
    {
        using var stage = new CoreStage { ConfigureJingle = j => j.allowUserInput = false }.Start();
        stage.Host.Advance(1);

        stage.Tap();
        // About one second into a three-second intro, so the scene could not have changed by
        // itself.
        stage.Host.Step(2);

        Assert.Equal("First", stage.ActiveScene);
        Assert.True(IntroAnimator.IsPlaying());
    }

    [Fact]
    public void On_the_web_a_tap_while_waiting_for_the_page_already_moves_on()
    {
        // No ApplicationStart is delivered in this test, so the tap has to work while that call is
        // still outstanding.
        using var stage = new CoreStage(PlatformKind.WebPlayer).Start();
        stage.Host.Advance(1);

        stage.Tap();
        stage.Host.Step();

        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
    }

    [Fact]
    public void A_first_scene_without_an_intro_goes_on_to_the_next_scene()
    {
        using var stage = new CoreStage { WithJingle = false }.Start();

        stage.Host.Step();

        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(768, 1024)]
    public void The_background_is_stretched_over_the_camera_view(int width, int height)
    {
        using var stage = new CoreStage(screenWidth: width, screenHeight: height).Start();
        var background = World.FindFirst<JingleBackground>()!;

        // Sized when the background is created, from the camera beside it (orthographic size 5).
        var scale = background.Transform.LocalScale;
        // The height is the orthographic size itself and the width follows the screen's aspect:
        // 1920 x 1080 gives about 8.889, 768 x 1024 gives 3.75.
        Assert.Equal(5f, scale.Y);
        Assert.Equal(5f * width / height, scale.X, 3);
        Assert.Equal(0f, scale.Z);
        Assert.Equal("2.0.0", JinglePlayer.Version);
    }
}
