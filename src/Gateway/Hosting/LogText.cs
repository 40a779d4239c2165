using System.Globalization;
using System.Text;

namespace Gateway.Hosting;

/// <summary>
/// Log values come from outside (a request path, a method name), so a line break or another control
/// character in them is written as an escape: one entry stays one line, and nobody can add a line of
/// their own to the log.
/// </summary>
internal static class LogText
{
    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAnyInRange('\u0000', '\u001f');
        for (var i = 0; i < text.Length && first < 0; i++)
            if (NeedsEscape(text[i]))
                first = i;
        if (first < 0)
            return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c))
                escaped.Append(c);
            else if (c == '\n')
                escaped.Append("\\n");
            else if (c == '\r')
                escaped.Append("\\r");
            else if (c == '\t')
                escaped.Append("\\t");
            else
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
        }
        return escaped.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators, which some viewers break lines at.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085';
}
