using System.Diagnostics;

namespace Desktop.Bench;

/// <summary>
/// The game as it ships, started as its own process on the dealt table: its JIT build (the program the
/// game project builds) and, when given, a native build (the release's program or the installed one).
/// </summary>
public sealed record ShippedGame(string Label, string Program)
{
    /// <summary>What the game says once its first frame is drawn and before its window closes (with --frames).</summary>
    public const string FirstFrameLine = "Window closed after 1 frames.";

    /// <summary>
    /// The builds to compare: the JIT build of the game project in this configuration (or --jit PATH), and
    /// the native program of --native PATH when given.
    /// </summary>
    public static List<ShippedGame> From(string[] options)
    {
        var games = new List<ShippedGame> { new("the game, JIT build", Option(options, "--jit") ?? JitBuild()) };
        if (Option(options, "--native") is { } native) games.Add(new("the game, native build", Path.GetFullPath(native)));
        foreach (var game in games)
            if (!File.Exists(game.Program)) throw new FileNotFoundException($"{game.Label}: no program at {game.Program}; build it first.");
        return games;
    }

    public ProcessStartInfo Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // The user's folders of a throwaway home, so runs see the same (empty) settings.
        var home = Path.Combine(Path.GetTempPath(), $"kartio-bench-home-{Environment.ProcessId}");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["NO_COLOR"] = "1";
        return start;
    }

    private static string? Option(string[] options, string name)
    {
        var i = Array.IndexOf(options, name);
        return i >= 0 && i + 1 < options.Length ? options[i + 1] : null;
    }

    // The game project's own output beside this bench's: bench/Desktop.Bench/bin/C/net10.0 -> src/Kartio/bin/C/net10.0.
    private static string JitBuild()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = here.Parent!.Name;
        var repository = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repository, "src", "Kartio", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "Kartio.exe" : "Kartio");
    }
}
