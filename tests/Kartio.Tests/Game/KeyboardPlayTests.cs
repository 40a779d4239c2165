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

    /// <summary>Moves the ring down to the object's row and along it, as often as it takes, until it stands on the object.</summary>
    private void FocusOn(Device device, GameObject target)
    {
        for (var i = 0; i < 60 && Focus.Focused != target; i++)
        {
            var (at, to) = (FocusTargets.RectOf(Focus.Focused!), FocusTargets.RectOf(target));
            Tap(device, MathF.Abs(at.Center.Y - to.Center.Y) > 0.5f * to.Height ? Key.Down : Key.Right);
        }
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
    public void The_ring_follows_the_rows_of_both_blocks_comes_round_within_a_row_skips_found_pairs_and_reaches_the_arrows()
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
        Assert.Same(At(CardBlock.Side.Left, 0, 0).GameObject, Focus.Focused);
        Tap(Device.Keyboard, Key.Left);
        Assert.Same(At(CardBlock.Side.Right, 0, 2).GameObject, Focus.Focused);
        // Tab reads on into the next row.
        Tap(Device.Keyboard, Key.Tab);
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
        Assert.Same(GameStage.Model.nextArrow, Focus.Focused);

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

    /// <summary>A table of two sets' picture set 0, so the back button stands at the top left; the ring is up on the first card.</summary>
    private void TableWithBackButton()
    {
        for (var n = 0; n < 2; n++) _files.Set(n, items: 16);
        _stage = new GameStage(_files).Start();
        _stage.WaitUntilDealt();
        Tap(Device.Keyboard, Key.Right);
    }

    [Theory]
    [InlineData("back", Key.Left, "next")]
    [InlineData("back", Key.Right, "next")]
    [InlineData("next", Key.Right, "back")]
    [InlineData("back", Key.Down, "first card")]
    [InlineData("first card", Key.Up, "back")]
    [InlineData("first card", Key.Left, "last card of the row")]
    public void Along_the_top_row_the_ring_stays_among_the_buttons(string from, Key key, string to)
    {
        TableWithBackButton();
        var row = GameStage.AllCards.Where(c => Near(c.Transform.Position.Y, GameStage.AllCards.Max(d => d.Transform.Position.Y))).OrderBy(c => c.Transform.Position.X).ToList();
        GameObject Named(string name) => name switch
        {
            "back" => GameStage.Model.backButton!,
            "next" => GameStage.Model.nextArrow!,
            "first card" => row[0].GameObject,
            _ => row[^1].GameObject,
        };
        FocusOnByTab(Named(from));
        Tap(Device.Keyboard, key);
        Assert.Same(Named(to), Focus.Focused);
    }

    private void FocusOnByTab(GameObject target)
    {
        // The ring hides when a card is pressed by pointer and may still rest on the target: the first key
        // then only shows it, so a hidden ring is shown before it is moved (or a Space after would only show it).
        if (!KeyboardFocus.RingShown) Tap(Device.Keyboard, Key.Tab);
        for (var i = 0; i < 40 && Focus.Focused != target; i++) Tap(Device.Keyboard, Key.Tab);
        Assert.Same(target, Focus.Focused);
        Assert.True(KeyboardFocus.RingShown);
    }

    [Fact]
    public void Keys_pressed_in_joy_after_the_last_pair_press_no_button_and_the_ring_waits_for_the_next_table()
    {
        TableWithBackButton();
        var model = GameStage.Model;
        var ids = GameStage.Side(CardBlock.Side.Left).Select(c => c.id).ToList();
        foreach (var id in ids.Take(ids.Count - 1)) _stage!.PlayPair(id);
        foreach (var card in GameStage.AllCards.Where(c => c.id == ids[^1]).ToList())
        {
            FocusOnByTab(card.GameObject);
            Tap(Device.Keyboard, Key.Space);
        }
        _stage!.Host.RunUntil(() => model.cardsCompleted == model.totalCards, maxSeconds: 2);

        // Space, Enter and the arrows, as a happy child presses them, while the table clears and the next deals.
        var keys = new[] { Key.Space, Key.Enter, Key.Left, Key.Space, Key.Up, Key.Enter };
        for (var i = 0; GameModel.Instance == model || Focus.Focused is null; i++)
        {
            Assert.True(i < 400, "the next table never came");
            Tap(Device.Keyboard, keys[i % keys.Length]);
            Assert.Equal(BuildOrder.Game, GameStage.Active);
            Assert.True(Focus.Focused is null || Focus.Focused.GetComponent<Card>() is { } c && !FocusTargets.IsMatched(c), $"the ring stood on {Focus.Focused}");
        }
        Assert.Equal(4, Director.difficulty);
        Assert.Empty(GameStage.Model.openCards);
        Assert.True(KeyboardFocus.RingShown);
        Assert.Contains(GameStage.AllCards, c => c.GameObject == Focus.Focused);
    }

    [Fact]
    public void The_ring_on_a_round_button_is_as_bold_as_on_a_card()
    {
        _files.Common("FocusRing");
        TableWithBackButton();
        var ring = World.FindAll<FocusRing>().Single();
        var onCard = ring.Band;
        FocusOnByTab(GameStage.Model.backButton!);
        var button = FocusTargets.RectOf(GameStage.Model.backButton!);
        var rect = ring.GetComponent<InterfaceRect>()!.ScreenRect;

        Assert.Equal(onCard, ring.Band, 3);
        Assert.True(onCard > 0.1f * button.Height, $"a band of {onCard} on a card");
        // The band lies mostly outside the button, and most of it stays in the view at the top.
        Assert.True(rect.X < button.X - 0.6f * onCard && rect.XMax > button.XMax + 0.6f * onCard, $"the ring {rect} around {button}");
        Assert.True(rect.YMax <= Engine.Rendering.Screen.Height + 0.5f * onCard, $"the ring {rect} leaves the view");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
