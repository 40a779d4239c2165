namespace Engine.Platform;

/// <summary>
/// The per-user folder where the application keeps its settings, credentials and logs. It is created on
/// first use, readable by its user only where the file system has permissions. An installed program
/// writes nothing beside itself: its folder may belong to the system and be shared by every user.
/// </summary>
public static class UserData
{
    /// <summary>The application name used when the entry program has none.</summary>
    public const string DefaultApplicationName = "Kartio";

    private static readonly object Gate = new();
    private static string? _folder;
    private static string? _created;

    /// <summary>
    /// The last segment of the default folders, so two applications on one machine keep apart: the entry
    /// program's name unless set.
    /// </summary>
    public static string ApplicationName { get; set; } = EntryProgramName();

    /// <summary>
    /// The folder of the user's own configuration for the application (an optional settings file lives
    /// there): XDG_CONFIG_HOME on Linux, the data folder's parent on Windows and macOS. It is not created.
    /// </summary>
    public static string ConfigFolder =>
        DefaultConfigFolder(PlatformInfo.DetectOperatingSystem(), Environment.GetEnvironmentVariable, HomeFolder(), ApplicationName);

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
            ApplicationName = EntryProgramName();
        }
    }

    /// <summary>Where the data of <paramref name="applicationName"/> lives on <paramref name="os"/> by the platform's convention.</summary>
    internal static string DefaultFolder(OperatingSystemKind os, Func<string, string?> environment, string home, string applicationName) =>
        Path.Combine(BaseFolder(os, environment, home, "XDG_DATA_HOME", Path.Combine(home, ".local", "share")), applicationName);

    /// <summary>Where the configuration of <paramref name="applicationName"/> lives on <paramref name="os"/> by the platform's convention.</summary>
    internal static string DefaultConfigFolder(OperatingSystemKind os, Func<string, string?> environment, string home, string applicationName) =>
        Path.Combine(BaseFolder(os, environment, home, "XDG_CONFIG_HOME", Path.Combine(home, ".config")), applicationName);

    private static string BaseFolder(OperatingSystemKind os, Func<string, string?> environment, string home, string xdgVariable, string xdgDefault)
    {
        switch (os)
        {
            case OperatingSystemKind.Windows:
                return NonEmpty(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
            case OperatingSystemKind.MacOS:
                return Path.Combine(home, "Library", "Application Support");
            default:
                // A relative XDG folder is invalid by the convention and must be ignored.
                var xdg = NonEmpty(environment(xdgVariable));
                return xdg is not null && Path.IsPathRooted(xdg) ? xdg : xdgDefault;
        }
    }

    // Under a test runner or a host without an entry program the default name applies.
    private static string EntryProgramName() =>
        NonEmpty(System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name) ?? DefaultApplicationName;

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
