/*
 * Checks where settings and saved data go on each system, and that the folder appears only when it
 * is needed. The default paths are computed from a given system, variable lookup and home folder,
 * so every system's rules can be tested on any machine. The last test sets the static
 * UserData.Folder, which is why the class resets it afterwards.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

[Collection("Statics")]
public sealed class UserDataTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        UserData.Reset();
        _temp.Dispose();
    }

    /// <summary>
    /// A relative XDG path is ignored in favour of ~/.config, the data variable has no say over the
    /// config folder, and macOS does not look at XDG variables.
    /// </summary>
    [Theory]
    [InlineData(OperatingSystemKind.Linux, "XDG_CONFIG_HOME", "/conf", "/conf/Kartio")]
    [InlineData(OperatingSystemKind.Linux, "XDG_CONFIG_HOME", "relative/conf", "/home/u/.config/Kartio")]
    [InlineData(OperatingSystemKind.Linux, "XDG_DATA_HOME", "/data", "/home/u/.config/Kartio")]
    [InlineData(OperatingSystemKind.Windows, "APPDATA", "/roaming", "/roaming/Kartio")]
    [InlineData(OperatingSystemKind.MacOS, "XDG_CONFIG_HOME", "/conf", "/home/u/Library/Application Support/Kartio")]
    public void Config_folder_follows_the_platform_convention(OperatingSystemKind os, string variable, string value, string expected)
    {
        // Stands in for the real environment: just the one variable is set, and the rest read as
        // missing.
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, UserData.DefaultConfigFolder(os, Environment, "/home/u", "Kartio"));
    }

    /// <summary>
    /// An empty variable counts as not set, just like a relative one.
    /// </summary>
    [Theory]
    [InlineData(OperatingSystemKind.Linux, "XDG_DATA_HOME", "/data", "/data/Kartio")]
    [InlineData(OperatingSystemKind.Linux, "XDG_DATA_HOME", "relative/data", "/home/u/.local/share/Kartio")]
    [InlineData(OperatingSystemKind.Linux, "XDG_DATA_HOME", "", "/home/u/.local/share/Kartio")]
    [InlineData(OperatingSystemKind.Windows, "APPDATA", "/roaming", "/roaming/Kartio")]
    [InlineData(OperatingSystemKind.MacOS, "XDG_DATA_HOME", "/data", "/home/u/Library/Application Support/Kartio")]
    public void Default_folder_follows_the_platform_convention(OperatingSystemKind os, string variable, string value, string expected)
    {
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, UserData.DefaultFolder(os, Environment, "/home/u", "Kartio"));
    }

    [Fact]
    public void Folder_is_created_on_first_use_for_its_user_only()
    {
        var folder = Path.Combine(_temp.Path, "nested", "Kartio");
        // Setting the folder must not create it; reading the property a few lines below does.
        UserData.Folder = folder;
        Assert.False(Directory.Exists(folder));

        Assert.Equal(folder, UserData.Folder);

        Assert.True(Directory.Exists(folder));
        // Only the owner may read, write and enter, which is mode 700. Unix modes do not exist on
        // Windows, so the check is left out there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }
}
