using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a login.</summary>
public sealed class Token_LoginEvent : EventChannel<Token_LoginEvent, Token_LoginEvent.Type, Token_LoginEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        Login = 0,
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
