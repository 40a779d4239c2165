using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the saving of a save slot.</summary>
public sealed class AppState_SaveAppStateEvent : EventChannel<AppState_SaveAppStateEvent, AppState_SaveAppStateEvent.Type, AppState_SaveAppStateEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        SaveAppState = 0,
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
