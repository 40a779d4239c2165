using System.Buffers;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;

namespace Engine.Net;

/// <summary>
/// One HTTP request: a POST of raw bytes or a GET of a picture. It runs off the main thread and hands its
/// outcome back through <see cref="MainThreadQueue"/>, so <see cref="IsDone"/> and the results change only
/// on the main thread. A routine can yield it to wait until it has ended. Failures never throw: they end
/// the transfer with a <see cref="Result"/> and an <see cref="Error"/> text.
/// </summary>
public sealed class HttpTransfer : IWait, IDisposable
{
    /// <summary>How long a transfer may take when nothing else is set.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The largest answer body a transfer accepts when nothing else is set: 4 MiB.</summary>
    public const int DefaultMaxAnswerBytes = 4 * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly HashSet<HttpTransfer> Running = new();
    private static readonly Lazy<HttpClient> Client = new(CreateClient);
    private static TimeSpan _timeout = DefaultTimeout;
    private static int _maxAnswerBytes = DefaultMaxAnswerBytes;
    private static int _generation;

    private readonly HttpMethod _method;
    private readonly string _url;
    private readonly byte[]? _body;
    private readonly string? _contentType;
    private readonly bool _wantsImage;
    private readonly int _maxAnswer = _maxAnswerBytes;
    private long _maxPixels = ImageDecoder.DefaultMaxPixels;
    private CancellationTokenSource? _cancel;
    private bool _sent;
    private bool _disposed;
    private string? _text;

    private HttpTransfer(HttpMethod method, string url, byte[]? body, string? contentType, bool wantsImage)
    {
        _method = method;
        _url = url;
        _body = body;
        _contentType = contentType;
        _wantsImage = wantsImage;
    }

