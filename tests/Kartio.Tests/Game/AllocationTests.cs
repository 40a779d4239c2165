/*
 * Measures the managed bytes the test thread allocates while a five by five table is stepped, and
 * requires none. Each test first plays the game into the state it wants, then reads the thread's
 * allocation counter on both sides of a run that holds only frame steps.
 */
namespace Kartio.Tests.Game;

[Collection("Statics")]
public sealed class AllocationTests
{
    [Fact]
    public void A_warmed_up_five_by_five_table_allocates_nothing_while_the_pointer_hovers_over_it()
    {
        using var files = new GameFiles().Set(0);
        using var stage = new GameStage(files).Start(difficulty: 5);
        stage.WaitUntilDealt();
        stage.Host.MoveMouse(Engine.Hosting.HeadlessHost.ScreenPointOf(GameStage.AllCards[0].Transform.Position));
        // These frames pass before the first reading, so one-time costs such as JIT compilation
        // stay out of the measured span.
        stage.Host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_stars_of_a_found_pair_fly_without_allocating()
    {
        using var files = new GameFiles().Set(0).Common("Star", "Sparkle", "PairMark");
        using var stage = new GameStage(files).Start(difficulty: 5);
        stage.WaitUntilDealt();
        var ids = GameStage.Side(CardBlock.Side.Left).Select(c => c.id).Take(2).ToList();
        stage.PlayPair(ids[0]);
        stage.Host.Step(120);
        stage.PlayPair(ids[1]);
        stage.Host.Step(2);
        Assert.Contains(Praise.Instance!.GameObject.Children, p => p.ActiveSelf);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.Step(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Asserted after the second reading, since the check itself may allocate; it proves stars
        // were still active when the measured frames ended.
        Assert.Contains(Praise.Instance.GameObject.Children, p => p.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
