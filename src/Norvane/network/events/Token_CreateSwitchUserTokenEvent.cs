using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a new switch-user token.</summary>
public sealed class Token_CreateSwitchUserTokenEvent : EventChannel<Token_CreateSwitchUserTokenEvent, Token_CreateSwitchUserTokenEvent.Type, Token_CreateSwitchUserTokenEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        CreateSwitchUserToken = 0,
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
        public string? login;
        public int userId;
        public string? switchUserToken;
    }

    static bool IEventChannelTraits.WarnThroughTrace => true;
}
