/*
 * Checks the gateway's application record for anonymous, logged-in and killed tokens, and its
 * clock service. Each test gets what it needs through the GatewayClient, sends JSON to a named
 * service and method, and reads fields of the answer. The fixture is created once for the class,
 * so its gateway and clock are shared, while each test that needs a token creates its own.
 */
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class AppConfigAndClockTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private GatewayClient Client => gateway.Client;

    [GatewayFact]
    public async Task An_anonymous_token_gets_the_application_record_without_a_player_section()
    {
        var (token, ticket) = await Client.CreateTokenAsync();

        // In a $$ string single braces are plain JSON, and only double braces insert a value.
        var config = await Client.CallAsync("AppConfig", "getAppConfig", $$"""{"token":"{{token}}"}""");

        Assert.Equal("OK", config.GetProperty("status").GetString());
        Assert.Equal(Client.BaseAddress.ToString(), config.GetProperty("integrativeContainer").GetProperty("baseUrl").GetString());
        Assert.Equal(token, config.GetProperty("flashvars").GetProperty("token").GetString());
        Assert.Equal(ticket, config.GetProperty("flashvars").GetProperty("sessionTicket").GetInt32());
        var application = config.GetProperty("application");
        Assert.Equal("Kartio", application.GetProperty("name").GetString());
        Assert.True(application.GetProperty("saveStateEnabled").GetBoolean());
        Assert.Equal(3, application.GetProperty("saveStateMaxSlots").GetInt32());
        // The section must be missing altogether; a null value would still be found and fail here.
        Assert.False(config.TryGetProperty("player", out _));
        Assert.False(config.GetProperty("kiosk").GetProperty("enabled").GetBoolean());
        Assert.Equal(7777, config.GetProperty("multiplayer").GetProperty("serverPort").GetInt32());
    }

    [GatewayFact]
    public async Task A_logged_in_token_gets_the_player_section()
    {
        var (token, _) = await Client.PlayerAsync("tester");

        var player = (await Client.CallAsync("AppConfig", "getAppConfig", $$"""{"token":"{{token}}"}""")).GetProperty("player");

        Assert.Equal("tester", player.GetProperty("nick").GetString());
        // The flag is the text "true", not a JSON boolean, and the roles are one text joined by
        // commas.
        Assert.Equal("true", player.GetProperty("logged").GetString());
        Assert.Equal("player,tester", player.GetProperty("roles").GetString());
        Assert.True(player.GetProperty("id").GetInt32() > 0);
    }

    [GatewayFact]
    public async Task A_dead_token_gets_ERROR()
    {
        var (token, _) = await Client.CreateTokenAsync();
        await Client.CallAsync("Token", "killToken", $$"""{"token":"{{token}}"}""");

        Assert.Equal("ERROR", (await Client.CallAsync("AppConfig", "getAppConfig", $$"""{"token":"{{token}}"}""")).GetProperty("status").GetString());
    }

    [GatewayFact]
    public async Task The_clock_answers_in_milliseconds_since_1970_also_without_a_token()
    {
        // Posts the whole envelope itself, with an empty token, so that the HTTP status can be
        // checked too.
        var (status, body) = await Client.PostAsync("rest/ServerStatus/amfJson",
            """{"version":3,"headers":[],"bodies":[{"targetURI":"getServerStatus","responseURI":"/1","data":[{"token":""}]}]}""");

        Assert.Equal(System.Net.HttpStatusCode.OK, status);
        var answer = GatewayClient.FirstData(body);
        Assert.Equal("OK", answer.GetProperty("status").GetString());
        // The exact match needs the gateway to read the fixture's clock. Milliseconds since 1970
        // outgrow an int after about 25 days, hence GetInt64.
        Assert.Equal(gateway.Clock.GetUtcNow().ToUnixTimeMilliseconds(), answer.GetProperty("now").GetInt64());
    }
}
