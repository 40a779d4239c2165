using AssetForge;

// Makes the intro's and the game's pictures and sounds. They are committed, so this runs only when the
// art changes:
//   dotnet run --project tools/AssetForge [-- --only intro|game] [--out FOLDER]
// FOLDER defaults to the game's resources folder, src/Kartio/Assets/Resources in the repository.

string? outFolder = null;
var only = "all";
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outFolder = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length && args[i + 1] is "intro" or "game") only = args[++i];
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("Usage: AssetForge [--only intro|game] [--out FOLDER]   writes the pictures and sounds below FOLDER");
        return 0;
    }
    else
    {
        Console.Error.WriteLine($"Unknown argument '{args[i]}'; use --only intro|game and --out FOLDER.");
        return 2;
    }
}

outFolder ??= DefaultFolder();
if (outFolder is null)
{
    Console.Error.WriteLine("The repository was not found above the current folder; name the output with --out FOLDER.");
    return 2;
}

if (only is "all" or "intro") Intro.Make(outFolder);
if (only is "all" or "game") GameSet.Make(outFolder);
return 0;

static string? DefaultFolder()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Kartio.slnx")))
            return Path.Combine(dir.FullName, "src", "Kartio", "Assets", "Resources");
    return null;
}
