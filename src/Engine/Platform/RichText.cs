namespace Engine.Platform;

/// <summary>
/// The rich-text markup that log lines and text fields share: <c>&lt;b&gt;</c>…<c>&lt;/b&gt;</c> and
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=name&gt;</c>…<c>&lt;/color&gt;</c>. Anything else in angle
/// brackets is ordinary text.
/// </summary>
public static class RichText
{
    internal enum TagKind
    {
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
    }

    /// <summary>Returns <paramref name="text"/> with its bold and colour tags removed and every other character kept.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        var builder = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length;)
        {
            if (TryReadTag(text, i, out _, out _, out var length))
            {
                i += length;
                continue;
            }
            builder.Append(text[i]);
            i++;
        }
        return builder.ToString();
    }

    /// <summary>
    /// Reads the tag that starts at <paramref name="start"/>, if one does. <paramref name="value"/> is the
    /// colour of an opening colour tag with any quotes removed, otherwise empty.
    /// </summary>
    internal static bool TryReadTag(string text, int start, out TagKind kind, out string value, out int length)
    {
        kind = default;
        value = "";
        length = 0;
        if (text[start] != '<') return false;
        var end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;

        if (inner.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.BoldOpen; return true; }
        if (inner.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.BoldClose; return true; }
        if (inner.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.ColorClose; return true; }
        if (inner.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var colour = inner["color=".Length..].Trim().Trim('"').Trim('\'');
            if (colour.IsEmpty || colour.IndexOfAny('<', ' ') >= 0) return false;
            kind = TagKind.ColorOpen;
            value = colour.ToString();
            return true;
        }
        return false;
    }
}
