namespace TestSupport;

/// <summary>The repository the tests were built from.</summary>
public static class Repository
{
    /// <summary>The folder that holds Kartio.slnx, found upwards from the tests' build output.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (System.IO.File.Exists(Path.Combine(dir.FullName, "Kartio.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("The tests do not run inside the repository (no Kartio.slnx above them).");
        }
    }

    /// <summary>A path below the repository root.</summary>
    public static string File(string relative) => Path.Combine(Root, relative);
}
