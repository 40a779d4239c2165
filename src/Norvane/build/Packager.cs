namespace Norvane.Build;

/// <summary>
/// Turns the outputs of an engine build into upload packages for the portal and archives for hand-over.
/// Build-time only: every operation takes the absolute project root and works below it. File steps catch
/// their own failures, report them through the trace log and return, so a run goes as far as it can.
/// </summary>
public static partial class Packager
{
    public const string Version = "2.0.0";

    public static readonly string folderAss = "ass";
    public static readonly string pathAssImage = JoinPath(folderAss, "image");
    public static readonly string pathAssConfig = JoinPath(folderAss, "config");
    public static readonly string pathAssScripts = JoinPath(folderAss, "script");

    /// <summary>The engine project's assets folder, written as the engine's tools write it.</summary>
    public static readonly string folderAssets = "dev\\Template-Vexel-III\\Assets";

    public static readonly string folderOut = "out";
    public static readonly string pathOutTempApplication = JoinPath(folderOut, "_tempWebglApplication");
    public static readonly string pathOutTempContest = JoinPath(folderOut, "_tempWebglContest");
    public static readonly string pathOutTempServer = JoinPath(folderOut, "_tempServerApplication");
    public static readonly string pathOutWebgl = JoinPath(folderOut, "webgl");
    public static readonly string pathOutAndroid = JoinPath(folderOut, "android");
    public static readonly string pathOutIos = JoinPath(folderOut, "ios");
    public static readonly string pathOutServer = JoinPath(folderOut, "server");
    public static readonly IReadOnlyList<string> pathsOut = new[] { pathOutWebgl, pathOutAndroid, pathOutIos, pathOutServer };

    public static readonly string folderImage = nameof(ApplicationPackage.ApplicationFolder.Images);
    public static readonly string folderBuild = nameof(ApplicationPackage.ApplicationFolder.Build);
    public static readonly string folderStreamingAssets = nameof(ApplicationPackage.ApplicationFolder.StreamingAssets);
    public static readonly string folderScripts = nameof(ApplicationPackage.ApplicationFolder.Scripts);
    public static readonly IReadOnlyList<string> pathsTemp = ApplicationPackage.Folders;

    public static readonly string folderServerBuild = nameof(ServerPackage.ApplicationFolder.Multiplayer_Data);
    public static readonly IReadOnlyList<string> pathsServerTemp = ServerPackage.Folders;

    /// <summary>
    /// The debug information the engine's server build writes beside the build; it is never shipped, so
    /// the server archive procedure deletes it before zipping.
    /// </summary>
    public static readonly string folderServerDebugInfo = "Multiplayer_DebugInfo_DoNotShip";

    public static readonly string fileApplicationConfigTemplate = ".ApplicationConfig.ini";
    public static readonly string fileContestConfigTemplate = ".ContestConfig.ini";
    public static readonly IReadOnlyList<string> filesBuildApplication = ApplicationPackage.BuildFiles;
    public static readonly IReadOnlyList<string> filesImageApplication = ApplicationPackage.ImageFiles;
    public static readonly IReadOnlyList<string> filesImageContest = ContestPackage.ImageFiles;
    public static readonly IReadOnlyList<string> filesBuildServer = ServerPackage.MultiplayerDataFiles;
    public static readonly string fileIos = "Project_iOS";

    /// <summary>Told about every file copied and every part of a file zipped, for a progress display.</summary>
    public static Action<PackProgress>? Progress { get; set; }
}
