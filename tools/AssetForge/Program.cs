using AssetForge;

// Makes the intro's pictures and sound. They are committed, so this runs only when the art changes:
//   dotnet run --project tools/AssetForge [-- --out FOLDER]
// FOLDER defaults to the game's resources folder, src/Kartio/Assets/Resources in the repository.

string? outFolder = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outFolder = args[++i];
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("Usage: AssetForge [--out FOLDER]   writes the intro's pictures and jingle below FOLDER");
        return 0;
    }
    else
    {
        Console.Error.WriteLine($"Unknown argument '{args[i]}'; use --out FOLDER.");
        return 2;
    }
}

outFolder ??= DefaultFolder();
if (outFolder is null)
{
    Console.Error.WriteLine("The repository was not found above the current folder; name the output with --out FOLDER.");
    return 2;
}

var sprites = Directory.CreateDirectory(Path.Combine(outFolder, "Sprites", "Jingle")).FullName;
var clips = Directory.CreateDirectory(Path.Combine(outFolder, "AudioClips", "Jingle")).FullName;

Save(Path.Combine(sprites, "Background.png"), IntroArt.Background(512));
Save(Path.Combine(sprites, "Wordmark.png"), IntroArt.Wordmark());
for (var i = 0; i < 4; i++) Save(Path.Combine(sprites, $"Card{i}.png"), IntroArt.Card(i));

var jingle = Path.Combine(clips, "Jingle.wav");
WavFile.Write(jingle, JingleTune.Render(), JingleTune.SampleRate);
Console.WriteLine(jingle);
return 0;

static void Save(string path, Raster picture)
{
    PngFile.Write(path, picture.Width, picture.Height, picture.ToBytes());
    Console.WriteLine(path);
}

static string? DefaultFolder()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Kartio.slnx")))
            return Path.Combine(dir.FullName, "src", "Kartio", "Assets", "Resources");
    return null;
}
