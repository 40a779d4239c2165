using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the check of switch-user tokens.</summary>
public sealed class Token_UpdateSwitchUserTokensEvent : EventChannel<Token_UpdateSwitchUserTokensEvent, Token_UpdateSwitchUserTokensEvent.Type, Token_UpdateSwitchUserTokensEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        UpdateSwitchUserTokens = 0,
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
        /// <summary>One flag per token sent: true for a good one.</summary>
        public List<bool>? switchUserTokensValid;
    }

    static bool IEventChannelTraits.WarnThroughTrace => true;
}
