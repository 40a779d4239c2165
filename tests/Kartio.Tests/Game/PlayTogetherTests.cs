using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Kartio.Tests.Game;

/// <summary>Two at one table, headless: the turn rules, the friend's turn taking no child's press, and the friend playing fair.</summary>
[Collection("Statics")]
public sealed class PlayTogetherTests : IDisposable
{
    private readonly GameFiles _files = new GameFiles().Set(0).Clip("AudioClips/Kartio/Sounds/turnChange");
    private GameStage? _stage;

    public void Dispose()
    {
        Players.ForThisRun = null;
        Autoplayer.Requested = false;
        _stage?.Dispose();
        _files.Dispose();
    }

    private static Turns Turns => Turns.Instance!;

    private GameStage Deal(PlayersMode mode, int seed = 1)
    {
        Players.ForThisRun = mode;
        var stage = _stage = new GameStage(_files).Start();
        Cards.Random = new Random(seed);
        CardBlock.Random = new Random(seed + 100);
        Friend.Random = new Random(seed + 200);
        stage.WaitUntilDealt();
        return stage;
    }

    private static Card Card(CardBlock.Side side, string id) => GameStage.Side(side).Single(c => c.id == id);

    private static List<string> Ids => GameStage.Side(CardBlock.Side.Left).Select(c => c.id).ToList();

    /// <summary>Turns up the left card of one picture and the right card of another, and waits until both are back down.</summary>
    private void Miss(string left, string right)
    {
        _stage!.Press(Card(CardBlock.Side.Left, left));
        _stage.Press(Card(CardBlock.Side.Right, right));
        _stage.Host.RunUntil(() => GameStage.Model.openCards.Count == 0 && GameStage.AllCards.Any(c => c.interactive), maxSeconds: 3);
    }

    [Fact]
    public void A_pair_keeps_the_turn_a_miss_passes_it_and_each_table_logs_its_pairs()
    {
        var stage = Deal(PlayersMode.Two);
        var ids = Ids;
        // (what the player whose turn it is does, whose turn it is next, pairs of the first, pairs of the second)
        (Action Play, int Next, int First, int Second)[] steps =
        [
            (() => stage.PlayPair(ids[0]), 0, 1, 0),
            (() => Miss(ids[1], ids[2]), 1, 1, 0),
            (() => stage.PlayPair(ids[1]), 1, 1, 1),
            (() => stage.PlayPair(ids[2]), 1, 1, 2),
            (() => Miss(ids[3], ids[4]), 0, 1, 2),
        ];
        foreach (var (play, next, first, second) in steps)
        {
            play();
            Assert.Equal((next, first, second), (Turns.Table.Current, Turns.Table.Pairs(0), Turns.Table.Pairs(1)));
            Assert.Equal((first, second), (Turns.faces!.Stacked(0), Turns.faces.Stacked(1)));
            Assert.True(Turns.faces.TargetScale(next) > Turns.faces.TargetScale(1 - next), "the face whose turn it is grows");
        }
        Assert.Equal(2, stage.Host.Audio.Played.Count(p => p.Clip == "turnChange"));

        foreach (var id in ids.Skip(3)) stage.PlayPair(id);
        stage.Host.Step(2);
        Assert.Equal(1, stage.LogCount(":D Pairs found: 7 and 2"));
        Assert.True(Turns.faces!.HasStar(0) && !Turns.faces.HasStar(1), "the one with more gets the big star");
    }

    [Fact]
    public void A_tie_gives_both_a_star()
    {
        var table = new TurnTable();
        table.PairFound();
        table.Missed();
        table.PairFound();
        Assert.True(table.Starred(0) && table.Starred(1));
        Assert.Equal("Pairs found: 1 and 1", table.Line);
    }

