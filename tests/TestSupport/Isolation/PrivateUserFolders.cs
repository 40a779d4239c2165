using System.Runtime.CompilerServices;

namespace TestSupport;

/// <summary>
/// A test process keeps the settings, credentials and logs of everything it starts in folders of its own,
/// never in the user's: a game run or an earlier test run on the same account (a kept mute, a friend's
/// skill, a larger first table) must not change what a test sees, and a test must not change the
/// player's game. Compiled into every test assembly, so it runs when the assembly loads, before any test
/// and before any child process is started with the inherited environment.
/// </summary>
internal static class PrivateUserFolders
{
#pragma warning disable CA2255 // a test assembly's own start-up, not a library's
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        var root = Path.Combine(Path.GetTempPath(), $"kartio-test-home-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(root, "config"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { /* a child still writing; the temporary folder is cleared by the system */ }
            catch (UnauthorizedAccessException) { }
        };
    }
}
