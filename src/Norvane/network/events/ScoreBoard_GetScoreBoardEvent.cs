using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a board description.</summary>
public sealed class ScoreBoard_GetScoreBoardEvent : EventChannel<ScoreBoard_GetScoreBoardEvent, ScoreBoard_GetScoreBoardEvent.Type, ScoreBoard_GetScoreBoardEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetScoreBoard = 0,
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
        public ScoreBoard_GetScoreBoard.ResponseData? data;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