    /// <summary>
    /// How long a transfer may take from <see cref="Send"/> to its last byte before it ends as a
    /// connection error. Applies to transfers sent after the change.
    /// </summary>
    public static TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), "A time-out is longer than zero.");
            _timeout = value;
        }
    }

    /// <summary>
    /// The largest answer body a transfer accepts, in bytes. A longer answer (declared or streamed) is not
    /// read further and ends the transfer as a connection error. Applies to transfers prepared after the change.
    /// </summary>
    public static int MaxAnswerBytes
    {
        get => _maxAnswerBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxAnswerBytes = value;
        }
    }

    /// <summary>Transfers sent whose outcome has not yet reached the main thread.</summary>
    public static int InFlight
    {
        get { lock (Gate) return Running.Count; }
    }

    /// <summary>Whether the transfer has ended, in whatever way.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How the transfer ended.</summary>
    public HttpTransferResult Result { get; private set; } = HttpTransferResult.InProgress;

    /// <summary>Why the transfer failed; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status of the answer; 0 when no answer arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The body of the answer; empty until it has arrived.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body of the answer read as UTF-8 text.</summary>
    public string Text => _text ??= Decode(Bytes);

    /// <summary>The picture of a successful <see cref="GetImage"/>; null otherwise.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Prepares a POST of <paramref name="body"/> as-is with the one header "Content-Type: <paramref name="contentType"/>".</summary>
    public static HttpTransfer Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(contentType);
        return new HttpTransfer(HttpMethod.Post, url, body, contentType, wantsImage: false);
    }

    /// <summary>
    /// Prepares a GET whose answer is decoded into <see cref="Texture"/>. A picture declaring more than
    /// <paramref name="maxPixels"/> pixels is not decoded and ends the transfer as a data processing error.
    /// </summary>
    public static HttpTransfer GetImage(string url, long maxPixels = ImageDecoder.DefaultMaxPixels)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPixels);
        return new HttpTransfer(HttpMethod.Get, url, null, null, wantsImage: true) { _maxPixels = maxPixels };
    }

    /// <summary>Starts the transfer. A second call, or a call after <see cref="Dispose"/>, does nothing.</summary>
    public void Send()
    {
        if (_sent || _disposed) return;
        _sent = true;
        int generation;
        var timeout = _timeout;
        lock (Gate)
        {
            generation = _generation;
            _cancel = new CancellationTokenSource();
            Running.Add(this);
        }
        _ = RunAsync(_cancel.Token, timeout, generation);
    }

    /// <summary>
    /// Stops the transfer if it is still running (it then ends at once as a connection error) and lets go
    /// of its connection. What had arrived stays readable.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        bool wasRunning;
        lock (Gate) wasRunning = Running.Remove(this);
        if (wasRunning) _cancel?.Cancel();
        ReleaseCancel();
        if (wasRunning && !IsDone) Finish(new Outcome(HttpTransferResult.ConnectionError, "Request aborted", 0, [], null));
    }

    bool IWait.IsDone(double startedAt) => IsDone;

    /// <summary>Cancels every transfer in flight, drops their outcomes and restores the time-out and the answer limit.</summary>
    internal static void Reset()
    {
        HttpTransfer[] running;
        lock (Gate)
        {
            _generation++;
            running = Running.ToArray();
            Running.Clear();
            _timeout = DefaultTimeout;
            _maxAnswerBytes = DefaultMaxAnswerBytes;
        }
        foreach (var transfer in running)
        {
            try { transfer._cancel?.Cancel(); }
            catch (ObjectDisposedException) { /* already let go */ }
        }
    }

    private async Task RunAsync(CancellationToken cancel, TimeSpan timeout, int generation)
    {
        Outcome outcome;
        using var timer = new CancellationTokenSource();
        if (timeout != System.Threading.Timeout.InfiniteTimeSpan) timer.CancelAfter(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, timer.Token);
        try
        {
            outcome = await TransferAsync(linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return; // disposed or reset: nobody waits for this outcome
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            outcome = new Outcome(HttpTransferResult.ConnectionError, $"Request timed out after {Seconds(timeout)} s", 0, [], null);
        }
        catch (Exception e)
        {
            outcome = new Outcome(HttpTransferResult.ConnectionError, Message(e), 0, [], null);
        }
        MainThreadQueue.Post(() => Complete(outcome, generation));
    }

    private async Task<Outcome> TransferAsync(CancellationToken cancel)
    {
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new Outcome(HttpTransferResult.ConnectionError, $"Invalid address: {_url}", 0, [], null);

        using var request = new HttpRequestMessage(_method, uri);
        if (_body is not null)
        {
            request.Content = new ByteArrayContent(_body);
            if (!MediaTypeHeaderValue.TryParse(_contentType, out var mediaType))
                return new Outcome(HttpTransferResult.ConnectionError, $"Invalid content type: {_contentType}", 0, [], null);
            request.Content.Headers.ContentType = mediaType;
        }

        using var response = await Client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var code = (long)response.StatusCode;
        byte[]? body;
        try
        {
            body = await ReadBodyAsync(response.Content, _maxAnswer, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new Outcome(HttpTransferResult.ConnectionError, Message(e), code, [], null);
        }
        // Redirects are not followed (a body would go to wherever the answer points), so one is an error. An
        // error page past the cap is still that error, with its status: only its body is left unread.
        if (code >= 300)
        {
            var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
            return new Outcome(HttpTransferResult.ProtocolError, $"HTTP/{response.Version.Major}.{response.Version.Minor} {code}{reason}", code, body ?? [], null);
        }
        if (body is null)
            return new Outcome(HttpTransferResult.ConnectionError, $"Answer longer than {_maxAnswer} bytes", code, [], null);
        if (!_wantsImage) return new Outcome(HttpTransferResult.Success, "", code, body, null);
        try
        {
            return new Outcome(HttpTransferResult.Success, "", code, body, ImageDecoder.Decode(body, ImageName(uri), _maxPixels));
        }
        catch (InvalidDataException e)
        {
            return new Outcome(HttpTransferResult.DataProcessingError, e.Message, code, body, null);
        }
    }

    /// <summary>
    /// Reads the answer body and gives up (null) as soon as it grows past <paramref name="maxBytes"/>, so a
    /// huge or endless answer never fills memory. A body of declared length is read straight into an array
    /// of that length; one of unknown length in pieces through a pooled buffer.
    /// </summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        var declared = content.Headers.ContentLength;
        if (declared > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        if (declared is { } length)
        {
            var exact = new byte[length];
            var filled = 0;
            int got;
            while (filled < exact.Length && (got = await stream.ReadAsync(exact.AsMemory(filled), cancel).ConfigureAwait(false)) > 0) filled += got;
            // The connection's framing stops at the declared length; a short body is what came.
            return filled == exact.Length ? exact : exact[..filled];
        }
        using var body = new MemoryStream();
        var piece = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(piece, cancel).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBytes) return null;
                body.Write(piece, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(piece);
        }
        return body.ToArray();
    }

    private void Complete(Outcome outcome, int generation)
    {
        lock (Gate)
        {
            // A transfer that was disposed or reset meanwhile is no longer listed and keeps its state.
            if (generation != _generation || !Running.Remove(this)) return;
        }
        ReleaseCancel();
        Finish(outcome);
    }

    private void ReleaseCancel()
    {
        _cancel?.Dispose();
        _cancel = null;
    }

    private void Finish(Outcome outcome)
    {
        Result = outcome.Result;
        Error = outcome.Error;
        ResponseCode = outcome.Code;
        Bytes = outcome.Body;
        Texture = outcome.Texture;
        _text = null;
        IsDone = true;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Pooled connections are renewed now and then so a changed DNS entry is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // Requests carry Content-Type and nothing else: no Accept-Encoding, and an answer is read as
            // the bytes that came, so a small packed answer cannot unpack into a huge one.
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            AllowAutoRedirect = false,
        };
        // Each transfer carries its own time-out, so the client's own is switched off.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    private static string Message(Exception e) =>
        e is HttpRequestException { InnerException: { } inner } && string.IsNullOrEmpty(e.Message) ? inner.Message : e.Message;

    private static string Seconds(TimeSpan timeout) => timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static string ImageName(Uri uri)
    {
        var name = Path.GetFileNameWithoutExtension(uri.AbsolutePath);
        return string.IsNullOrEmpty(name) ? uri.Host : name;
    }

    private sealed record Outcome(HttpTransferResult Result, string Error, long Code, byte[] Body, Texture2D? Texture);
}
