using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;

namespace Kartio.Window.Tests;

/// <summary>
/// The committed sets of related pairs in a real window: a counting table with some pairs found, and with
/// KARTIO_SCREENSHOTS set (docs for the README) also a letters table and a page of the sticker album, whose
/// pictures are then copied there. The album and its settings live in a user folder of the test's own.
/// </summary>
[Collection("Statics")]
public sealed class PairSetsInWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-pairsets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path.Combine(_folder, "shots"))) Directory.Delete(Path.Combine(_folder, "shots"), recursive: true);
    }

    [WindowFact]
    public void Counting_and_letter_pairs_are_found_on_their_tables_and_the_album_shows_their_stickers()
    {
        var shots = Directory.CreateDirectory(Path.Combine(_folder, "shots")).FullName;
        UserData.Folder = Path.Combine(_folder, "user");
        using var host = DesktopHost.Open("Kartio pair sets test");
        host.Start(BuildOrder.Create(StartScene.CoreSettings), 1);
        host.RunFrame();

        var written = new List<string>();
        void Shot(string name)
        {
            var path = Path.Combine(shots, name);
            host.RequestScreenshot(path);
            for (var i = 0; i < 5 && !File.Exists(path); i++) host.RunFrame();
            Assert.True(new FileInfo(path) is { Exists: true, Length: > 10_000 }, $"{name} was not written");
            written.Add(name);
        }

        Play(host, set: 6, side: 3, pairs: 4);
        Shot("counting.png");

        if (ReadmePictures.Wanted)
        {
            Play(host, set: 7, side: 4, pairs: 5);
            Shot("letters.png");

            // A page that filled over a few days of play: some 5 x 5 tables among them.
            string[] won = ["a", "m", "b", "s", "e", "k", "o", "t", "g", "z", "h"];
            for (var i = 0; i < won.Length; i++) StickerAlbum.Add(7, new StickerAlbum.Sticker(won[i], Gold: i % 4 == 1));
            Director.kartioIndex = 7;
            SceneManager.LoadScene(AlbumScene.Name);
            for (var i = 0; i < 30; i++) host.RunFrame();
            Assert.Equal(7, World.FindFirst<AlbumPage>()!.Page);
            Shot("album.png");
        }
        ReadmePictures.Keep(shots, written);
    }

    /// <summary>Deals set <paramref name="set"/> at <paramref name="side"/> and finds <paramref name="pairs"/> pairs, a picture then its partner.</summary>
    private static void Play(DesktopHost host, int set, int side, int pairs)
    {
        Director.kartioIndex = set;
        Director.difficulty = side;
        Director.StartGame();
        bool Dealt() => GameModel.Instance is { totalCards: > 0 } model && World.FindAll<Card>().Count(c => c.interactive) == 2 * model.totalCards;
        for (var frame = 0; frame < 600 && !Dealt(); frame++) host.RunFrame();
        Assert.True(Dealt(), $"set {set} was not dealt");
        Assert.Equal(side, Cards.Instance!.dealtDifficulty);

        var cards = World.FindAll<Card>();
        foreach (var left in cards.Where(c => c.side == CardBlock.Side.Left).Take(pairs).ToList())
        {
            var right = cards.Single(c => c.side == CardBlock.Side.Right && c.Matches(left));
            var found = GameModel.Instance!.cardsCompleted;
            left.OnPointerDown(new PointerEventData());
            right.OnPointerDown(new PointerEventData());
            for (var frame = 0; frame < 300 && GameModel.Instance!.cardsCompleted == found; frame++) host.RunFrame();
            Assert.Equal(found + 1, GameModel.Instance!.cardsCompleted);
        }
        // The pair marks pop and the stars settle.
        for (var frame = 0; frame < 60; frame++) host.RunFrame();
    }
}
