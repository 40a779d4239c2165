using Norvane.Tools;

namespace Norvane.Build;

// Hand-over archives of the engine's own exports: the iOS project and the multiplayer server build.
public static partial class Packager
{
    /// <summary>Zips the iOS project export into "out" as "Project_iOS.zip".</summary>
    public static void CreateIosArchive(string pathRoot)
    {
        Trace.LogHeadline("Create iOS Archive");
        CreateZip(JoinPath(pathRoot, pathOutIos), JoinPath(pathRoot, folderOut), $"{fileIos}.zip");
    }

    /// <summary>
    /// Zips the server build into "out" as "Multiplayer_{version}.zip" after removing the debug information
    /// that is not to be shipped.
    /// </summary>
    public static void CreateServerArchive(string pathRoot, ApplicationConfig applicationConfig, string applicationTitle,
        string bundleVersion)
    {
        Trace.LogHeadline("Create Multiplayer Server Archive");
        Trace.LogPropertyValue("Application title:", applicationTitle);
        Trace.LogPropertyValue("Application version:", bundleVersion);
        var failedBefore = _failedSteps;
        DeleteTempServerFolder(pathRoot, false);
        ZipIfWhole(failedBefore, pathRoot, JoinPath(pathRoot, pathOutServer), $"{ServerArchiveName(applicationConfig)}.zip");
    }

    /// <summary>"Multiplayer_" followed by the application record's version.</summary>
    public static string ServerArchiveName(ApplicationConfig applicationConfig) =>
        string.Format("Multiplayer_{0}", applicationConfig.section_application.version);

    /// <summary>Removes the server build's debug information folder, if there is one.</summary>
    public static void DeleteTempServerFolder(string path, bool suppressHeadline)
    {
        var temp = JoinPath(path, pathOutTempServer);
        try
        {
            if (!suppressHeadline) Trace.LogHeadline("Delete Temp Server Folder");
            if (TryDeleteFolder(JoinPath(JoinPath(path, pathOutServer), folderServerDebugInfo)))
                Trace.LogPropertyValue("Temp Server folder has been successfully deleted.", temp);
        }
        catch (Exception e)
        {
            StepFailed("Deleting the Temp Server folder failed.", temp, e);
        }
    }

    /// <summary>Zips the server build folder into "out" as "{packageName}.zip".</summary>
    public static void CreateServerZip(string pathRoot, string packageName) =>
        CreateZip(JoinPath(pathRoot, pathOutServer), JoinPath(pathRoot, folderOut), $"{packageName}.zip");

    /// <summary>Creates the server staging folders below out/_tempServerApplication.</summary>
    public static void CreateTempServerFolders(string pathRoot)
    {
        var staging = JoinPath(pathRoot, pathOutTempServer);
        foreach (var folder in pathsServerTemp) CreateFolder(JoinPath(staging, folder));
    }
}
