namespace Norvane.Network.Events;

/// <summary>
/// The fields every network channel's response begins with, in this order: the outcome, its text, the
/// HTTP client's error text and the HTTP status code. (The server status channel keeps its own order.)
/// </summary>
public abstract class NetworkResponse<TStatus> where TStatus : struct, Enum
{
    public TStatus eventStatus;
    public string status = "";
    /// <summary>The HTTP client's error text; empty when the transfer succeeded.</summary>
    public string error = "";
    /// <summary>The HTTP status code of the answer.</summary>
    public long code;
}
