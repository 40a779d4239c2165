using Engine.Hosting;
using Norvane.Tools;

namespace Norvane.Core;

/// <summary>
/// Where the hosting page meets the core on the web platform: the page the bridge sends its requests to,
/// and the delivery of the page's four calls to the registered core.
/// </summary>
public static class HostPage
{
    /// <summary>The page's calls, by the names the page uses.</summary>
    public const string ApplicationStart = "ApplicationStart";
    public const string SoundMute = "SoundMute";
    public const string LoginFormClosed = "LoginFormClosed";
    public const string ContestFormClosed = "ContestFormClosed";

    // Enough of an unknown name to recognise it in the log, not a whole pasted line.
    private const int ShownNameLength = 40;

    static HostPage() => StaticState.RegisterReset(() => Current = null);

    /// <summary>The connected page; none outside the web platform.</summary>
    public static IHostPage? Current { get; private set; }

    /// <summary>Connects the page that receives the bridge's requests from now on.</summary>
    public static void Connect(IHostPage? page) => Current = page;

    /// <summary>
    /// Runs one call of the page on the core (main thread only). An unknown name, or a call without a
    /// core, is logged as a warning and changes nothing.
    /// </summary>
    public static void Deliver(string name, string argument)
    {
        var core = Tikko.Singleton;
        if (core is null || core.IsDestroyed)
        {
            Trace.LogWarning($"The hosting page called {Shown(name)}, but there is no core to receive it; it was ignored.", true);
            return;
        }
        switch (name)
        {
            case ApplicationStart: core.ApplicationStart(argument); break;
            case SoundMute: core.SoundMute(argument); break;
            case LoginFormClosed: core.LoginFormClosed(argument); break;
            case ContestFormClosed: core.ContestFormClosed(argument); break;
            default:
                Trace.LogWarning($"The hosting page called {Shown(name)}, which is not one of its calls; it was ignored.", true);
                break;
        }
    }

    private static string Shown(string? name)
    {
        var text = name ?? "";
        if (text.Length > ShownNameLength) text = text[..ShownNameLength] + "…";
        var printable = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return $"'{printable}'";
    }
}
