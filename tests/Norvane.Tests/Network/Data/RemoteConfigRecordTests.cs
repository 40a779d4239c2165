/*
 * Checks how the configuration answer is read into its record and how the player's login state is
 * derived from it. The tests feed JSON text straight to ResponseConfig, without a gateway or a
 * host, and look at the resulting sections. Missing parts must be filled with defaults, while a
 * value of the wrong type must fail with the path of the field. IsPlayerLogged then works on the
 * finished record, and its result is compared with the plain boolean reading of the same text.
 */
using Engine.Json;
using Norvane.Network;
using Norvane.Tools;

namespace Norvane.Tests.Network.Data;

public class RemoteConfigRecordTests
{
    /// <summary>
    /// What an empty object must turn into when written back: texts are empty, numbers 0, flags
    /// false, and no section is null. The comparison is on the whole text, so adding, renaming or
    /// reordering a record field means changing this constant too.
    /// </summary>
    private const string Defaults =
        """{"status":"","integrativeContainer":{"urnServiceUrl":"","baseUrl":""},"flashvars":{"token":"","sessionTicket":0},"vexel":{"appUrnPath":""},"application":{"name":"","deploymentType":"","version":"","saveStateEnabled":false,"saveScoreEnabled":false,"saveStateMaxSlots":0},"player":{"nick":"","gender":"","logged":"","id":0,"roles":""},"multiplayer":{"serverAddress":"","serverPort":0,"serverPath":"","serverUuid":"","serverSecure":false},"kiosk":{"enabled":false}}""";

    [Fact]
    public void An_empty_configuration_has_every_section_with_defaults() =>
        Assert.Equal(Defaults, JsonRecord.Write(AppConfig_GetAppConfig.ResponseConfig("{}")));

    [Fact]
    public void A_full_configuration_reads_into_its_sections()
    {
        // Each field gets a value other than its default, so one that was not read would show. The
        // extra section has no field in the record and must be ignored, not rejected.
        var data = AppConfig_GetAppConfig.ResponseConfig("""
            {"status":"OK","integrativeContainer":{"urnServiceUrl":"https://urn.example/","baseUrl":"https://gw.example/"},
             "flashvars":{"token":"t-1","sessionTicket":42},"vexel":{"appUrnPath":"apps/kartio"},
             "application":{"name":"Kartio","deploymentType":"web","version":"1.2","saveStateEnabled":true,"saveScoreEnabled":true,"saveStateMaxSlots":3},
             "player":{"nick":"anna","gender":"f","logged":"true","id":7,"roles":"player"},
             "multiplayer":{"serverAddress":"mp.example","serverPort":443,"serverPath":"/r/","serverUuid":"u","serverSecure":true},
             "kiosk":{"enabled":true},"extra":{"ignored":[1,2]}}
            """);

        Assert.Equal(("OK", "https://urn.example/", "https://gw.example/"),
            (data.status, data.integrativeContainer.urnServiceUrl, data.integrativeContainer.baseUrl));
        Assert.Equal(("t-1", 42, "apps/kartio"), (data.flashvars.token, data.flashvars.sessionTicket, data.vexel.appUrnPath));
        Assert.Equal(("Kartio", "web", "1.2", true, true, 3), (data.application.name, data.application.deploymentType,
            data.application.version, data.application.saveStateEnabled, data.application.saveScoreEnabled,
            data.application.saveStateMaxSlots));
        // The logged field is text, unlike the real booleans such as kiosk.enabled, which is why
        // it needs an interpretation of its own.
        Assert.Equal(("anna", "f", "true", 7, "player"),
            (data.player.nick, data.player.gender, data.player.logged, data.player.id, data.player.roles));
        Assert.Equal(("mp.example", 443, "/r/", "u", true), (data.multiplayer.serverAddress, data.multiplayer.serverPort,
            data.multiplayer.serverPath, data.multiplayer.serverUuid, data.multiplayer.serverSecure));
        Assert.True(data.kiosk.enabled);
        Assert.True(AppConfig_GetAppConfig.IsPlayerLogged(data));
    }

    [Fact]
    public void A_configuration_that_is_not_a_record_fails_naming_the_configuration()
    {
        // A number written as text is not converted: "42" in quotes fails where 42 would be read.
        var error = Assert.Throws<JsonRecordException>(
            () => AppConfig_GetAppConfig.ResponseConfig("""{"flashvars":{"sessionTicket":"42"}}"""));

        // The prefix tells which record failed, and the path leads to the exact field inside it.
        Assert.StartsWith("configuration: ", error.Message);
        Assert.Equal("$.flashvars.sessionTicket", error.Path);
    }

    // The player text, whether it counts as logged in, and what the boolean reading makes of it.
    [Theory]
    [InlineData("""{"player":{"logged":"true"}}""", true, true)]
    [InlineData("""{"player":{"logged":" TRUE \t"}}""", true, true)]
    [InlineData("""{"player":{"logged":"tRuE"}}""", true, true)]
    [InlineData("""{"player":{"logged":"false"}}""", false, false)]
    [InlineData("""{"player":{"logged":"\nFALSE "}}""", false, false)]
    [InlineData("""{"player":{"logged":"yes"}}""", false, null)]
    [InlineData("""{"player":{"logged":"1"}}""", false, null)]
    [InlineData("""{"player":{"logged":"true!"}}""", false, null)]
    [InlineData("""{"player":{"logged":""}}""", false, null)]
    [InlineData("""{"player":{"logged":null}}""", false, null)]
    [InlineData("""{"player":{"nick":"anna","id":7}}""", false, null)]
    [InlineData("""{}""", false, null)]
    public void A_player_is_logged_in_only_when_logged_reads_as_true(string config, bool logged, bool? reading)
    {
        // Case and surrounding white space do not matter, so " TRUE \t" counts as true. Words such
        // as "yes" and "1" are no boolean at all and read as null, which is distinct from a
        // readable "false", yet both leave the player not logged in.
        var data = AppConfig_GetAppConfig.ResponseConfig(config);

        Assert.Equal(logged, AppConfig_GetAppConfig.IsPlayerLogged(data));
        // When the reading fails, the out value is ignored and null stands for "not readable".
        Assert.Equal(reading, BoolText.TryReadBool(data.player.logged, out var value) ? value : null);
    }

    /// <summary>
    /// Reading "{}" fills in the player section, so a null one can be set only in code, as here;
    /// the check must answer false and not throw.
    /// </summary>
    [Fact]
    public void A_record_made_in_code_without_a_player_section_is_not_logged_in() =>
        Assert.False(AppConfig_GetAppConfig.IsPlayerLogged(new AppConfig_GetAppConfig.ResponseData { player = null! }));
}
