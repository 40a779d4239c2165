using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Exceptions the frame loop caught from game code. Each is logged with its owner and the frame goes
/// on; the headless host turns them into test failures.
/// </summary>
public static class EngineErrors
{
    private static readonly List<string> Caught = new();

    public static IReadOnlyList<string> All => Caught;

    public static void Report(string where, Exception e)
    {
        var line = $"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        Caught.Add(line);
        PlatformLog.Error(line);
    }

    internal static void Reset() => Caught.Clear();

    internal static void Clear() => Caught.Clear();
}
