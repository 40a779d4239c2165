namespace Engine.Net;

/// <summary>How an HTTP transfer ended.</summary>
public enum HttpTransferResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>An answer with a status below 400 arrived in full.</summary>
    Success,

    /// <summary>No answer arrived: the host was unknown or unreachable, the connection broke, or the time-out ran out.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above; the body is still readable.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be turned into what was asked for, such as a picture.</summary>
    DataProcessingError,
}
