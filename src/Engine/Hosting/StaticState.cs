namespace Engine.Hosting;

/// <summary>
/// Layers above the engine keep process-wide state of their own (singletons, registered players).
/// They register a reset here, and every host start runs all of them, so each run and each test begins
/// from a fresh process state.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();

    public static void RegisterReset(Action reset)
    {
        lock (Resets)
            if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
