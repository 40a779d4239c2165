using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of one loaded state.</summary>
public sealed class AppState_LoadAppStateEvent : EventChannel<AppState_LoadAppStateEvent, AppState_LoadAppStateEvent.Type, AppState_LoadAppStateEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        LoadAppState = 0,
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
        /// <summary>The loaded state as plain text.</summary>
        public string? state;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
