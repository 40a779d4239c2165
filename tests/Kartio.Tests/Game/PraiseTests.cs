/*
 * Plays whole tables on a headless stage and checks the praise that follows: marks and flying
 * pieces for a found pair, the celebration over a cleared table, and the spoken name of the
 * picture. Each test starts a GameStage over the files in _files, presses cards, and steps the
 * host's clock itself, so every wait is in the host's seconds. The state of the game is read
 * through statics such as Praise.Instance and GameStage.Model, so the class sits in the "Statics"
 * collection, whose tests xUnit does not run side by side.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Settings;

namespace Kartio.Tests.Game;

/// <summary>Praise without reading: stars and a mark for a found pair, a celebration for a cleared table, the picture's name spoken.</summary>
[Collection("Statics")]
public sealed class PraiseTests : IDisposable
{
    private readonly GameFiles _files = new GameFiles().Common("Star", "Sparkle", "PairMark", "Celebrate");
    /// <summary>
    /// Held in a field so that Dispose also ends the stage when an assertion throws halfway through
    /// a test.
    /// </summary>
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// True when the piece's centre lies within the card's world bounds, drawn in by 0.1 on each
    /// side. A card 2 wide centred on 0 takes X between -0.9 and 0.9, so a press there is clear of
    /// the card's edge.
    /// </summary>
    private static bool Under(Card card, GameObject piece)
    {
        var (centre, size) = card.GetComponent<SpriteRenderer>()!.WorldBounds;
        var p = piece.Transform.Position;
        return MathF.Abs(p.X - centre.X) < size.X / 2 - 0.1f && MathF.Abs(p.Y - centre.Y) < size.Y / 2 - 0.1f;
    }

    /// <summary>
    /// Counts the active children only, so the number falls back to 0 once the pieces are switched
    /// off, even if the objects are kept.
    /// </summary>
    private static int PiecesFlying => Praise.Instance!.GameObject.Children.Count(p => p.ActiveSelf);

    [Fact]
    public void A_found_pair_is_marked_and_showered_with_stars_and_a_card_under_a_flying_star_can_be_pressed()
    {
        var stage = _stage = new GameStage(_files.Set(0)).Start();
        stage.WaitUntilDealt();
        // Both cards of a pair carry the same id, so the id of any left card picks out its partner
        // in the other block too.
        var id = GameStage.Side(CardBlock.Side.Left).First().id;
        var pair = GameStage.AllCards.Where(c => c.id == id).ToList();

        stage.Press(pair[0]);
        stage.Press(pair[1]);
        // cardsCompleted counts pairs, not cards. No step lies between this wait and the checks
        // below, so the marks and both bursts must be there as soon as the count changes.
        stage.Host.RunUntil(() => GameStage.Model.cardsCompleted == 1, maxSeconds: 1);
        Assert.All(pair, c => Assert.True(c.mark!.ActiveSelf));
        Assert.Equal(2 * Praise.PiecesPerBurst, PiecesFlying);

        // A press where a star flies over a card reaches the card.
        (GameObject Piece, Card Card)? over = null;
        // The pieces move with each step, so the search is repeated for up to 40 frames and ends
        // at the first piece over a card that can still be pressed.
        for (var frame = 0; frame < 40 && over is null; frame++)
        {
            stage.Host.Step();
            // The cast to a nullable tuple makes FirstOrDefault give null when nothing overlaps; a
            // plain tuple would come back filled with nulls and end the loop too early.
            over = Praise.Instance!.GameObject.Children.Where(p => p.ActiveSelf)
                .SelectMany(p => GameStage.AllCards.Where(c => c.interactive && Under(c, p)).Select(c => (p, c)))
                .Cast<(GameObject, Card)?>().FirstOrDefault();
        }
        Assert.NotNull(over);
        // Clicks the point in the world instead of pressing the card directly, so the star is
        // really in the way of the press.
        stage.Host.ClickWorld(over.Value.Piece.Transform.Position);
        stage.Host.Step();
        Assert.Equal([over.Value.Card], GameStage.Model.openCards);
        stage.Host.RunUntil(() => over.Value.Card.FaceUp, maxSeconds: 1);
        // Taken from the other block with another id, so the two can only be a wrong pair.
        var mate = GameStage.AllCards.First(c => c.interactive && c.side != over.Value.Card.side && c.id != over.Value.Card.id);
        stage.Press(mate);
        // Waits for two things: the wrong pair turned back, and the pieces of the first burst
        // gone. Otherwise leftovers would be counted below.
        stage.Host.RunUntil(() => GameStage.Model.openCards.Count == 0 && PiecesFlying == 0, maxSeconds: 3);

        // The wrong pair turned up through the stars gets no mark or stars of its own.
        Assert.False(over.Value.Card.mark!.ActiveSelf || mate.mark!.ActiveSelf);
        Assert.Equal(0, PiecesFlying);
        Assert.All(pair, c => Assert.True(c.mark!.ActiveSelf));
    }

    [Fact]
    public void The_last_pair_found_stays_in_sight_with_its_marks_before_the_big_picture_comes_over_it()
    {
        var stage = _stage = new GameStage(_files.Set(0)).Start();
        stage.WaitUntilDealt();
        var model = GameStage.Model;
        var ids = GameStage.Side(CardBlock.Side.Left).Select(c => c.id).ToList();
        // The ids come from the left block alone, so each pair is played once. The last pair is
        // pressed by hand to catch the moment it is found.
        foreach (var id in ids.Take(ids.Count - 1)) stage.PlayPair(id);
        var last = GameStage.AllCards.Where(c => c.id == ids[^1]).ToList();
        stage.Press(last[0]);
        stage.Press(last[1]);
        stage.Host.RunUntil(() => model.cardsCompleted == model.totalCards, maxSeconds: 2);
        var foundAt = stage.Host.Clock.Seconds;
        // NaN stands for "not marked yet". A comparison with NaN is false, so the final check
        // fails if the marks never reach full size.
        var marked = double.NaN;

        var celebration = Praise.Instance!.celebration!;
        // Gives up two seconds after the pair was found, so a celebration that never comes fails
        // the assertion below instead of looping for ever.
        while (!celebration.ActiveSelf && stage.Host.Clock.Seconds < foundAt + 2)
        {
            stage.Host.Step();
            // Notes only the first frame in which both marks are practically full size; the wait
            // at the end is measured from here, not from the moment the pair was found.
            if (double.IsNaN(marked) && last.All(c => c.mark!.Transform.LocalScale.X >= 0.99f)) marked = stage.Host.Clock.Seconds;
            Assert.All(last, c => Assert.Equal(CardAnimations.Show, c.GetComponent<Engine.Animation.Animator>()!.CurrentState()));
        }
        Assert.True(celebration.ActiveSelf);
        Assert.True(stage.Host.Clock.Seconds - marked >= Praise.LastPairSeconds, $"the pair was marked at {marked - foundAt:0.000} s and covered at {stage.Host.Clock.Seconds - foundAt:0.000} s");
    }

    [Fact]
    public void A_cleared_table_is_celebrated_while_its_cards_move_out_and_the_next_table_deals_without_it()
    {
        var stage = _stage = new GameStage(_files.Set(0)).Start();
        stage.PlayLevel();
        var model = GameStage.Model;
        var celebration = Praise.Instance!.celebration!;

        stage.Host.RunUntil(() => model.cardsMovedOut > 0, maxSeconds: 3);
        Assert.True(celebration.ActiveInHierarchy);
        Assert.Null(celebration.GetComponent<PointerArea>());

        // The next table brings a new GameModel, so comparing with the model kept above tells when
        // it has arrived. The celebration kept above belongs to the old table; the new Praise has
        // its own.
        stage.Host.RunUntil(() => GameModel.Instance != model, maxSeconds: 3);
        stage.Host.Step();
        Assert.True(celebration.IsDestroyed);
        Assert.False(Praise.Instance!.celebration!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 1f, false)]
    public void The_name_of_a_found_picture_is_spoken_after_the_pair_sound_unless_the_clip_is_missing_or_the_voice_is_off(bool clip, float volume, bool spoken)
    {
        _files.Set(0);
        // The clip is named after the card's id, with two digits: item00 to item29.
        if (clip) foreach (var n in Enumerable.Range(0, 30)) _files.Clip($"AudioClips/Kartio/0/Voice/item{n:00}");
        var stage = _stage = new GameStage(_files).Start();
        SettingsStore.SetFloat(GameSettings.Voice.Key, volume);
        stage.WaitUntilDealt();
        var id = GameStage.Side(CardBlock.Side.Left).First().id;

        stage.PlayPair(id);
        stage.Host.Advance(1);

        var played = stage.Host.Audio.Played;
        var found = Assert.Single(played, p => p.Clip == "cardFinded");
        var said = played.Where(p => p.Clip == id).ToList();
        // At volume 0 the name must not be played at all, which is more than playing it silently.
        Assert.Equal(spoken ? 1 : 0, said.Count);
        if (spoken)
        {
            Assert.Equal("VoicePlayer", said[0].Source);
            // The name starts as the pair sound ends, at most 1 ms early or 50 ms late. With a
            // pair sound of 0.6 s the gap must lie between 0.599 and 0.65 s.
            Assert.InRange(said[0].At - found.At, SoundPlayer.Instance!.cardFinded!.Length - 0.001, SoundPlayer.Instance.cardFinded.Length + 0.05);
        }
        // The stage leaves out the parents' corner's icons, which the loader names as missing.
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.Contains("Voice", StringComparison.Ordinal) && !l.StartsWith("There is no picture", StringComparison.Ordinal));
        Assert.Same(AudioMix.Voice, VoicePlayer.Instance!.voice!.OutputGroup);
        Assert.Same(AudioMix.Effects, SoundPlayer.Instance!.eventSource!.OutputGroup);
        Assert.Same(AudioMix.Music, MusicPlayer.Instance!.music!.OutputGroup);
    }
}
