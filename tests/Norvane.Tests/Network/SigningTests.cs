/*
 * Checks how scores are signed and how the secret kept in a file is read or created. Each test
 * gets its own temporary folder tree and a host whose core carries a fixed secret for signing
 * envelopes. The file tests call Encryption.Secret, which works on a file found relative to the
 * host's data folder and not on that configured value. Dispose stops the host before deleting the
 * tree.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Json;
using Engine.Scenes;
using Norvane.Core;
using Norvane.Network;

namespace Norvane.Tests.Network;

[Collection("Statics")]
public sealed class SigningTests : IDisposable
{
    private const string Secret = "kartio-test-secret";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kartio-signing-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public SigningTests()
    {
        // The signature folder lies beside a, three levels above the data folder, so the data path
        // needs this depth for the lookup to stay inside _root.
        var data = Path.Combine(_root, "a", "b", "c");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.Combine(_root, "ass", "signature"));
        _host = new HeadlessHost(new HeadlessOptions { UserDataFolder = data });
        _host.Start(new SceneDefinition("Core", () =>
            new GameObject("Tikko").AddComponent<Tikko>().applicationConfig.section_signature.secret = Secret));
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private string SignatureFile => Path.Combine(_root, "ass", "signature", "TikkoApplication.sgn");

    [Fact]
    public void The_digest_is_sha256_over_the_barred_text_in_64_lower_case_hex_digits()
    {
        // The hashed text is token, secret, time and data joined by bars, encoded as UTF-8, so the
        // ö counts as two bytes.
        var expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("tök|sec|12|{\"a\":1}")));

        var first = Encryption.EncodeSignature("tök", "sec", 12, "{\"a\":1}");

        Assert.Equal(expected, first);
        Assert.Equal(first, Encryption.EncodeSignature("tök", "sec", 12, "{\"a\":1}"));
        Assert.Matches("^[0-9a-f]{64}$", first);
        // A null token or secret is hashed like an empty one.
        Assert.Equal(Encryption.EncodeSignature("", "", 0, "x"), Encryption.EncodeSignature(null, null, 0, "x"));
    }

    /// <summary>
    /// Quotes and U+2028 are escaped, while ü and the characters &lt;, &amp; and &gt; stay as they
    /// are. Null and empty values both give an empty array.
    /// </summary>
    [Theory]
    [InlineData("memory", null, """{"index":"memory","parameters":{"v":[]},"score":120,"token":"tok"}""")]
    [InlineData("memory", new long[] { 3, -9 }, """{"index":"memory","parameters":{"v":[3,-9]},"score":120,"token":"tok"}""")]
    [InlineData("ü \"<&>\u2028", new long[0], "{\"index\":\"ü \\\"<&>\\u2028\",\"parameters\":{\"v\":[]},\"score\":120,\"token\":\"tok\"}")]
    public void An_envelope_is_signed_over_exactly_the_text_the_save_request_sends(string index, long[]? values, string signed)
    {
        var envelope = Encryption.ScoreEvnelopeSigned("tok", index, 120, values);

        // The expected hash is recomputed with the envelope's own ts, since that value comes from
        // the clock and cannot be known beforehand.
        Assert.Equal(Encryption.EncodeSignature("tok", Secret, envelope.signature.ts, signed), envelope.signature.hash);
        Assert.Equal((index, 120L), (envelope.index, envelope.score));
        Assert.InRange(envelope.signature.ts, 0, 60_000);
        var request = new ScoreBoard_SaveScore().Request("tok", envelope);
        // Dropping the closing brace of the signed text and appending the signature must give the
        // sent object. If the request wrote the other fields differently from the signed text, the
        // hash would no longer match what is sent.
        Assert.Contains("\"data\":[" + signed[..^1] + ",\"signature\":{\"ts\":" + envelope.signature.ts + ",\"hash\":\"" + envelope.signature.hash + "\"}}]", request);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Contains(Secret) || l.Contains(envelope.signature.hash));
    }

    [Fact]
    public void A_valid_signature_file_is_returned_as_it_is_and_nothing_is_logged()
    {
        File.WriteAllText(SignatureFile, "0123456789abcdef");

        Assert.Equal("0123456789abcdef", Encryption.Secret());
        Assert.Empty(_host.Log.Lines);
    }

    /// <summary>
    /// The first case has 16 good characters but a trailing newline, which makes it 17 long and
    /// therefore malformed. The null case leaves the file out.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef\n")]
    [InlineData("short")]
    [InlineData(null)]
    public void A_missing_or_malformed_signature_file_is_replaced_by_a_new_owner_only_secret(string? content)
    {
        if (content is not null) File.WriteAllText(SignatureFile, content);

        var secret = Encryption.Secret();

        Assert.Equal(16, secret.Length);
        Assert.Equal(secret, File.ReadAllText(SignatureFile));
        Assert.Equal(16, new FileInfo(SignatureFile).Length);
        Assert.Equal($"<color=#8BC3FF>►</color> The signature has been created. <color=#8BC3FF>{SignatureFile}</color>", Assert.Single(_host.Log.Lines));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SignatureFile));
        // The new file now counts as valid, so a second call returns the same secret and does not
        // create another.
        Assert.Equal(secret, Encryption.Secret());
    }

    /// <summary>
    /// Default values are written out and not omitted, so an unset record still has all four
    /// fields.
    /// </summary>
    [Fact]
    public void A_record_serialises_its_parameters_as_an_empty_array_when_there_are_none()
    {
        Assert.Equal("""{"index":"","parameters":{"v":[]},"score":0,"token":""}""", JsonRecord.Write(new ScoreBoard_SaveScore.RequestData()));
    }
}
