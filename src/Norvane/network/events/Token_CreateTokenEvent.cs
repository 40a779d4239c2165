using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a new token.</summary>
public sealed class Token_CreateTokenEvent : EventChannel<Token_CreateTokenEvent, Token_CreateTokenEvent.Type, Token_CreateTokenEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        CreateToken = 0,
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
        public string? token;
        public int sessionTicket;
    }

    static bool IEventChannelTraits.WarnThroughTrace => true;
}
