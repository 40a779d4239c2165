using Norvane.Tools;

namespace Norvane.Build;

// The contest package: the prize picture and the filled contest configuration file, staged in
// out/_tempWebglContest and zipped into out as "{packageName}_contest.zip".
public static partial class Packager
{
    /// <summary>
    /// Builds the contest package. Without a prize picture the contest configuration cannot be filled: the
    /// run ends with that failure thrown to the caller and neither the file nor the archive is written.
    /// Any other step that fails is reported, and the archive is not written.
    /// </summary>
    public static void CreateContestPackage(string pathRoot, ContestConfig contestConfig, ApplicationConfig applicationConfig,
        string bundleVersion)
    {
        Trace.LogHeadline("Create WebGL Contest Package");
        var failedBefore = _failedSteps;
        DeleteTempContestFolder(pathRoot, true);
        CopyContestFiles(pathRoot);
        var packageName = ContestPackageName(applicationConfig);
        LoadParseSaveContestConfig(pathRoot, packageName, contestConfig, applicationConfig, bundleVersion);
        ZipIfWhole(failedBefore, pathRoot, JoinPath(pathRoot, pathOutTempContest), $"{packageName}.zip");
    }

    /// <summary>The application's package name followed by "_contest".</summary>
    public static string ContestPackageName(ApplicationConfig applicationConfig) =>
        string.Format("{0}{1}", applicationConfig.section_package.packageName, "_contest");

    /// <summary>Deletes the staging folder of the contest package.</summary>
    public static void DeleteTempContestFolder(string path, bool suppressHeadline)
    {
        var staging = JoinPath(path, pathOutTempContest);
        try
        {
            if (!suppressHeadline) Trace.LogHeadline("Delete Temp Contest Folder");
            if (TryDeleteFolder(staging))
                Trace.LogPropertyValue("Temp Contest folder has been successfully deleted.", staging);
        }
        catch (Exception e)
        {
            StepFailed("Deleting the Temp Contest folder failed.", staging, e);
        }
    }

    /// <summary>Creates the four staging subfolders below the contest staging folder.</summary>
    public static void CreateContestTempFolders(string pathRoot)
    {
        var staging = JoinPath(pathRoot, pathOutTempContest);
        foreach (var folder in pathsTemp) CreateFolder(JoinPath(staging, folder));
    }

    /// <summary>Copies the prize picture into the contest staging folder, creating the folder.</summary>
    public static void CopyContestFiles(string pathRoot) =>
        CopyFolder(JoinPath(pathRoot, pathAssImage), JoinPath(JoinPath(pathRoot, pathOutTempContest), folderImage), filesImageContest);

    /// <summary>Fills the contest configuration template and saves it into the contest staging folder.</summary>
    public static void LoadParseSaveContestConfig(string pathRoot, string packageName, ContestConfig contestConfig,
        ApplicationConfig applicationConfig, string bundleVersion)
    {
        var config = LoadParseContestConfig(pathRoot, contestConfig, applicationConfig, bundleVersion);
        SaveContestConfig(config, pathRoot, packageName);
    }

    /// <summary>The contest configuration template filled from both records and the staged prize picture.</summary>
    public static string LoadParseContestConfig(string pathRoot, ContestConfig contestConfig, ApplicationConfig applicationConfig,
        string bundleVersion)
    {
        var package = ReadContestPackageFiles(JoinPath(pathRoot, pathOutTempContest));
        var template = LoadConfigFile(pathRoot, fileContestConfigTemplate);
        return contestConfig.ParseConfigSections(template, package, applicationConfig, bundleVersion, true);
    }

    /// <summary>Writes the contest configuration as ".{packageName}.ini" into the contest staging folder.</summary>
    public static void SaveContestConfig(string config, string pathRoot, string packageName) =>
        SaveConfigFile(JoinPath(pathRoot, pathOutTempContest), packageName, config);

    /// <summary>Zips the contest staging folder into "out" as "{packageName}.zip".</summary>
    public static void CreateContestZip(string pathRoot, string packageName) =>
        CreateZip(JoinPath(pathRoot, pathOutTempContest), JoinPath(pathRoot, folderOut), $"{packageName}.zip");
}
