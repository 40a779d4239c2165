/*
 * Checks how counter increases are signed and how the metric service turns gateway answers into
 * event responses. The tests that go through the gateway set its canned answer first, make the
 * call through the client host, then compare the response or the recorded request body. The
 * gateway is shared by the class while the host is rebuilt for each test, and the common
 * collection stops parallel tests from changing statics such as the session ticket.
 */
using Norvane.Network;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;

namespace Norvane.Tests.Network;

[Collection("Statics")]
public sealed class MetricRulesTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    private readonly CannedGateway _gateway = fixture.Gateway;
    private readonly ClientHost _client = new(fixture.Gateway.BaseAddress);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The value is ticket XOR constant, plus the increment, wrapping on overflow: 0x0F0F0F0F ^
    /// 0x70F0F0F0 is 0x7FFFFFFF, and adding 1 gives int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0x12345678, 0x5A5A5A5A, 0, 0x12345678 ^ 0x5A5A5A5A)]
    [InlineData(0x0F0F0F0F, 0x70F0F0F0, 1, int.MinValue)]
    [InlineData(int.MaxValue, 0, 1, int.MinValue)]
    [InlineData(int.MinValue, 0, -1, int.MaxValue)]
    [InlineData(5, 3, -10, (5 ^ 3) - 10)]
    public void The_integrity_value_wraps_in_32_bits(int ticket, int constant, int increment, int expected)
    {
        Assert.Equal(expected, Metric.Signature(ticket, constant, increment));
    }

    [Fact]
    public void Each_increase_carries_the_value_of_the_ticket_current_at_its_call()
    {
        _gateway.AnswerData("""{"status":"OK","code":"incremented"}""");
        GatewaySettings.CounterConstant = 0x0000FF00;
        var signatures = new List<string>();

        // The last case gives 7 ^ 0xFF00 = 65287, and adding int.MaxValue wraps to -2147418362.
        foreach (var (ticket, increment) in new[] { (0x00FF00FF, 0), (0x00FF00FF, -2), (7, int.MaxValue) })
        {
            RestAPI.SessionTicket = ticket;
            // Requests pile up in the shared gateway, so the queue is drained for Single to see
            // this call's request alone.
            while (_gateway.Requests.TryDequeue(out _)) { }
            _client.Call<object>(typeof(Metric_IncrementCounterEvent), () => RestAPI.MetricService!.IncrementCounter("k", increment, "t"));
            var body = _gateway.Single().Body;
            // The slice from increment up to token holds the signature only while it stands
            // between those two fields.
            signatures.Add(body[body.IndexOf("\"increment\"", StringComparison.Ordinal)..body.IndexOf(",\"token\"", StringComparison.Ordinal)]);
        }

        Assert.Equal(
            ["\"increment\":0,\"signature\":16777215", "\"increment\":-2,\"signature\":16777213", "\"increment\":2147483647,\"signature\":-2147418362"],
            signatures);
    }

    /// <summary>
    /// A refusal drops what the answer carries: k and 3 arrive as null and 0.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"OK","key":"other","count":41}""", 0, "OK", "other", 41)]
    [InlineData("""{"status":"ERROR","key":"k","count":3}""", 1, "ERROR", null, 0)]
    public void A_read_fills_key_and_count_from_the_answer(string data, int status, string text, string? key, int count)
    {
        _gateway.AnswerData(data);

        var r = _client.Call<Metric_GetCounterEvent.Response>(typeof(Metric_GetCounterEvent), Operations.Named("getCounter").Invoke);

        Assert.Equal(((Metric_GetCounterEvent.Status)status, text, key, count), (r.eventStatus, r.status, r.key, r.count));
    }

    /// <summary>
    /// The response's code is the HTTP status, 200 even for a refusal, and not the answer's own
    /// code text.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"OK","code":"incremented"}""", 0, "OK")]
    [InlineData("""{"status":"ERROR","code":"integrity"}""", 1, "ERROR")]
    public void An_increase_reports_the_answer_status_and_keeps_the_http_code(string data, int status, string text)
    {
        _gateway.AnswerData(data);

        var r = _client.Call<Metric_IncrementCounterEvent.Response>(typeof(Metric_IncrementCounterEvent), Operations.Named("incrementCounter").Invoke);

        Assert.Equal(((Metric_IncrementCounterEvent.Status)status, text, 200L), (r.eventStatus, r.status, r.code));
    }
}