    [Fact]
    public void During_the_friends_turn_taps_and_keys_do_nothing_and_are_not_kept_for_later()
    {
        var stage = Deal(PlayersMode.Friend);
        var ids = Ids;
        Miss(ids[0], ids[1]);
        Assert.True(Turns.FriendsTurn);

        // Every way a child presses, on a card that could be pressed, at once and while the friend plays.
        var target = Card(CardBlock.Side.Left, ids[2]);
        var byFriend = new HashSet<Card>();
        while (Turns.FriendsTurn && stage.Host.Clock.Seconds < 120)
        {
            stage.Host.ClickWorld(target.Transform.Position);
            stage.Host.TapWorld(target.Transform.Position, id: 3);
            stage.Host.TapKey(Key.Enter);
            stage.Host.TapGamepad(GamepadButton.South);
            stage.Host.Step(5);
            Assert.False(KeyboardFocus.RingShown, "a key moved the ring during the friend's turn");
            foreach (var card in GameStage.Model.openCards)
            {
                Assert.Contains(card, Friend.Instance!.Pressed);
                byFriend.Add(card);
            }
        }
        Assert.False(Turns.FriendsTurn);
        Assert.NotEmpty(byFriend);
        // Back to the child: nothing pressed during the friend's turn turns up now.
        stage.Host.Advance(2);
        Assert.Empty(GameStage.Model.openCards);
        // The friend's pace: about a second a card, never a rush.
        Assert.True(stage.Host.Clock.Seconds > Friend.Instance!.Pressed.Count * (Friend.Think + Friend.Travel), $"{Friend.Instance.Pressed.Count} cards in {stage.Host.Clock.Seconds:0.0} s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_friend_does_not_peek_its_choices_stay_when_unseen_faces_are_swapped(int seed)
    {
        var plain = FriendsPicks(seed, swap: false);
        var swapped = FriendsPicks(seed, swap: true);
        Assert.Equal(2, plain.Count);
        Assert.Equal(plain, swapped);
    }

    /// <summary>
    /// Where the two cards the friend presses first lie. With <paramref name="swap"/>, right before each of its
    /// two choices the cards it has never seen face up trade faces among themselves.
    /// </summary>
    private List<System.Numerics.Vector3> FriendsPicks(int seed, bool swap)
    {
        _stage?.Dispose();
        var stage = Deal(PlayersMode.Friend, seed);
        var ids = Ids;
        Miss(ids[0], ids[1]);
        var seen = new HashSet<Card> { Card(CardBlock.Side.Left, ids[0]), Card(CardBlock.Side.Right, ids[1]) };
        var pressed = Friend.Instance!.Pressed;
        if (swap) SwapFaces(GameStage.AllCards.Where(c => !seen.Contains(c)).ToHashSet());
        stage.Host.RunUntil(() => pressed.Count == 1 && pressed[0].FaceUp, maxSeconds: 10);
        seen.Add(pressed[0]);
        if (swap) SwapFaces(GameStage.AllCards.Where(c => !seen.Contains(c)).ToHashSet());
        stage.Host.RunUntil(() => pressed.Count == 2, maxSeconds: 10);
        // Where the cards lie on the table (their containers), not where turning lifts them.
        return pressed.Select(c => c.GameObject.Parent!.Transform.Position).ToList();
    }

    /// <summary>Gives each of these cards the face of the next one of its block, pictures and ids together.</summary>
    private static void SwapFaces(HashSet<Card> cards)
    {
        foreach (var side in new[] { CardBlock.Side.Left, CardBlock.Side.Right })
        {
            var block = (side == CardBlock.Side.Left ? Cards.Instance!.blockLeft : Cards.Instance!.blockRight)!.GetComponent<CardBlock>()!;
            var unseen = GameStage.Side(side).Where(cards.Contains).ToList();
            var faces = unseen.Select(c => (c.id, c.front!.GetComponent<SpriteRenderer>()!.Sprite)).ToList();
            for (var i = 0; i < unseen.Count; i++)
            {
                var (id, sprite) = faces[(i + 1) % faces.Count];
                var card = unseen[i];
                card.id = id;
                card.front!.GetComponent<SpriteRenderer>()!.Sprite = sprite;
                var holder = card.GameObject.Parent!.GetComponent<CardContainer>()!;
                block.allCardContainers[id] = holder;
                block.cardContainersLeft[id] = holder;
            }
        }
    }
}
