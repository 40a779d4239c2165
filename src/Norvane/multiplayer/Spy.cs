using Engine.Platform;

namespace Norvane.Multiplayer;

/// <summary>Answers which platform the application runs on and looks into its arguments and environment.</summary>
public static class Spy
{
    public static bool PlatformServer => PlatformInfo.Kind == PlatformKind.DedicatedServer && PlatformInfo.IsDesktopOperatingSystem;

    public static bool PlatformServerLinux => PlatformInfo.Kind == PlatformKind.DedicatedServer && PlatformInfo.OperatingSystem == OperatingSystemKind.Linux;

    public static bool PlatformServerWindows => PlatformInfo.Kind == PlatformKind.DedicatedServer && PlatformInfo.OperatingSystem == OperatingSystemKind.Windows;

    public static bool PlatformEditor => PlatformInfo.Kind == PlatformKind.Editor && PlatformInfo.IsDesktopOperatingSystem;

    public static bool PlatformWebGL => PlatformInfo.Kind == PlatformKind.WebPlayer;

    public static bool PlatformPlayer => PlatformInfo.Kind == PlatformKind.DesktopPlayer && PlatformInfo.IsDesktopOperatingSystem;

    /// <summary>True when any argument, the program's path included, contains <paramref name="argument"/> in any letter case.</summary>
    public static bool CommandLineArgumentExist(string? argument) => FirstMatch(argument) is not null;

    /// <summary>
    /// The text between the first and the second "=" of the first matching argument; nothing when no
    /// argument matches or the match holds no "=".
    /// </summary>
    public static string? CommandLineArgumentValue(string? argument)
    {
        var match = FirstMatch(argument);
        if (match is null) return null;
        var pieces = match.Split('=');
        return pieces.Length > 1 ? pieces[1] : null;
    }

    /// <summary>The value of the first variable whose name equals <paramref name="argument"/> in any letter case.</summary>
    public static string? EnvironmentVariable(string? argument)
    {
        var wanted = (argument ?? "").ToLowerInvariant();
        foreach (var (name, value) in PlatformInfo.EnvironmentVariables)
            if (name.ToLowerInvariant() == wanted) return value;
        return null;
    }

    /// <summary>Dumps every argument; the values of arguments named like secrets are masked.</summary>
    public static void TraceCommandLineArguments()
    {
        PlatformLog.Info("Command-line Arguments");
        PlatformLog.Info("----------------------");
        foreach (var argument in PlatformInfo.CommandLineArguments) PlatformLog.Info(MaskedArgument(argument));
    }

    /// <summary>
    /// Dumps every variable. The application's secrets come from the environment, so the values of
    /// variables whose names mark them as secret are masked, one "*" per character.
    /// </summary>
    public static void TraceEnvironmentVariables()
    {
        PlatformLog.Info("Environment Variables");
        PlatformLog.Info("---------------------");
        foreach (var (name, value) in PlatformInfo.EnvironmentVariables)
            PlatformLog.Info($"{name} : {(LooksSecret(name) ? new string('*', value.Length) : value)}");
    }

    /// <summary>An argument like --password=x keeps its name and loses its value to asterisks.</summary>
    internal static string MaskedArgument(string argument)
    {
        var equals = argument.IndexOf('=');
        if (equals < 0 || !LooksSecret(argument[..equals])) return argument;
        return argument[..(equals + 1)] + new string('*', argument.Length - equals - 1);
    }

    private static readonly string[] SecretMarkers = { "secret", "password", "passwd", "token", "key", "credential" };

    internal static bool LooksSecret(string name) =>
        SecretMarkers.Any(marker => name.Contains(marker, StringComparison.OrdinalIgnoreCase));

    private static string? FirstMatch(string? argument)
    {
        var wanted = (argument ?? "").ToLowerInvariant();
        foreach (var element in PlatformInfo.CommandLineArguments)
            if ((element ?? "").ToLowerInvariant().Contains(wanted, StringComparison.Ordinal)) return element;
        return null;
    }
}
