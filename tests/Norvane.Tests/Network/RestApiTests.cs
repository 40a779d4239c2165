/*
 * Covers the two ways of constructing RestAPI, with a target server or with the host page's JSON
 * configuration, and the static state each leaves behind. The client host supplies the core object
 * but creates no RestAPI itself, so each test constructs its own and then reads the static
 * properties, the service components on the core and the log. Because that state is static and
 * outlives an instance, tests also check what a second, rejected or reset configuration leaves in
 * place. The shared collection keeps these tests from running beside others that use the same
 * statics.
 */
using Engine.Platform;
using Norvane.Core;
using Norvane.Network;
using Norvane.Tests.Network.Support;
using Norvane.Tools;

namespace Norvane.Tests.Network;

/// <summary>The facade's set-up, its gateway address and the state each configuration leaves.</summary>
[Collection("Statics")]
public sealed class RestApiTests : IDisposable
{
    private const string Uuid = ClientHost.Uuid;
    private readonly ClientHost _client = new("http://custom.example/", createClient: false);

    /// <summary>
    /// The messages checked here with the prefix :D go through the trace log, so it has to be on.
    /// The host already exists at this point, since field initialisers run before the constructor
    /// body.
    /// </summary>
    public RestApiTests() => Trace.Verbose = true;

    public void Dispose() => _client.Dispose();

    private IEnumerable<string> Warnings => _client.Log.LinesAt(LogLevel.Warning);

    /// <summary>
    /// ConfigBased has no address of its own before a configuration supplies one, so the URL is the
    /// bare template and BaseUrl is null.
    /// </summary>
    [Theory]
    [InlineData(RestAPI.TargetServer.TikkoTest, GatewaySettings.DefaultTestBaseUrl)]
    [InlineData(RestAPI.TargetServer.TikkoProduction, GatewaySettings.DefaultProductionBaseUrl)]
    [InlineData(RestAPI.TargetServer.Custom, "http://custom.example/")]
    [InlineData(RestAPI.TargetServer.ConfigBased, "")]
    public void The_url_is_the_target_base_address_followed_by_the_service_template(RestAPI.TargetServer server, string baseUrl)
    {
        _ = new RestAPI(Uuid, 7, server);

        Assert.Equal(baseUrl + "rest/{0}/amfJson", RestAPI.URL);
        Assert.Equal(baseUrl == "" ? null : baseUrl, RestAPI.BaseUrl);
        Assert.Equal((Uuid, 7, server), (RestAPI.UUID, RestAPI.SwitchTokenKey, RestAPI.Server));
    }

    [Fact]
    public void A_changed_custom_domain_changes_the_next_url()
    {
        _ = new RestAPI(Uuid, 7, RestAPI.TargetServer.Custom);
        // The domain is changed after construction, which shows that URL is worked out on reading
        // and not stored by the constructor.
        ClientHost.Core.customDomain = "http://127.0.0.1:6000/";

        Assert.Equal("http://127.0.0.1:6000/rest/{0}/amfJson", RestAPI.URL);
    }

    /// <summary>
    /// One construction adds six service components and a second adds six more without removing the
    /// first. The static properties move to the new set, while the token survives because the
    /// constructor with a target server does not clear it.
    /// </summary>
    [Fact]
    public void Constructing_twice_adds_a_second_set_of_services_that_the_properties_point_to()
    {
        _ = new RestAPI(Uuid, 1, RestAPI.TargetServer.Custom);
        var first = RestAPI.TokenService;
        RestAPI.Token = "kept";
        _ = new RestAPI(Uuid, 2, RestAPI.TargetServer.TikkoTest);

        var services = ClientHost.Core.GameObject.Components.OfType<ServiceBase>().ToList();
        Assert.Equal(12, services.Count);
        // Skipping the first six leaves the second set, in the order in which the components were
        // added.
        Assert.Equal(
            [RestAPI.TokenService, RestAPI.AppConfigService, RestAPI.ServerStatusService, RestAPI.AppStateService, RestAPI.ScoreBoardService, RestAPI.MetricService],
            services.Skip(6));
        Assert.NotSame(first, RestAPI.TokenService);
        Assert.Equal(("kept", 2), (RestAPI.Token, RestAPI.SwitchTokenKey));
    }

