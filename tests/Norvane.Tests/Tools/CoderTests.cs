/*
 * Pins how Coder turns text into Base64 and back, including null and malformed input.
 */
using Norvane.Tools;

namespace Norvane.Tests.Tools;

public class CoderTests
{
    /// <summary>
    /// One, two and three bytes cover both paddings and none. "Pz4/" shows the standard alphabet,
    /// with "/" rather than "_".
    /// </summary>
    [Theory]
    [InlineData("abc", "YWJj")]
    [InlineData("a", "YQ==")]
    [InlineData("ab", "YWI=")]
    [InlineData("", "")]
    [InlineData("Žluťoučký kůň", "xb1sdcWlb3XEjWvDvSBrxa/FiA==")]
    [InlineData("?>?", "Pz4/")]
    [InlineData("🃏", "8J+Djw==")]
    public void Text_goes_to_base64_of_its_utf8_bytes_and_back(string text, string base64)
    {
        Assert.Equal(base64, Coder.EncodeBase64(text));
        Assert.Equal(text, Coder.DecodeBase64(base64));
    }

    [Fact]
    public void Long_texts_are_encoded_without_line_breaks()
    {
        // 1000 bytes become 1336 characters, well past the 76 at which MIME encoders wrap.
        var encoded = Coder.EncodeBase64(new string('x', 1000))!;

        Assert.DoesNotContain('\n', encoded);
        Assert.Equal(new string('x', 1000), Coder.DecodeBase64(encoded));
    }

    [Fact]
    public void Null_stays_null()
    {
        Assert.Null(Coder.EncodeBase64(null));
        Assert.Null(Coder.DecodeBase64(null));
    }

    /// <summary>
    /// The rows break different rules: a length that is not a multiple of four, padding inside the
    /// text, foreign characters and the URL-safe alphabet.
    /// </summary>
    [Theory]
    [InlineData("YWJ")]
    [InlineData("YW=j")]
    [InlineData("not base64!")]
    [InlineData("YWJj-_==")]
    public void Text_that_is_not_base64_is_reported(string value)
    {
        Assert.Throws<FormatException>(() => Coder.DecodeBase64(value));
    }
}
