using System.Security.Cryptography;
using System.Text;

namespace Norvane.Tools;

/// <summary>
/// Random texts. The signing secret is made here, so the numbers come from the cryptographic generator:
/// a general-purpose generator's output can be predicted from a few values it gave before.
/// </summary>
public static class Generator
{
    /// <summary>The special characters a random text may hold.</summary>
    public static readonly string specialCharacters = "$@_#&?-";

    private const string Capitals = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string SmallLetters = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    /// <summary>
    /// A text of <paramref name="length"/> characters (none for zero or less). Each character first picks
    /// one of four classes with equal chance (capitals, small letters, digits, special characters), then a
    /// character of that class, so a digit is as likely as a letter.
    /// </summary>
    public static string RandomString(int length = 16)
    {
        if (length <= 0) return "";
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            var characters = RandomNumberGenerator.GetInt32(4) switch
            {
                0 => Capitals,
                1 => SmallLetters,
                2 => Digits,
                _ => specialCharacters,
            };
            text.Append(Pick(characters));
        }
        return text.ToString();
    }

    /// <summary>One character of <see cref="specialCharacters"/>, each position equally likely.</summary>
    public static string RandomSpecialCharacter() => Pick(specialCharacters).ToString();

    private static char Pick(string characters) => characters[RandomNumberGenerator.GetInt32(characters.Length)];
}
