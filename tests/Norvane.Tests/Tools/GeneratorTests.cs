/*
 * Checks Generator's random strings for length, allowed characters and distribution. The output
 * differs from run to run, so the distribution tests draw samples large enough that a chance
 * failure is very unlikely.
 */
using Norvane.Tools;

namespace Norvane.Tests.Tools;

public class GeneratorTests
{
    [Fact]
    public void The_special_characters_are_the_seven_given()
    {
        Assert.Equal("$@_#&?-", Generator.specialCharacters);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(300)]
    public void RandomString_has_the_asked_length_and_only_allowed_characters(int length)
    {
        var text = Generator.RandomString(length);

        Assert.Equal(length, text.Length);
        Assert.All(text, c => Assert.True(char.IsAsciiLetterOrDigit(c) || Generator.specialCharacters.Contains(c), $"'{c}'"));
    }

    /// <summary>
    /// A negative length is treated like zero and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void RandomString_of_no_length_is_empty(int length)
    {
        Assert.Equal("", Generator.RandomString(length));
    }

    [Fact]
    public void RandomString_has_sixteen_characters_by_default()
    {
        Assert.Equal(16, Generator.RandomString().Length);
    }

    [Fact]
    public void Each_character_class_is_equally_likely()
    {
        // Expected 2000 per class with a spread of about 27; drawing from the pooled 69 characters
        // instead would leave only about 812 special characters.
        var text = Generator.RandomString(8000);
        // The four classes do not overlap, so the counts add up to the 8000 characters drawn.
        int[] counts =
        {
            text.Count(char.IsAsciiLetterUpper),
            text.Count(char.IsAsciiLetterLower),
            text.Count(char.IsAsciiDigit),
            text.Count(Generator.specialCharacters.Contains),
        };

        // Pooled drawing would miss this range for the other classes too: about 3014 for each
        // letter case and 1159 digits.
        Assert.All(counts, count => Assert.InRange(count, 1700, 2300));
    }

    [Fact]
    public void Every_character_of_a_class_turns_up()
    {
        var text = Generator.RandomString(20000);

        // The sum is 69. With classes equally likely, a given letter is expected about 192 times
        // in 20000 draws, so a missing one points to a character that cannot be reached.
        Assert.Equal(26 + 26 + 10 + 7, text.Distinct().Count());
    }

    [Fact]
    public void Two_random_strings_differ()
    {
        Assert.NotEqual(Generator.RandomString(), Generator.RandomString());
    }

    [Fact]
    public void RandomSpecialCharacter_reaches_every_special_character()
    {
        var seen = Enumerable.Range(0, 2000).Select(_ => Generator.RandomSpecialCharacter()).ToList();

        // The length is checked first because the next step looks at the first character alone.
        Assert.All(seen, s => Assert.Equal(1, s.Length));
        // Both sides are sorted since the draws come in random order; equality then means none is
        // missing and none is foreign.
        Assert.Equal(Generator.specialCharacters.Order(), seen.Select(s => s[0]).Distinct().Order());
    }
}
