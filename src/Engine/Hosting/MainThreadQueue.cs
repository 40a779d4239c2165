using System.Collections.Concurrent;

namespace Engine.Hosting;

/// <summary>
/// Work finished on other threads (HTTP transfers) is posted here and run on the main thread when the
/// frame loop drains the queue, so game code never sees a second thread.
/// </summary>
public static class MainThreadQueue
{
    private static ConcurrentQueue<Action> _queue = new();

    // A flag, not a count: the waiter clears it and then looks at the queue, so a post is either seen in
    // the queue or sets the flag after the clear. Nothing is left over to drift from the queue's length.
    // No spinning before blocking: the host waits for whole frames, not microseconds.
    private static readonly ManualResetEventSlim Posted = new(false, spinCount: 0);

    // A host that sleeps on its window's events rather than on the signal above is woken through this.
    private static Action? _wakeUp;

    /// <summary>Queues <paramref name="action"/> to run on the main thread during the next frame.</summary>
    public static void Post(Action action)
    {
        _queue.Enqueue(action);
        Posted.Set();
        Volatile.Read(ref _wakeUp)?.Invoke();
    }

    /// <summary>
    /// Also calls <paramref name="wakeUp"/> (from the posting thread) whenever work is posted, for a host
    /// that waits on something else than <see cref="WaitForWork"/>; null stops it. Outlives a reset.
    /// </summary>
    internal static void SetWakeUp(Action? wakeUp) => Volatile.Write(ref _wakeUp, wakeUp);

    /// <summary>
    /// Blocks until something is posted or the time is up. A host that has nothing to do but wait for
    /// outside work uses it instead of spinning frames. Called from the main thread only.
    /// </summary>
    public static bool WaitForWork(TimeSpan limit)
    {
        if (!_queue.IsEmpty) return true;
        Posted.Reset();
        if (!_queue.IsEmpty) return true;
        // Whole milliseconds, rounded up: a wait cut down to 0 ms would return at once and spin.
        var ms = (int)Math.Min(int.MaxValue, Math.Ceiling(limit.TotalMilliseconds));
        return ms > 0 && Posted.Wait(ms) || !_queue.IsEmpty;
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
