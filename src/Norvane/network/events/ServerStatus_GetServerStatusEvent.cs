using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the gateway's status and clock.</summary>
public sealed class ServerStatus_GetServerStatusEvent : EventChannel<ServerStatus_GetServerStatusEvent, ServerStatus_GetServerStatusEvent.Type, ServerStatus_GetServerStatusEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetServerStatus = 0,
    }

    public enum Status
    {
        Ok = 0,
        Error = 1,
        NetworkError = 2,
        HttpError = 3,
    }

    /// <summary>One outcome; made for one delivery and read by the listeners.</summary>
    public class Response
    {
        public Status eventStatus;
        public string status = "";
        /// <summary>The HTTP status code of the answer.</summary>
        public long code;
        /// <summary>The HTTP client's error text; empty when the transfer succeeded.</summary>
        public string error = "";
        /// <summary>The gateway's time in milliseconds since 1970-01-01 00:00 UTC, as received.</summary>
        public long milliseconds;
        /// <summary>The same time on the device's local clock.</summary>
        public DateTime dateTime;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
