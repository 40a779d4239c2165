using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Interface;

namespace Kartio.Tests.Game;

/// <summary>The game played without a pointer: arrow keys or a gamepad's d-pad move the focus ring, Space, Enter or A press.</summary>
[Collection("Statics")]
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
    }

    public enum Device
    {
        Keyboard,
        Gamepad,
    }

    private static KeyboardFocus Focus => World.FindFirst<KeyboardFocus>()!;

    private void Tap(Device device, Key key)
    {
        if (device == Device.Keyboard) _stage!.Host.TapKey(key);
        else
        {
            _stage!.Host.TapGamepad(key switch
            {
                Key.Right => GamepadButton.DPadRight,
                Key.Left => GamepadButton.DPadLeft,
                Key.Up => GamepadButton.DPadUp,
                Key.Down => GamepadButton.DPadDown,
                _ => GamepadButton.South,
            });
        }
        _stage.Host.Step();
    }

    /// <summary>Moves the ring to the right, as often as it takes, until it stands on the object.</summary>
    private void FocusOn(Device device, GameObject target)
    {
        for (var i = 0; i < 60 && Focus.Focused != target; i++) Tap(device, Key.Right);
        Assert.Same(target, Focus.Focused);
    }

    private void PlayLevelWith(Device device)
    {
        _stage!.WaitUntilDealt();
        var model = GameStage.Model;
        // The first press only brings the ring up.
        Tap(device, Key.Right);
        foreach (var id in GameStage.Side(CardBlock.Side.Left).Select(c => c.id).ToList())
        {
            foreach (var side in new[] { CardBlock.Side.Left, CardBlock.Side.Right })
            {
                FocusOn(device, GameStage.Side(side).Single(c => c.id == id).GameObject);
                Tap(device, Key.Space);
            }
            _stage.Host.RunUntil(() => model.openCards.Count == 0, maxSeconds: 2);
        }
        Assert.Equal(model.totalCards, model.cardsCompleted);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_game_is_played_level_after_level_without_a_pointer(Device device)
    {
        _stage = new GameStage(_files.Set(0, items: 25)).Start();
        foreach (var next in new[] { 4, 5, 5 })
        {
            var model = GameStage.Model;
            PlayLevelWith(device);
            _stage.Host.RunUntil(() => GameModel.Instance != model, maxSeconds: 5);
            Assert.Equal(next, Director.difficulty);
        }
        Assert.Equal(3, Director.Instance!.levelsCompleted);
    }

    [Fact]
    public void The_ring_reads_both_blocks_row_by_row_wraps_skips_found_pairs_and_reaches_the_arrows()
    {
        _stage = new GameStage(_files.Set(0, items: 16)).Start();
        _stage.WaitUntilDealt();
        var cards = GameStage.AllCards;
        Card At(CardBlock.Side side, int row, int column) => cards.Single(c => c.side == side
            && Near(c.Transform.Position.Y, GameScene.BlockHeight + 2.3f * (1 - row))
            && Near(c.Transform.Position.X - (side == CardBlock.Side.Left ? -3.45f : 3.45f), 2.3f * (column - 1)));

        Tap(Device.Keyboard, Key.Down);
        Assert.True(KeyboardFocus.RingShown);
        Assert.Same(At(CardBlock.Side.Left, 0, 0).GameObject, Focus.Focused);
        Tap(Device.Keyboard, Key.Right);
        Tap(Device.Keyboard, Key.Right);
        Tap(Device.Keyboard, Key.Right);
        Assert.Same(At(CardBlock.Side.Right, 0, 0).GameObject, Focus.Focused);
        Tap(Device.Keyboard, Key.Right);
        Tap(Device.Keyboard, Key.Right);
        Tap(Device.Keyboard, Key.Right);
        Assert.Same(At(CardBlock.Side.Left, 1, 0).GameObject, Focus.Focused);
        Tap(Device.Keyboard, Key.Down);
        Assert.Same(At(CardBlock.Side.Left, 2, 0).GameObject, Focus.Focused);

        // Below the last row the ring comes round to the top, where the difficulty arrows stand (the
        // lower arrow is not interactable at the smallest table), and down again to the nearest card.
        Tap(Device.Keyboard, Key.Down);
        Assert.Same(GameStage.Model.nextArrow, Focus.Focused);
        Tap(Device.Keyboard, Key.Down);
        Assert.Same(At(CardBlock.Side.Right, 0, 0).GameObject, Focus.Focused);
        Tap(Device.Keyboard, Key.Up);
        Tap(Device.Keyboard, Key.Left);
        Assert.Same(At(CardBlock.Side.Right, 2, 2).GameObject, Focus.Focused);

        // A found pair drops out: the ring moves off it and the arrows pass over it.
        var pair = At(CardBlock.Side.Left, 1, 1).id;
        _stage.PlayPair(pair);
        var left = At(CardBlock.Side.Left, 1, 0).GameObject;
        FocusOn(Device.Keyboard, left);
        Tap(Device.Keyboard, Key.Right);
        Assert.Same(At(CardBlock.Side.Left, 1, 2).GameObject, Focus.Focused);

        Tap(Device.Keyboard, Key.Enter);
        Assert.Single(GameStage.Model.openCards);
        Assert.Same(Focus.Focused, GameStage.Model.openCards[0].GameObject);
    }

    [Fact]
    public void The_ring_shows_with_the_first_key_a_first_press_turns_nothing_and_a_finger_or_the_mouse_hides_it()
    {
        _stage = new GameStage(_files.Set(0, items: 16)).Start();
        _stage.WaitUntilDealt();

        Tap(Device.Keyboard, Key.Space);
        Assert.True(KeyboardFocus.RingShown);
        Assert.Empty(GameStage.Model.openCards);
        var ring = World.FindAll<FocusRing>().Single();
        Assert.True(ring.GameObject.ActiveInHierarchy);
        var rect = ring.GetComponent<InterfaceRect>()!.ScreenRect;
        Assert.True(rect.Contains(Engine.Hosting.HeadlessHost.ScreenPointOf(Focus.Focused!.Transform.Position)));

        // A finger's tap turns the card under it once and hides the ring.
        var touched = GameStage.AllCards.First(c => c.GameObject != Focus.Focused);
        _stage.Host.TapWorld(touched.Transform.Position);
        _stage.Host.Step(2);
        Assert.False(KeyboardFocus.RingShown);
        Assert.False(ring.GameObject.ActiveInHierarchy);
        Assert.Equal([touched], GameStage.Model.openCards);

        Tap(Device.Keyboard, Key.Left);
        Assert.True(KeyboardFocus.RingShown);
        _stage.Host.MoveMouse(new Vector2(5, 5));
        _stage.Host.Step();
        Assert.False(KeyboardFocus.RingShown);
    }

    [Fact]
    public void Menu_thumbnails_and_the_back_button_are_reached_and_pressed_with_keys()
    {
        for (var n = 0; n < 3; n++) _files.Set(n, items: 9);
        _files.Common("Tray");
        _stage = new GameStage(_files).Start(BuildOrder.Menu);
        _stage.Host.Step();

        Tap(Device.Keyboard, Key.Right);
        var thumb = World.FindAll<Thumb>().Single(t => t.id == 1);
        FocusOn(Device.Keyboard, thumb.GameObject);
        // The ring frames the thumbnail without reaching over its neighbours, which stand almost edge to edge.
        var ring = World.FindAll<FocusRing>().Single().GetComponent<InterfaceRect>()!.ScreenRect;
        Assert.True(ring.Contains(FocusTargets.RectOf(thumb.GameObject).Center));
        foreach (var other in World.FindAll<Thumb>().Where(t => t != thumb))
        {
            var rect = FocusTargets.RectOf(other.GameObject);
            Assert.True(ring.XMax <= rect.X || rect.XMax <= ring.X, $"the ring {ring} reaches over thumbnail {other.id} at {rect}");
        }
        Tap(Device.Keyboard, Key.Enter);
        _stage.Host.Step(2);
        Assert.Equal(BuildOrder.Game, GameStage.Active);
        Assert.Equal(1, Director.kartioIndex);

        _stage.WaitUntilDealt();
        FocusOn(Device.Keyboard, GameStage.Model.backButton!);
        Tap(Device.Keyboard, Key.Space);
        _stage.Host.Step(2);
        Assert.Equal(BuildOrder.Menu, GameStage.Active);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
