using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>A stretch of rich text in one style: its characters, whether it is bold, and its colour if a tag set one.</summary>
public readonly record struct RichTextRun(string Text, bool Bold, Color? Color);

/// <summary>
/// Splits rich text into runs of one style for drawing. Tags nest: a closing colour tag returns to the
/// colour around it, and an unknown colour keeps the surrounding one, as the terminal log does.
/// </summary>
public static class RichTextRuns
{
    private static readonly Dictionary<string, uint> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF,
        ["black"] = 0x000000,
        ["blue"] = 0x0000FF,
        ["brown"] = 0xA52A2A,
        ["cyan"] = 0x00FFFF,
        ["darkblue"] = 0x0000A0,
        ["fuchsia"] = 0xFF00FF,
        ["green"] = 0x008000,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["lightblue"] = 0xADD8E6,
        ["lime"] = 0x00FF00,
        ["magenta"] = 0xFF00FF,
        ["maroon"] = 0x800000,
        ["navy"] = 0x000080,
        ["olive"] = 0x808000,
        ["orange"] = 0xFFA500,
        ["purple"] = 0x800080,
        ["red"] = 0xFF0000,
        ["silver"] = 0xC0C0C0,
        ["teal"] = 0x008080,
        ["white"] = 0xFFFFFF,
        ["yellow"] = 0xFFFF00,
    };

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>; neighbouring text of one style is one run.</summary>
    public static void Parse(string? text, List<RichTextRun> into)
    {
        if (string.IsNullOrEmpty(text)) return;
        var colours = new Stack<Color?>();
        var boldDepth = 0;
        var pending = new StringBuilder();
        Color? colour = null;
        var bold = false;

        void Flush()
        {
            if (pending.Length == 0) return;
            var last = into.Count - 1;
            if (last >= 0 && into[last].Bold == bold && into[last].Color == colour)
                into[last] = into[last] with { Text = into[last].Text + pending };
            else
                into.Add(new RichTextRun(pending.ToString(), bold, colour));
            pending.Clear();
        }

        for (var i = 0; i < text.Length;)
        {
            if (!RichText.TryReadTag(text, i, out var kind, out var value, out var length))
            {
                pending.Append(text[i]);
                i++;
                continue;
            }
            i += length;
            Flush();
            switch (kind)
            {
                case RichText.TagKind.BoldOpen:
                    boldDepth++;
                    break;
                case RichText.TagKind.BoldClose:
                    if (boldDepth > 0) boldDepth--;
                    break;
                case RichText.TagKind.ColorOpen:
                    colours.Push(colour);
                    colour = ParseColour(value) ?? colour;
                    break;
                case RichText.TagKind.ColorClose:
                    if (colours.Count > 0) colour = colours.Pop();
                    break;
            }
            bold = boldDepth > 0;
        }
        Flush();
    }

    /// <summary>A colour written as #RGB, #RGBA, #RRGGBB, #RRGGBBAA or one of the usual names; null when it is none of these.</summary>
    public static Color? ParseColour(string colour)
    {
        if (!colour.StartsWith('#'))
            return NamedColours.TryGetValue(colour, out var named) ? FromRgba((named << 8) | 0xFF) : null;
        var hex = colour[1..];
        if (hex.Length is 3 or 4)
        {
            var wide = new StringBuilder(8);
            foreach (var c in hex) wide.Append(c).Append(c);
            hex = wide.ToString();
        }
        if (hex.Length == 6) hex += "FF";
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba)) return null;
        return FromRgba(rgba);
    }

    private static Color FromRgba(uint rgba) =>
        new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
