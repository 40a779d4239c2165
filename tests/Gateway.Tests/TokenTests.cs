using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class TokenTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private GatewayClient Client => gateway.Client;

    [Fact]
    public async Task CreateToken_issues_a_fresh_unguessable_token_and_ticket_per_call()
    {
        var first = await Client.CreateTokenAsync();
        var second = await Client.CreateTokenAsync();

        Assert.Equal(43, first.Token.Length);
        Assert.NotEqual(first.Token, second.Token);
        Assert.NotEqual(0, first.Ticket);
        Assert.Equal("alive", (await Status(first.Token)));
    }

    [Theory]
    [InlineData("00000000-0000-0000-0000-000000000000")]
    [InlineData("")]
    public async Task CreateToken_for_an_unknown_application_answers_without_flashvars(string uuid)
    {
        var answer = await Client.CallAsync("Token", "createToken",
            $$"""{"appUuid":"{{uuid}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""");

        Assert.False(answer.TryGetProperty("flashvars", out _));
        Assert.Equal("ERROR", answer.GetProperty("status").GetString());
    }

    [Fact]
    public async Task A_killed_token_is_dead_and_a_second_kill_has_nothing_to_do()
    {
        var (token, _) = await Client.CreateTokenAsync();

        Assert.Equal("killed", await Kill(token));
        Assert.Equal("dead", await Status(token));
        Assert.Equal("noaction", await Kill(token));
        Assert.Equal("ERROR", await Client.LoginAsync(token));
    }

    [Fact]
    public async Task A_token_dies_when_its_lifetime_is_over()
    {
        var (token, _) = await Client.CreateTokenAsync();
        gateway.Clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal("alive", await Status(token));

        gateway.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal("dead", await Status(token));
        Assert.Equal("noaction", await Kill(token));
    }

    [Theory]
    [InlineData("demo", GatewayFixture.Password, "OK")]
    [InlineData("DEMO", GatewayFixture.Password, "OK")]
    [InlineData("demo", "wrong-password", "fail")]
    [InlineData("demo", "", "fail")]
    [InlineData("nobody", GatewayFixture.Password, "fail")]
    [InlineData("", "", "fail")]
    public async Task Login_checks_nickname_and_password(string nick, string password, string expected)
    {
        var (token, _) = await Client.CreateTokenAsync();

        Assert.Equal(expected, await Client.LoginAsync(token, nick, password));
        Assert.Equal(expected == "OK" ? "logged" : "alive", await Status(token));
    }

    [Fact]
    public async Task A_failed_login_ends_the_earlier_login_on_that_token()
    {
        var (token, _) = await Client.PlayerAsync();

        Assert.Equal("fail", await Client.LoginAsync(token, "demo", "wrong-password"));

        Assert.Equal("alive", await Status(token));
    }

    [Fact]
    public async Task Login_on_an_unknown_token_is_refused_with_ERROR()
    {
        Assert.Equal("ERROR", await Client.LoginAsync("not-a-token"));
        Assert.Equal("ERROR", await Client.LoginAsync(""));
    }

    private async Task<string?> Status(string token) =>
        (await Client.CallAsync("Token", "getStatus", $$"""{"token":"{{token}}"}""")).GetProperty("tokenStatus").GetString();

    private async Task<string?> Kill(string token) =>
        (await Client.CallAsync("Token", "killToken", $$"""{"token":"{{token}}"}""")).GetProperty("tokenStatus").GetString();
}
