namespace TestSupport;

/// <summary>Finds a program of the repository as it was built for the tests, to run it as its own process.</summary>
public static class BuiltProgram
{
    /// <summary>
    /// The path of <paramref name="name"/>.dll: beside the tests when it was copied there, otherwise in the
    /// build output of <paramref name="projectFolder"/> (relative to the repository root) in the tests' configuration.
    /// </summary>
    public static string Path(string name, string projectFolder)
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (File.Exists(beside) && File.Exists(System.IO.Path.Combine(AppContext.BaseDirectory, name + ".runtimeconfig.json"))) return beside;
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var built = System.IO.Path.Combine(Repository.Root, projectFolder, "bin", configuration, "net10.0", name + ".dll");
        if (File.Exists(built)) return built;
        throw new FileNotFoundException($"{name}.dll was not found; build the {name} project first.");
    }

    /// <summary>
    /// How to start <paramref name="name"/> with <paramref name="arguments"/>: the program named by the
    /// variable NAME_PROGRAM (KARTIO_PROGRAM for Kartio) when it is set, such as a native build or an
    /// installed program, otherwise the built .dll through dotnet.
    /// </summary>
    public static System.Diagnostics.ProcessStartInfo StartInfo(string name, string projectFolder, params string[] arguments)
    {
        var own = Environment.GetEnvironmentVariable(name.ToUpperInvariant() + "_PROGRAM");
        var start = string.IsNullOrEmpty(own) ? new System.Diagnostics.ProcessStartInfo("dotnet") : new System.Diagnostics.ProcessStartInfo(own);
        if (string.IsNullOrEmpty(own)) start.ArgumentList.Add(Path(name, projectFolder));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
