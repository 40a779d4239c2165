namespace Release;

/// <summary>
/// Publishes the game for one platform into a folder of its own: natively compiled for Linux (the
/// compiler builds for the system it runs on), self-contained, trimmed and ReadyToRun for the others.
/// Debug symbols and documentation files stay out; the program, its native libraries and assets go in.
/// </summary>
internal static class Publisher
{
    public static void Publish(string repository, Target target, string version, string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var project = Path.Combine(repository, "src", "Kartio", "Kartio.csproj");
        string[] common = [
            "publish", project, "-c", "Release", "-r", target.RuntimeId, "-o", folder, "--self-contained",
            $"-p:Version={version}", "-p:DebugType=none", "-p:GenerateDocumentationFile=false",
            target.Native ? "-p:KartioRelease=native" : "-p:KartioRelease=readytorun",
        ];
        Shell.Run("dotnet", common, repository);
        foreach (var leftover in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal) ||
                                 f.EndsWith(".xml", StringComparison.Ordinal) && Path.GetDirectoryName(f) == folder))
            File.Delete(leftover);
    }
}
