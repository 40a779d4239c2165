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
        stage.Host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
