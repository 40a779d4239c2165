using System.Text;
using Norvane.Tools;
using static Norvane.Build.ApplicationPackage;

namespace Norvane.Build;

public static partial class Packager
{
    /// <summary>
    /// Pairs each mask entry with the one file directly in <paramref name="path"/> whose name contains it
    /// (without regard to case). An entry may have no file; two files for one entry fail the read.
    /// </summary>
    /// <exception cref="InvalidOperationException">Two files match one mask entry.</exception>
    public static Dictionary<string, string> ReadFilesByMask(string path, IEnumerable<string> fileMask)
    {
        var result = new Dictionary<string, string>();
        var entries = fileMask.ToList();
        foreach (var file in ListFiles(Local(path), SearchOption.TopDirectoryOnly))
        {
            // Only the bare name is matched: the folders above it may hold any word at all.
            var name = Path.GetFileName(file);
            var lowerName = name.ToLowerInvariant();
            foreach (var entry in entries)
            {
                if (!lowerName.Contains(Path.GetFileNameWithoutExtension(entry).ToLowerInvariant(), StringComparison.Ordinal))
                    continue;
                if (result.TryGetValue(entry, out var first))
                    throw new InvalidOperationException(
                        $"Both \"{first}\" and \"{name}\" match \"{entry}\"; keep one file of that kind in {path}.");
                result.Add(entry, name);
            }
        }
        return result;
    }

    /// <summary>The build files and images of a web application staging folder, or null when it cannot be read.</summary>
    public static ApplicationPackage? ReadApplicationPackageFiles(string pathRoot)
    {
        try
        {
            var pathBuild = JoinPath(pathRoot, folderBuild);
            var pathImages = JoinPath(pathRoot, folderImage);
            if (PathNotExist(pathRoot, true) || PathNotExist(pathBuild, true) || PathNotExist(pathImages, true))
                return null;

            var builds = ReadFilesByMask(pathBuild, filesBuildApplication);
            var images = ReadFilesByMask(pathImages, filesImageApplication);
            var package = new ApplicationPackage();
            foreach (var (entry, file) in builds)
                package.buildPath[Enum.Parse<ApplicationBuild>(entry)] = file;
            foreach (var (entry, file) in images)
                package.imagePath[Enum.Parse<ApplicationImage>(entry)] = JoinPath(folderImage, file);

            Trace.LogPropertyValue("The folder was successfully loaded.", pathRoot);
            return package;
        }
        catch (Exception e)
        {
            StepFailed("Reading the folder failed.", pathRoot, e);
            return null;
        }
    }

    /// <summary>The prize picture of a contest staging folder, or null when it cannot be read.</summary>
    public static ContestPackage? ReadContestPackageFiles(string pathRoot)
    {
        try
        {
            var pathImages = JoinPath(pathRoot, folderImage);
            if (PathNotExist(pathRoot, true) || PathNotExist(pathImages, true))
                return null;

            var package = new ContestPackage();
            foreach (var (entry, file) in ReadFilesByMask(pathImages, filesImageContest))
                package.imagePath[Enum.Parse<ContestPackage.ContestImage>(entry)] = JoinPath(folderImage, file);

            Trace.LogPropertyValue("The folder was successfully loaded.", pathRoot);
            return package;
        }
        catch (Exception e)
        {
            StepFailed("Reading the folder failed.", pathRoot, e);
            return null;
        }
    }

    /// <summary>The whole text of a template in the project's configuration folder; a byte order mark is dropped.</summary>
    public static string LoadConfigFile(string pathRoot, string configName) =>
        File.ReadAllText(Local(JoinPath(JoinPath(pathRoot, pathAssConfig), configName)), Encoding.UTF8);

    // The portal reads configuration files as UTF-8 with a byte order mark.
    private static void SaveConfigFile(string folder, string packageName, string config)
    {
        var path = Inside(folder, $".{packageName}.ini");
        var encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        var bytes = encoding.GetPreamble().Concat(encoding.GetBytes(config ?? "")).ToArray();
        File.WriteAllBytes(path, bytes);
    }
}
