/*
 * Plays tables to the end and checks what they leave behind: the size of the next table, stickers
 * in the album and the cleared counts for each set. Run stands for a restart: it disposes the old
 * stage and starts a new one over the same user folder, so whatever a test still finds afterwards
 * was read back from storage. Within one run the next table follows by itself, or the test picks a
 * set and size through the Director statics and starts the game again.
 */
using Engine.Hosting;

namespace Kartio.Tests.Game;

/// <summary>The gentle first table, and what a cleared table leaves behind: a sticker in the album and the parents' figures, kept across runs.</summary>
[Collection("Statics")]
public sealed class ProgressTests : IDisposable
{
    private readonly GameFiles _files = new();
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own, while the runs
    /// inside one test share it.
    /// </summary>
    private readonly string _userData = Path.Combine(Path.GetTempPath(), "kartio-progress-" + Guid.NewGuid().ToString("N"));
    private GameStage? _stage;

    /// <summary>
    /// The largest table shows 25 pictures in each block, so 30 are enough for every size.
    /// </summary>
    public ProgressTests() => _files.Set(0, items: 30).Set(1, items: 30).Common("Book", "GoldFrame", "Tray", "PagePrev", "PageNext");

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
        // Deleting a folder that does not exist would throw, and a test may end before anything
        // was stored.
        if (Directory.Exists(_userData)) Directory.Delete(_userData, recursive: true);
    }

    /// <summary>A fresh run (the process state reset, the settings read again from the same user folder).</summary>
    private GameStage Run(string scene = BuildOrder.Game, int? difficulty = null)
    {
        _stage?.Dispose();
        _stage = new GameStage(_files, new HeadlessOptions { UserDataFolder = _userData }).Start(scene, difficulty);
        return _stage;
    }

    private static int Dealt => Cards.Instance!.dealtDifficulty;

    [Fact]
    public void The_parents_small_first_table_starts_at_two_by_two_and_grows_through_every_size()
    {
        var stage = Run();
        stage.Host.Step();
        GameSettings.FirstTable.Set(FirstTable.Small);
        // The table on show is dealt again at once.
        stage.Host.RunUntil(() => Cards.Instance?.dealtDifficulty == 2, maxSeconds: 1);

        // A later run starts there too, with the smaller-table arrow off, and grows 2, 3, 4, 5, 5.
        stage = Run();
        // Collects the side of each table as it is dealt. The side grows by one for each cleared
        // table and stays at 5, so the last two entries are equal.
        var dealt = new List<int>();
        for (var level = 0; level < 5; level++)
        {
            stage.WaitUntilDealt();
            dealt.Add(Dealt);
            if (level == 0) Assert.False(GameModel.Instance!.prevArrow!.GetComponent<Engine.Interface.Button>()!.Interactable);
            stage.PlayLevel();
            // Waits for the next table: there may be no Cards for a moment, its size is 0 until it
            // has dealt, and a count of 0 tells the new table from the one just cleared.
            stage.Host.RunUntil(() => Cards.Instance is not null && Cards.Instance.dealtDifficulty != 0 && GameStage.Model.cardsCompleted == 0, maxSeconds: 5);
        }
        Assert.Equal([2, 3, 4, 5, 5], dealt);
    }

    [Fact]
    public void Without_a_choice_a_run_starts_at_three_by_three_as_before()
    {
        var stage = Run();
        stage.WaitUntilDealt();
        Assert.Equal(3, Dealt);
        Assert.Equal(3, FirstTable.Side);
    }

    [Fact]
    public void A_cleared_table_puts_a_sticker_in_the_album_and_counts_for_the_parents_across_a_restart()
    {
        var stage = Run(difficulty: 5);
        stage.PlayLevel();
        // The cleared cards are still there to be read. The last card on the left stands for the
        // last pair found, whose picture becomes the sticker.
        var last = GameStage.Side(CardBlock.Side.Left).Select(c => c.id).Last();
        Assert.True(StickerFlight.Instance!.Flying);
        // Two blocks of 5 by 5 make the 50 cards of the next table.
        stage.Host.RunUntil(() => GameStage.Model.cardsCompleted == 0 && Cards.Instance!.dealtDifficulty == 5 && GameStage.AllCards.Count == 50, maxSeconds: 5);
        // The second table is from another set and smaller, so the checks below can tell a gold
        // sticker from a plain one and one set's figures from the other's.
        Director.kartioIndex = 1;
        Director.difficulty = 3;
        Director.StartGame();
        stage.Host.Step();
        stage.PlayLevel();

        Run(BuildOrder.Menu);
        Assert.Equal([new StickerAlbum.Sticker(last, Gold: true)], StickerAlbum.Page(0));
        Assert.False(Assert.Single(StickerAlbum.Page(1)).Gold);
        // Each set has its own count of cleared tables and its largest side: one table of 5 for
        // set 0, one of 3 for set 1.
        Assert.Equal((1, 5), (SetProgress.Cleared(0), SetProgress.Largest(0)));
        Assert.Equal((1, 3), (SetProgress.Cleared(1), SetProgress.Largest(1)));
    }

    [Fact]
    public void A_full_page_keeps_the_newest_stickers_and_the_album_opens_on_the_last_set_played()
    {
        Run(BuildOrder.Menu);
        // Adds three more than fit. The page holds 24, so item00 to item26 go in, the three oldest
        // drop out, and item03 to item26 remain in order; even numbers are gold.
        for (var i = 0; i < StickerAlbum.PageSize + 3; i++) StickerAlbum.Add(1, new StickerAlbum.Sticker($"item{i:00}", Gold: i % 2 == 0));
        var page = StickerAlbum.Page(1);
        Assert.Equal(StickerAlbum.PageSize, page.Count);
        Assert.Equal(("item03", false), (page[0].Name, page[0].Gold));
        Assert.Equal(("item26", true), (page[^1].Name, page[^1].Gold));

        Director.kartioIndex = 1;
        var stage = Run(AlbumScene.Name);
        Director.kartioIndex = 1;
        stage.Host.Step();
        var album = Engine.Core.World.FindFirst<AlbumPage>()!;
        album.Show(1);
        var stickers = Engine.Core.World.Objects.Where(o => o.Name == "Sticker" && o.ActiveSelf).ToList();
        Assert.Equal(StickerAlbum.PageSize, stickers.Count);
        // Gold alternates along the page, so exactly half of the 24 stickers have a frame.
        Assert.Equal(StickerAlbum.PageSize / 2, Engine.Core.World.Objects.Count(o => o.Name == "GoldFrame" && o.ActiveInHierarchy));
        // There are only sets 0 and 1, so turning forward from page 1 wraps round to page 0, which
        // has no stickers.
        album.Turn(1);
        Assert.Equal(0, album.Page);
        Assert.DoesNotContain(Engine.Core.World.Objects, o => o.Name == "Sticker" && o.ActiveSelf);
    }
}
