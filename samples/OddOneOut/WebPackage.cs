using Engine.Platform;
using Norvane.Build;

namespace OddOneOut;

/// <summary>
/// Makes the web package for the portal from a portal project (build files in out/webgl/Build, images in
/// ass/image, scripts in ass/script, the configuration template in ass/config). The configuration record
/// is the game's own (<see cref="Scenes.ConfigFile"/>), so the game and its package never disagree.
/// </summary>
public static class WebPackage
{
    #region web-package
    /// <summary>Writes out/{packageName}.zip below <paramref name="root"/>; 0 when it was written, 1 when not.</summary>
    public static int Make(string root, string version)
    {
        var errors = new MemoryLogSink();
        var terminal = new TerminalLogSink();
        PlatformLog.AddSink(errors);
        PlatformLog.AddSink(terminal);
        try
        {
            var config = ApplicationConfig.Load(Scenes.ConfigFile);
            var archive = Path.Combine(root, Packager.folderOut, config.section_package.packageName + ".zip");
            File.Delete(archive);
            Packager.CreateWebglApplicationPackage(Path.GetFullPath(root), config, config.section_application.name, version);
            // The packager reports a failed step in the log and goes on, so the log and the archive decide.
            if (!errors.LinesAt(LogLevel.Error).Any() && File.Exists(archive))
            {
                PlatformLog.Info($"Package written: {archive}");
                return 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
            or ConfigFileException or MissingPackageFileException or PackagePathException)
        {
            PlatformLog.Error(e.Message);
        }
        finally
        {
            PlatformLog.RemoveSink(errors);
            PlatformLog.RemoveSink(terminal);
        }
        Console.Error.WriteLine("The web package could not be made.");
        return 1;
    }
    #endregion
}
