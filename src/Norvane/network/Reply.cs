using Engine.Net;

namespace Norvane.Network;

/// <summary>How a service call's transfer ended.</summary>
internal enum ReplyKind
{
    /// <summary>No HTTP answer: unreachable, refused, broken off or timed out.</summary>
    ConnectionFailed,

    /// <summary>The gateway answered with an HTTP status of 400 or above.</summary>
    HttpFailed,

    /// <summary>An answer arrived that is not an envelope with a first data element.</summary>
    Unreadable,

    /// <summary>An envelope arrived; <see cref="Reply{TData}.Data"/> holds its first data element.</summary>
    Answered,
}

/// <summary>The outcome of one service call, ready to be mapped onto the operation's response record.</summary>
internal readonly struct Reply<TData> where TData : class
{
    public const string NetworkErrorText = "Network error";
    public const string HttpErrorText = "Http error";
    public const string NotAnEnvelope = "Invalid answer: not a JSON envelope";
    public const string NoData = "Invalid answer: no data element";

    private Reply(ReplyKind kind, TData? data, string problem, string error, long code, string text)
    {
        Kind = kind;
        Data = data;
        Problem = problem;
        Error = error;
        Code = code;
        Text = text;
    }

    public ReplyKind Kind { get; }

    /// <summary>The first data element; set only when <see cref="Kind"/> is <see cref="ReplyKind.Answered"/>.</summary>
    public TData? Data { get; }

    /// <summary>The status text for an unreadable answer.</summary>
    public string Problem { get; }

    /// <summary>The HTTP client's error text; empty when the transfer succeeded.</summary>
    public string Error { get; }

    /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
    public long Code { get; }

    /// <summary>The answer body as text.</summary>
    public string Text { get; }

    /// <summary>
    /// Fills the channel's status and text for the three failures common to all operations and answers
    /// true for them; answers false, touching nothing meaningful, when the gateway's data is there.
    /// Every channel numbers its statuses alike: Ok 0, Error 1, network error 2, HTTP error 3.
    /// </summary>
    public bool Failed<TStatus>(out TStatus eventStatus, out string status, string networkErrorText = NetworkErrorText)
        where TStatus : struct, Enum
    {
        (eventStatus, status) = Kind switch
        {
            ReplyKind.ConnectionFailed => (Status<TStatus>(2), networkErrorText),
            ReplyKind.HttpFailed => (Status<TStatus>(3), HttpErrorText),
            ReplyKind.Unreadable => (Status<TStatus>(1), Problem),
            _ => (default(TStatus), ""),
        };
        return Kind != ReplyKind.Answered;
    }

    /// <summary>
    /// The rule most operations share: the failures of <see cref="Failed"/>; an answer whose status text
    /// is "ERROR" is Error with that text; anything else is Ok with the answer's own text. True for Ok.
    /// </summary>
    public bool Succeeded<TStatus>(Func<TData, string?> answerStatus, out TStatus eventStatus, out string status)
        where TStatus : struct, Enum
    {
        if (Failed(out eventStatus, out status)) return false;
        status = answerStatus(Data!) ?? "";
        var refused = status == "ERROR";
        eventStatus = Status<TStatus>(refused ? 1 : 0);
        return !refused;
    }

    /// <summary>Classifies an ended transfer; parses the answer only when the transfer succeeded.</summary>
    public static Reply<TData> Of(HttpTransfer transfer, Func<string, IAnswer<TData>> parse)
    {
        switch (transfer.Result)
        {
            case HttpTransferResult.ConnectionError:
            case HttpTransferResult.InProgress:
                return new Reply<TData>(ReplyKind.ConnectionFailed, null, "", transfer.Error, transfer.ResponseCode, "");
            case HttpTransferResult.ProtocolError:
                return new Reply<TData>(ReplyKind.HttpFailed, null, "", transfer.Error, transfer.ResponseCode, "");
        }
        var text = "";
        TData? data;
        try
        {
            text = transfer.Text;
            data = parse(text).FirstData();
        }
        catch (Exception)
        {
            // Whatever decoding throws (also running out of memory), the call still answers once. The
            // reader's message may quote the answer, so only the kind of fault is reported.
            return new Reply<TData>(ReplyKind.Unreadable, null, NotAnEnvelope, transfer.Error, transfer.ResponseCode, text);
        }
        return data is null
            ? new Reply<TData>(ReplyKind.Unreadable, null, NoData, transfer.Error, transfer.ResponseCode, text)
            : new Reply<TData>(ReplyKind.Answered, data, "", transfer.Error, transfer.ResponseCode, text);
    }

    /// <summary>The same reply, for data that turned out unusable after all (a state that is not Base64).</summary>
    public Reply<TData> AsUnreadable(string problem) => new(ReplyKind.Unreadable, null, problem, Error, Code, Text);

    private static TStatus Status<TStatus>(int value) where TStatus : struct, Enum =>
        (TStatus)Enum.ToObject(typeof(TStatus), value);
}
