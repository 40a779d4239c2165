using System.Text;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib;
using Engine.Scenes;
using Kartio;
using Norvane.Core;

if (HostOptions.WantsHelp(args))
{
    Console.WriteLine("Usage: Kartio [options] [-SkipIntro]");
    Console.WriteLine(HostOptions.Usage);
    Console.WriteLine($"""
          -SkipIntro                 (any argument containing "skip") go straight to the game scene on the desktop

        {StartScene.SettingsFileName} beside the program, when present, overrides the core's settings:
          {"{"} "networkServises": true, "verbose": false, "targetServer": "Custom",
            "switchTokenKey": 0, "customDomain": "{Tikko.DefaultCustomDomain}" {"}"}
        """);
    return 0;
}

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}

var web = options.Platform == PlatformKind.WebPlayer;
HostPageLines? page = null;
if (web)
{
    // Standard output carries only the page's protocol; everything else written to the console,
    // the log included, goes to standard error.
    var pageOutput = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true };
    Console.SetOut(Console.Error);
    page = new HostPageLines(Console.In, pageOutput);
}

PlatformInfo.Kind = options.Platform;
Kartio.Autoplayer.Requested = options.Autoplay;
PlatformLog.AddSink(new TerminalLogSink());

var settings = StartScene.CoreSettings.OverriddenBy(Path.Combine(AppContext.BaseDirectory, StartScene.SettingsFileName));
if (options.Verbose) settings = settings with { Verbose = true };

var buildOrder = BuildOrder.Create(settings, page);
var firstScene = 0;
if (options.Scene is { } sceneName)
{
    firstScene = buildOrder.ToList().FindIndex(s => s.Name == sceneName);
    if (firstScene < 0)
    {
        Console.Error.WriteLine($"There is no scene '{sceneName}'; the scenes are {string.Join(", ", buildOrder.Select(s => s.Name))}.");
        return 2;
    }
}

if (options.Headless || options.Platform == PlatformKind.DedicatedServer)
    return RealTimeRunner.Run(buildOrder, firstScene, frames: options.Frames);
return DesktopHost.Run(buildOrder, firstScene, options, "Kartio");
