using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of a saved score.</summary>
public sealed class ScoreBoard_SaveScoreEvent : EventChannel<ScoreBoard_SaveScoreEvent, ScoreBoard_SaveScoreEvent.Type, ScoreBoard_SaveScoreEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        SaveScore = 0,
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
        public ScoreBoard_SaveScore.ResponseData? data;
    }

    static bool IEventChannelTraits.WarnThroughTrace => false;
}
