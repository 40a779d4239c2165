using System.Diagnostics;

namespace Release;

/// <summary>Runs the programs a release is made with, showing each command as it starts.</summary>
internal static class Shell
{
    /// <summary>Runs <paramref name="program"/> to its end; its output goes to ours. Throws when it fails.</summary>
    public static void Run(string program, IEnumerable<string> arguments, string? workingFolder = null)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, WorkingDirectory = workingFolder ?? "" };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        Console.WriteLine($"$ {program} {string.Join(' ', start.ArgumentList)}");
        using var process = Start(start);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new ReleaseException($"{program} ended with code {process.ExitCode}.");
    }

    /// <summary>Runs <paramref name="program"/> and hands back what it wrote to standard output, trimmed.</summary>
    public static string Output(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Start(start);
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new ReleaseException($"{program} {string.Join(' ', arguments)} ended with code {process.ExitCode}.");
        return text.Trim();
    }

    private static Process Start(ProcessStartInfo start)
    {
        try
        {
            return Process.Start(start) ?? throw new ReleaseException($"{start.FileName} could not be started.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new ReleaseException($"{start.FileName} could not be started ({e.Message}); is it installed?");
        }
    }
}

/// <summary>A step of the release failed; the message says which and why.</summary>
internal sealed class ReleaseException(string message) : Exception(message);
