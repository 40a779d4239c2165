using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a counter read.</summary>
public sealed class Metric_GetCounterEvent : EventChannel<Metric_GetCounterEvent, Metric_GetCounterEvent.Type, Metric_GetCounterEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetCounter = 0,
    }

    public enum Status
    {
        Ok = 0,
        Error = 1,
        NrtworkError = 2,
        HttpError = 3,
    }

    /// <summary>One outcome; made for one delivery and read by the listeners.</summary>
    public class Response : NetworkResponse<Status>
    {
        public string? key;
        public int count;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
