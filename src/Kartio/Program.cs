/*
 * Turns the command line into one run of the game and ends with its exit code. Parsing and the
 * listing of sets can end the program early; otherwise the platform kind and the static autoplay
 * and player choices are set before a runner starts the scenes. Settings are layered next, then
 * passed into the scene list, which either the headless runner or the desktop host plays from the
 * chosen first scene.
 */
using System.Text;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Game;
using Kartio;
using Norvane.Core;

var description = $"""
    Kartio, a memory card game for children.

    Any argument containing "skip" (any case), such as -SkipIntro, goes straight to the game scene on the desktop.
    {StartScene.SettingsFileName} beside the program, then the one in {Path.Combine(UserData.ConfigFolder, "")}, when present, override the core's settings:
      {"{"} "networkServises": true, "verbose": false, "targetServer": "Custom",
        "switchTokenKey": 0, "customDomain": "{Tikko.DefaultCustomDomain}" {"}"}
    """;
// The pattern fails only when Read returns null, and the program then ends with the exit code Read
// supplied.
if (GameOptions.Read(args, description, Console.Out, Console.Error, out var exitCode) is not var (options, game)) return exitCode;
if (game.ListSets(options))
{
    foreach (var line in SetKinds.Lines()) Console.WriteLine(line);
    return 0;
}

var platform = game.Platform(options);
var testScene = game.TestScene(options);
var web = platform == PlatformKind.WebPlayer;
HostPageLines? page = null;
if (web)
{
    // Standard output carries only the page's protocol; everything else written to the console,
    // the log included, goes to standard error.
    var pageOutput = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true };
    // The page's writer holds its own stream, so this redirection does not touch it.
    Console.SetOut(Console.Error);
    page = new HostPageLines(Console.In, pageOutput);
}

// The score board tester signs in with the test account only in the editor, so its scene runs as one.
PlatformInfo.Kind = testScene == TestSceneOrder.ScoreBoard && platform == PlatformKind.DesktopPlayer
    ? PlatformKind.Editor
    : platform;
Kartio.Autoplayer.Requested = game.Autoplay(options);
Kartio.Players.ForThisRun = game.Players(options);
PlatformLog.AddSink(new TerminalLogSink());

// The file beside the program holds what an installation sets; the user's own, in their config folder, wins.
var settings = StartScene.CoreSettings
    .OverriddenBy(Path.Combine(AppContext.BaseDirectory, StartScene.SettingsFileName))
    .OverriddenBy(Path.Combine(UserData.ConfigFolder, StartScene.SettingsFileName));
// Applied after both files, so the command line wins; without the option, a true value from a file
// stays.
if (options.Verbose) settings = settings with { Verbose = true };
if (game.Gateway(options) is { } gateway) settings = settings with { CustomDomain = gateway };
var headless = game.Headless(options);

IReadOnlyList<SceneDefinition> buildOrder;
if (testScene is not null)
{
    var order = TestSceneOrder.Create(testScene, game.Gateway(options) ?? Tikko.DefaultCustomDomain, settings, quitWhenDone: headless, out var problem);
    if (order is null)
    {
        Console.Error.WriteLine(problem);
        return HostOptions.UsageMistake;
    }
    buildOrder = order;
}
else
{
    buildOrder = BuildOrder.Create(settings, page);
}
var firstScene = 0;
if (options.Scene is { } sceneName)
{
    // Names match exactly, case included; FindIndex gives -1 for an unknown name, and the first of
    // any duplicates wins.
    firstScene = buildOrder.ToList().FindIndex(s => s.Name == sceneName);
    if (firstScene < 0)
    {
        Console.Error.WriteLine($"There is no scene '{sceneName}'; the scenes are {string.Join(", ", buildOrder.Select(s => s.Name))}.");
        return 2;
    }
}

if (headless)
    return RealTimeRunner.Run(buildOrder, firstScene, frames: options.Frames, verbose: options.Verbose);
return DesktopHost.Run(buildOrder, firstScene, options, "Kartio");
