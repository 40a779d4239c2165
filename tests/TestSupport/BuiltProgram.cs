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
}
