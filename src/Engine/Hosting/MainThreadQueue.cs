using System.Collections.Concurrent;

namespace Engine.Hosting;

/// <summary>
/// Work finished on other threads (HTTP transfers) is posted here and run on the main thread when the
/// frame loop drains the queue, so game code never sees a second thread.
/// </summary>
public static class MainThreadQueue
{
    private static ConcurrentQueue<Action> _queue = new();
    private static readonly SemaphoreSlim Posted = new(0);

    /// <summary>Queues <paramref name="action"/> to run on the main thread during the next frame.</summary>
    public static void Post(Action action)
    {
        _queue.Enqueue(action);
        Posted.Release();
    }

    /// <summary>
    /// Blocks until something is posted or the time is up. A host that has nothing to do but wait for
    /// outside work uses it instead of spinning frames.
    /// </summary>
    public static bool WaitForWork(TimeSpan limit)
    {
        if (!_queue.IsEmpty) return true;
        // Posts the frame loop already drained left their signals behind; without this the wait would
        // return at once for every one of them and a windowless host would spin instead of resting.
        while (Posted.CurrentCount > 0 && _queue.IsEmpty) Posted.Wait(0);
        return !_queue.IsEmpty || Posted.Wait(limit);
    }

    /// <summary>True when posted work is waiting; lets a host wait for a transfer without spinning frames.</summary>
    public static bool HasPending => !_queue.IsEmpty;

    internal static void Reset() => _queue = new ConcurrentQueue<Action>();

    internal static void Drain(Action<Exception> onError)
    {
        // Only what was queued before the drain began runs now; work posted meanwhile waits a frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { onError(e); }
        }
    }
}
