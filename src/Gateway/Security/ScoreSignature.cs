using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Gateway.Security;

/// <summary>
/// Checks a score's hash: SHA-256 over "token|secret|ts|json" in UTF-8, written as 64 lower-case hex
/// digits, where json is the exact text the client signed.
/// </summary>
internal static class ScoreSignature
{
    public static string Compute(string token, string secret, long ts, ReadOnlySpan<byte> signedJson)
    {
        var prefix = Encoding.UTF8.GetBytes($"{token}|{secret}|{ts.ToString(CultureInfo.InvariantCulture)}|");
        var text = new byte[prefix.Length + signedJson.Length];
        prefix.CopyTo(text, 0);
        signedJson.CopyTo(text.AsSpan(prefix.Length));
        return Convert.ToHexStringLower(SHA256.HashData(text));
    }

    public static bool Matches(string token, string secret, long ts, ReadOnlySpan<byte> signedJson, string hash)
    {
        var expected = Encoding.ASCII.GetBytes(Compute(token, secret, ts, signedJson));
        var given = Encoding.UTF8.GetBytes(hash);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
