namespace Engine.Timing;

/// <summary>The one source of time for the frame loop: real in the desktop host, stepped in the headless host.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; never goes backwards.</summary>
    double Seconds { get; }
}
