using Norvane.Tools;

namespace Norvane.Build;

// The web application package: build files, images, streaming assets, scripts and the filled configuration
// file, staged in out/_tempWebglApplication and zipped into out.
public static partial class Packager
{
    /// <summary>
    /// Builds the web application package. A failure to fill the configuration file (a build file or image
    /// missing) ends the run and is thrown to the caller; no configuration file and no archive are written.
    /// Any other step that fails (a file that cannot be copied) is reported, and the archive is not written.
    /// </summary>
    public static void CreateWebglApplicationPackage(string pathRoot, ApplicationConfig applicationConfig,
        string applicationTitle, string bundleVersion)
    {
        Trace.LogHeadline("Create WebGL Application Package");
        Trace.LogPropertyValue("Application title:", applicationTitle);
        Trace.LogPropertyValue("Application version:", bundleVersion);

        var failedBefore = _failedSteps;
        DeleteTempApplicationFolder(pathRoot, true);
        CreateTempApplicationFolders(pathRoot);
        CopyWebglApplicationFiles(pathRoot);
        LoadParseSaveApplicationConfig(pathRoot, applicationConfig, bundleVersion);
        ZipIfWhole(failedBefore, pathRoot, JoinPath(pathRoot, pathOutTempApplication), $"{applicationConfig.section_package.packageName}.zip");
    }

    /// <summary>Creates the four output folders below "out".</summary>
    public static void CreateOutFolders(string pathRoot)
    {
        Trace.LogHeadline("Create Out Folders");
        foreach (var path in pathsOut) CreateFolder(JoinPath(pathRoot, path));
    }

    /// <summary>Creates "Build", "Images", "StreamingAssets" and "Scripts" in the staging folder.</summary>
    public static void CreateTempApplicationFolders(string pathRoot)
    {
        var staging = JoinPath(pathRoot, pathOutTempApplication);
        foreach (var folder in pathsTemp) CreateFolder(JoinPath(staging, folder));
    }

    /// <summary>Deletes the staging folder of the web application package.</summary>
    public static void DeleteTempApplicationFolder(string path, bool suppressHeadline)
    {
        var staging = JoinPath(path, pathOutTempApplication);
        try
        {
            if (!suppressHeadline) Trace.LogHeadline("Delete Temp Application Folder");
            if (TryDeleteFolder(staging))
                Trace.LogPropertyValue("Temp Application folder has been successfully deleted.", staging);
        }
        catch (Exception e)
        {
            StepFailed("Deleting the Temp Application folder failed.", staging, e);
        }
    }

    /// <summary>Copies the web build, the images, the streaming assets and the scripts into the staging folder.</summary>
    public static void CopyWebglApplicationFiles(string pathRoot)
    {
        var staging = JoinPath(pathRoot, pathOutTempApplication);
        CopyFolder(JoinPath(JoinPath(pathRoot, pathOutWebgl), folderBuild), JoinPath(staging, folderBuild), filesBuildApplication);
        CopyFolder(JoinPath(pathRoot, pathAssImage), JoinPath(staging, folderImage), filesImageApplication);
        CopyFolder(JoinPath(pathRoot, JoinPath(Local(folderAssets), folderStreamingAssets)), JoinPath(staging, folderStreamingAssets), null);
        CopyFolder(JoinPath(pathRoot, pathAssScripts), JoinPath(staging, folderScripts), null);
    }

    /// <summary>Fills the application's configuration template and saves it into the staging folder.</summary>
    public static void LoadParseSaveApplicationConfig(string pathRoot, ApplicationConfig applicationConfig, string bundleVersion)
    {
        var config = LoadParseApplicationConfig(pathRoot, applicationConfig, bundleVersion);
        SaveApplicationConfig(config, pathRoot, applicationConfig.section_package.packageName);
    }

    /// <summary>The application's configuration template filled from the record and the staged files.</summary>
    public static string LoadParseApplicationConfig(string pathRoot, ApplicationConfig applicationConfig, string bundleVersion)
    {
        var package = ReadApplicationPackageFiles(JoinPath(pathRoot, pathOutTempApplication));
        var template = LoadConfigFile(pathRoot, fileApplicationConfigTemplate);
        return applicationConfig.ParseConfigSections(template, package, bundleVersion, true);
    }

    /// <summary>Writes the configuration text as ".{packageName}.ini" into the staging folder, UTF-8 with a byte order mark.</summary>
    public static void SaveApplicationConfig(string config, string pathRoot, string packageName) =>
        SaveConfigFile(JoinPath(pathRoot, pathOutTempApplication), packageName, config);

    /// <summary>Zips the staging folder into "out" as "{packageName}.zip".</summary>
    public static void CreateWebglZip(string pathRoot, string packageName) =>
        CreateZip(JoinPath(pathRoot, pathOutTempApplication), JoinPath(pathRoot, folderOut), $"{packageName}.zip");
}
