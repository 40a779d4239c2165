using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the ending of a token.</summary>
public sealed class Token_KillTokenEvent : EventChannel<Token_KillTokenEvent, Token_KillTokenEvent.Type, Token_KillTokenEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        KillToken = 0,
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
