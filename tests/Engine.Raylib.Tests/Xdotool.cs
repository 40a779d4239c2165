using System.Diagnostics;

namespace Engine.Raylib.Tests;

/// <summary>Real input events on the display through xdotool, as a user's devices would send them.</summary>
public static class Xdotool
{
    public static bool IsInstalled => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>Starts xdotool with these arguments; the caller keeps the window running until it exits.</summary>
    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
    }

    /// <summary>The X window id of the window with this title.</summary>
    public static string WindowId(string title)
    {
        using var search = Start("search", "--name", title);
        var output = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException($"No window titled '{title}' is on the display.");
    }
}
