/*
 * Declares the game's options and turns their parsed values into what Program needs. Read hands
 * the options to HostOptions.Read, which parses them together with the host's own, and returns
 * both objects as a pair. Program then asks for WebPackageRoot, and only when that is null builds
 * the GameSettings and runs the game.
 */
using System.CommandLine;
using Engine.Hosting;
using Norvane.Core;

namespace OddOneOut;

/// <summary>The game's own command-line options, read beside the host's (<c>--headless</c>, <c>--frames</c>, ...).</summary>
#region options
internal sealed class GameOptions
{
    private readonly Option<string> _gateway = new("--gateway")
    {
        Description = "the score board's gateway (default: the local gateway)",
        HelpName = "URL",
        DefaultValueFactory = _ => Tikko.DefaultCustomDomain,
    };
    private readonly Option<string> _player = new("--player")
    {
        Description = "who saves the scores (default: the local gateway's demo user; the password comes from KARTIO_DEMO_PASSWORD)",
        HelpName = "NICK",
        DefaultValueFactory = _ => "demo",
    };
    /// <summary>
    /// Has no default, so its value is null when the option is absent, which Program takes as a
    /// normal run.
    /// </summary>
    private readonly Option<string> _webPackage = new("--web-package")
    {
        Description = "make the web package of the portal project at ROOT and quit",
        HelpName = "ROOT",
    };

    public string Version => "1.0.0";

    /// <summary>
    /// Null means there is nothing to run, and the caller quits with exitCode.
    /// </summary>
    public static (HostOptions Host, GameOptions Game)? Read(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Values are looked up by these same option objects, so the host must be used with the
        // GameOptions it was read with.
        var game = new GameOptions();
        var host = HostOptions.Read(args, "Odd one out: tap the picture that is not like the others.", output, error, out exitCode,
            game._gateway, game._player, game._webPackage);
        return host is null ? null : (host, game);
    }

    public string? WebPackageRoot(HostOptions host) => host.GetValue(_webPackage);

    /// <summary>The secrets come from the environment, never from the command line or a file in the repository.</summary>
    public GameSettings Settings(HostOptions host) => new(
        host.GetValue(_gateway)!.TrimEnd('/') + "/",
        host.GetValue(_player)!,
        Environment.GetEnvironmentVariable("KARTIO_DEMO_PASSWORD"),
        Environment.GetEnvironmentVariable("KARTIO_SIGNING_SECRET"));
}
#endregion
