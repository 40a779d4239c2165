using System.Diagnostics;

#pragma warning disable RS0030 // the real clock itself, the one the hosts run on

namespace Engine.Timing;

/// <summary>Real elapsed time for the desktop host; the only place the engine reads a wall timer.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
