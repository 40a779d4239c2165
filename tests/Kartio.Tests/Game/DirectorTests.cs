/*
 * Follows the director through the scenes: when the menu is shown or skipped, how its thumbnails
 * are laid out and answer the pointer, and what reaches the host page. The number of picture sets
 * written by GameFiles decides the path, as a single set leads straight to the game and several
 * stop at the menu. Tests for the web player pass a StringWriter as the page's output and read the
 * requests from it. Scene changes need frames to take effect, so the host is stepped between an
 * action and its check.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Interface;
using Engine.Platform;
using Engine.Rendering;
using Norvane.Core;
using Norvane.Network;

namespace Kartio.Tests.Game;

[Collection("Statics")]
public sealed class DirectorTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void With_one_picture_set_the_menu_is_skipped_and_the_back_button_hidden()
    {
        _stage = new GameStage(_files.Set(0)).Start(BuildOrder.Menu);
        // The menu the director leaves at once shows no words and no thumbnails in its one frame.
        Assert.Empty(World.FindAll<TextField>());
        _stage.Host.Step();
        Assert.Empty(World.FindAll<Thumb>());
        _stage.Host.Step();

        Assert.Equal(BuildOrder.Game, GameStage.Active);
        Assert.Equal(1, Director.Instance!.kartioCount);
        Assert.False(GameStage.Model.backButton!.ActiveSelf);
        // Exactly one of each must exist after passing from the menu to the game, so no scene may
        // add a second.
        Assert.Single(World.FindAll<Director>());
        Assert.Single(World.FindAll<SoundPlayer>());
        Assert.Single(World.FindAll<MusicPlayer>());
    }

    [Fact]
    public void Seven_sets_fill_a_row_of_six_from_the_highest_number_and_start_a_second_row_at_the_left()
    {
        for (var n = 0; n < 7; n++) _files.Set(n, items: 9);
        _stage = new GameStage(_files).Start(BuildOrder.Menu);
        _stage.Host.Step();

        // Thumbnails stand 2.3 apart, so six run from -5.75 to -5.75 + 5 × 2.3 = 5.75. Set 0 is
        // the seventh and wraps to the left end, one step lower: 1.15 - 2.3 = -1.15.
        var thumbs = World.FindAll<Thumb>().ToDictionary(t => t.id, t => t.Transform.LocalPosition);
        (int Id, float X, float Y)[] expected =
        [
            (6, -5.75f, 1.15f), (5, -3.45f, 1.15f), (4, -1.15f, 1.15f), (3, 1.15f, 1.15f), (2, 3.45f, 1.15f), (1, 5.75f, 1.15f),
            (0, -5.75f, -1.15f),
        ];
        Assert.Equal(7, thumbs.Count);
        foreach (var (id, x, y) in expected)
        {
            Assert.Equal(x, thumbs[id].X, 4);
            Assert.Equal(y, thumbs[id].Y, 4);
        }
    }

    [Fact]
    public void A_thumbnail_grows_under_the_pointer_and_a_press_plays_its_set_keeping_the_difficulty()
    {
        // Sixteen pictures are just enough for the 4 × 4 table of the difficulty set below, so the
        // set itself does not force a smaller one.
        for (var n = 0; n < 3; n++) _files.Set(n, items: 16);
        _stage = new GameStage(_files).Start(BuildOrder.Menu);
        _stage.Host.Step();
        Director.difficulty = 4;
        var thumb = World.FindAll<Thumb>().Single(t => t.id == 1);
        Assert.Empty(World.FindAll<TextField>());
        // A partly filled row stands in the middle of the view, its thumbnails drawn at their size in world units.
        var xs = World.FindAll<Thumb>().Select(t => t.Transform.Position.X).ToList();
        Assert.Equal(0f, xs.Min() + xs.Max(), 4);
        Assert.Equal(Thumb.Size, thumb.GetComponent<SpriteRenderer>()!.WorldBounds.Size.X, 4);

        _stage.Host.MoveMouse(HeadlessHost.ScreenPointOf(thumb.Transform.Position));
        _stage.Host.Step();
        Assert.Equal(new Vector3(1.05f, 1.05f, 0), thumb.Transform.LocalScale);
        // Screen point (1, 1) lies in a corner, away from the thumbnails.
        _stage.Host.MoveMouse(Vector2.One);
        _stage.Host.Step();
        Assert.Equal(new Vector3(1f, 1f, 0), thumb.Transform.LocalScale);

        // The steps after the click are separate on purpose: the first frame shows the thumbnail
        // pressed in, and the next already has the game scene active.
        _stage.Host.ClickWorld(thumb.Transform.Position);
        _stage.Host.Step();
        Assert.Equal(new Vector3(0.92f, 0.92f, 0), thumb.Transform.LocalScale);
        _stage.Host.Step();
        Assert.Equal(BuildOrder.Game, GameStage.Active);
        Assert.Equal(1, Director.kartioIndex);
        Assert.Equal(4, Director.difficulty);
        Assert.True(GameStage.Model.backButton!.ActiveSelf);

        var director = Director.Instance;
        GameStage.Model.backButton.GetComponent<Button>()!.Click();
        _stage.Host.Step(2);
        Assert.Equal(BuildOrder.Menu, GameStage.Active);
        // The same object must survive the way back to the menu, not merely an equal one.
        Assert.Same(director, Director.Instance);
        Assert.Equal(3, World.FindAll<Thumb>().Count);
    }

    [Fact]
    public void The_game_scene_entered_directly_has_its_director_and_players()
    {
        for (var n = 0; n < 2; n++) _files.Set(n);
        _stage = new GameStage(_files).Start();
        _stage.Host.Step(2);

        Assert.Equal(BuildOrder.Game, GameStage.Active);
        Assert.Equal(2, Director.Instance!.kartioCount);
        // Without a difficulty given the table is 3 × 3, so two blocks of 9 make 18 cards.
        Assert.Equal(18, GameStage.AllCards.Count);
    }

    [Fact]
    public void The_menu_does_not_ask_the_page_for_its_login_form()
    {
        for (var n = 0; n < 2; n++) _files.Set(n);
        var output = new StringWriter();
        _stage = new GameStage(_files, new HeadlessOptions { Platform = PlatformKind.WebPlayer });
        var order = BuildOrder.Create(StartScene.CoreSettings, new HostPageLines(new StringReader(""), output));
        // The scene is found by name in the build order and started directly, so the scenes before
        // it do not run.
        _stage.Host.Start(order, order.ToList().FindIndex(s => s.Name == BuildOrder.Menu));
        _stage.Host.Step(3);

        Assert.Equal(BuildOrder.Menu, GameStage.Active);
        Assert.Equal(2, World.FindAll<Thumb>().Count);
        Assert.DoesNotContain("ShowLoginForm", output.ToString());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_third_completed_level_asks_the_page_for_its_contest_form_once_outside_kiosk_mode(bool kiosk, int forms)
    {
        _files.Set(0);
        var output = new StringWriter();
        _stage = new GameStage(_files, new HeadlessOptions { Platform = PlatformKind.WebPlayer });
        _stage.Host.Start(BuildOrder.Create(StartScene.CoreSettings, new HostPageLines(new StringReader(""), output)));
        // This run begins at the first scene, and the start message is delivered before waiting
        // for the game scene. With one set the menu is passed over.
        HostPage.Deliver(HostPage.ApplicationStart, """{"flashvars":{"token":"abc"}}""");
        _stage.Host.RunUntil(() => GameStage.Active == BuildOrder.Game, maxSeconds: 6);
        RestAPI.Kiosk = kiosk;

        // Five completions go past the third, so a form asked for again at the fourth or fifth
        // would show in the counts.
        for (var level = 1; level <= 5; level++) Director.Instance!.LevelCompleted();

        Assert.Equal(Enumerable.Range(1, 5).Select(n => $"Completed {n} levels"), _stage.Host.Log.Lines.Where(l => l.StartsWith("Completed ")));
        Assert.Equal(forms, _stage.LogCount("ShowContestForm"));
        // The request must reach the page as well as the log. Trim removes the carriage return
        // that splitting at '\n' can leave behind.
        Assert.Equal(forms, output.ToString().Split('\n').Count(l => l.Trim() == "ShowContestForm 0"));
    }
}
