using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the applying of a switch-user token.</summary>
public sealed class Token_ApplySwitchUserTokenEvent : EventChannel<Token_ApplySwitchUserTokenEvent, Token_ApplySwitchUserTokenEvent.Type, Token_ApplySwitchUserTokenEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        ApplySwitchUserToken = 0,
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

    static bool IEventChannelTraits.WarnThroughTrace => true;
}
