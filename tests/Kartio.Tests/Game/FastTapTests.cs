/*
 * Presses cards faster than the game expects, during the deal and in long random floods, and
 * checks that the rule of two open cards holds and the table stays playable. Clicks are queued
 * with ClickWorld and arrive together at the next Step, which is how several land in one frame.
 * AssertAtMostTwoOpen runs after each of those frames, and AssertPlayable once the taps have
 * stopped.
 */
namespace Kartio.Tests.Game;

/// <summary>A quick child taps cards while they are still coming onto the table, and taps many at once.</summary>
[Collection("Statics")]
public sealed class FastTapTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Cards_tapped_as_they_arrive_never_open_more_than_two_and_the_level_goes_on(int d)
    {
        var stage = _stage = new GameStage(_files.Set(0)).Start(difficulty: d);
        stage.Host.Step();

        // Every frame of the deal, every card that can be pressed is pressed at once; the first two make a wrong pair.
        for (var frame = 0; frame < 90; frame++)
        {
            // The list is copied before clicking, and all its clicks go out before the single
            // step, so they compete within the same frame.
            foreach (var card in GameStage.AllCards.Where(c => c.interactive).ToList()) stage.Host.ClickWorld(card.Transform.Position);
            stage.Host.Step();
            AssertAtMostTwoOpen();
        }

        AssertPlayable(stage);
        var left = Cards.Instance!.blockLeft!.GetComponent<CardBlock>()!;
        // The keys are copied because a found pair leaves cardContainersLeft while the loop is
        // running.
        foreach (var id in left.cardContainersLeft.Keys.ToList()) stage.PlayPair(id);
        Assert.Equal(1, stage.LogCount("Completed 1 levels"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_long_flood_of_taps_never_opens_more_than_two_cards_nor_stalls_the_level(int d)
    {
        var stage = _stage = new GameStage(_files.Set(0)).Start(difficulty: d);
        stage.Host.Step();
        // Seeding with d repeats the same taps in each run of a case.
        var random = new Random(d);

        for (var frame = 0; frame < 900; frame++)
        {
            var cards = GameStage.AllCards;
            // One to four taps per frame, as the upper bound of Next is exclusive. They may hit
            // any card, even one that is switched off, and a frame without cards is passed over.
            for (var tap = random.Next(1, 5); tap > 0 && cards.Count > 0; tap--)
                stage.Host.ClickWorld(cards[random.Next(cards.Count)].Transform.Position);
            stage.Host.Step();
            AssertAtMostTwoOpen();
        }

        AssertPlayable(stage);
    }

    [Fact]
    public void A_card_pressed_while_it_is_still_coming_in_turns_up_straight_and_opaque()
    {
        var stage = _stage = new GameStage(_files.Set(0)).Start(difficulty: 5);
        stage.Host.Step(12);
        // As after a pair found early in the deal: the cards left are switched on while some are still coming in.
        Cards.Instance!.EnableCardsLeft();
        // A card that is active but still tilted is in the middle of its arrival.
        var arriving = GameStage.AllCards.First(c => c.GameObject.ActiveInHierarchy && c.Transform.LocalRotation < -1f);

        stage.Press(arriving);
        stage.Host.RunUntil(() => arriving.FaceUp, maxSeconds: 1);

        Assert.Equal(0f, arriving.Transform.LocalRotation, 3);
        Assert.Equal(1f, arriving.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A, 3);
        Assert.Equal(1f, arriving.Transform.LocalScale.X, 3);
    }

    private static void AssertAtMostTwoOpen()
    {
        // Between two tables there may be no model, and then there is nothing to check.
        if (GameModel.Instance is not { } model) return;
        Assert.InRange(model.openCards.Count, 0, 2);
        if (model.openCards.Count == 2) Assert.DoesNotContain(GameStage.AllCards, c => c.interactive);
        // Counts the faces actually showing, independently of the model's list. Matched cards are
        // left out because they do not count towards the two.
        var turning = GameStage.AllCards.Count(c => c.front!.ActiveSelf && IsUnmatched(c));
        Assert.InRange(turning, 0, 2);
    }

    private static bool IsUnmatched(Card card)
    {
        // Both cards of a pair share an id, so the left block answers for either side.
        var block = Cards.Instance!.blockLeft!.GetComponent<CardBlock>()!;
        return block.cardContainersLeft.ContainsKey(card.id);
    }

    /// <summary>Once the taps stop, every unmatched card lies face down, straight and clickable again.</summary>
    private static void AssertPlayable(GameStage stage)
    {
        stage.Host.RunUntil(() => GameModel.Instance is { openCards.Count: 0 } && Cards.Instance is not null, maxSeconds: 5);
        // An empty openCards list can come before the cards have finished turning back, so the
        // animations get another 1.5 s.
        stage.Host.Advance(1.5);
        var unmatched = GameStage.AllCards.Where(IsUnmatched).ToList();
        Assert.All(unmatched, c =>
        {
            Assert.True(c.interactive, $"{c.id} on the {c.side} stayed off");
            Assert.False(c.front!.ActiveSelf);
            Assert.Equal(0f, c.Transform.LocalRotation, 3);
            Assert.Equal(1f, c.Transform.LocalScale.X, 3);
            Assert.Equal(1f, c.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A, 3);
        });
    }
}
