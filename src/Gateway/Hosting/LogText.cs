using System.Buffers;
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
    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators, which some viewers break lines at.
    private static readonly SearchValues<char> Special = SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7f, 0x21)).Append(0x2028).Append(0x2029).Select(c => (char)c)));

    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAny(Special);
        if (first < 0)
            return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!Special.Contains(c))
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
}
