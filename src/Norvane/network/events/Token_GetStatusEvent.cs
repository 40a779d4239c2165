using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a token's status.</summary>
public sealed class Token_GetStatusEvent : EventChannel<Token_GetStatusEvent, Token_GetStatusEvent.Type, Token_GetStatusEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetStatus = 0,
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
