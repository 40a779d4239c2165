using Norvane.Network.Events;

namespace Norvane.Network;

/// <summary>
/// The counter service: reads and increases named counters. An increase carries an integrity value made
/// from the session ticket and the constant shared with the gateway; neither is ever logged.
/// </summary>
public sealed class Metric : ServiceBase
{
    protected override string Service => "Metric";

    /// <summary>Reads the counter <paramref name="key"/>.</summary>
    public void GetCounter(string? key, string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new Metric_GetCounter().Request(key, token), text => new Metric_GetCounter().Response(text), CompleteGetCounter);
    }

    /// <summary>Increases the counter <paramref name="key"/>; the integrity value uses the ticket current now.</summary>
    public void IncrementCounter(string? key, int increment, string? token)
    {
        var signature = Signature(RestAPI.SessionTicket, GatewaySettings.CounterConstant, increment);
        if (!NetworkServicesEnabled()) return;
        Call(() => new Metric_IncrementCounter().Request(key, increment, signature, token), text => new Metric_IncrementCounter().Response(text),
            CompleteIncrementCounter);
    }

    /// <summary>(ticket XOR constant) + increment in 32-bit arithmetic that wraps on overflow.</summary>
    internal static int Signature(int sessionTicket, int constant, int increment) => unchecked((sessionTicket ^ constant) + increment);

    private static void CompleteGetCounter(Reply<Metric_GetCounter.ResponseData> reply)
    {
        var response = new Metric_GetCounterEvent.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status))
        {
            response.key = reply.Data!.key;
            response.count = reply.Data.count;
        }
        Metric_GetCounterEvent.InvokeEvent(Metric_GetCounterEvent.Type.GetCounter, response);
    }

    private static void CompleteIncrementCounter(Reply<Metric_IncrementCounter.ResponseData> reply)
    {
        var response = new Metric_IncrementCounterEvent.Response { error = reply.Error, code = reply.Code };
        reply.Succeeded(data => data.status, out response.eventStatus, out response.status);
        Metric_IncrementCounterEvent.InvokeEvent(Metric_IncrementCounterEvent.Type.IncrementCounter, response);
    }
}
