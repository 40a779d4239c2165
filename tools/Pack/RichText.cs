using System.Globalization;
using System.Text.RegularExpressions;

namespace Pack;

/// <summary>Turns the trace log's colour and bold tags into terminal colours, or drops them for plain output.</summary>
internal static partial class RichText
{
    [GeneratedRegex("<color=#(?<hex>[0-9A-Fa-f]{6})>|</color>|<b>|</b>")]
    private static partial Regex Tag();

    public static string Plain(string line) => Tag().Replace(line, "");

    public static string Ansi(string line) => Tag().Replace(line, m => m.Value switch
    {
        "</color>" => "\u001b[39m",
        "<b>" => "\u001b[1m",
        "</b>" => "\u001b[22m",
        _ => Foreground(m.Groups["hex"].Value),
    });

    private static string Foreground(string hex)
    {
        int Channel(int at) => int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return $"\u001b[38;2;{Channel(0)};{Channel(2)};{Channel(4)}m";
    }
}
