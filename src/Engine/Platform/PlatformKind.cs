namespace Engine.Platform;

/// <summary>What kind of program the application runs as.</summary>
public enum PlatformKind
{
    /// <summary>The development mode: the application run from its project with developer conveniences.</summary>
    Editor,
    DesktopPlayer,
    DedicatedServer,
    WebPlayer,
    IPhone,
    Android,
}
