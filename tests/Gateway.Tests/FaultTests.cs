using System.Net;
using System.Text.Json;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class FaultTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private static readonly string Status = GatewayClient.Envelope("getServerStatus", """{"token":""}""");

    [GatewayTheory]
    [InlineData("fault/500/", HttpStatusCode.InternalServerError)]
    [InlineData("fault/404/", HttpStatusCode.NotFound)]
    [InlineData("fault/503/", HttpStatusCode.ServiceUnavailable)]
    [InlineData("fault/99/", HttpStatusCode.BadRequest)]
    [InlineData("fault/explode/", HttpStatusCode.BadRequest)]
    [InlineData("fault/delay/x/", HttpStatusCode.BadRequest)]
    public async Task A_status_fault_answers_that_status_and_an_unknown_mode_is_a_400(string prefix, HttpStatusCode expected)
    {
        var (code, _) = await gateway.Client.PostAsync(prefix + "rest/ServerStatus/amfJson", Status);

        Assert.Equal(expected, code);
    }

    [GatewayFact]
    public async Task A_refused_request_drops_the_connection_without_an_answer()
    {
        await Assert.ThrowsAsync<HttpRequestException>(() => gateway.Client.PostAsync("fault/refuse/rest/ServerStatus/amfJson", Status));
    }

    [GatewayFact]
    public async Task A_delayed_request_still_gets_its_normal_answer()
    {
        var (code, body) = await gateway.Client.PostAsync("fault/delay/50/rest/ServerStatus/amfJson", Status);

        Assert.Equal(HttpStatusCode.OK, code);
        Assert.Equal("OK", GatewayClient.FirstData(body).GetProperty("status").GetString());
    }

    [GatewayFact]
    public async Task A_truncated_answer_is_the_first_half_of_the_real_one_and_the_operation_still_ran()
    {
        var tokens = DatabaseSnapshot.Count(gateway.DatabasePath, "tokens");
        var create = GatewayClient.Envelope("createToken",
            $$"""{"appUuid":"{{GatewayFixture.AppUuid}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""");

        var (code, body) = await gateway.Client.PostAsync("fault/truncate/rest/Token/amfJson", create);

        Assert.Equal(HttpStatusCode.OK, code);
        Assert.StartsWith("""{"version":3,"headers":[],"bodies":[{"data":[{"flashvars":""", body);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
        Assert.Equal(tokens + 1, DatabaseSnapshot.Count(gateway.DatabasePath, "tokens"));
    }

    [GatewayTheory]
    [InlineData("malformed")]
    [InlineData("empty")]
    public async Task Malformed_and_empty_answers_are_200s_that_are_not_envelopes_and_run_nothing(string mode)
    {
        var before = DatabaseSnapshot.Take(gateway.DatabasePath);
        var create = GatewayClient.Envelope("createToken",
            $$"""{"appUuid":"{{GatewayFixture.AppUuid}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""");

        var (code, body) = await gateway.Client.PostAsync($"fault/{mode}/rest/Token/amfJson", create);

        Assert.Equal(HttpStatusCode.OK, code);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
        Assert.Equal(before, DatabaseSnapshot.Take(gateway.DatabasePath));
    }

    [GatewayFact]
    public async Task The_start_option_applies_a_fault_to_every_request_and_a_path_prefix_overrides_it()
    {
        var options = gateway.Options(seed: false, fault: "503");
        options.DatabasePath = Path.Combine(gateway.Folder, "faulty.db");
        await using var faulty = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(faulty.BaseAddress);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.PostAsync("rest/ServerStatus/amfJson", Status)).Status);
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsync("fault/delay/0/rest/ServerStatus/amfJson", Status)).Status);
    }

    [GatewayFact]
    public async Task A_stopped_gateway_refuses_connections()
    {
        var options = gateway.Options(seed: false);
        options.DatabasePath = Path.Combine(gateway.Folder, "stopped.db");
        var server = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(server.BaseAddress);
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsync("rest/ServerStatus/amfJson", Status)).Status);

        await server.StopAsync();

        await Assert.ThrowsAsync<HttpRequestException>(() => client.PostAsync("rest/ServerStatus/amfJson", Status));
    }

    [GatewayFact]
    public async Task Fault_paths_are_closed_unless_fault_injection_is_switched_on()
    {
        var options = gateway.Options(seed: false);
        options.FaultInjection = false;
        options.DatabasePath = Path.Combine(gateway.Folder, "closed.db");
        await using var server = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(server.BaseAddress);

        Assert.Equal(HttpStatusCode.NotFound, (await client.PostAsync("fault/500/rest/ServerStatus/amfJson", Status)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await client.PostAsync("fault/delay/100000/rest/ServerStatus/amfJson", Status)).Status);
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsync("rest/ServerStatus/amfJson", Status)).Status);
    }

    [GatewayFact]
    public async Task Start_refuses_an_unknown_fault_mode()
    {
        var options = gateway.Options(fault: "sometimes");

        await Assert.ThrowsAsync<ArgumentException>(() => GatewayServer.StartAsync(options));
    }
}
