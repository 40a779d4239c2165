using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the removal of a save slot.</summary>
public sealed class AppState_RemoveAppStateEvent : EventChannel<AppState_RemoveAppStateEvent, AppState_RemoveAppStateEvent.Type, AppState_RemoveAppStateEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        RemoveAppState = 0,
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
