namespace Engine.Routines;

/// <summary>
/// Something a routine can yield to suspend itself. The scheduler asks <see cref="IsDone"/> once per
/// frame, giving the scaled time at which the routine first yielded it, so a wait object keeps no
/// per-use state and one instance can be shared by many routines.
/// </summary>
public interface IWait
{
    bool IsDone(double startedAt);
}
