/*
 * Checks the slots in which players save application state: saving, loading, listing, removing,
 * and who may do so. Status sends one AppState call and returns its status, while Slots fetches
 * the list as pairs of number and metadata. The tests share one gateway, so slots can outlast the
 * test that saved them. The test that compares whole lists therefore logs in as demo2, a name no
 * other test here gives.
 */
using System.Text;
using System.Text.Json;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class AppStateTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private GatewayClient Client => gateway.Client;

    [GatewayFact]
    public async Task A_slot_round_trips_its_states_as_Base64_of_the_text_that_was_sent()
    {
        var (token, _) = await Client.PlayerAsync();
        // Quotes, a backslash, an SQL fragment and characters of two to four UTF-8 bytes would
        // show a fault in escaping or encoding on the way.
        const string state = "To je zase stav... \"quoted\" ÿ ☻ 🐘 \\ '; DROP TABLE slots; --";

        // Serialize adds the quotes and escapes itself, so the placeholder for the state stands
        // without quotes.
        Assert.Equal("OK", await Status("saveAppState",
            $$"""{"token":"{{token}}","slotNumber":0,"metaData":"Meta","data":[{"name":"Test","state":{{JsonSerializer.Serialize(state)}}},{"name":"other","state":""}]}"""));

        // Saved as "Test" and loaded as "test": resource names match regardless of case.
        var loaded = await Client.CallAsync("AppState", "loadAppState", $$"""{"token":"{{token}}","slotNumber":0,"resourceName":"test"}""");
        Assert.Equal("OK", loaded.GetProperty("status").GetString());
        Assert.Equal(state, Encoding.UTF8.GetString(Convert.FromBase64String(loaded.GetProperty("state").GetString()!)));
        // An empty state is a stored value, so it comes back as empty text.
        var empty = await Client.CallAsync("AppState", "loadAppState", $$"""{"token":"{{token}}","slotNumber":0,"resourceName":"other"}""");
        Assert.Equal("", empty.GetProperty("state").GetString());
    }

    [GatewayFact]
    public async Task Slots_are_listed_in_number_order_replaced_whole_and_removed()
    {
        var (token, _) = await Client.PlayerAsync("demo2");
        // Slot 2 is saved before slot 0 and then again, so the list shows both the ordering and
        // the replacement.
        await Status("saveAppState", $$"""{"token":"{{token}}","slotNumber":2,"metaData":"second","data":[{"name":"a","state":"1"}]}""");
        await Status("saveAppState", $$"""{"token":"{{token}}","slotNumber":0,"metaData":"first","data":[{"name":"a","state":"1"}]}""");
        await Status("saveAppState", $$"""{"token":"{{token}}","slotNumber":2,"metaData":"again","data":[{"name":"b","state":"2"}]}""");

        Assert.Equal([(0, "first"), (2, "again")], await Slots(token));
        // The second save of slot 2 held only "b", so "a" must be gone and not merged in.
        Assert.Equal("ERROR", await Status("loadAppState", $$"""{"token":"{{token}}","slotNumber":2,"resourceName":"a"}"""));

        Assert.Equal("OK", await Status("removeAppState", $$"""{"token":"{{token}}","slotNumber":2}"""));
        Assert.Equal("ERROR", await Status("removeAppState", $$"""{"token":"{{token}}","slotNumber":2}"""));
        Assert.Equal([(0, "first")], await Slots(token));
    }

    [GatewayFact]
    public async Task Slots_belong_to_one_user_and_need_a_login()
    {
        var (owner, _) = await Client.PlayerAsync("tester");
        await Status("saveAppState", $$"""{"token":"{{owner}}","slotNumber":1,"metaData":"mine","data":[{"name":"x","state":"secret"}]}""");
        var (stranger, _) = await Client.PlayerAsync("demo");
        var (anonymous, _) = await Client.CreateTokenAsync();

        Assert.Equal("ERROR", await Status("loadAppState", $$"""{"token":"{{stranger}}","slotNumber":1,"resourceName":"x"}"""));
        // Looks for the owner's entry only, so slots that demo holds itself do not disturb the
        // check.
        Assert.DoesNotContain((1, "mine"), await Slots(stranger));
        Assert.Equal("ERROR", await Status("getAppStates", $$"""{"token":"{{anonymous}}"}"""));
        Assert.Equal("ERROR", await Status("saveAppState", $$"""{"token":"{{anonymous}}","slotNumber":0,"metaData":"","data":[]}"""));
    }

    /// <summary>
    /// The maximum is 3, so 0 to 2 are valid and 3 is the first number refused.
    /// </summary>
    [GatewayTheory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public async Task Only_slots_below_the_applications_maximum_can_be_saved(int slot)
    {
        var (token, _) = await Client.PlayerAsync();

        Assert.Equal("ERROR", await Status("saveAppState", $$"""{"token":"{{token}}","slotNumber":{{slot}},"metaData":"m","data":[]}"""));
    }

    /// <summary>
    /// Returns the status without checking it, so a failed save whose result is ignored shows only
    /// in later assertions.
    /// </summary>
    private async Task<string?> Status(string method, string data) =>
        (await Client.CallAsync("AppState", method, data)).GetProperty("status").GetString();

    private async Task<(int, string)[]> Slots(string token)
    {
        var answer = await Client.CallAsync("AppState", "getAppStates", $$"""{"token":"{{token}}"}""");
        Assert.Equal("OK", answer.GetProperty("status").GetString());
        // Keeps the order of the answer, which the callers compare. The answer spells the field
        // "metadata", whereas requests send "metaData".
        return answer.GetProperty("slots").EnumerateArray()
            .Select(s => (s.GetProperty("slotNumber").GetInt32(), s.GetProperty("metadata").GetString()!)).ToArray();
    }
}
