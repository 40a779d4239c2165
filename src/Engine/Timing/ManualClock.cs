namespace Engine.Timing;

/// <summary>A clock that moves only when told to, so tests see the same timing on every run.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot go backwards.");
        Seconds += seconds;
    }
}
