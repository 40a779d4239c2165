using Engine.Raylib;
using OddOneOut;

// The composition root: the only file that names the desktop host.
#region program
if (GameOptions.Read(args, Console.Out, Console.Error, out var exitCode) is not var (host, game)) return exitCode;
if (game.WebPackageRoot(host) is { } root) return WebPackage.Make(root, game.Version);
return DesktopHost.Run(Scenes.BuildOrder(game.Settings(host)), 0, host, "Odd one out");
#endregion
