/*
 * Checks that MainThreadQueue.WaitForWork sleeps while the queue is empty and wakes on a post. The
 * queue is static, so each test begins with Reset and the class joins the "Statics" collection.
 */
using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

[Collection("Statics")]
public sealed class MainThreadQueueTests
{
    [Fact]
    public void Waiting_for_work_rests_once_earlier_posts_have_been_drained()
    {
        MainThreadQueue.Reset();
        // Fifty drained posts must leave no stale wake-up signals, or the wait below would return
        // at once.
        for (var i = 0; i < 50; i++) MainThreadQueue.Post(() => { });
        MainThreadQueue.Drain(_ => { });

        var clock = Stopwatch.StartNew();
        var woke = MainThreadQueue.WaitForWork(TimeSpan.FromMilliseconds(100));

        Assert.False(woke);
        // The 20 ms below the timeout leave room for timer inaccuracy.
        Assert.True(clock.ElapsedMilliseconds >= 80, $"The wait returned after {clock.ElapsedMilliseconds} ms although nothing was posted.");
    }

    [Fact]
    public async Task Waiting_for_work_returns_as_soon_as_something_is_posted()
    {
        MainThreadQueue.Reset();
        var poster = Task.Run(async () =>
        {
            await Task.Delay(20);
            MainThreadQueue.Post(() => { });
        });

        Assert.True(MainThreadQueue.WaitForWork(TimeSpan.FromSeconds(10)));
        MainThreadQueue.Drain(_ => { });
        // The wait may end before the poster's task has finished returning.
        await poster;
    }
}
