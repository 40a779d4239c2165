using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Writes log lines to the terminal: information to standard output, warnings and errors to standard
/// error. On a terminal the rich-text colour and bold tags become terminal colours; when the stream is
/// redirected to a file or a pipe (or NO_COLOR is set) the tags are stripped instead.
/// </summary>
public sealed class TerminalLogSink : ILogSink
{
    private const string Escape = "\u001b[";
    private const string DefaultForeground = Escape + "39m";

    private static readonly Dictionary<string, string> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "00FFFF",
        ["black"] = "000000",
        ["blue"] = "0000FF",
        ["brown"] = "A52A2A",
        ["cyan"] = "00FFFF",
        ["darkblue"] = "0000A0",
        ["fuchsia"] = "FF00FF",
        ["green"] = "008000",
        ["grey"] = "808080",
        ["gray"] = "808080",
        ["lightblue"] = "ADD8E6",
        ["lime"] = "00FF00",
        ["magenta"] = "FF00FF",
        ["maroon"] = "800000",
        ["navy"] = "000080",
        ["olive"] = "808000",
        ["orange"] = "FFA500",
        ["purple"] = "800080",
        ["red"] = "FF0000",
        ["silver"] = "C0C0C0",
        ["teal"] = "008080",
        ["white"] = "FFFFFF",
        ["yellow"] = "FFFF00",
    };

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly bool _colourOutput;
    private readonly bool _colourError;
    private readonly object _gate = new();

    /// <summary>A sink on the process's standard output and standard error.</summary>
    public TerminalLogSink()
        : this(Console.Out, Console.Error, UseColours(Console.IsOutputRedirected), UseColours(Console.IsErrorRedirected))
    {
    }

    internal TerminalLogSink(TextWriter output, TextWriter error, bool colourOutput, bool colourError)
    {
        _output = output;
        _error = error;
        _colourOutput = colourOutput;
        _colourError = colourError;
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        var toError = level != LogLevel.Information;
        var writer = toError ? _error : _output;
        var text = (toError ? _colourError : _colourOutput) ? ToAnsi(line) : RichText.Strip(line);
        lock (_gate)
        {
            writer.WriteLine(text);
            writer.Flush();
        }
    }

    /// <summary>Turns the rich-text tags of <paramref name="text"/> into terminal escape sequences.</summary>
    public static string ToAnsi(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var builder = new StringBuilder(text.Length + 32);
        var colours = new Stack<string?>();
        var boldDepth = 0;
        var styled = false;
        for (var i = 0; i < text.Length;)
        {
            if (!RichText.TryReadTag(text, i, out var kind, out var value, out var length))
            {
                builder.Append(text[i]);
                i++;
                continue;
            }
            i += length;
            styled = true;
            switch (kind)
            {
                case RichText.TagKind.BoldOpen:
                    if (boldDepth++ == 0) builder.Append(Escape).Append("1m");
                    break;
                case RichText.TagKind.BoldClose:
                    if (boldDepth > 0 && --boldDepth == 0) builder.Append(Escape).Append("22m");
                    break;
                case RichText.TagKind.ColorOpen:
                    // An unknown colour keeps the one around it rather than resetting it.
                    var colour = Foreground(value) ?? (colours.Count > 0 ? colours.Peek() : null);
                    colours.Push(colour);
                    builder.Append(colour ?? DefaultForeground);
                    break;
                case RichText.TagKind.ColorClose:
                    if (colours.Count > 0) colours.Pop();
                    builder.Append(colours.Count > 0 ? colours.Peek() ?? DefaultForeground : DefaultForeground);
                    break;
            }
        }
        if (styled) builder.Append(Escape).Append("0m");
        return builder.ToString();
    }

    /// <summary>The 24-bit foreground sequence for a colour written as #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a name.</summary>
    internal static string? Foreground(string colour)
    {
        string hex;
        if (colour.StartsWith('#'))
        {
            hex = colour[1..];
            if (hex.Length is 3 or 4) hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
            else if (hex.Length is not (6 or 8)) return null;
        }
        else if (!NamedColours.TryGetValue(colour, out hex!))
        {
            return null;
        }
        if (!int.TryParse(hex.AsSpan(0, 6), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return null;
        return $"{Escape}38;2;{(rgb >> 16) & 0xFF};{(rgb >> 8) & 0xFF};{rgb & 0xFF}m";
    }

    private static bool UseColours(bool redirected) =>
        !redirected && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));
}
