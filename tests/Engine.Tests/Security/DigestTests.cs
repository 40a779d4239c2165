/*
 * Checks that the text and byte overloads of Digest.Sha256Hex give the same known digest.
 */
using System.Text;
using Engine.Security;

namespace Engine.Tests.Security;

public class DigestTests
{
    // Published SHA-256 test vectors, and a text outside ASCII to pin the UTF-8 encoding.
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq",
        "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("ä", "33e6d73fee82904c8d7afb78de1154d1e8dc2a0edb08120e63df5b9385c2d9cc")]
    public void Hashes_the_utf8_bytes_as_lower_case_hex(string text, string expected)
    {
        // For "ä" the hashed bytes must be C3 A4; in Latin-1 it would be the single byte E4, with
        // another digest.
        Assert.Equal(expected, Digest.Sha256Hex(text));
        Assert.Equal(expected, Digest.Sha256Hex(Encoding.UTF8.GetBytes(text)));
    }
}
