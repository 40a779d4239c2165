using Engine.Hosting;
using Norvane.Tools;

namespace Norvane.Build;

// A package's archive is written only when every step before it worked: a step that fails reports itself
// and the run goes on as far as it can, but an archive missing its scripts must never stand under the
// package's name as if it were whole.
public static partial class Packager
{
    private static int _failedSteps;

    static Packager() => StaticState.RegisterReset(() => _failedSteps = 0);

    /// <summary>Reports a failed step (always logged, at error severity) and counts it.</summary>
    private static void StepFailed(string message, string? path, Exception? exception)
    {
        _failedSteps++;
        Trace.LogAssertPropertyValue(message, path, exception);
    }

    /// <summary>
    /// Zips <paramref name="pathSource"/> as <paramref name="archiveName"/> into "out" unless a step failed
    /// since <paramref name="failedBefore"/> was read; then nothing is written and that is reported.
    /// </summary>
    private static void ZipIfWhole(int failedBefore, string pathRoot, string pathSource, string archiveName)
    {
        if (_failedSteps > failedBefore)
        {
            StepFailed("The archive was not written because a step before it failed.", JoinPath(JoinPath(pathRoot, folderOut), archiveName), null);
            return;
        }
        CreateZip(pathSource, JoinPath(pathRoot, folderOut), archiveName);
    }
}
