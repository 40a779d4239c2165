namespace Engine.Routines;

/// <summary>Wait objects to yield from a routine. They hold no per-use state, so they can be cached and shared.</summary>
public static class Wait
{
    private static readonly Dictionary<float, WaitForSeconds> Cache = new();

    /// <summary>Resumes on the first frame at which at least this many seconds of scaled time have passed.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        if (!Cache.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            if (Cache.Count < 256) Cache[seconds] = wait;
        }
        return wait;
    }

    /// <summary>Resumes after this frame's drawing, before the next frame starts.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Resumes on the first frame at which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitForSeconds : IWait
{
    // Float steps do not add up exactly; a wait that is short by less than this counts as done.
    private const double Tolerance = 1e-5;

    public WaitForSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }

    public bool IsDone(double startedAt) => Timing.Time.TimeSinceStart - startedAt >= Duration - Tolerance;
}

public sealed class WaitForEndOfFrame
{
}

public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool IsDone(double startedAt) => _condition();
}
