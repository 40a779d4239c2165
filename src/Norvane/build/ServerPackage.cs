/*
 * Turns enum member names into the folder and file names that Packager exposes as pathsServerTemp,
 * folderServerBuild and filesBuildServer, so renaming a member changes those strings; each read of
 * a list property builds a new list.
 */
namespace Norvane.Build;

/// <summary>Names the parts of a multiplayer server build.</summary>
public class ServerPackage
{
    public enum ApplicationFolder
    {
        Multiplayer_Data = 0,
    }

    public enum ApplicationMultiplayerData
    {
        Multiplayer = 0,
        VexelPlayer = 1,
    }

    public Dictionary<ApplicationMultiplayerData, string> buildPath = new();

    /// <summary>"Multiplayer_Data".</summary>
    public static List<string> Folders => Enum.GetNames<ApplicationFolder>().ToList();

    /// <summary>"Multiplayer", "VexelPlayer".</summary>
    public static List<string> MultiplayerDataFiles => Enum.GetNames<ApplicationMultiplayerData>().ToList();
}
