/*
 * Turns a password into one storable text and checks later passwords against such texts. Hash
 * draws a fresh random salt for each call, so equal passwords give different texts. Verify takes
 * the iteration count and salt back out of the text, derives again and compares. Both apply
 * MinimumIterations, so raising that constant makes Verify answer false for texts stored with a
 * lower count.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Gateway.Security;

/// <summary>
/// Salted PBKDF2 (SHA-256) password hashes in the form pbkdf2-sha256$iterations$salt$hash, so the
/// iteration count can be raised later without breaking stored users.
/// </summary>
internal static class PasswordHasher
{
    public const int MinimumIterations = 100_000;
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string Hash(string password, int iterations)
    {
        if (iterations < MinimumIterations)
            throw new ArgumentOutOfRangeException(nameof(iterations), $"At least {MinimumIterations} iterations are required.");
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture),
            Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        // Base64 never contains '$', so a text from Hash splits into exactly four parts.
        // NumberStyles.None takes digits only: "100000" passes, while "+100000" or "100,000" is
        // refused.
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var iterations)
            || iterations < MinimumIterations)
            return false;
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
