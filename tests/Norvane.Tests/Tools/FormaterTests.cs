/*
 * Pins the exact output of Formater's text helpers through tables of input and expected text, with
 * edge cases such as empty strings, non-ASCII letters and whitespace other than blanks. CamelCase
 * also depends on the current culture, which one test switches and puts back.
 */
using System.Globalization;
using Norvane.Tools;

namespace Norvane.Tests.Tools;

public class FormaterTests
{
    /// <summary>
    /// Runs of capitals are split letter by letter, a capital already after a blank gets no second
    /// one, and the accented "Č" does not split.
    /// </summary>
    [Theory]
    [InlineData("PrintStatus", "Print Status")]
    [InlineData("printStatusNow", "print Status Now")]
    [InlineData("PDF", "P D F")]
    [InlineData("Save Score", "Save Score")]
    [InlineData("ABC def", "A B C def")]
    [InlineData("x1Y", "x1 Y")]
    [InlineData("ŠkodaČesko", "ŠkodaČesko")]
    [InlineData("", "")]
    public void SpaceBeforeCapitals_splits_words_before_inner_capitals(string value, string expected)
    {
        Assert.Equal(expected, Formater.SpaceBeforeCapitals(value));
    }

    /// <summary>
    /// "e" followed by a combining accent stays as it is: single composed letters are replaced,
    /// with no Unicode normalization.
    /// </summary>
    [Theory]
    [InlineData("áéíóúýčďěňřšťžů", "aeiouycdenrstzu")]
    [InlineData("ÁÉÍÓÚÝČĎĚŇŘŠŤŽŮ", "AEIOUYCDENRSTZU")]
    [InlineData("Příliš žluťoučký kůň úpěl ďábelské ódy", "Prilis zlutoucky kun upel dabelske ody")]
    [InlineData("äöü ñ ł", "äöü ñ ł")]
    [InlineData("e\u0301", "e\u0301")]
    [InlineData("", "")]
    public void ReplaceCzechCharacters_drops_the_marks_of_czech_letters_only(string value, string expected)
    {
        Assert.Equal(expected, Formater.ReplaceCzechCharacters(value));
    }

    /// <summary>
    /// The length is kept: "Hi, you!" has 8 characters before and after, with two blanks where the
    /// comma was. Quotes, tilde, backtick, bar and backslash are left alone.
    /// </summary>
    [Theory]
    [InlineData("a.b", "a b")]
    [InlineData(".,:;?!()[]{}<>@#$%^&*+-/=_", "                          ")]
    [InlineData("Hi, you!", "Hi  you ")]
    [InlineData("it's \"ok\" ~ `|\\", "it's \"ok\" ~ `|\\")]
    [InlineData("", "")]
    public void ReplaceSpecialCharacters_turns_each_symbol_into_one_blank(string value, string expected)
    {
        Assert.Equal(expected, Formater.ReplaceSpecialCharacters(value));
    }

    /// <summary>
    /// Blanks at the ends are dropped entirely, so five blanks give an empty string. Tabs and line
    /// breaks stay.
    /// </summary>
    [Theory]
    [InlineData("  a   b  ", "a b")]
    [InlineData("one", "one")]
    [InlineData("a\t \tb", "a\t \tb")]
    [InlineData("a \n b", "a \n b")]
    [InlineData("     ", "")]
    [InlineData("", "")]
    public void RemoveDuplicateSpaces_collapses_blanks_only(string value, string expected)
    {
        Assert.Equal(expected, Formater.RemoveDuplicateSpaces(value));
    }

    /// <summary>
    /// A hyphen starts a new capital but is kept, while blanks are removed. Other letters are
    /// lowered, so "SIMPLE" becomes "Simple".
    /// </summary>
    [Theory]
    [InlineData("hello-world foo", "Hello-WorldFoo")]
    [InlineData("SIMPLE text", "SimpleText")]
    [InlineData("  two   blanks  ", "TwoBlanks")]
    [InlineData("a-", "A-")]
    [InlineData("--", "--")]
    [InlineData("čERVENÁ řepa", "ČervenáŘepa")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    public void CamelCase_capitalises_and_joins_the_words(string value, string expected)
    {
        Assert.Equal(expected, Formater.CamelCase(value));
    }

    [Fact]
    public void CamelCase_follows_the_current_culture()
    {
        // Restored in the finally block even when the assertion fails; otherwise Turkish casing
        // could leak into later tests.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            // In Turkish "i" is raised to "İ" and "I" is lowered to "ı", so the second "I" of
            // "IZMIR" becomes "ı" while the first stays a capital.
            Assert.Equal("İstanbulIzmır", Formater.CamelCase("istanbul IZMIR"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
