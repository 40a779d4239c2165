using System.Security.Cryptography;
using System.Text;

namespace Gateway.Security;

/// <summary>Unguessable token texts and the digests under which they are stored.</summary>
internal static class Secrets
{
    /// <summary>256 random bits as URL-safe Base64 (43 characters, no padding), safe inside JSON and URLs.</summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>A non-zero positive session ticket.</summary>
    public static int NewSessionTicket() => RandomNumberGenerator.GetInt32(1, int.MaxValue);

    /// <summary>Tokens are kept only as their SHA-256, so a copy of the database does not hand out live sessions.</summary>
    public static string Digest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
