using Engine.Platform;

namespace Engine.Hosting;

/// <summary>How a headless host runs: its fixed step, its pretend screen and the platform it plays.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Seconds each frame advances the stepped clock.</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    public int ScreenWidth { get; init; } = 1920;

    public int ScreenHeight { get; init; } = 1080;

    public PlatformKind Platform { get; init; } = PlatformKind.DesktopPlayer;

    /// <summary>The full argument list, the program's path first; null keeps the process's own.</summary>
    public IReadOnlyList<string>? CommandLineArguments { get; init; }

    /// <summary>The environment; null keeps the process's own.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? EnvironmentVariables { get; init; }

    /// <summary>When set (the default), an exception caught from game code fails the step that caught it.</summary>
    public bool ThrowOnEngineErrors { get; init; } = true;

    /// <summary>
    /// The per-user data folder (settings, credentials) for this host; null gives each host a fresh
    /// temporary folder, so tests never touch the real one.
    /// </summary>
    public string? UserDataFolder { get; init; }

    /// <summary>Where pictures and clips are loaded from; null keeps the loader's default.</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>Ask for detailed logging, as <c>--verbose</c> does (see <see cref="PlatformLog.Verbose"/>).</summary>
    public bool Verbose { get; init; }

    /// <summary>Also write log lines to the terminal (handy when a test is being debugged).</summary>
    public bool EchoLog { get; init; }
}
