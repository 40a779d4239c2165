
namespace Kartio;

/// <summary>Who plays: one child alone, two children taking turns, or a child and the computer friend.</summary>
public enum PlayersMode
{
    One,
    Two,
    Friend,
}

/// <summary>
/// The choice of who plays. The menu's row keeps it in the settings store across runs; the program's
/// --players option sets it for one run without touching what is kept.
/// </summary>
public static class Players
{
    /// <summary>The words of the command line and the settings file, in the order of <see cref="PlayersMode"/>.</summary>
    public static IReadOnlyList<string> Choices => GameSettings.Players.Choices;

    /// <summary>
    /// Set by the program's --players option before the host starts. A setting of the program, so a reset of
    /// the process state leaves it alone, like the autoplay switch.
    /// </summary>
    public static PlayersMode? ForThisRun;

    /// <summary>The choice in force: this run's, else the kept one, else one child.</summary>
    public static PlayersMode Mode => ForThisRun ?? Kept;

    /// <summary>The kept choice; a value the file holds that is none of the choices reads as one child.</summary>
    public static PlayersMode Kept => (PlayersMode)GameSettings.Players.Index;

    /// <summary>Keeps a choice made on the menu; it also replaces this run's, so the menu shows what plays.</summary>
    public static void Choose(PlayersMode mode)
    {
        ForThisRun = null;
        GameSettings.Players.Set((int)mode);
    }

    public static PlayersMode? Parse(string? word)
    {
        for (var i = 0; i < Choices.Count; i++)
            if (string.Equals(word, Choices[i], StringComparison.OrdinalIgnoreCase)) return (PlayersMode)i;
        return null;
    }

    public static string Word(PlayersMode mode) => Choices[(int)mode];

    /// <summary>Two players take turns at the table.</summary>
    public static bool Together => Mode != PlayersMode.One;
}
