using System.Security.Cryptography;
using System.Text;

namespace Engine.Security;

/// <summary>SHA-256 digests as the lower-case hexadecimal text that signatures are compared in.</summary>
public static class Digest
{
    /// <summary>The SHA-256 digest of the UTF-8 bytes of <paramref name="text"/> (no byte order mark), as 64 hex digits.</summary>
    public static string Sha256Hex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Sha256Hex(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The SHA-256 digest of <paramref name="bytes"/>, as 64 lower-case hex digits.</summary>
    public static string Sha256Hex(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }
}
