using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Input;
using Engine.Interface;
using Engine.Settings;

namespace Kartio.Tests.Game;

/// <summary>Choosing who plays on the menu, two children with a gamepad each, and the game playing itself for two.</summary>
[Collection("Statics")]
public sealed partial class PlayersChoiceTests : IDisposable
{
    private readonly GameFiles _files = new GameFiles().Set(0).Set(1).Clip("AudioClips/Kartio/Sounds/turnChange");
    private GameStage? _stage;

    public void Dispose()
    {
        Players.ForThisRun = null;
        Autoplayer.Requested = false;
        _stage?.Dispose();
        _files.Dispose();
    }

    private static PlayersRow Row => World.FindFirst<PlayersRow>()!;

    private static System.Numerics.Vector2 Centre(GameObject o) => o.GetComponent<InterfaceRect>()!.ScreenRect.Center;

    [Fact]
    public void The_menu_row_chooses_who_plays_by_a_tap_or_by_the_ring_and_keeps_it()
    {
        var stage = _stage = new GameStage(_files).Start(BuildOrder.Menu);
        stage.Host.Step(2);
        Assert.Equal(PlayersMode.One, Players.Mode);

        stage.Host.Click(Centre(Row.ChoiceOf(PlayersMode.Two)));
        stage.Host.Step(2);
        Assert.Equal(("two", PlayersMode.Two), (SettingsStore.GetString(GameSettings.Players.Key), Players.Mode));

        // The ring reaches the row like every button: show it, go down to the row, along to the friend's choice, press Enter.
        var friend = Row.ChoiceOf(PlayersMode.Friend);
        var focus = World.FindFirst<KeyboardFocus>()!;
        foreach (var key in new[] { Key.Right, Key.Down })
        {
            stage.Host.TapKey(key);
            stage.Host.Step();
        }
        for (var i = 0; i < 5 && focus.Focused != friend; i++)
        {
            stage.Host.TapKey(Key.Right);
            stage.Host.Step();
        }
        Assert.Same(friend, focus.Focused);
        stage.Host.TapKey(Key.Enter);
        stage.Host.Step(2);
        Assert.Equal(PlayersMode.Friend, Players.Kept);

        // Back on the menu after a game for two, one child plays alone again: no turns are left over.
        Players.ForThisRun = PlayersMode.Friend;
        Director.StartGame();
        stage.WaitUntilDealt();
        Assert.NotNull(Turns.Instance);
        Players.ForThisRun = PlayersMode.One;
        var friendsTable = GameStage.Model;
        friendsTable.ChangeDifficulty(0);
        stage.Host.RunUntil(() => GameModel.Instance != friendsTable, maxSeconds: 1);
        stage.WaitUntilDealt();
        Assert.Null(Turns.Instance);

        // A choice for one run shows on the menu and leaves the kept one alone.
        Players.ForThisRun = PlayersMode.One;
        Assert.Equal((PlayersMode.One, PlayersMode.Friend), (Players.Mode, Players.Kept));
        SettingsStore.SetString(GameSettings.Players.Key, "seven");
        Assert.Equal(PlayersMode.One, Players.Kept);
    }

    [Fact]
    public void With_two_gamepads_each_child_plays_with_their_own_and_a_pad_out_of_turn_does_nothing()
    {
        Players.ForThisRun = PlayersMode.Two;
        var stage = _stage = new GameStage(_files).Start();
        stage.WaitUntilDealt();
        var turns = Turns.Instance!;
        var open = () => GameStage.Model.openCards.Count;

        void Pad(GamepadButton button, int pad)
        {
            stage.Host.TapGamepad(button, pad);
            stage.Host.Step();
        }

        Pad(GamepadButton.DPadRight, pad: 1);
        Pad(GamepadButton.South, pad: 1);
        Assert.False(KeyboardFocus.RingShown);
        Assert.Equal(0, open());

        Pad(GamepadButton.DPadRight, pad: 0);
        Pad(GamepadButton.South, pad: 0);
        Assert.Equal(1, open());

        // The second child's turn after a miss made with the shared mouse.
        var first = GameStage.Model.openCards[0];
        stage.Press(GameStage.Side(first.side == CardBlock.Side.Left ? CardBlock.Side.Right : CardBlock.Side.Left).First(c => c.id != first.id));
        stage.Host.RunUntil(() => open() == 0 && turns.Table.Current == 1, maxSeconds: 3);
        Pad(GamepadButton.DPadRight, pad: 0);
        Pad(GamepadButton.South, pad: 0);
        Assert.False(KeyboardFocus.RingShown);
        Assert.Equal(0, open());
        Pad(GamepadButton.DPadRight, pad: 1);
        Pad(GamepadButton.South, pad: 1);
        Assert.Equal(1, open());
    }

    [Theory]
    [InlineData(PlayersMode.Two)]
    [InlineData(PlayersMode.Friend)]
    public void The_game_plays_itself_for_two_through_a_table(PlayersMode mode)
    {
        Players.ForThisRun = mode;
        Autoplayer.Requested = true;
        Autoplayer.Random = new Random(4);
        var stage = _stage = new GameStage(_files).Start();
        var before = FriendSkill.Level(0);

        stage.Host.RunUntil(() => stage.Host.Log.Lines.Any(l => l.Contains("Pairs found:")), maxSeconds: 600);

        var line = PairsLine().Match(stage.Host.Log.Lines.Single(l => l.Contains("Pairs found:")));
        Assert.Equal(9, int.Parse(line.Groups[1].Value) + int.Parse(line.Groups[2].Value));
        Assert.True(int.Parse(line.Groups[2].Value) > 0 || mode == PlayersMode.Two, "the friend played its turns");
        // The friend's skill for this set moved after the table, and only with the friend.
        Assert.Equal(mode == PlayersMode.Friend, FriendSkill.Level(0) != before);
        Assert.Equal(FriendSkill.StartLevel, FriendSkill.Level(1));
    }

    [GeneratedRegex(@"Pairs found: (\d+) and (\d+)$")]
    private static partial Regex PairsLine();
}
