using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Steps every running routine once per frame on the main thread. A routine ends when its enumerator
/// ends, when it is stopped, when it throws (logged with its owner), or when its owner stops being live;
/// an ended routine's enumerator is disposed, so its finally blocks release what it held.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();
    private static readonly Predicate<Routine> IsFinished = r => r.IsFinished;

    public static int Count => Running.Count;

    public static void Reset()
    {
        foreach (var r in Running) End(r);
        Running.Clear();
    }

    public static Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner is not null && !owner.IsLive)
        {
            Engine.Platform.PlatformLog.Warning($"A routine cannot start on {owner}: it is not active.");
            routine.IsFinished = true;
            return routine;
        }
        Running.Add(routine);
        // Started during a frame, its next step belongs to the next frame; started between frames
        // (by a host or a test), to the coming one.
        routine.SteppedFrame = Time.InFrame ? Time.FrameCount : -1;
        Advance(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null || routine.IsFinished) return;
        End(routine);
    }

    public static void StopAll(Component owner)
    {
        foreach (var r in Running)
            if (ReferenceEquals(r.Owner, owner)) End(r);
    }

    /// <summary>The routine phase of a frame: resumes every routine whose wait is over.</summary>
    public static void RunFrame()
    {
        var frame = Time.FrameCount;
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.IsFinished || r.AtEndOfFrame || r.SteppedFrame == frame) continue;
            if (OwnerGone(r)) { End(r); continue; }
            if (!WaitIsOver(r)) continue;
            r.SteppedFrame = frame;
            Advance(r);
        }
    }

    /// <summary>The end-of-frame phase: resumes routines that waited for the end of this frame.</summary>
    public static void RunEndOfFrame()
    {
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.IsFinished || !r.AtEndOfFrame) continue;
            r.AtEndOfFrame = false;
            if (OwnerGone(r)) { End(r); continue; }
            Advance(r);
        }
        Running.RemoveAll(IsFinished);
    }

    private static bool OwnerGone(Routine r) => r.Owner is not null && !r.Owner.IsLive;

    private static bool WaitIsOver(Routine r) => r.Waiting switch
    {
        null => true,
        IWait wait => SafeIsDone(r, wait),
        Routine child => child.IsFinished,
        _ => true,
    };

    private static bool SafeIsDone(Routine r, IWait wait)
    {
        try { return wait.IsDone(r.WaitStartedAt); }
        catch (Exception e)
        {
            EngineErrors.Report($"a routine's wait on {Describe(r)}", e);
            End(r);
            return false;
        }
    }

    private static void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            EngineErrors.Report($"a routine on {Describe(r)}", e);
            End(r);
            return;
        }
        if (!more) { End(r); return; }

        r.Waiting = null;
        switch (r.Body.Current)
        {
            case null:
                break;
            case WaitForEndOfFrame:
                r.AtEndOfFrame = true;
                break;
            case IWait wait:
                r.Waiting = wait;
                r.WaitStartedAt = Time.TimeSinceStart;
                break;
            case Routine other:
                r.Waiting = other;
                break;
            case IEnumerator nested:
                r.Waiting = Start(r.Owner, nested);
                break;
        }
    }

    private static void End(Routine r)
    {
        if (r.IsFinished) return;
        r.IsFinished = true;
        r.Waiting = null;
        if (r.Body is IDisposable disposable)
        {
            try { disposable.Dispose(); }
            catch (Exception e) { EngineErrors.Report($"ending a routine on {Describe(r)}", e); }
        }
    }

    private static string Describe(Routine r) => r.Owner?.ToString() ?? "no owner";
}
