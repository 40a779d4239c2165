/*
 * Checks sets in which the left block shows a picture and the right block its partner, such as a
 * shadow or a loudspeaker. Run writes such a set, deals a table of three by three and leaves the
 * stage ready to press. The tests then compare the textures on the cards with the loaded ones, and
 * play pairs that should or should not match. The last two look at sets without a kind of their
 * own and at how the word in Kind.txt is read.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio.Tests.Game;

/// <summary>Sets whose two blocks show different faces of a pair: which two cards match, what each block shows, and the listening set's voice.</summary>
[Collection("Statics")]
public sealed class RelatedPairsTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// Nine pictures are just what a three by three block holds, so each one is on the table and a
    /// test can ask for item04 by name. Only item04 gets a voice clip.
    /// </summary>
    private GameStage Run(string kind, bool shared = false)
    {
        _files.Set(0, items: 9).Related(0, kind, items: 9, shared).Clip("AudioClips/Kartio/0/Voice/item04");
        _stage = new GameStage(_files).Start(difficulty: 3);
        _stage.WaitUntilDealt();
        return _stage;
    }

    /// <summary>
    /// Single throws when the id is missing or doubled, so each lookup also checks that a block
    /// holds the id exactly once.
    /// </summary>
    private static Card Card(CardBlock.Side side, string id) => GameStage.Side(side).Single(c => c.id == id);

    /// <summary>The texture a card's face shows; the game sizes faces into sprites of their own, the texture stays the loaded one.</summary>
    private static Texture2D Face(Card card) => card.front!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;

    private static Texture2D Loaded(string path) => ResourceLoader.LoadSprite(path)!.Texture;

    [Fact]
    public void A_picture_and_its_partner_make_a_pair_though_their_faces_differ()
    {
        var stage = Run("shadows");
        var picture = Card(CardBlock.Side.Left, "item04");
        var partner = Card(CardBlock.Side.Right, "item04");
        // Compares by reference, which works because loading the same path again gives the same
        // texture object.
        Assert.Same(Loaded(PictureSet.Sprite(0, "Items/item04")), Face(picture));
        Assert.Same(Loaded(PictureSet.Partner(0, "item04")), Face(partner));

        stage.PlayPair("item04");

        Assert.Equal(1, GameStage.Model.cardsCompleted);
        // A found pair must leave the list of remaining cards in both blocks, not only raise the
        // count.
        Assert.DoesNotContain("item04", Cards.Instance!.blockLeft!.GetComponent<CardBlock>()!.cardContainersLeft.Keys);
        Assert.DoesNotContain("item04", Cards.Instance!.blockRight!.GetComponent<CardBlock>()!.cardContainersLeft.Keys);
    }

    [Theory]
    [InlineData(CardBlock.Side.Left)]
    [InlineData(CardBlock.Side.Right)]
    public void Two_pictures_or_two_partners_never_match_and_turn_back(CardBlock.Side side)
    {
        var stage = Run("counting");
        stage.Press(Card(side, "item01"));
        stage.Press(Card(side, "item02"));
        // Waits until both cards are closed again; only then can the checks below show that
        // nothing was counted and that they can still be pressed.
        stage.Host.RunUntil(() => GameStage.Model.openCards.Count == 0, maxSeconds: 3);

        Assert.Equal(0, GameStage.Model.cardsCompleted);
        Assert.All(GameStage.AllCards, c => Assert.True(c.interactive));
    }

    /// <summary>
    /// The rows change one thing at a time: the order of the blocks, the same block twice, another
    /// id, and an id that differs only in case. The test asks both cards, so the rule must give the
    /// same answer from either side.
    /// </summary>
    [Theory]
    [InlineData(CardBlock.Side.Left, CardBlock.Side.Right, "a", "a", true)]
    [InlineData(CardBlock.Side.Right, CardBlock.Side.Left, "a", "a", true)]
    [InlineData(CardBlock.Side.Left, CardBlock.Side.Left, "a", "a", false)]
    [InlineData(CardBlock.Side.Right, CardBlock.Side.Right, "a", "a", false)]
    [InlineData(CardBlock.Side.Left, CardBlock.Side.Right, "a", "b", false)]
    [InlineData(CardBlock.Side.Left, CardBlock.Side.Right, "a", "A", false)]
    public void The_pair_rule_is_the_same_id_on_different_blocks(CardBlock.Side first, CardBlock.Side second, string a, string b, bool match)
    {
        var one = new Engine.Core.GameObject("one").AddComponent<Card>();
        var two = new Engine.Core.GameObject("two").AddComponent<Card>();
        // No picture is given: a match depends on block and id alone.
        one.SetCard(null, first, a);
        two.SetCard(null, second, b);
        Assert.Equal(match, one.Matches(two));
        Assert.Equal(match, two.Matches(one));
    }

    [Fact]
    public void In_a_listening_set_every_right_card_shows_the_loudspeaker_and_says_its_word_when_turned()
    {
        var stage = Run("listen", shared: true);
        Assert.All(GameStage.Side(CardBlock.Side.Right), c => Assert.Same(Loaded(PictureSet.SharedPartner(0)), Face(c)));
        // All faces on the right are alike, so only the ids can show that nine different words lie
        // behind them.
        Assert.Equal(9, GameStage.Side(CardBlock.Side.Right).Select(c => c.id).Distinct().Count());

        // Another picture first, so the word comes from the turn and not from a found pair.
        stage.Press(Card(CardBlock.Side.Left, "item01"));
        // Half a second lets the first card turn, and shows that item04 is silent until its own
        // card is pressed.
        stage.Host.Advance(0.5);
        Assert.DoesNotContain(stage.Host.Audio.Played, p => p.Clip == "item04");
        stage.Press(Card(CardBlock.Side.Right, "item04"));
        stage.Host.Step();
        Assert.Contains(stage.Host.Audio.Played, p => p.Clip == "item04");
    }

    [Fact]
    public void Todays_sets_show_the_same_picture_on_both_blocks()
    {
        _files.Set(0, items: 9);
        _stage = new GameStage(_files).Start(difficulty: 3);
        _stage.WaitUntilDealt();
        // Here the same texture is expected on both cards of each pair, the opposite of the sets
        // with partners.
        foreach (var card in GameStage.Side(CardBlock.Side.Right)) Assert.Same(Face(Card(CardBlock.Side.Left, card.id)), Face(card));
        Assert.Equal(SetKind.same, SetKinds.Of(0));
    }

    /// <summary>
    /// Line ends around the word are ignored, but its case counts. "3" and "shadows, counting" are
    /// there because Enum.TryParse would accept a number or a list of names; both must fall back to
    /// the same-picture kind with a warning, as must an empty file.
    /// </summary>
    [Theory]
    [InlineData("letters\n", SetKind.letters, false)]
    [InlineData("listen", SetKind.listen, false)]
    [InlineData("Letters", SetKind.same, true)]
    [InlineData("3", SetKind.same, true)]
    [InlineData("shadows, counting", SetKind.same, true)]
    [InlineData("", SetKind.same, true)]
    public void A_sets_kind_is_its_word_and_anything_else_is_todays_kind_with_a_warning(string word, SetKind kind, bool warned)
    {
        // Set 0 gets no Kind.txt and must still be listed as "same". The different sizes, 4 and
        // 10, show that each line counts its own set.
        _files.Set(0, items: 4).Set(1, items: 10);
        File.WriteAllText(Path.Combine(_files.Root, "Sprites/Kartio/1/Kind.txt"), word);
        // The kinds are read from the resource folder, so an empty scene is enough and no table is
        // dealt.
        using var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = _files.Root });
        host.Start([new Engine.Scenes.SceneDefinition("Empty", () => { })]);

        Assert.Equal(["0 same 4", $"1 {kind} 10"], SetKinds.Lines().ToList());
        Assert.Equal(warned, host.Log.Lines.Any(l => l.Contains("unknown kind", StringComparison.Ordinal)));
    }
}
