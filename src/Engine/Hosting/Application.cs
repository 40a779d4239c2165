namespace Engine.Hosting;

/// <summary>The running application as game code sees it: it can ask to quit.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; hosts end their loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset() => QuitRequested = false;
}
