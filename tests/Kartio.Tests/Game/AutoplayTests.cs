/*
 * Lets the autoplayer play the game headlessly from the menu, then judges the run by its log
 * lines, the open cards sampled on the way and the times of the card sounds. Autoplayer.Requested
 * is static, so Dispose clears it for later tests.
 */
namespace Kartio.Tests.Game;

[Collection("Statics")]
public sealed class AutoplayTests : IDisposable
{
    private readonly GameFiles _files = new();
    private GameStage? _stage;

    public void Dispose()
    {
        Autoplayer.Requested = false;
        _stage?.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void The_game_plays_itself_from_the_menu_through_three_levels_at_a_childs_pace()
    {
        for (var n = 0; n < 3; n++) _files.Set(n);
        Autoplayer.Requested = true;
        Autoplayer.Random = new Random(9);
        var stage = _stage = new GameStage(_files).Start(BuildOrder.Menu);
        var mostOpen = 0;

        // The predicate also samples: it keeps the highest open-card count seen, taking 0 while no
        // GameModel exists.
        stage.Host.RunUntil(() =>
        {
            mostOpen = Math.Max(mostOpen, GameModel.Instance?.openCards.Count ?? 0);
            return stage.LogCount("Completed 3 levels") == 1;
        }, maxSeconds: 900);

        Assert.Equal(1, stage.LogCount("Completed 1 levels"));
        Assert.Equal(2, mostOpen);
        // A child's pace: never two cards within the shortest pause between a turn's two taps.
        var turns = stage.Host.Audio.Played.Where(p => p.Clip == "cardTurn").Select(p => p.At).ToList();
        // Zipping with Skip(1) pairs each tap with the next: sounds at 1.0, 1.9 and 3.0 s give
        // gaps of 0.9 and 1.1 s.
        Assert.All(turns.Zip(turns.Skip(1)), t => Assert.True(t.Second - t.First >= Autoplayer.SecondTap.Min - 0.02, $"taps {t.Second - t.First:0.00} s apart"));
        Console.WriteLine($"three levels in {stage.Host.Clock.Seconds:0} s, {turns.Count} taps");
    }
}
