using Norvane.Events;
using Norvane.Network.Data;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the list of save slots.</summary>
public sealed class AppState_GetAppStatesEvent : EventChannel<AppState_GetAppStatesEvent, AppState_GetAppStatesEvent.Type, AppState_GetAppStatesEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetAppState = 0,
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
        public List<SlotMetadata>? slots;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
