using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine: an enumerator the scheduler steps once per frame on the main thread.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component? Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>What the routine waits for: null for the next frame, an <see cref="IWait"/>, or a child routine.</summary>
    internal object? Waiting;

    internal double WaitStartedAt;

    internal bool AtEndOfFrame;

    /// <summary>The frame the routine last stepped in, so a routine started during a phase is not stepped twice in one frame.</summary>
    internal int SteppedFrame = -1;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
