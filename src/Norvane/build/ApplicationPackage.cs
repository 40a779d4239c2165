namespace Norvane.Build;

/// <summary>
/// The files of a web build that the configuration file names, as found in a package's staging folder.
/// The enumeration names double as folder names and file-name masks.
/// </summary>
public class ApplicationPackage
{
    public enum ApplicationFolder
    {
        Build = 0,
        Images = 1,
        StreamingAssets = 2,
        Scripts = 3,
    }

    public enum ApplicationBuild
    {
        Data = 0,
        Framework = 1,
        Wasm = 2,
        Loader = 3,
    }

    public enum ApplicationImage
    {
        Poster = 0,
        Thumbnail = 1,
        Icon = 2,
    }

    /// <summary>For each build file kind, the bare file name found in "Build".</summary>
    public Dictionary<ApplicationBuild, string> buildPath = new();

    /// <summary>For each image kind, its path relative to the package root ("Images/poster.png").</summary>
    public Dictionary<ApplicationImage, string> imagePath = new();

    /// <summary>"Build", "Images", "StreamingAssets", "Scripts".</summary>
    public static List<string> Folders => Enum.GetNames<ApplicationFolder>().ToList();

    /// <summary>"Data", "Framework", "Wasm", "Loader".</summary>
    public static List<string> BuildFiles => Enum.GetNames<ApplicationBuild>().ToList();

    /// <summary>"Poster", "Thumbnail", "Icon".</summary>
    public static List<string> ImageFiles => Enum.GetNames<ApplicationImage>().ToList();
}
