/*
 * Runs the operations listed in the support class through the outcomes they share: HTTP errors,
 * unusable answers, lost connections, disabled services and a decoder that throws. The theories
 * pass operation names, and each test looks the operation up again to get its event channel and
 * its call. Most tests prepare the canned gateway, build a client host for the wanted address,
 * make the call and reduce the response to an Outcome for comparison. The gateway and its request
 * queue are shared through the fixture, so tests that inspect requests empty the queue first.
 */
using Engine.Platform;
using Norvane.Network;
using Norvane.Tests.Network.Support;
using Norvane.Tools;

namespace Norvane.Tests.Network;

/// <summary>What every operation does with the outcomes all of them share: where it posts, and how failures map.</summary>
[Collection("Statics")]
public sealed class CommonOutcomeTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    private readonly CannedGateway _gateway = fixture.Gateway;
    /// <summary>
    /// Built inside each test, since the address and the network switch differ; it stays null if a
    /// test fails before that, hence the null check in Dispose.
    /// </summary>
    private ClientHost? _client;

    public void Dispose() => _client?.Dispose();

    /// <summary>
    /// Pairs each operation with each of the six failures, so a new operation in the list is
    /// covered without a change here.
    /// </summary>
    public static IEnumerable<object[]> Failures =>
        from operation in Operations.All
        from failure in new[] { "http500", "http404", "notJson", "noBodies", "noData", "tooLong" }
        select new object[] { operation.Name, failure };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_unusable_answer_gives_exactly_one_response_with_a_clear_status(string name, string failure)
    {
        // The event status tells the kinds apart: 1 for an unusable answer, 2 for a network error,
        // 3 for an HTTP error. The http500 body is a well-formed OK envelope, which shows that the
        // HTTP code wins over the body. In the tooLong case the envelope is 64 bytes against a
        // limit of 40, and the code stays 200 although it counts as a network error. The killToken
        // operation has its own network error text, compared exactly.
        var operation = Operations.Named(name);
        (_gateway.Answer, var expected) = failure switch
        {
            "http500" => ((500, """{"version":3,"headers":[],"bodies":[{"data":[{"status":"OK"}]}]}"""), new Outcome(3, "Http error", "HTTP/1.1 500 Internal Server Error", 500)),
            "http404" => ((404, "Not found."), new Outcome(3, "Http error", "HTTP/1.1 404 Not Found", 404)),
            "notJson" => ((200, "<html>not an envelope</html>"), new Outcome(1, "Invalid answer: not a JSON envelope", "", 200)),
            "noBodies" => ((200, """{"version":3,"headers":[],"bodies":[]}"""), new Outcome(1, "Invalid answer: no data element", "", 200)),
            "noData" => ((200, """{"version":3,"headers":[],"bodies":[{"data":[]}]}"""), new Outcome(1, "Invalid answer: no data element", "", 200)),
            _ => ((200, """{"version":3,"headers":[],"bodies":[{"data":[{"status":"OK"}]}]}"""),
                new Outcome(2, name == "killToken" ? "Netrown error" : "Network error", "Answer longer than 40 bytes", 200)),
        };
        _client = new ClientHost(_gateway.BaseAddress);
        if (failure == "tooLong") Engine.Net.HttpTransfer.MaxAnswerBytes = 40;

        var response = _client.Call<object>(operation.Channel, operation.Invoke);

        Assert.Equal(expected, Outcome.Of(response));
    }

    [Theory]
    [MemberData(nameof(Operations.Names), MemberType = typeof(Operations))]
    public void Each_operation_posts_its_envelope_as_json_to_its_service_address(string name)
    {
        var operation = Operations.Named(name);
        _gateway.AnswerData("""{"status":"OK"}""");
        _client = new ClientHost(_gateway.BaseAddress);
        // Requests left by earlier tests are dropped, so the one examined below comes from this
        // call.
        while (_gateway.Requests.TryDequeue(out _)) { }

        _client.Call<object>(operation.Channel, operation.Invoke);

        var request = _gateway.Single();
        Assert.Equal($"/rest/{operation.Service}/amfJson", request.Path);
        Assert.Equal("application/json", request.ContentType);
        Assert.Contains($"\"targetURI\":\"{operation.Name}\"", request.Body);
        var address = _gateway.BaseAddress + $"rest/{operation.Service}/amfJson";
        // The address is logged as three lines in a row: the template, the service name and the
        // filled-in address. Skipping to the template passes over whatever was logged before it.
        Assert.Equal(
            [_gateway.BaseAddress + "rest/{0}/amfJson", operation.Service, address],
            _client.Log.LinesAt(LogLevel.Information).SkipWhile(l => l != _gateway.BaseAddress + "rest/{0}/amfJson").Take(3));
    }

    [Theory]
    [MemberData(nameof(Operations.Names), MemberType = typeof(Operations))]
    public void An_unreachable_gateway_is_a_network_error(string name)
    {
        var operation = Operations.Named(name);
        _client = new ClientHost(ClosedAddress());

        var outcome = Outcome.Of(_client.Call<object>(operation.Channel, operation.Invoke));

        // No HTTP answer was received, so the code is 0.
        Assert.Equal((2, name == "killToken" ? "Netrown error" : "Network error", 0L), (outcome.EventStatus, outcome.Status, outcome.Code));
        // Only one word is checked, because the rest of the message comes from the system.
        Assert.Contains("refused", outcome.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [MemberData(nameof(Operations.Names), MemberType = typeof(Operations))]
    public void With_network_services_off_nothing_is_sent_or_delivered(string name)
    {
        var operation = Operations.Named(name);
        _client = new ClientHost(_gateway.BaseAddress, networkServises: false);
        Trace.Verbose = true;
        while (_gateway.Requests.TryDequeue(out _)) { }
        // The channel is watched without waiting for a response, since none is expected, and
        // before the call so that an early one would be caught.
        var got = ClientHost.Collect(operation.Channel);

        operation.Invoke();
        // Thirty steps give a late request or response time to show up before both are asserted to
        // be absent.
        _client.Host.Step(30);

        Assert.Empty(got);
        Assert.Empty(_gateway.Requests);
        Assert.Equal([":D Network services are disabled!"], _client.Log.LinesAt(LogLevel.Warning));
    }

    /// <summary>A service whose answers cannot be decoded for a reason other than bad JSON.</summary>
    private sealed class ExhaustedDecoder : ServiceBase
    {
        public List<string> Delivered { get; } = new();

        /// <summary>
        /// The request text is irrelevant here; the decoder throws on whatever answer arrives, and
        /// the reply callback must still run.
        /// </summary>
        public void Run() => Call<object>(() => "{}", _ => throw new OutOfMemoryException(), reply =>
        {
            // Failed needs some event's status type as its type argument, and only the status text
            // is kept.
            reply.Failed(out Norvane.Network.Events.Token_GetStatusEvent.Status _, out var status);
            Delivered.Add(status);
        });
    }

    [Fact]
    public void A_decoder_that_fails_in_any_way_still_gives_exactly_one_response()
    {
        _gateway.AnswerData("""{"status":"OK"}""");
        _client = new ClientHost(_gateway.BaseAddress);
        var service = new Engine.Core.GameObject("Broken").AddComponent<ExhaustedDecoder>();

        service.Run();
        _client.Until(() => service.Delivered.Count > 0, maxSeconds: 10);
        // One more step after the first delivery lets a second, unwanted response appear.
        _client.Host.Step();

        Assert.Equal(["Invalid answer: not a JSON envelope"], service.Delivered);
    }

    /// <summary>
    /// Port 0 makes the system pick a free port. Stopping the listener frees it again, so a
    /// connection to that address is refused.
    /// </summary>
    private static string ClosedAddress()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
