using Engine.Hosting;
using Engine.Raylib;
using KartioGame;

// The host's options: --headless, --scene NAME, --frames N, --screenshot FILE, --screenshot-after S, --verbose.
// A game adds its own by passing System.CommandLine options to HostOptions.Read and reading them with GetValue.
if (HostOptions.Read(args, "KartioGame: tap the picture.", Console.Out, Console.Error, out var exitCode) is not { } options)
    return exitCode;
return DesktopHost.Run(GameScenes.BuildOrder(), 0, options, "KartioGame");
