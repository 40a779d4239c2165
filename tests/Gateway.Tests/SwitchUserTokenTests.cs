/*
 * Exercises switch-user tokens over the gateway's JSON calls: a logged-in token creates one under
 * a client key, a second token applies it to become the same user, and an update call reports the
 * state of a list of them. The tests send these calls through Create, Apply and Update, which hold
 * the field names, and States unpacks an update's answer. They share one gateway and one test
 * clock, so time moved by one test stays moved for the next, and each test makes its tokens anew.
 */
using System.Text.Json;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class SwitchUserTokenTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private const int ClientKey = 918273;
    private GatewayClient Client => gateway.Client;

    [GatewayFact]
    public async Task A_switch_user_token_logs_its_user_in_on_another_token_with_the_same_client_key()
    {
        var (player, _) = await Client.PlayerAsync("demo2");
        var created = await Create(player, ClientKey);
        Assert.Equal("OK", created.GetProperty("status").GetString());
        var switchToken = created.GetProperty("switchUserToken");
        Assert.Equal("demo2", switchToken.GetProperty("login").GetString());
        var switchText = switchToken.GetProperty("token").GetString()!;

        var (other, _) = await Client.CreateTokenAsync();
        Assert.Equal("OK", (await Apply(other, switchText, ClientKey)).GetProperty("status").GetString());

        // The second token never sent a password, so the nickname and id it gets here can only
        // come from the applied switch token.
        var config = await Client.CallAsync("AppConfig", "getAppConfig", $$"""{"token":"{{other}}"}""");
        Assert.Equal("demo2", config.GetProperty("player").GetProperty("nick").GetString());
        Assert.Equal(switchToken.GetProperty("userId").GetInt64(), config.GetProperty("player").GetProperty("id").GetInt64());
    }

    [GatewayFact]
    public async Task Creating_needs_a_logged_in_user_and_applying_needs_the_key_it_was_made_for()
    {
        var (anonymous, _) = await Client.CreateTokenAsync();
        Assert.Equal("ERROR", (await Create(anonymous, ClientKey)).GetProperty("status").GetString());

        var (player, _) = await Client.PlayerAsync();
        var switchText = (await Create(player, ClientKey)).GetProperty("switchUserToken").GetProperty("token").GetString()!;
        var (other, _) = await Client.CreateTokenAsync();

        // Each refusal changes one argument of a good call: the key (918274 for 918273), the
        // switch token, then the calling token. The status after them must be "alive" and not
        // "logged", which shows that no refused call put a user on the token.
        Assert.Equal("ERROR", (await Apply(other, switchText, ClientKey + 1)).GetProperty("status").GetString());
        Assert.Equal("ERROR", (await Apply(other, "made-up", ClientKey)).GetProperty("status").GetString());
        Assert.Equal("ERROR", (await Apply("dead-token", switchText, ClientKey)).GetProperty("status").GetString());
        Assert.Equal("alive", (await Client.CallAsync("Token", "getStatus", $$"""{"token":"{{other}}"}""")).GetProperty("tokenStatus").GetString());
    }

    [GatewayFact]
    public async Task Update_reports_one_state_per_token_in_order_and_keeps_good_ones_alive()
    {
        var (player, _) = await Client.PlayerAsync();
        var good = (await Create(player, ClientKey)).GetProperty("switchUserToken").GetProperty("token").GetString()!;
        var otherKey = (await Create(player, ClientKey + 7)).GetProperty("switchUserToken").GetProperty("token").GetString()!;
        var expiring = (await Create(player, ClientKey)).GetProperty("switchUserToken").GetProperty("token").GetString()!;
        // The caller has to be a used token: one that was never used would be dead by the first
        // update, half an hour on.
        var (caller, _) = await Client.UsedTokenAsync();

        // Half an hour later the update renews the good token, so it outlives the one left out of it.
        gateway.Clock.Advance(TimeSpan.FromMinutes(30));
        Assert.Equal(["ok", "invalid", "unknown"], States(await Update(caller, ClientKey, good, otherKey, "made-up")));
        gateway.Clock.Advance(TimeSpan.FromMinutes(45));
        // Now 75 minutes have passed since both were made. The good token was renewed at 30
        // minutes, so it has aged only 45; the other was left out of that update and has run its
        // full age.
        Assert.Equal(["ok", "expired"], States(await Update(caller, ClientKey, good, expiring)));

        Assert.Empty(States(await Update(caller, ClientKey)));
    }

    /// <summary>
    /// The key goes out as "secret" here but as "clientIdHash" when applying and updating; the same
    /// number must be sent in both.
    /// </summary>
    private Task<JsonElement> Create(string token, int key) =>
        Client.CallAsync("Token", "createSwitchUserToken", $$"""{"token":"{{token}}","secret":{{key}}}""");

    private Task<JsonElement> Apply(string token, string switchToken, int key) =>
        Client.CallAsync("Token", "applySwitchUserToken", $$"""{"token":"{{token}}","switchUserToken":"{{switchToken}}","clientIdHash":{{key}}}""");

    private Task<JsonElement> Update(string token, int key, params string[] switchTokens) =>
        Client.CallAsync("Token", "updateSwitchUserTokens",
            $$"""{"token":"{{token}}","clientIdHash":{{key}},"switchUserTokens":{{JsonSerializer.Serialize(switchTokens)}}}""");

    private static string[] States(JsonElement answer)
    {
        Assert.Equal("OK", answer.GetProperty("status").GetString());
        return answer.GetProperty("switchUserTokens").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }
}
