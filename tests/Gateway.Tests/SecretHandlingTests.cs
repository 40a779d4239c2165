/*
 * Checks that secrets sent through the gateway stay out of its log and database, and that password
 * hashing is salted and strict. The first test sends each secret through real calls, then searches
 * the collected log and a full text dump of the tables. The second calls the hasher directly.
 */
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class SecretHandlingTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    [GatewayFact]
    public async Task Passwords_tokens_and_signatures_never_reach_the_log_or_the_database_in_clear()
    {
        var (token, _) = await gateway.Client.PlayerAsync();
        var signed = GatewayClient.SignedScore(token, "memory", 5);
        await gateway.Client.CallAsync("Score", "saveScore", signed);
        // The marker is 8 characters long, and a SHA-256 hash in hex is 64.
        var hash = signed[(signed.IndexOf("\"hash\":\"", StringComparison.Ordinal) + 8)..][..64];
        var switchToken = (await gateway.Client.CallAsync("Token", "createSwitchUserToken", $$"""{"token":"{{token}}","secret":5}"""))
            .GetProperty("switchUserToken").GetProperty("token").GetString()!;
        await gateway.Client.LoginAsync(token, "demo", "a-wrong-password");
        // The JSON breaks off inside the password, so the unparsable body is covered too.
        // PostAsync is used because it accepts any HTTP status.
        await gateway.Client.PostAsync("rest/Token/amfJson", "{\"password\":\"" + GatewayFixture.Password);

        var log = string.Join('\n', gateway.Log);
        var database = DatabaseSnapshot.Take(gateway.DatabasePath);
        foreach (var secret in new[] { GatewayFixture.Password, "a-wrong-password", token, switchToken, hash, GatewayFixture.Secret })
            Assert.DoesNotContain(secret, log);
        foreach (var secret in new[] { GatewayFixture.Password, token, switchToken })
            Assert.DoesNotContain(secret, database);
        // Proves that the log did record these calls, so the absences above do not come from an
        // empty log.
        Assert.Contains($"token={token[..4]}…", log);
    }

    [GatewayFact]
    public void Password_hashes_are_salted_slow_and_checked_exactly()
    {
        var first = Security.PasswordHasher.Hash("correct horse", 100_000);
        var second = Security.PasswordHasher.Hash("correct horse", 100_000);

        Assert.NotEqual(first, second);
        Assert.StartsWith("pbkdf2-sha256$100000$", first);
        Assert.True(Security.PasswordHasher.Verify("correct horse", first));
        Assert.False(Security.PasswordHasher.Verify("correct horsE", first));
        Assert.False(Security.PasswordHasher.Verify("correct horse", first.Replace("$100000$", "$1000$")));
        Assert.Throws<ArgumentOutOfRangeException>(() => Security.PasswordHasher.Hash("x", 10_000));
    }
}
