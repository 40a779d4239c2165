namespace Engine.Platform;

/// <summary>
/// The running platform as the application sees it: its kind, operating system, the full argument list
/// (the program's own path first) and the environment in the order the process enumerates it.
/// A host sets these once when it starts; tests set them to play any platform.
/// </summary>
public static class PlatformInfo
{
    public static PlatformKind Kind { get; set; } = PlatformKind.DesktopPlayer;

    public static OperatingSystemKind OperatingSystem { get; set; } = DetectOperatingSystem();

    public static IReadOnlyList<string> CommandLineArguments { get; set; } = Environment.GetCommandLineArgs();

    public static IReadOnlyList<KeyValuePair<string, string>> EnvironmentVariables { get; set; } = ReadEnvironment();

    public static bool IsDesktopOperatingSystem =>
        OperatingSystem is OperatingSystemKind.Windows or OperatingSystemKind.Linux or OperatingSystemKind.MacOS;

    internal static void Reset()
    {
        Kind = PlatformKind.DesktopPlayer;
        OperatingSystem = DetectOperatingSystem();
        CommandLineArguments = Environment.GetCommandLineArgs();
        EnvironmentVariables = ReadEnvironment();
    }

    public static OperatingSystemKind DetectOperatingSystem() =>
        System.OperatingSystem.IsWindows() ? OperatingSystemKind.Windows
        : System.OperatingSystem.IsLinux() ? OperatingSystemKind.Linux
        : System.OperatingSystem.IsMacOS() ? OperatingSystemKind.MacOS
        : OperatingSystemKind.Other;

    public static IReadOnlyList<KeyValuePair<string, string>> ReadEnvironment()
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
            list.Add(new KeyValuePair<string, string>((string)entry.Key, entry.Value as string ?? ""));
        return list;
    }
}
