namespace Norvane.Tools;

/// <summary>Booleans that arrive as text, as in the remote configuration's <c>player.logged</c>.</summary>
public static class BoolText
{
    /// <summary>
    /// Reads "true" or "false" in any letter case, ignoring surrounding white space. Returns false for
    /// any other text, including a missing one, so callers can tell a refused text from a false value.
    /// </summary>
    public static bool TryReadBool(string? text, out bool value)
    {
        var word = text.AsSpan().Trim();
        value = word.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || word.Equals("false", StringComparison.OrdinalIgnoreCase);
    }
}
