using System.Globalization;

namespace Game;

/// <summary>How the test screens show tokens and keys in their log lines: one "*" per character.</summary>
internal static class Masking
{
    /// <summary>One "*" per character of <paramref name="text"/>; nothing for a missing text.</summary>
    public static string Stars(string? text) => new('*', text?.Length ?? 0);

    /// <summary>The number written in decimal, then masked.</summary>
    public static string Stars(int value) => Stars(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text with every occurrence of each secret masked, so a configuration text can be logged.</summary>
    public static string InText(string? text, params string?[] secrets)
    {
        var result = text ?? "";
        foreach (var secret in secrets)
            if (!string.IsNullOrEmpty(secret)) result = result.Replace(secret, Stars(secret), StringComparison.Ordinal);
        return result;
    }
}
