/*
 * Runs the card game headless and checks how a level unfolds: completing it, clearing the table
 * and dealing the next, wrong and repeated presses, and the difficulty arrows. Each test writes
 * picture sets through GameFiles, starts a GameStage on them, then presses cards or advances the
 * host's clock and reads the result from GameStage.Model, Director and the audio record. A new
 * table replaces GameModel.Instance, so tests hold on to the old model to notice the change and to
 * read its final counts.
 */
using Engine.Audio;
using Engine.Interface;

namespace Kartio.Tests.Game;

/// <summary>
/// The game keeps its state in statics such as Director and GameModel.Instance; xUnit runs classes
/// of one collection one after another, so they don't disturb each other's tables.
/// </summary>
[Collection("Statics")]
public sealed class LevelTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    /// <summary>
    /// xUnit creates a new instance for every test and disposes it afterwards. The stage goes
    /// before the files it was started on.
    /// </summary>
    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// Keeps the stage in _stage as well as returning it, because Sounds and Dispose look there.
    /// Without a difficulty the tests here get a 3 × 3 table, nine pairs.
    /// </summary>
    private GameStage Stage(int items = 30, int? difficulty = null) => _stage = new GameStage(_files.Set(0, items)).Start(difficulty: difficulty);

    /// <summary>
    /// Counts plays since the start or the last ClearRecord, and needs a started stage.
    /// </summary>
    private int Sounds(string clip) => _stage!.Host.Audio.Played.Count(p => p.Clip == clip);

    [Fact]
    public void A_level_played_to_the_end_moves_every_card_out_and_deals_the_next_difficulty()
    {
        var stage = Stage(items: 16);
        stage.PlayLevel();

        Assert.Equal(9, GameStage.Model.cardsCompleted);
        // Nine pairs give only eight of these: the last pair sounds levelCompleted instead.
        Assert.Equal(8, Sounds("cardFinded"));
        Assert.Equal(1, Sounds("levelCompleted"));
        Assert.Equal(1, stage.LogCount("Completed 1 levels"));
        Assert.All(GameStage.AllCards, c => Assert.False(c.interactive));

        // The cards leave only after the pause, and the next table is dealt once all 18 have gone.
        var model = GameStage.Model;
        stage.Host.Advance(AppConfig.completedDelay - 0.1);
        Assert.Equal(0, model.cardsMovedOut);
        stage.Host.RunUntil(() => GameModel.Instance != model, maxSeconds: 3);
        // Read from the old model, since the new one has its own count.
        Assert.Equal(18, model.cardsMovedOut);
        Assert.Equal(4, Director.difficulty);
        stage.WaitUntilDealt();
        Assert.Equal(32, GameStage.AllCards.Count);
    }

    [Fact]
    public void After_the_pause_the_cards_move_out_one_after_another_left_block_first_in_dealing_order()
    {
        _files.Set(0);
        // Frames of 2 ms make start times fine enough to compare cards that leave about 31 ms
        // apart (0.5 / 4² s).
        _stage = new GameStage(_files, new Engine.Hosting.HeadlessOptions { FrameStep = 0.002f }).Start(difficulty: 4);
        _stage.PlayLevel();
        var doneAt = _stage.Host.Clock.Seconds;
        var left = Cards.Instance!.blockLeft!.GetComponent<CardBlock>()!;
        var right = Cards.Instance.blockRight!.GetComponent<CardBlock>()!;
        // Left block first, 16 cards each, so order[a] and order[16 + a] hold the same place in
        // their blocks.
        var order = left.allCardContainers.Values.Concat(right.allCardContainers.Values).Select(c => c.Card!).ToList();
        var leftAt = new Dictionary<Card, double>();
        // Ends after three seconds even if a card never leaves; the count below then fails. TryAdd
        // keeps the first frame in which a card is seen moving out.
        while (leftAt.Count < order.Count && _stage.Host.Clock.Seconds < doneAt + 3)
        {
            _stage.Host.Step();
            foreach (var card in order)
                if (card.GetComponent<Engine.Animation.Animator>()!.CurrentState() == CardAnimations.MoveOut) leftAt.TryAdd(card, _stage.Host.Clock.Seconds);
        }

        Assert.Equal(order.Count, leftAt.Count);
        var diff = left.moveInTimeDiff;
        for (var a = 0; a < 16; a++)
        {
            // Card a of each block starts a × 0.5 / d² s after the pause; the right block runs alongside the left.
            Assert.InRange(leftAt[order[a]] - doneAt, AppConfig.completedDelay + a * diff - 0.02, AppConfig.completedDelay + a * diff + 0.02);
            // At 2 ms a frame, 0.003 s allows the right card to start at most one frame after its
            // left counterpart.
            Assert.InRange(leftAt[order[16 + a]] - leftAt[order[a]], -0.0001, 0.003);
        }
    }

    [Fact]
    public void A_table_made_smaller_by_damaged_pictures_can_be_finished()
    {
        // Nine pictures, five of them damaged: a 2 × 2 table where 3 × 3 was asked for.
        _files.Set(0, items: 9);
        // Damages pictures 0 to 4, leaving four, just enough for 2 × 2.
        for (var i = 0; i < 5; i++) _files.Damage(0, i);
        var stage = _stage = new GameStage(_files).Start(difficulty: 3);
        stage.PlayLevel();

        var model = GameStage.Model;
        Assert.Equal(4, GameStage.Side(CardBlock.Side.Left).Count());
        Assert.Equal(4, model.totalCards);
        Assert.Equal(1, Sounds("levelCompleted"));
        stage.Host.RunUntil(() => GameModel.Instance != model, maxSeconds: 3);
    }

    [Fact]
    public void At_the_largest_table_a_completed_level_is_played_again()
    {
        // 25 pictures fill a 5 × 5 table exactly.
        var stage = Stage(items: 25, difficulty: 5);
        stage.PlayLevel();
        var model = GameStage.Model;
        stage.Host.RunUntil(() => GameModel.Instance != model, maxSeconds: 4);
        stage.Host.Step();

        Assert.Equal(5, Director.difficulty);
        Assert.Equal(25, GameStage.Model.totalCards);
    }

    [Fact]
    public void A_wrong_pair_stays_up_half_a_second_with_nothing_clickable_then_every_unmatched_card_is_clickable()
    {
        var stage = Stage();
        stage.WaitUntilDealt();
        // One pair is matched first, so the end of the test can show that a miss doesn't make
        // found cards clickable again.
        var found = GameStage.Side(CardBlock.Side.Left).First().id;
        stage.PlayPair(found);
        var a = GameStage.Side(CardBlock.Side.Left).First(c => c.id != found);
        var b = GameStage.Side(CardBlock.Side.Right).First(c => c.id != found && c.id != a.id);
        // The true partner of a: if its press were accepted, openCards would not be exactly a and
        // b.
        var third = GameStage.Side(CardBlock.Side.Right).First(c => c.id == a.id);

        // A quick child: the second card is pressed while the first is still turning, then a third, and the first again.
        stage.Press(a);
        stage.Press(b);
        stage.Press(third);
        stage.Press(a);
        stage.Host.RunUntil(() => a.FaceUp && b.FaceUp, maxSeconds: 1);
        Assert.Equal([a, b], GameStage.Model.openCards);
        Assert.False(third.FaceUp);
        Assert.False(third.front!.ActiveSelf);

        // Stops just short of the delay, while the wrong pair is still up and its sound has not
        // played.
        stage.Host.Advance(AppConfig.hideDelay - 0.05);
        Assert.All(GameStage.AllCards, c => Assert.False(c.interactive));
        Assert.Equal(0, Sounds("cardsWrong"));

        stage.Host.RunUntil(() => GameStage.Model.openCards.Count == 0, maxSeconds: 1);
        // Compares both ways: unmatched cards must be clickable and the found pair must not.
        Assert.All(GameStage.AllCards, c => Assert.Equal(c.id != found, c.interactive));
        Assert.False(a.front!.ActiveSelf);
        Assert.False(b.front!.ActiveSelf);
        Assert.Equal(1, Sounds("cardsWrong"));
        Assert.Equal(1, GameStage.Model.cardsCompleted);
    }

    [Fact]
    public void Pressing_the_same_card_twice_opens_it_once()
    {
        var stage = Stage();
        stage.WaitUntilDealt();
        var card = GameStage.AllCards[0];
        stage.Press(card);
        stage.Press(card);

        Assert.Equal([card], GameStage.Model.openCards);
        Assert.Equal(1, Sounds("cardTurn"));
    }

    /// <summary>
    /// The last case has pictures for 3 × 3 only, yet the next arrow still works: a small set does
    /// not narrow the range.
    /// </summary>
    [Theory]
    [InlineData(30, 3, false, true)]
    [InlineData(30, 4, true, true)]
    [InlineData(30, 5, true, false)]
    [InlineData(9, 3, false, true)]
    public void The_arrows_stop_at_the_ends_of_the_difficulty_range(int items, int d, bool prev, bool next)
    {
        Stage(items, d).Host.Step();
        Assert.Equal(prev, GameStage.Model.prevArrow!.GetComponent<Button>()!.Interactable);
        Assert.Equal(next, GameStage.Model.nextArrow!.GetComponent<Button>()!.Interactable);
        // An arrow that cannot be pressed is greyed, so a child sees it is off.
        Assert.Equal(prev, GameStage.Model.prevArrow.GetComponent<InterfaceImage>()!.Color.R > 0.9f);
        Assert.Equal(next, GameStage.Model.nextArrow.GetComponent<InterfaceImage>()!.Color.R > 0.9f);
    }

    [Fact]
    public void An_arrow_changes_the_difficulty_with_a_click_and_the_move_in_sound_follows_it()
    {
        var stage = Stage();
        stage.WaitUntilDealt();
        stage.Host.Advance(1);
        // Drops the first deal's sounds; its cardsMoveIn would otherwise make the Assert.Single
        // below find two.
        stage.Host.Audio.ClearRecord();
        var model = GameStage.Model;
        var arrow = model.nextArrow!.GetComponent<InterfaceRect>()!;

        stage.Host.Click(arrow.ScreenRect.Center);
        stage.Host.Step();
        var clickedAt = stage.Host.Clock.Seconds;
        stage.Host.Step();

        Assert.NotSame(model, GameModel.Instance);
        Assert.Equal(4, Director.difficulty);
        stage.Host.Advance(1);
        var played = stage.Host.Audio.Played;
        var click = Assert.Single(played, p => p.Clip == "button");
        var moveIn = Assert.Single(played, p => p.Clip == "cardsMoveIn");
        Assert.True(click.OneShot && moveIn.OneShot);
        // The delayed sound can only start on a frame, so it may come up to 1/60 s late; 0.001
        // absorbs rounding.
        Assert.InRange(moveIn.At - click.At, SoundPlayer.MoveInSoundDelay - 0.001, SoundPlayer.MoveInSoundDelay + 1 / 60.0 + 0.001);
        Assert.InRange(click.At, clickedAt - 0.02, clickedAt + 0.001);
    }

    [Fact]
    public void Level_completion_takes_the_arrows_away_by_playing_their_animation_backwards()
    {
        var stage = Stage();
        stage.PlayLevel();
        var panel = GameStage.Model.difficultyCanvas!.GetComponent<Engine.Animation.Animator>()!;

        // A speed of -1 runs the appearing animation from its end to its start, where the arrows
        // have scale 0.
        Assert.Equal(-1f, panel.GetFloat(GameModel.AnimDirection));
        stage.Host.Advance(DifficultyCanvas.AppearLength + 0.05);
        Assert.Equal(0f, panel.NormalizedTime());
        Assert.Equal(0f, GameStage.Model.nextArrow!.Transform.LocalScale.X);
    }
}
