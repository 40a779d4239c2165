using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Norvane.Tools;

/// <summary>Reshapes texts for display and for identifiers made from display texts.</summary>
public static partial class Formater
{
    /// <summary>The version of the text helpers.</summary>
    public const string Version = "1.1.0";

    // Precomposed Czech letters and the base letters they lose their marks to, small letters first.
    private static readonly (string From, string To)[] CzechLetters =
    {
        ("á", "a"), ("é", "e"), ("í", "i"), ("ó", "o"), ("ú", "u"), ("ý", "y"), ("č", "c"), ("ď", "d"),
        ("ě", "e"), ("ň", "n"), ("ř", "r"), ("š", "s"), ("ť", "t"), ("ž", "z"), ("ů", "u"),
        ("Á", "A"), ("É", "E"), ("Í", "I"), ("Ó", "O"), ("Ú", "U"), ("Ý", "Y"), ("Č", "C"), ("Ď", "D"),
        ("Ě", "E"), ("Ň", "N"), ("Ř", "R"), ("Š", "S"), ("Ť", "T"), ("Ž", "Z"), ("Ů", "U"),
    };

    private const string SpecialCharacters = ".,:;?!()[]{}<>@#$%^&*+-/=_";

    [GeneratedRegex(@"(\B[A-Z])")]
    private static partial Regex CapitalInsideWord();

    /// <summary>Puts a blank before every capital A to Z inside a word: "PrintStatus" becomes "Print Status".</summary>
    public static string SpaceBeforeCapitals(string value) => CapitalInsideWord().Replace(value, " $1");

    /// <summary>Replaces the accented Czech letters by their base letters; every other character stays.</summary>
    public static string ReplaceCzechCharacters(string value)
    {
        foreach (var (from, to) in CzechLetters)
            value = value.Replace(from, to, StringComparison.Ordinal);
        return value;
    }

    /// <summary>Replaces each punctuation and symbol character by one blank, without collapsing runs of blanks.</summary>
    public static string ReplaceSpecialCharacters(string value)
    {
        var text = new StringBuilder(value);
        for (var i = 0; i < text.Length; i++)
            if (SpecialCharacters.Contains(text[i])) text[i] = ' ';
        return text.ToString();
    }

    /// <summary>
    /// Collapses every run of blanks to one and drops leading and trailing blanks. Only U+0020 counts as
    /// a blank; tabs and line breaks stay inside the words.
    /// </summary>
    public static string RemoveDuplicateSpaces(string value) =>
        string.Join(' ', value.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Joins the words with each one capitalised and the rest of it in small letters; a hyphen counts as a
    /// word of its own, so "hello-world foo" becomes "Hello-WorldFoo".
    /// </summary>
    public static string CamelCase(string value)
    {
        var culture = CultureInfo.CurrentCulture;
        var text = new StringBuilder(value.Length);
        foreach (var word in value.Replace("-", " - ").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            text.Append(word[..1].ToUpper(culture)).Append(word[1..].ToLower(culture));
        return text.ToString();
    }
}
