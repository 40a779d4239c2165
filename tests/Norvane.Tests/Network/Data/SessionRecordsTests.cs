/*
 * Checks the small records the network code passes around: credentials, multiplayer settings,
 * saved states and slot entries. The tests build each record directly, without a host or gateway,
 * and compare its validity, its display text or its JSON. The JSON field names are part of the
 * exchange with the gateway, so they are compared literally.
 */
using Engine.Json;
using Norvane.Network;
using Norvane.Network.Data;

namespace Norvane.Tests.Network.Data;

public class SessionRecordsTests
{
    /// <summary>
    /// Null and empty count alike as missing, and a single character is enough.
    /// </summary>
    [Theory]
    [InlineData("nick", "secret", true)]
    [InlineData("n", "p", true)]
    [InlineData("", "secret", false)]
    [InlineData("nick", "", false)]
    [InlineData(null, "secret", false)]
    [InlineData("nick", null, false)]
    [InlineData(null, null, false)]
    public void Credentials_are_valid_only_with_both_texts(string? nick, string? password, bool valid) =>
        Assert.Equal(valid, new Credentials(nick, password).Valid);

    /// <summary>
    /// There is one star for each UTF-16 unit, so the emoji, a surrogate pair, plus "x" gives
    /// three. A null nick or password prints as empty.
    /// </summary>
    [Theory]
    [InlineData("anna", "seven77", "User nick: anna, password: *******")]
    [InlineData("anna", "", "User nick: anna, password: ")]
    [InlineData("anna", null, "User nick: anna, password: ")]
    [InlineData(null, "ab", "User nick: , password: **")]
    [InlineData("anna", "\U0001F600x", "User nick: anna, password: ***")]
    public void Credentials_text_masks_the_password(string? nick, string? password, string expected) =>
        Assert.Equal(expected, new Credentials(nick, password).ToString());

    /// <summary>
    /// The parts are joined as they stand: "/p" and "u" become "/pu" with no slash added, and a
    /// port of -1 is printed unchanged. The secure flag picks WSS over WS.
    /// </summary>
    [Theory]
    [InlineData(false, "example.org", 8080, "", "", "WS://example.org:8080")]
    [InlineData(true, "example.org", 443, "/rooms/", "abc", "WSS://example.org:443/rooms/abc")]
    [InlineData(false, "10.0.0.1", -1, "/p", "u", "WS://10.0.0.1:-1/pu")]
    public void Multiplayer_settings_copy_the_section_and_form_the_address(
        bool secure, string address, int port, string path, string uuid, string expected)
    {
        var section = new AppConfig_GetAppConfig.ResponseMultiplayer
        {
            serverAddress = address,
            serverPort = port,
            serverPath = path,
            serverUuid = uuid,
            serverSecure = secure,
        };

        var data = new MultiplayerConfigData(section);

        Assert.Equal((address, port, path, uuid, secure), (data.address, data.port, data.path, data.uuid, data.secure));
        Assert.Equal(expected, data.ToString());
    }

    [Theory]
    [InlineData("level", "3", "State name: level, state: 3")]
    [InlineData("", "", "State name: , state: ")]
    public void State_data_text_names_name_and_state(string name, string state, string expected) =>
        Assert.Equal(expected, new StateData(name, state).ToString());

    [Fact]
    public void Slot_records_travel_as_json_with_their_field_names()
    {
        // A state is often JSON itself, but it travels as a string with its quotes escaped, not as
        // a nested object.
        Assert.Equal("""{"name":"a\"b","state":"{\"x\":1}"}""", JsonRecord.Write(new StateData("a\"b", "{\"x\":1}")));
        Assert.Equal("""{"name":"","state":""}""", JsonRecord.Write(new StateData()));
        Assert.Equal("""{"slotNumber":0,"metadata":""}""", JsonRecord.Write(new SlotMetadata()));

        // The empty second entry must take the defaults, slot 0 and empty metadata, and not null.
        var slots = JsonRecord.Read<List<SlotMetadata>>("""[{"slotNumber":2,"metadata":"castle"},{}]""");

        Assert.Equal([(2, "castle"), (0, "")], slots.Select(s => (s.slotNumber, s.metadata)));
    }
}
