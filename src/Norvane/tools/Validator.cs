using System.Text.RegularExpressions;

namespace Norvane.Tools;

/// <summary>Recognises UUIDs and e-mail addresses.</summary>
public static class Validator
{
    /// <summary>The version of the validators.</summary>
    public const string Version = "1.0.0";

    // Anchored at the very end (\z), so a trailing line break does not pass as part of a valid UUID.
    private static readonly Regex Uuid = new(
        @"^(\{{0,1}([0-9a-fA-F]){8}-([0-9a-fA-F]){4}-([0-9a-fA-F]){4}-([0-9a-fA-F]){4}-([0-9a-fA-F]){12}\}{0,1})\z",
        RegexOptions.CultureInvariant);

    // The loose address pattern is searched anywhere in the text and its dots match any character, so its
    // nested repetitions could make a backtracking engine take exponential time on a long typed text; the
    // non-backtracking engine gives the same answers in linear time.
    private static readonly Regex Email = new(
        """[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?""",
        RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);

    /// <summary>
    /// True for 8-4-4-4-12 hexadecimal digits in either case joined by hyphens, with an optional opening
    /// and an optional closing brace; false for null.
    /// </summary>
    public static bool IsUuid(string? uuid) => uuid is not null && Uuid.IsMatch(uuid);

    /// <summary>
    /// True when the text contains something shaped like an e-mail address in small letters anywhere;
    /// false for null. The check is deliberately loose: it screens typing mistakes, it does not prove an address.
    /// </summary>
    public static bool IsEmail(string? email) => email is not null && Email.IsMatch(email);
}
