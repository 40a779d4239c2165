namespace Gateway.Security;

/// <summary>What a log line may show of a token: its first four characters and its length.</summary>
internal static class Mask
{
    public static string Token(string? token) => token switch
    {
        null => "-",
        "" => "\"\"",
        { Length: <= 8 } => new string('*', token.Length),
        _ => $"{token[..4]}…({token.Length})",
    };
}
