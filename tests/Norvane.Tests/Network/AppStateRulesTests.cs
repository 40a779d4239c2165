/*
 * Checks how answers to the app state operations turn into response events, with a canned gateway
 * in the server's place. A test first sets the data to be answered, then invokes an operation
 * through the client host and compares the response that arrives on its event channel. The save
 * test works in the other direction and compares the request bodies the gateway received. The
 * gateway belongs to the class fixture and outlives a single test, so its answer and its request
 * queue carry over, while xUnit builds a new client host for each test case.
 */
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;

namespace Norvane.Tests.Network;

[Collection("Statics")]
public sealed class AppStateRulesTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    private readonly CannedGateway _gateway = fixture.Gateway;
    private readonly ClientHost _client = new(fixture.Gateway.BaseAddress);

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData("""{"status":"stored"}""", 0, "stored")]
    [InlineData("""{"status":""}""", 0, "")]
    [InlineData("""{"status":"ERROR"}""", 1, "ERROR")]
    public void Save_and_remove_report_the_gateway_status_text(string data, int status, string text)
    {
        _gateway.AnswerData(data);

        // One prepared answer serves both calls, because the gateway keeps its answer until
        // another is set.
        foreach (var name in new[] { "saveAppState", "removeAppState" })
        {
            var outcome = Outcome.Of(_client.Call<object>(Operations.Named(name).Channel, Operations.Named(name).Invoke));
            Assert.Equal((status, text), (outcome.EventStatus, outcome.Status));
        }
    }

    [Fact]
    public void A_slot_list_arrives_as_received_in_the_gateway_order()
    {
        _gateway.AnswerData("""{"status":"OK","slots":[{"slotNumber":2,"metadata":"b"},{"slotNumber":0,"metadata":"a"}]}""");

        var r = _client.Call<AppState_GetAppStatesEvent.Response>(typeof(AppState_GetAppStatesEvent), Operations.Named("getAppStates").Invoke);

        // Slot 2 stands before slot 0 in the answer, so a client that sorted by number would fail
        // here.
        Assert.Equal([(2, "b"), (0, "a")], r.slots!.Select(s => (s.slotNumber, s.metadata)));
    }

    /// <summary>
    /// The state travels as Base64 and arrives as text. A missing or null state gives null, but an
    /// empty one stays empty. An ERROR status drops even a decodable state, and text that is not
    /// Base64 turns an OK answer into event status 1.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"OK","state":"eyJsZXZlbCI6M30g4pyT"}""", 0, "OK", "{\"level\":3} ✓")]
    [InlineData("""{"status":"OK"}""", 0, "OK", null)]
    [InlineData("""{"status":"OK","state":null}""", 0, "OK", null)]
    [InlineData("""{"status":"OK","state":""}""", 0, "OK", "")]
    [InlineData("""{"status":"ERROR","state":"eyJsZXZlbCI6M30="}""", 1, "ERROR", null)]
    [InlineData("""{"status":"OK","state":"not base64!"}""", 1, "Invalid answer: the state is not Base64", null)]
    public void A_loaded_state_is_delivered_decoded(string data, int status, string text, string? state)
    {
        _gateway.AnswerData(data);

        var r = _client.Call<AppState_LoadAppStateEvent.Response>(typeof(AppState_LoadAppStateEvent), Operations.Named("loadAppState").Invoke);

        Assert.Equal(((AppState_LoadAppStateEvent.Status)status, text, state), (r.eventStatus, r.status, r.state));
    }

    [Fact]
    public void The_three_save_forms_all_send_the_list_form()
    {
        _gateway.AnswerData("""{"status":"OK"}""");
        var service = RestAPI.AppStateService!;
        var list = new List<StateData> { new("a", "1") };
        var sent = new List<string>();

        foreach (var save in new Action[]
        {
            () => service.SaveAppState(1, "m", new StateData("a", "1"), "t"),
            () => service.SaveAppState(1, "m", list, "t"),
            () => service.SaveAppState(1, "m", new[] { new StateData("a", "1") }, "t"),
            () => service.SaveAppState(1, "m", Array.Empty<StateData>(), "t"),
            () => service.SaveAppState(1, "m", new List<StateData>(), "t"),
        })
        {
            // Earlier requests are drained so that the body read below belongs to this save.
            while (_gateway.Requests.TryDequeue(out _)) { }
            _client.Call<object>(typeof(AppState_SaveAppStateEvent), save);
            sent.Add(_gateway.Single().Body);
        }

        // The expected bodies come from the request builder's list form. The first three saves
        // carry one item and the last two none, which fixes the order compared below.
        var one = new AppState_SaveAppState().Request(1, "m", [new StateData("a", "1")], "t");
        var none = new AppState_SaveAppState().Request(1, "m", [], "t");
        Assert.Equal([one, one, one, none, none], sent);
    }
}
