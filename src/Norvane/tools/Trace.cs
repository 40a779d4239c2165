using Engine.Platform;

namespace Norvane.Tools;

/// <summary>
/// The framework's one diagnostic voice. Ordinary lines are silenced unless <see cref="Verbose"/> is on
/// or the caller forces them; decorated lines (headlines and property values) are always written.
/// </summary>
public static class Trace
{
    public const string Version = "2.0.0";

    // Green Lighter, Blue Lighter, Yellow Lighter and Red Lighter of the brand palette.
    internal const string HeadlineColor = "#CAD454";
    internal const string PropertyValueColor = "#8BC3FF";
    internal const string PropertyBlockColor = "#FFE182";
    internal const string AssertColor = "#FF7986";

    /// <summary>Writes the ordinary lines. Every host start sets it from the host's options (<c>--verbose</c>).</summary>
    public static bool Verbose { get; set; }

    public static void Log(string? info, bool force = false) => Write(LogLevel.Information, info, force);

    public static void LogWarning(string? info, bool force = false) => Write(LogLevel.Warning, info, force);

    public static void LogError(string? info, bool force = false) => Write(LogLevel.Error, info, force);

    public static void LogHeadline(string? message) =>
        PlatformLog.Info($"<color={HeadlineColor}><b>► {message} ◄</b> </color>");

    public static void LogPropertyValue(string? message, string? path) =>
        PlatformLog.Info($"<color={PropertyValueColor}>►</color> {message} <color={PropertyValueColor}>{path}</color>");

    public static void LogPropertyValueLine(string? message, string? path) =>
        PlatformLog.Info($"<color={PropertyBlockColor}>▼ {message}</color>\n{path}");

    /// <summary>
    /// Reports a failed build step. Build operations catch their own failures and go on, so this line is
    /// the only trace a failure leaves: it is always written, at error severity.
    /// </summary>
    public static void LogAssertPropertyValue(string? message, string? path, Exception? exception)
    {
        var reason = exception is null ? "" : $"\n{exception.GetType().Name}: {exception.Message}";
        PlatformLog.Error($"<color={AssertColor}>✖ {message}</color> {path}{reason}");
    }

    internal static void Reset() => Verbose = PlatformLog.Verbose;

    private static void Write(LogLevel level, string? info, bool force)
    {
        if (!Verbose && !force) return;
        PlatformLog.Write(level, Cover(info));
    }

    private static string Cover(string? info) =>
        PlatformInfo.Kind == PlatformKind.Editor ? info ?? "" : ":D " + info;
}
