using System.Text;

namespace Norvane.Tools;

/// <summary>Converts between text and standard Base64 of its UTF-8 bytes.</summary>
public static class Coder
{
    /// <summary>The version of the coder.</summary>
    public const string Version = "1.0.0";

    /// <summary>The UTF-8 bytes of <paramref name="value"/> in padded standard Base64 without line breaks; null stays null.</summary>
    public static string? EncodeBase64(string? value) =>
        value is null ? null : Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    /// <summary>The text whose UTF-8 bytes <paramref name="value"/> encodes; null stays null.</summary>
    /// <exception cref="FormatException">The text is not valid Base64.</exception>
    public static string? DecodeBase64(string? value) =>
        value is null ? null : Encoding.UTF8.GetString(Convert.FromBase64String(value));
}
