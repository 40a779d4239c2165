namespace Release;

/// <summary>One platform the release is made for.</summary>
/// <param name="Name">The name on the command line and in the archive's name.</param>
/// <param name="RuntimeId">The .NET runtime identifier it is published for.</param>
/// <param name="Native">True when the program is compiled ahead of time to native code.</param>
internal sealed record Target(string Name, string RuntimeId, bool Native)
{
    public static readonly Target Linux = new("linux", "linux-x64", true);
    public static readonly Target Windows = new("windows", "win-x64", false);
    public static readonly Target MacOS = new("macos", "osx-arm64", false);

    public static readonly IReadOnlyList<Target> All = [Linux, Windows, MacOS];
}