    [Fact]
    public void An_invalid_uuid_sets_nothing_up()
    {
        _ = new RestAPI(Uuid, 1, RestAPI.TargetServer.Custom);
        RestAPI.Token = "kept";

        // Both constructors must reject the uuid before touching any state: the values of the
        // first, valid construction stay, no services are added, and each attempt logs one
        // warning.
        _ = new RestAPI("not-a-uuid", 2, RestAPI.TargetServer.TikkoTest);
        _ = new RestAPI("not-a-uuid", 3, AppConfigRulesTests.Record("\"true\""));

        Assert.Equal(2, Warnings.Count(w => w == ":D UUID in Application Config is not valid!"));
        Assert.Equal(6, ClientHost.Core.GameObject.Components.OfType<ServiceBase>().Count());
        Assert.Equal((Uuid, 1, RestAPI.TargetServer.Custom, "kept"), (RestAPI.UUID, RestAPI.SwitchTokenKey, RestAPI.Server, RestAPI.Token));
        Assert.DoesNotContain(":D RestAPI ok", Warnings);
    }

    /// <summary>
    /// The logged flag arrives as text and is read without regard to case. Text that is neither
    /// true nor false counts as logged out and adds a warning naming player.logged.
    /// </summary>
    [Theory]
    [InlineData("\"false\"", false)]
    [InlineData("\"True\"", true)]
    [InlineData("\"perhaps\"", false)]
    public void The_host_page_configuration_applies_token_ticket_kiosk_and_multiplayer_whoever_is_logged_in(string logged, bool isLogged)
    {
        var config = AppConfigRulesTests.Record(logged);

        _ = new RestAPI(Uuid, 9, config);

        // Logged out, the user fields take their empty values, with -1 as the id, even though the
        // record names a user.
        Assert.Equal((isLogged, isLogged ? "demo" : "", isLogged ? 12 : -1, isLogged ? "player" : ""), (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId, RestAPI.UserRoles));
        // The remaining values are applied in all three cases, so token, ticket and kiosk mode do
        // not depend on the login.
        Assert.Equal(("other", 77, true, "http://gw.example/", config), (RestAPI.Token, RestAPI.SessionTicket, RestAPI.Kiosk, RestAPI.BaseUrl, RestAPI.ConfigJson));
        Assert.Equal("WSS://mp.example:7777/u", RestAPI.Multiplayer?.ToString());
        Assert.Equal(RestAPI.TargetServer.ConfigBased, RestAPI.Server);
        Assert.Equal("http://gw.example/rest/{0}/amfJson", RestAPI.URL);
        Assert.Contains(":D RestAPI ok", Warnings);
        Assert.Equal(logged == "\"perhaps\"", Warnings.Any(w => w.Contains("player.logged")));
    }

    /// <summary>
    /// The first text is cut off before its closing braces. It carries a token, so the log must
    /// report the failure without quoting the input.
    /// </summary>
    [Theory]
    [InlineData("{\"flashvars\":{\"token\":\"leaked-token\"")]
    [InlineData("")]
    [InlineData(null)]
    public void A_configuration_that_is_not_json_is_not_applied_and_not_echoed(string? config)
    {
        RestAPI.Token = "kept";
        RestAPI.UserLogged = true;

        _ = new RestAPI(Uuid, 9, config);

        Assert.Equal(("kept", true), (RestAPI.Token, RestAPI.UserLogged));
        Assert.Contains(":D The configuration is not valid JSON; nothing of it was applied.", Warnings);
        Assert.DoesNotContain(":D RestAPI ok", Warnings);
        Assert.DoesNotContain(_client.Log.Lines, l => l.Contains("leaked-token"));
    }

    /// <summary>
    /// Multiplayer is cleared together with nick and id, but the roles stay, so UserRoles alone
    /// does not tell whether someone is logged in.
    /// </summary>
    [Fact]
    public void A_reset_logs_out_but_keeps_the_roles_token_ticket_and_configuration()
    {
        _ = new RestAPI(Uuid, 9, AppConfigRulesTests.Record("\"true\""));

        RestAPI.ResetLoginBasedProperties();

        Assert.Equal((false, "", -1, null), (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId, RestAPI.Multiplayer));
        Assert.Equal(("player", "other", 77), (RestAPI.UserRoles, RestAPI.Token, RestAPI.SessionTicket));
        Assert.NotNull(RestAPI.ConfigJson);
    }

    [Fact]
    public void The_constructors_log_what_they_do()
    {
        _ = new RestAPI(Uuid, 9, RestAPI.TargetServer.Custom);
        _ = new RestAPI(Uuid, 9, "{}");

        Assert.Contains(":D RestAPI Mobile and Editor init", _client.Log.LinesAt(LogLevel.Information));
        Assert.Contains(":D RestAPI WebGL init", _client.Log.LinesAt(LogLevel.Information));
        // Finds the first line of asterisks and checks that the URL template is logged directly
        // after it.
        Assert.Equal(["******************", "http://custom.example/rest/{0}/amfJson"], _client.Log.Lines.SkipWhile(l => l != "******************").Take(2));
        Assert.Equal("1.3.0", RestAPI.Version);
        Assert.NotNull(Tikko.Singleton);
    }
}
