/*
 * Checks how the server status call reports the gateway's clock and how it treats refusals and
 * unusable times. Each test sets the canned answer, asks for the status without a token and looks
 * at the response event. The last test goes past the helper Ask and collects events itself,
 * because it needs two calls under way at once.
 */
using Norvane.Network;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;

namespace Norvane.Tests.Network;

[Collection("Statics")]
public sealed class ServerStatusRulesTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    private readonly CannedGateway _gateway = fixture.Gateway;
    private readonly ClientHost _client = new(fixture.Gateway.BaseAddress);

    public void Dispose() => _client.Dispose();

    private ServerStatus_GetServerStatusEvent.Response Ask() =>
        _client.Call<ServerStatus_GetServerStatusEvent.Response>(typeof(ServerStatus_GetServerStatusEvent), () => RestAPI.ServerStatusService!.GetServerStatus(null));

    /// <summary>
    /// The time counts from the Unix epoch and may lie before it: -1000 is one second earlier. The
    /// local time is converted back to UTC, so the result does not depend on the machine's time
    /// zone.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1767225600123L)]
    [InlineData(-1000L)]
    public void The_clock_arrives_as_milliseconds_and_as_local_time(long now)
    {
        _gateway.AnswerData($$"""{"status":"OK","now":{{now}}}""");

        var r = Ask();

        Assert.Equal((ServerStatus_GetServerStatusEvent.Status.Ok, "OK", now), (r.eventStatus, r.status, r.milliseconds));
        Assert.Equal(DateTimeKind.Local, r.dateTime.Kind);
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(now), r.dateTime.ToUniversalTime());
    }

    /// <summary>
    /// The second time is long.MaxValue milliseconds, far beyond what DateTime can hold. It must
    /// become an error response, with both time fields at their defaults, and not an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"ERROR","now":5}""", "ERROR")]
    [InlineData("""{"status":"OK","now":9223372036854775807}""", "Invalid answer: the time is out of range")]
    public void A_refusal_or_an_impossible_time_is_an_error_without_a_time(string data, string text)
    {
        _gateway.AnswerData(data);

        var r = Ask();

        Assert.Equal((ServerStatus_GetServerStatusEvent.Status.Error, text, 0L, default(DateTime)), (r.eventStatus, r.status, r.milliseconds, r.dateTime));
    }

    [Fact]
    public void Two_calls_in_a_row_both_answer_and_a_listener_added_between_them_hears_both()
    {
        _gateway.AnswerData("""{"status":"OK","now":1}""");
        var first = ClientHost.Collect(typeof(ServerStatus_GetServerStatusEvent));

        RestAPI.ServerStatusService!.GetServerStatus(null);
        // Added after the first call but before any frame has run, so it is in place when the
        // first answer is delivered.
        var second = ClientHost.Collect(typeof(ServerStatus_GetServerStatusEvent));
        RestAPI.ServerStatusService.GetServerStatus(null);
        _client.Until(() => first.Count == 2 && second.Count == 2);
        // A few extra frames would bring a surplus delivery to light.
        _client.Host.Step(5);

        Assert.Equal((2, 2), (first.Count, second.Count));
    }
}
