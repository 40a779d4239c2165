using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a page of a board.</summary>
public sealed class ScoreBoard_GetScoreListEvent : EventChannel<ScoreBoard_GetScoreListEvent, ScoreBoard_GetScoreListEvent.Type, ScoreBoard_GetScoreListEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetScoreList = 0,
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
        public ScoreBoard_GetScoreList.ResponseData? data;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
