using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the player's own board entry.</summary>
public sealed class ScoreBoard_GetPlayerScoreEvent : EventChannel<ScoreBoard_GetPlayerScoreEvent, ScoreBoard_GetPlayerScoreEvent.Type, ScoreBoard_GetPlayerScoreEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetPlayerScore = 0,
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
        public ScoreBoard_GetPlayerScore.ResponseData? data;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
