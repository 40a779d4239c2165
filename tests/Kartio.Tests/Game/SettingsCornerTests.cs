/*
 * Works the parents' corner with mouse and keys and checks what reaches the mixer, the mute and
 * the kept settings. Run starts the game over the test's own user folder, and calling it again
 * stands for a restart, with the settings read back from that folder. The helpers Chord and Tap
 * act on the stage Run left in _stage and step one frame, so their effect can be checked straight
 * away. Volumes are read from the AudioMix groups, while the mute acts on AudioListener and leaves
 * the groups as they are.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Interface;
using Engine.Rendering;

namespace Kartio.Tests.Game;

/// <summary>The parents' corner: how it opens (and does not), what its controls set, and that the settings outlast the run.</summary>
[Collection("Statics")]
public sealed class SettingsCornerTests : IDisposable
{
    private readonly GameFiles _files = new();
    private readonly string _userData = Path.Combine(Path.GetTempPath(), "kartio-corner-" + Guid.NewGuid().ToString("N"));
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
        if (Directory.Exists(_userData)) Directory.Delete(_userData, recursive: true);
    }

    private GameStage Run()
    {
        _stage?.Dispose();
        _stage = new GameStage(_files.Set(0, items: 16), new HeadlessOptions { UserDataFolder = _userData }).Start();
        _stage.Host.Step();
        return _stage;
    }

    /// <summary>
    /// The centre in screen coordinates, as the mouse calls expect; the object must have an
    /// InterfaceRect.
    /// </summary>
    private static Vector2 CenterOf(GameObject o) => o.GetComponent<InterfaceRect>()!.ScreenRect.Center;

    /// <summary>
    /// Presses in the order given and releases in reverse, all before the single step. By the time
    /// the frame runs no key is down any more, so the game has to go by the presses. Needs a stage
    /// from Run.
    /// </summary>
    private void Chord(params Key[] keys)
    {
        foreach (var k in keys) _stage!.Host.PressKey(k);
        foreach (var k in keys.Reverse()) _stage!.Host.ReleaseKey(k);
        _stage!.Host.Step();
    }

    private void Tap(Key key)
    {
        _stage!.Host.TapKey(key);
        _stage.Host.Step();
    }

    [Fact]
    public void The_corner_opens_only_after_the_gear_is_held_two_seconds_or_with_ctrl_shift_s()
    {
        var stage = Run();
        var gear = CenterOf(World.Find("Gear")!);

        stage.Host.PressMouse(gear);
        stage.Host.Advance(1.5);
        stage.Host.ReleaseMouse(gear);
        stage.Host.Step();
        Assert.False(SettingsCorner.IsOpen);
        stage.Host.PressMouse(gear);
        // A tenth of a second over the hold time. The button is still down at the check, so the
        // corner opens during the hold and not on release.
        stage.Host.Advance(SettingsCorner.HoldSeconds + 0.1);
        Assert.True(SettingsCorner.IsOpen);
        stage.Host.ReleaseMouse(gear);
        Tap(Key.Escape);
        Assert.False(SettingsCorner.IsOpen);

        // S alone, and the chord pressed and let go within one frame.
        Tap(Key.S);
        Assert.False(SettingsCorner.IsOpen);
        Chord(Key.LeftControl, Key.LeftShift, Key.S);
        Assert.True(SettingsCorner.IsOpen);

        // While it is open the keys belong to the panel, not to the cards.
        stage.WaitUntilDealt();
        // The table was dealt first, so the cards could react to these keys. Left lowers the
        // music, the row chosen on opening, by one step from 1 to 0.9, Space switches it off, and
        // no card opens.
        Tap(Key.Left);
        Assert.Equal(0.9f, AudioMix.Music.Volume, 4);
        Tap(Key.Space);
        Assert.Equal(0f, AudioMix.Music.Volume);
        Assert.Empty(GameStage.Model.openCards);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 900)]
    [InlineData(1600, 500)]
    public void The_gear_stays_in_the_corner_of_the_view_on_any_window_shape_and_opens_there(int width, int height)
    {
        var stage = Run();
        Screen.SetSize(width, height);
        // The view is cropped again only at intervals; before that the rectangle would still fit
        // the old window.
        stage.Host.Advance(CameraCrop.CheckInterval);
        var view = Camera.Main!.Rect;
        // The camera's rectangle is in fractions of the window, so it is scaled to pixels, with Y
        // counted upwards. At 600 by 900 the view is 337.5 high and runs from 281.25 to 618.75.
        var (left, bottom, right, top) = (view.X * width, view.Y * height, (view.X + view.Width) * width, (view.Y + view.Height) * height);
        var gear = World.Find("Gear")!.GetComponent<InterfaceRect>()!.ScreenRect;

        // Inside the 16:9 view, not under the black frames around it, and in its top right corner.
        Assert.True(gear.X >= left && gear.X + gear.Width <= right && gear.Y >= bottom && gear.Y + gear.Height <= top, $"the gear at {gear} is outside the view ({left}, {bottom})-({right}, {top})");
        // The gear's centre must lie in the right tenth and the top 15 percent of the view; at 600
        // by 900 that means X over 540 and Y over about 568.
        Assert.True(gear.Center.X > left + 0.9f * (right - left) && gear.Center.Y > bottom + 0.85f * (top - bottom), $"the gear at {gear} is not in the view's corner");
        stage.Host.PressMouse(gear.Center);
        stage.Host.Advance(SettingsCorner.HoldSeconds + 0.1);
        Assert.True(SettingsCorner.IsOpen);
        stage.Host.ReleaseMouse(gear.Center);
    }

    [Fact]
    public void Volumes_and_the_mute_set_in_the_corner_reach_the_mixer_and_survive_a_restart()
    {
        var stage = Run();
        Chord(Key.LeftControl, Key.LeftShift, Key.S);
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Left);
        // Effects: its fourth bar, pressed with the mouse.
        var bars = World.Objects.Where(o => o.Name == "Bar" && o.ActiveInHierarchy).ToList();
        // The bars are listed row by row, ten to a row, so index 13 is the fourth bar of the
        // second row and sets 0.4. The click also moves the choice to that row, which is why one
        // Down then reaches the voice.
        stage.Host.Click(CenterOf(bars[10 + 3]));
        stage.Host.Step();
        // Voice: its icon switches it off.
        Tap(Key.Down);
        Tap(Key.Space);
        Tap(Key.M);

        Assert.Equal(0.7f, AudioMix.Music.Volume, 4);
        Assert.Equal(0.4f, AudioMix.Effects.Volume, 4);
        Assert.Equal(0f, AudioMix.Voice.Volume);
        Assert.Equal(0f, AudioListener.Volume);

        // Nothing is pressed in the new run before the checks, so the values can only come from
        // the kept settings.
        Run();
        Assert.Equal(0.7f, AudioMix.Music.Volume, 4);
        Assert.Equal(0.4f, AudioMix.Effects.Volume, 4);
        Assert.Equal(0f, AudioMix.Voice.Volume);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(SettingsCorner.IsOpen);

        Tap(Key.M);
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// Looks at inactive objects too, since a hidden sign must still be found; Single fails if
    /// there is none or more than one.
    /// </summary>
    private static bool MuteSignShown => World.Objects.Single(o => o.Name == "Mute sign").ActiveSelf;

    /// <summary>
    /// The object keeps the name IconSpeakerOn whichever picture it shows, so the state is read
    /// from the sprite's name.
    /// </summary>
    private static string? Speaker => World.Objects.Single(o => o.Name == "IconSpeakerOn").GetComponent<InterfaceImage>()!.Sprite?.Name;

    [Fact]
    public void The_mute_is_one_state_shown_alike_by_the_sign_and_the_corner_whoever_switched_it()
    {
        // The two icons have to exist as files, or there would be no sprite name to compare.
        _files.Common("IconSpeakerOn", "IconSpeakerOff");
        _stage = new GameStage(_files.Set(0, items: 16), new HeadlessOptions { UserDataFolder = _userData }).Start(StartScene.Name);
        // This run begins at the start scene, so the test waits for it to hand over to the game
        // before looking for the sign.
        _stage.Host.RunUntil(() => GameStage.Active == BuildOrder.Game, maxSeconds: 6);
        _stage.Host.Step();
        Assert.False(MuteSignShown);

        Tap(Key.M);
        Assert.True(MuteSignShown);
        Assert.Equal(0f, AudioListener.Volume);

        // The page unmutes: the sign goes, and the corner and the kept setting say the same.
        Norvane.Core.HostPage.Deliver(Norvane.Core.HostPage.SoundMute, "false");
        _stage.Host.Step();
        Assert.False(MuteSignShown);
        Chord(Key.LeftControl, Key.LeftShift, Key.S);
        Assert.Equal("IconSpeakerOn", Speaker);
        Assert.False(GameSettings.Muted.Value);

        Norvane.Core.HostPage.Deliver(Norvane.Core.HostPage.SoundMute, "true");
        _stage.Host.Step();
        Assert.True(MuteSignShown);
        Assert.Equal("IconSpeakerOff", Speaker);
        Assert.True(GameSettings.Muted.Value);

        // One press of the corner's speaker unmutes what the page muted.
        Tap(Key.Up);
        Tap(Key.Space);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(MuteSignShown);
        Assert.Equal("IconSpeakerOn", Speaker);
    }

    [Fact]
    public void The_autoplayer_waits_while_the_corner_is_open()
    {
        // Set before the stage starts. It is static and would outlive the test, so the finally
        // block clears it even when an assertion fails.
        Autoplayer.Requested = true;
        try
        {
            var stage = Run();
            stage.WaitUntilDealt();
            Chord(Key.LeftControl, Key.LeftShift, Key.S);
            stage.Host.Advance(5);
            Assert.True(SettingsCorner.IsOpen);
            Assert.Empty(GameStage.Model.openCards);
            Assert.DoesNotContain(stage.Host.Audio.Played, p => p.Clip == "cardTurn");

            Tap(Key.Escape);
            // The autoplayer opens a card within three seconds once the corner is closed, which
            // shows that the five quiet seconds before were due to the corner.
            stage.Host.RunUntil(() => GameStage.Model.openCards.Count > 0, maxSeconds: 3);
        }
        finally
        {
            Autoplayer.Requested = false;
        }
    }
}
