using System.Diagnostics;

namespace Desktop.Bench;

/// <summary>Starts this program again with other arguments, however it was started itself.</summary>
public static class ChildProcess
{
    public static ProcessStartInfo Of(params string[] args)
    {
        var process = Environment.ProcessPath!;
        var start = new ProcessStartInfo(process) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Desktop.Bench.dll" the runtime needs the program's file; started by its own
        // launcher (dotnet run, or the built executable) it does not.
        if (Path.GetFileNameWithoutExtension(process) == "dotnet") start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Another build of this program (its .dll), run through the runtime with these arguments.</summary>
    public static ProcessStartInfo OfProgram(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Runs a child to its end and hands back what it printed.</summary>
    public static string[] Run(params string[] args)
    {
        using var child = Process.Start(Of(args))!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"The child '{string.Join(' ', args)}' ended with code {child.ExitCode}.");
        return lines;
    }
}
