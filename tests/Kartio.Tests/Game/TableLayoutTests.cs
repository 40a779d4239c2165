/*
 * Measures the dealt table and the scene's pictures in world units, and the buttons against the
 * cards in screen coordinates. One test deals at three difficulties and checks card size, trays
 * and button clearance; the other switches to a second set and checks which textures are shown and
 * at what size. The small helpers at the end do the rectangle arithmetic for both containment and
 * overlap.
 */
using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio.Tests.Game;

/// <summary>How the table looks to a child: big cards, two blocks that read as two, buttons clear of the cards.</summary>
[Collection("Statics")]
public sealed class TableLayoutTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        // The test framework makes a new instance for each case, so each difficulty gets fresh
        // files and a fresh stage, taken down in this order.
        _stage?.Dispose();
        _files.Dispose();
    }

    [Theory]
    [InlineData(3, 210)]
    [InlineData(4, 320)]
    [InlineData(5, 320)]
    public void The_blocks_fill_the_view_on_trays_of_their_own_with_the_buttons_clear_of_the_cards(int d, int itemPixels)
    {
        // The item pictures differ in pixels between the cases, so a card sized by its pixels
        // would miss the expected world size.
        _files.Set(0, itemPixels: itemPixels).Set(1).Common("Tray");
        _stage = new GameStage(_files).Start(difficulty: d);
        _stage.WaitUntilDealt();
        var camera = Camera.Main!;
        var viewHeight = 2 * camera.OrthographicSize;
        // OrthographicSize is half the view's height, and the width assumes a 16:9 screen.
        var viewWidth = viewHeight * 16f / 9f;

        // Cards are drawn by world size whatever the pictures' pixels; at 3 × 3 a card is a quarter of the view's height.
        var faces = GameStage.AllCards.Select(c => c.front!.GetComponent<SpriteRenderer>()!.WorldBounds).ToList();
        // The card shrinks as the table grows: CardSize at 3, three quarters of it at 4 and 0.6 of
        // it at 5, compared to three decimals.
        Assert.All(faces, f => Assert.Equal(GameScene.CardSize * 3f / d, f.Size.X, 3));
        if (d == 3) Assert.True(faces[0].Size.Y / viewHeight >= 0.25f, $"a card is {faces[0].Size.Y / viewHeight:P0} of the view's height");
        var backs = GameStage.AllCards.Select(c => c.GetComponent<SpriteRenderer>()!.WorldBounds).ToList();
        // From the left edge of the leftmost card to the right edge of the rightmost, so the gap
        // between the blocks counts too.
        var width = backs.Max(b => b.Center.X + b.Size.X / 2) - backs.Min(b => b.Center.X - b.Size.X / 2);
        Assert.InRange(width / viewWidth, 0.85f, 0.95f);

        // Each block lies on its own tray, tinted apart from the other's; the trays do not overlap.
        var trays = new[] { CardBlock.Side.Left, CardBlock.Side.Right }.Select(side =>
        {
            var block = (side == CardBlock.Side.Left ? Cards.Instance!.blockLeft : Cards.Instance!.blockRight)!.GetComponent<CardBlock>()!;
            var tray = block.tray!;
            Assert.NotNull(tray.Sprite);
            var (centre, size) = tray.WorldBounds;
            Assert.All(GameStage.Side(side), c => Assert.True(Inside(c.GetComponent<SpriteRenderer>()!.WorldBounds, (centre, size)), $"{c.id} lies off its tray"));
            return (tray.Color, Right: centre.X + size.X / 2, Left: centre.X - size.X / 2);
        }).ToList();
        Assert.NotEqual(trays[0].Color, trays[1].Color);
        // The left tray comes first in the list, so its right edge must stop short of the right
        // tray's left edge.
        Assert.True(trays[0].Right < trays[1].Left);

        // The back button and the arrows are clear of every card, even one lifted mid-turn.
        var cards = backs.Select(b => ScreenRect(camera, b.Center, b.Size * 1.1f)).ToList();
        var model = GameStage.Model;
        foreach (var button in new[] { model.backButton!, model.prevArrow!, model.nextArrow! })
        {
            var rect = button.GetComponent<InterfaceRect>()!.ScreenRect;
            // A button without a size could pass the overlap check merely by covering nothing.
            Assert.True(rect.Width > 0 && rect.Height > 0);
            Assert.All(cards, c => Assert.False(Overlaps(rect, c), $"{button.Name} covers a card"));
        }
    }

    [Fact]
    public void The_game_scene_is_dressed_in_the_chosen_sets_pictures_at_their_own_proportions()
    {
        _files.Set(0).Set(1);
        _stage = new GameStage(_files).Start();
        // The index is set before StartGame, so that the scene it starts is dressed from set 1 and
        // not set 0.
        Director.kartioIndex = 1;
        Director.StartGame();
        _stage.Host.Step(2);
        Texture2D Picture(string name) => ResourceLoader.LoadSprite(PictureSet.Sprite(1, name))!.Texture;

        var background = GameObject.Find("Background")!.GetComponent<SpriteRenderer>()!;
        // Same compares object identity: the scene must show the very texture the loader returns
        // for set 1, not one that only looks alike.
        Assert.Same(Picture("Background"), background.Sprite!.Texture);
        Assert.Equal(Background.View.X, background.WorldBounds.Size.X, 3);
        Assert.Equal(Background.View.Y, background.WorldBounds.Size.Y, 3);

        // The fixture's button is 150 × 120 pixels and its arrows 130 × 110: native proportions, at the interface's height.
        var model = GameStage.Model;
        foreach (var (button, picture, width) in new[] { (model.backButton!, "ButtonBack", 150f / 120f), (model.prevArrow!, "ButtonDifficultyPrev", 130f / 110f), (model.nextArrow!, "ButtonDifficultyNext", 130f / 110f) })
        {
            Assert.Same(Picture(picture), button.GetComponent<InterfaceImage>()!.Sprite!.Texture);
            var size = button.GetComponent<InterfaceRect>()!.Size;
            Assert.Equal(140f, size.Y, 3);
            // The height is fixed and the width follows the picture: 140 × 150 / 120 = 175 for the
            // back button, about 165.5 for the arrows.
            Assert.Equal(140f * width, size.X, 3);
        }
    }

    /// <summary>
    /// On each axis the distance between centres plus half the inner size must fit in half the
    /// outer size. An inner width of 2 set 1 off centre just fits an outer width of 4, as 1 + 1 =
    /// 2; the small allowance absorbs float rounding.
    /// </summary>
    private static bool Inside((Vector2 Center, Vector2 Size) inner, (Vector2 Center, Vector2 Size) outer) =>
        MathF.Abs(inner.Center.X - outer.Center.X) + inner.Size.X / 2 <= outer.Size.X / 2 + 1e-4f
        && MathF.Abs(inner.Center.Y - outer.Center.Y) + inner.Size.Y / 2 <= outer.Size.Y / 2 + 1e-4f;

    /// <summary>
    /// Projects two opposite corners at depth 0 and takes their difference as the size, so the
    /// result can be compared with a button's ScreenRect.
    /// </summary>
    private static ViewportRect ScreenRect(Camera camera, Vector2 centre, Vector2 size)
    {
        var a = camera.WorldToScreenPoint(new Vector3(centre - size / 2, 0));
        var b = camera.WorldToScreenPoint(new Vector3(centre + size / 2, 0));
        return new ViewportRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 10 is clear of one starting at 10.
    /// </summary>
    private static bool Overlaps(ViewportRect a, ViewportRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
