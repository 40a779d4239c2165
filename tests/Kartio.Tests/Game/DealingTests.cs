/*
 * Checks how a table is dealt: which pictures are picked, how large the table gets, where and when
 * its cards appear, and which cards can be pressed after a pair is found. Most tests write picture
 * sets through GameFiles, start the game scene on them with GameStage and step the host at least
 * once before reading Cards, GameModel or Director, which are reached through static members.
 * Dispose ends the stage before deleting the folder its resources come from.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio.Tests.Game;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the game keeps its state in statics.
/// </summary>
[Collection("Statics")]
public sealed class DealingTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// The scale is 3 / d and the step is 2.3 times the scale: for d = 4 that is 0.75 and 1.725.
    /// </summary>
    [Theory]
    [InlineData(3, 1.0f, 2.3f)]
    [InlineData(4, 0.75f, 1.725f)]
    [InlineData(5, 0.6f, 1.38f)]
    public void Both_blocks_hold_the_same_pictures_on_a_centred_grid_in_their_own_order(int d, float scale, float step)
    {
        _files.Set(0, items: 30);
        // A frame of a millisecond shows the stagger between cards as it is, not rounded to a 60 Hz frame.
        _stage = new GameStage(_files, new HeadlessOptions { FrameStep = 0.001f }).Start(difficulty: d);
        var shownAt = new Dictionary<CardContainer, double>();
        _stage.Host.Step();
        var cards = Cards.Instance!;
        var left = cards.blockLeft!.GetComponent<CardBlock>()!;
        var right = cards.blockRight!.GetComponent<CardBlock>()!;
        // TryAdd keeps the first time a container is seen active, so later frames do not overwrite
        // it. The loop ends when all 2 × d² containers have appeared, or after one second on the
        // game clock if some never do.
        while (shownAt.Count < 2 * d * d && _stage.Host.Clock.Seconds < 1)
        {
            foreach (var c in left.allCardContainers.Values.Concat(right.allCardContainers.Values))
                if (c.GameObject.ActiveSelf) shownAt.TryAdd(c, _stage.Host.Clock.Seconds);
            _stage.Host.Step();
        }

        Assert.Equal(scale, cards.scaleRatio, 5);
        Assert.Equal(new Vector3(-3.45f, GameScene.BlockHeight, 0), cards.blockLeft.Transform.Position);
        Assert.Equal(new Vector3(3.45f, GameScene.BlockHeight, 0), cards.blockRight.Transform.Position);
        Assert.Equal(5, GameStage.Model.maxDifficulty);

        // Half the width between the outermost card centres, which puts the middle of the grid at
        // the block's origin. For d = 3 the step and half are both 2.3, so index 0 lies at (-2.3,
        // 2.3) and index 5, the last of the second row, at (2.3, 0).
        var half = step * (d - 1) * 0.5f;
        var expected = Enumerable.Range(0, d * d).Select(i => (X: step * (i % d) - half, Y: half - step * (i / d))).Order().ToList();
        foreach (var block in new[] { left, right })
        {
            Assert.Equal(d * d, block.allCardContainers.Count);
            // Each card shows the item picture its id names on its face and the set's back behind it.
            var cardBack = ResourceLoader.LoadSprite(PictureSet.Sprite(0, "CardBack"))!.Texture;
            Assert.All(block.allCardContainers, e =>
            {
                var card = e.Value.Card!;
                Assert.Equal(e.Key, card.id);
                Assert.Same(ResourceLoader.LoadSprite(PictureSet.Sprite(0, "Items/" + card.id))!.Texture, card.front!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
                Assert.Same(cardBack, card.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
            });
            Assert.All(block.allCardContainers.Values, c => Assert.Equal(block.side, c.Card!.side));
            Assert.All(block.allCardContainers.Values, c => Assert.Equal(new Vector3(scale), c.Transform.LocalScale));
            // Positions are taken relative to the block and sorted, since each block lays its
            // cards out in its own order. Both sides are rounded to four decimals, so float noise
            // affects neither the sorting nor the comparison.
            var offsets = block.allCardContainers.Values
                .Select(c => c.Transform.Position - block.Transform.Position)
                .Select(o => (X: MathF.Round(o.X, 4), Y: MathF.Round(o.Y, 4))).Order().ToList();
            Assert.Equal(expected.Select(e => (MathF.Round(e.X, 4), MathF.Round(e.Y, 4))), offsets);

            // Card i of the dealing order comes in i × 0.5 / d² seconds after the deal, in both blocks alike.
            var diff = 0.5 / (d * d);
            Assert.Equal((float)diff, block.moveInTimeDiff, 5);
            var times = block.allCardContainers.Values.Select(c => shownAt[c]).ToList();
            // The allowance of 1.1 ms is just over one frame of 1 ms, as a card can only be seen
            // on a frame boundary. For d = 5 the cards are 20 ms apart, so card 3 is due 60 ms
            // after the first.
            for (var i = 0; i < times.Count; i++) Assert.InRange(times[i] - times[0], i * diff - 0.0011, i * diff + 0.0011);
        }
        // The ids are listed in the same sequence in both blocks; only the places on the grid
        // differ.
        Assert.Equal(left.allCardContainers.Keys, right.allCardContainers.Keys);
        Assert.Equal(d * d, left.allCardContainers.Keys.Distinct().Count());
    }

    // Only the dealt pictures are decoded, so a damaged one is met while dealing and passed over.
    [Theory]
    [InlineData(6, 2, 2)]
    [InlineData(5, 1, 2)]
    [InlineData(4, 1, 1)]
    public void A_damaged_item_picture_is_never_dealt_and_a_set_short_of_good_ones_plays_a_smaller_table(int items, int damaged, int expected)
    {
        // The table is the largest square the good pictures fill: 6 - 2 and 5 - 1 both leave 4,
        // enough for 2 × 2, while 4 - 1 leaves 3, enough only for 1 × 1.
        _files.Set(0, items: items);
        for (var i = 0; i < damaged; i++) _files.Damage(0, i);
        _stage = new GameStage(_files).Start(difficulty: 2);
        _stage.Host.Step();

        var dealt = GameStage.Side(CardBlock.Side.Left).Select(c => c.id).ToList();
        Assert.Equal(expected * expected, dealt.Distinct().Count());
        Assert.DoesNotContain(dealt, id => Enumerable.Range(0, damaged).Any(i => id.Contains($"item{i:00}")));
        // Here the smaller size is also stored as the difficulty, so with three good pictures it
        // drops from 2 to 1.
        Assert.Equal(expected, Director.difficulty);
    }

    [Fact]
    public void The_two_blocks_are_arranged_independently_and_each_deal_picks_other_pictures()
    {
        _files.Set(0, items: 30);
        _stage = new GameStage(_files).Start(difficulty: 5);
        _stage.Host.Step();
        // Reads the ids row by row, from the top left to the bottom right, so two strings are
        // equal only if the same pictures lie in the same places.
        string Arrangement(CardBlock.Side side) => string.Join(",", GameStage.Side(side)
            .OrderBy(c => -c.Transform.Position.Y).ThenBy(c => c.Transform.Position.X).Select(c => c.id));
        // 25! arrangements: two equal ones by chance would be a fault of the shuffle.
        Assert.NotEqual(Arrangement(CardBlock.Side.Left), Arrangement(CardBlock.Side.Right));
        Assert.Equal(25, GameStage.Side(CardBlock.Side.Left).Select(c => c.id).Distinct().Count());

        // Deals of the same table pick other pictures from the 30 (of 142,506 choices) and lay them out anew.
        var deals = new List<(string Pictures, string Layout)>();
        for (var deal = 0; deal < 4; deal++)
        {
            deals.Add((string.Join(",", GameStage.Side(CardBlock.Side.Left).Select(c => c.id).Order()), Arrangement(CardBlock.Side.Left)));
            // A change of 0 keeps the table size and deals again; the steps let the new cards come
            // into being before the next round reads them.
            GameStage.Model.ChangeDifficulty(0);
            _stage.Host.Step(2);
        }
        Assert.Equal(4, deals.Select(d => d.Pictures).Distinct().Count());
        Assert.Equal(4, deals.Select(d => d.Layout).Distinct().Count());
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(24, 4)]
    [InlineData(25, 5)]
    [InlineData(40, 5)]
    public void The_largest_table_follows_from_the_number_of_item_pictures(int items, int max)
    {
        // The limit is the largest d whose square fits into the number of pictures, but not above
        // 5: 24 pictures give 4, and 40 still give 5 although 6 × 6 would fit.
        _files.Set(0, items);
        _stage = new GameStage(_files).Start();
        _stage.Host.Step();
        Assert.Equal(max, GameStage.Model.maxDifficulty);
    }

    [Theory]
    [InlineData(16, 5, 4)]
    [InlineData(4, 3, 2)]
    public void A_set_too_small_for_the_difficulty_plays_its_largest_table_and_the_next_set_gets_the_difficulty_reached(int items, int d, int table)
    {
        // Set 0 is too small for the difficulty asked for, 16 pictures filling 4 × 4 at most and 4
        // filling 2 × 2, while the 30 of set 1 are enough for both.
        _files.Set(0, items).Set(1, items: 30);
        _stage = new GameStage(_files).Start(difficulty: d);
        _stage.Host.Step();
        Assert.Equal(table * table, GameStage.Model.totalCards);
        Assert.Equal(2 * table * table, GameStage.AllCards.Count);

        // Finishing the small table deals it again, and the difficulty reached stays for a larger set.
        _stage.PlayLevel();
        var model = GameStage.Model;
        // A finished level brings a new GameModel, so comparing references tells the new table
        // from the old one of the same size. Waiting for totalCards above 0 makes sure it has been
        // dealt.
        _stage.Host.RunUntil(() => GameModel.Instance != model && GameModel.Instance!.totalCards > 0, maxSeconds: 4);
        Assert.Equal(table * table, GameStage.Model.totalCards);
        Assert.Equal(d, Director.difficulty);

        // The set index is static and is read when the game starts, so it must be set before
        // StartGame.
        Director.kartioIndex = 1;
        Director.StartGame();
        _stage.Host.Step(2);
        Assert.Equal(d * d, GameStage.Model.totalCards);
    }

    [Fact]
    public void A_set_without_a_block_setting_stands_as_one_block()
    {
        Assert.Equal(3.45f, Cards.BlockPosition(0));
        // An index one past the end of the configured list gets the same position as index 0
        // instead of failing.
        Assert.Equal(3.45f, Cards.BlockPosition(AppConfig.block.Count));
    }

    [Fact]
    public void Finding_a_pair_leaves_the_other_cards_clickable_and_disabling_reaches_matched_cards_too()
    {
        _files.Set(0, items: 30);
        _stage = new GameStage(_files).Start();
        _stage.WaitUntilDealt();
        var id = GameStage.Side(CardBlock.Side.Left).First().id;

        _stage.PlayPair(id);

        Assert.All(GameStage.AllCards, c => Assert.Equal(c.id != id, c.interactive));
        // An id that no card carries must pass without an exception.
        Cards.Instance!.CardFind("not-a-picture");
        Cards.Instance.DisableAllCards();
        Assert.All(GameStage.AllCards, c => Assert.False(c.interactive));
        // Only cards still to be found are switched on again; the matched pair stays off.
        Cards.Instance.EnableCardsLeft();
        Assert.All(GameStage.AllCards, c => Assert.Equal(c.id != id, c.interactive));
    }
}
