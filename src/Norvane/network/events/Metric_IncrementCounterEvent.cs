using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a counter increase.</summary>
public sealed class Metric_IncrementCounterEvent : EventChannel<Metric_IncrementCounterEvent, Metric_IncrementCounterEvent.Type, Metric_IncrementCounterEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        IncrementCounter = 0,
    }

    public enum Status
    {
        Ok = 0,
        Error = 1,
        NetworkError = 2,
        HttpError = 3,
    }

    /// <summary>One outcome; made for one delivery and read by the listeners.</summary>
    public class Response : NetworkResponse<Status>
    {
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
