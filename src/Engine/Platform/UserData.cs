namespace Engine.Platform;

/// <summary>
/// The per-user folder where the application keeps its settings, credentials and logs. It is created on
/// first use, readable by its user only where the file system has permissions.
/// </summary>
public static class UserData
{
    /// <summary>The application name used when none is set.</summary>
    public const string DefaultApplicationName = "Kartio";

    private static readonly object Gate = new();
    private static string? _folder;
    private static string? _created;

    /// <summary>The last segment of the default folder, so two applications on one machine keep apart.</summary>
    public static string ApplicationName { get; set; } = DefaultApplicationName;

    /// <summary>
    /// The application's data folder; it exists when this returns. Set it to point the application
    /// (or a test) somewhere else; without a value it is the platform's per-user data folder plus
    /// <see cref="ApplicationName"/>.
    /// </summary>
    public static string Folder
    {
        get
        {
            lock (Gate)
            {
                var folder = _folder ?? DefaultFolder(PlatformInfo.DetectOperatingSystem(), Environment.GetEnvironmentVariable, HomeFolder(), ApplicationName);
                if (_created != folder)
                {
                    Create(folder);
                    _created = folder;
                }
                return folder;
            }
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (Gate) _folder = Path.GetFullPath(value);
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            _folder = null;
            _created = null;
            ApplicationName = DefaultApplicationName;
        }
    }

    /// <summary>Where the data of <paramref name="applicationName"/> lives on <paramref name="os"/> by the platform's convention.</summary>
    internal static string DefaultFolder(OperatingSystemKind os, Func<string, string?> environment, string home, string applicationName)
    {
        string baseFolder;
        switch (os)
        {
            case OperatingSystemKind.Windows:
                baseFolder = NonEmpty(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
                break;
            case OperatingSystemKind.MacOS:
                baseFolder = Path.Combine(home, "Library", "Application Support");
                break;
            default:
                // A relative XDG_DATA_HOME is invalid by the convention and must be ignored.
                var xdg = NonEmpty(environment("XDG_DATA_HOME"));
                baseFolder = xdg is not null && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                break;
        }
        return Path.Combine(baseFolder, applicationName);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static void Create(string folder)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
