using System.CommandLine;
using AssetForge;

// Makes the intro's and the game's pictures and sounds. They are committed, so this runs only when the
// art changes:
//   dotnet run --project tools/AssetForge [-- --only intro|game|sets|pairs|common|voices] [--voices] [--out FOLDER]
//   dotnet run --project tools/AssetForge -- --set N [--voices] [--out FOLDER]
// FOLDER defaults to the game's resources folder, src/Kartio/Assets/Resources in the repository. Spoken
// names need a speech synthesiser, so they are made only when asked for (--voices or --only voices).

var only = new Option<string>("--only")
{
    Description = "Make only one part: intro, game (picture set 0 and the sound effects), sets (the emoji picture sets), pairs (the sets of related pairs: shadows, counting, letters, listening), common (shared game art) or voices (spoken item names).",
    DefaultValueFactory = _ => "all",
};
only.AcceptOnlyFromAmong("all", "intro", "game", "sets", "pairs", "common", "voices");
var voices = new Option<bool>("--voices") { Description = "Also speak every item's name with the speech synthesiser (festival's text2wave); with --only pairs, the related-pair sets' names only." };
var outFolder = new Option<DirectoryInfo?>("--out")
{
    Description = "The resources folder to write below (default: the game's, found above the current folder).",
    HelpName = "FOLDER",
};

var oneSet = new Option<int?>("--set")
{
    Description = "Make picture set N alone: its pictures and music, with --voices also its spoken names (set 0 brings the sound effects along).",
    HelpName = "N",
};
var root = new RootCommand("Makes Kartio's pictures and sounds.") { only, voices, outFolder, oneSet };
root.Validators.Add(command =>
{
    if (command.GetResult(oneSet) is { Implicit: false } && command.GetResult(only) is { Implicit: false })
        command.AddError("--set makes one picture set; give it without --only.");
});
root.SetAction(result =>
{
    var part = result.GetValue(only)!;
    var resources = result.GetValue(outFolder)?.FullName ?? DefaultFolder();
    if (resources is null)
    {
        Console.Error.WriteLine("The repository was not found above the current folder; name the output with --out FOLDER.");
        return 2;
    }
    if (result.GetValue(oneSet) is { } number) return OneSet.Make(resources, number, result.GetValue(voices));

    if (part is "all" or "intro") Intro.Make(resources);
    if (part is "all" or "game") GameSet.Make(resources);
    if (part is "all" or "sets")
        foreach (var set in PictureSets.All) EmojiSet.Make(resources, set);
    if (part is "all" or "pairs")
        foreach (var set in RelatedSets.All) RelatedSetWriter.Make(resources, set);
    if (part is "all" or "common") CommonArt.Make(resources);
    if (part is "all" or "common") PlayerArt.Make(resources);
    if (part is "voices" || (part is "all" && result.GetValue(voices))) return Voices.Make(resources);
    if (part is "pairs" && result.GetValue(voices)) return Voices.Make(resources, onlyPairs: true);
    return 0;
});

// A mistyped command line prints the error with a suggestion (not the whole help) and exits with 2, as
// usage errors do.
var parsed = root.Parse(args);
if (parsed.Action is System.CommandLine.Invocation.ParseErrorAction onError) onError.ShowHelp = false;
var exitCode = parsed.Invoke();
return parsed.Errors.Count > 0 ? 2 : exitCode;

static string? DefaultFolder()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Kartio.slnx")))
            return Path.Combine(dir.FullName, "src", "Kartio", "Assets", "Resources");
    return null;
}
