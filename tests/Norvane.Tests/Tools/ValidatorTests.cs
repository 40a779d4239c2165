/*
 * Pins down which texts Validator accepts as a UUID and as an e-mail address. The two checks
 * differ in reach: IsUuid must match the whole text, while IsEmail only has to find an address
 * somewhere inside it. Null and empty texts are answered with false, not with an exception.
 */
using Norvane.Tools;

namespace Norvane.Tests.Tools;

public class ValidatorTests
{
    /// <summary>
    /// Each brace is optional on its own, so one without its partner passes, but a doubled one does
    /// not. The trailing line break must fail too, which a .NET pattern ending in $ would let
    /// through.
    /// </summary>
    [Theory]
    [InlineData("123e4567-e89b-12d3-a456-426614174000", true)]
    [InlineData("{123E4567-E89B-12D3-A456-426614174000}", true)]
    [InlineData("{123e4567-E89b-12d3-a456-426614174000", true)]
    [InlineData("123e4567-e89b-12d3-a456-426614174000}", true)]
    [InlineData("123e4567e89b12d3a456426614174000", false)]
    [InlineData("123e4567-e89b-12d3-a456-42661417400", false)]
    [InlineData("123e4567-e89b-12d3-a456-4266141740000", false)]
    [InlineData("123e4567-e89b-12d3-a456-42661417400g", false)]
    [InlineData("{{123e4567-e89b-12d3-a456-426614174000}", false)]
    [InlineData(" 123e4567-e89b-12d3-a456-426614174000", false)]
    [InlineData("123e4567-e89b-12d3-a456-426614174000\n", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsUuid_takes_the_whole_text_as_hex_groups_with_optional_braces(string? uuid, bool expected)
    {
        Assert.Equal(expected, Validator.IsUuid(uuid));
    }

    /// <summary>
    /// No dot is required after the at sign, so "jana@localhost" passes, while "jana@ab" is too
    /// short.
    /// </summary>
    [Theory]
    [InlineData("jana.novak@example.com", true)]
    [InlineData("jana.novak@Example.com", false)]
    [InlineData("jana.novak@example.cz", true)]
    [InlineData("Write to jana@example.com today", true)]
    [InlineData("o'brien+tag@mail.example.org", true)]
    [InlineData("a`b@ex.co", true)]
    [InlineData("jana@examplexcom", true)]
    [InlineData("jana@localhost", true)]
    [InlineData("jana@ab", false)]
    [InlineData("JANA@EXAMPLE.COM", false)]
    [InlineData("@example.com", false)]
    [InlineData("jana@", false)]
    [InlineData("no address here", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsEmail_finds_a_small_letter_address_anywhere(string? email, bool expected)
    {
        Assert.Equal(expected, Validator.IsEmail(email));
    }

    [Fact]
    public void IsEmail_answers_at_once_for_a_long_run_of_letters_behind_the_at_sign()
    {
        // The domain's nested repetitions give a backtracking search about 2^n ways to try here before
        // it settles: already 40 characters take seconds, these would take longer than anyone waits.
        var text = "x@" + new string('a', 5000) + "!";

        Assert.True(Validator.IsEmail(text));
        // In capitals the same length holds no match, so the failing search must finish quickly as
        // well.
        Assert.False(Validator.IsEmail(text.ToUpperInvariant()));
    }
}
