/*
 * Turns a routed request into one Outcome, sends it and logs it. HandleAsync surrounds the whole
 * path: RunAsync chooses the outcome from route, fault and HTTP method, and for service calls
 * reads the body and passes it to DispatchAsync, which runs the operations of the envelope. Those
 * methods only return outcomes or throw; HandleAsync alone writes the response and maps exceptions
 * to a status. One instance serves concurrent requests, so per-request data stays in locals, while
 * the GatewayState is shared between them.
 */
using System.Text;
using System.Text.Json.Nodes;
using Gateway.Faults;
using Gateway.Protocol;
using Gateway.Services;
using Gateway.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gateway.Hosting;

/// <summary>
/// Behind the gateway's endpoints: applies the fault, runs the operations and logs one line per request.
/// Bad input ends in a 4xx or an "ERROR" answer, never in a stack trace.
/// </summary>
internal sealed partial class RequestHandler(GatewayDatabase database, GatewayOptions options, GatewayState state, ILogger logger)
{
    /// <summary>
    /// Log is the detail for the request's log line, and RetryAfter becomes a header only when set,
    /// as for a 429.
    /// </summary>
    private record struct Outcome(int Status, string ContentType, byte[] Body, string Log, TimeSpan? RetryAfter = null);

    public async Task HandleAsync(HttpContext context, Route route)
    {
        var started = options.Time.GetTimestamp();
        var request = context.Request;
        string line;
        // Stays 500 in the log unless a later step replaces it, which covers the refused
        // connection and the general catch below.
        var status = StatusCodes.Status500InternalServerError;
        try
        {
            var outcome = await RunAsync(context, route);
            if (outcome is null)
            {
                line = "refused (fault)";
                context.Abort();
            }
            else
            {
                var body = outcome.Value.Body;
                // Only a 200 answer is cut, for example 101 bytes to 50. Content-Length is taken
                // from the cut body, so the HTTP exchange is complete and only the content is
                // broken.
                if (route.Fault?.Kind == FaultKind.Truncate && outcome.Value.Status == StatusCodes.Status200OK)
                    body = body[..(body.Length / 2)];
                context.Response.StatusCode = outcome.Value.Status;
                context.Response.ContentType = outcome.Value.ContentType;
                // The wait is rounded up with a floor of one second: 1.2 seconds is sent as 2, and
                // zero as 1.
                if (outcome.Value.RetryAfter is { } wait)
                    context.Response.Headers.RetryAfter = RetryAfterSeconds(wait);
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body, context.RequestAborted);
                // Set after the write, so a write that fails is not logged as a success.
                status = outcome.Value.Status;
                line = outcome.Value.Log;
            }
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // This status is only for the log; nothing more is sent, as the client has already
            // gone.
            status = 499;
            line = "client went away";
        }
        catch (DatabaseUnavailableException e) when (!context.Response.HasStarted)
        {
            // An outage is not a refusal: the client is told to come back, and the operator sees why.
            status = StatusCodes.Status503ServiceUnavailable;
            line = $"database unavailable ({e.InnerException?.GetType().Name})";
            var text = Encoding.UTF8.GetBytes("The database is unavailable; try again shortly.");
            // Drops status and headers set before the failure, which is possible only while the
            // response has not started; the catch filter ensures that. A later outage falls to the
            // general catch.
            context.Response.Clear();
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.Headers.RetryAfter = RetryAfterSeconds(options.OutageRetryAfter);
            await context.Response.Body.WriteAsync(text);
        }
        catch (Exception e)
        {
            // Only the kind of failure is logged: messages of lower layers may quote request data.
            line = $"internal error ({e.GetType().Name})";
            // Once the response has started, its status and headers are fixed, so the failure is
            // then only logged.
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                context.Response.ContentType = "application/json; charset=utf-8";
                await context.Response.Body.WriteAsync(AnswerEnvelope.Error());
            }
        }
        // Covers the whole request, including a fault's delay and the writing of the body.
        var elapsed = options.Time.GetElapsedTime(started);
        LogRequest(logger, request.Method, request.Path.Value, status, line, elapsed.TotalMilliseconds);
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} {Detail} {DurationMs:F1}ms")]
    private static partial void LogRequest(ILogger logger, string method, string? path, int status, string detail, double durationMs);

    [LoggerMessage(EventId = 2, Level = LogLevel.Information, Message = "{Method} {Path} held back {DelayMs}ms (fault)")]
    private static partial void LogDelay(ILogger logger, string method, string? path, int delayMs);

    /// <summary>Whole seconds, at least one, as Retry-After gives them.</summary>
    private static string RetryAfterSeconds(TimeSpan wait) =>
        Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The answer to send, or null when the connection is to be dropped.</summary>
    private async Task<Outcome?> RunAsync(HttpContext context, Route route)
    {
        // Both kinds are answered before the fault is looked at, so an unknown path gives 404 even
        // when a default fault asks for another status.
        if (route.Kind == RouteKind.BadFault)
            return Text(StatusCodes.Status400BadRequest, "Unknown fault mode.");
        if (route.Kind == RouteKind.NotFound)
            return Text(StatusCodes.Status404NotFound, "Not found.");

        // Every case but Delay ends the request here, before method, service or body are checked.
        // Truncate has no case because HandleAsync applies it to the finished answer; it passes
        // through to normal handling, as does a route without a fault.
        switch (route.Fault?.Kind)
        {
            case FaultKind.Refuse:
                return null;
            case FaultKind.Status:
                return Text(route.Fault.Value, "Fault requested.");
            case FaultKind.Malformed:
                return new Outcome(StatusCodes.Status200OK, "application/json; charset=utf-8", "<html>not an envelope</html>"u8.ToArray(), "malformed (fault)");
            case FaultKind.Empty:
                return new Outcome(StatusCodes.Status200OK, "application/json; charset=utf-8", [], "empty (fault)");
            case FaultKind.Delay:
                // Logged before the wait, so a held request is visible while it is still pending.
                LogDelay(logger, context.Request.Method, context.Request.Path.Value, route.Fault.Value);
#pragma warning disable RS0030 // the delay fault holds the answer back for real
                // The token ends the wait when the client disconnects, and HandleAsync then logs
                // 499.
                await Task.Delay(route.Fault.Value, context.RequestAborted);
#pragma warning restore RS0030
                break;
        }

        if (route.Kind == RouteKind.Avatar)
        {
            if (!HttpMethods.IsGet(context.Request.Method))
                return Text(StatusCodes.Status405MethodNotAllowed, "Avatars are read with GET.");
            var (status, type, body, log) = AvatarEndpoint.Answer(context.Request, route.AvatarId, Address(context), database, options);
            return new Outcome(status, type, body, log);
        }

        if (!HttpMethods.IsPost(context.Request.Method))
            return Text(StatusCodes.Status405MethodNotAllowed, "Services are called with POST.");
        // Looked up before the body is read, so a call to an unknown service costs no buffer.
        if (!ServiceDirectory.Services.TryGetValue(route.Service, out var operations))
            return Text(StatusCodes.Status404NotFound, "Unknown service.");

        var bytes = await ReadBodyAsync(context);
        if (bytes is null)
            return Text(StatusCodes.Status413PayloadTooLarge, $"The body is larger than {options.MaxBodyBytes} bytes.");
        return await DispatchAsync(context, route.Service, operations, bytes);
    }

    /// <summary>
    /// Runs the envelope's bodies one after another and collects one answer for each, in the same
    /// order. The HTTP status is 200 even when single bodies are refused; their result is inside
    /// the envelope.
    /// </summary>
    private async Task<Outcome> DispatchAsync(HttpContext context, string service, Dictionary<string, Operation> operations, byte[] bytes)
    {
        System.Text.Json.JsonDocument document;
        List<RequestBody> bodies;
        try
        {
            (document, bodies) = RequestEnvelope.Parse(bytes);
        }
        catch (BadRequestException e)
        {
            // The parser's message goes to the log only; the client gets the general error
            // envelope.
            return new Outcome(StatusCodes.Status400BadRequest, "application/json; charset=utf-8", AnswerEnvelope.Error(), $"{service} bad envelope: {e.Message}");
        }

        // All createToken bodies of the envelope are counted and requested together: three of them
        // ask for an allowance of three. On refusal the whole envelope gets 429 and none of its
        // bodies run.
        if (service == "Token" && bodies.Count(b => b.TargetUri == "createToken") is > 0 and var created
            && !state.TokenCreation.TryTake(Address(context), created, out var wait))
            return new Outcome(StatusCodes.Status429TooManyRequests, "text/plain; charset=utf-8",
                "Too many new tokens from this address; try again later."u8.ToArray(), $"{service} createToken rate limited", wait);

        // The session opens at first use and is then shared by all bodies of this request. They
        // run in sequence, so the Lazy needs no locking; running them in parallel would break
        // that.
        var db = new Lazy<DbSession>(database.Open, LazyThreadSafetyMode.None);
        using (document)
            try
            {
                var baseUrl = $"{context.Request.Scheme}://{context.Request.Host}{context.Request.PathBase}/";
                var answers = new List<JsonObject>();
                var log = new StringBuilder(service);
                var requestInfo = new RequestInfo(Address(context));
                foreach (var body in bodies)
                {
                    // A fresh context per body keeps one body's note and logged token out of the
                    // next one's log entry.
                    var operationContext = new OperationContext(database, db, options, baseUrl, state, requestInfo);
                    JsonObject answer;
                    string note = "";
                    if (!operations.TryGetValue(body.TargetUri, out var operation))
                    {
                        answer = Operation.Error();
                        note = " unknown method";
                    }
                    else
                    {
                        // Cancellation and a database outage pass through both catches and end the
                        // whole request. HandleAsync then answers an outage with 503, and the
                        // answers gathered so far are dropped.
                        try
                        {
                            answer = await operation.Run(body.Data, operationContext);
                        }
                        catch (BadFieldException e)
                        {
                            answer = operation.Refusal();
                            // The reason is logged, while the client sees only the operation's
                            // refusal.
                            note = $" {e.Message}";
                        }
                        catch (Exception e) when (e is not OperationCanceledException and not DatabaseUnavailableException)
                        {
                            // One body failing must not hide what the others did: it alone gets the refusal.
                            answer = operation.Refusal();
                            note = $" failed ({e.GetType().Name})";
                        }
                    }
                    answers.Add(answer);
                    // An answer without a "status" field is logged by its "tokenStatus" instead.
                    var status = answer["status"] ?? answer["tokenStatus"];
                    if (operationContext.Note is { } decided)
                        note += " " + decided;
                    log.Append($" {Printable(body.TargetUri)} {status}{note} token={operationContext.LoggedToken ?? "-"}");
                }
                return new Outcome(StatusCodes.Status200OK, "application/json; charset=utf-8", AnswerEnvelope.Write(answers), log.ToString());
            }
            finally
            {
                // Reading Value without this check would open a session just to dispose of it.
                if (db.IsValueCreated)
                    db.Value.Dispose();
            }
    }

    /// <summary>The whole body, or null when it is larger than allowed.</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContext context)
    {
        var declared = context.Request.ContentLength;
        // Comparing a missing length gives false, so a body without Content-Length goes on to the
        // counted read below.
        if (declared > options.MaxBodyBytes)
            return null;
        try
        {
            if (declared is { } length)
            {
                // The usual case: the length is known, so the body is read straight into its own array.
                var exact = new byte[length];
                // A body that ends early does not throw here; the array is cut to the bytes that
                // arrived.
                var got = await context.Request.Body.ReadAtLeastAsync(exact, exact.Length, throwOnEndOfStream: false, context.RequestAborted);
                return got == exact.Length ? exact : exact[..got];
            }
            using var buffer = new MemoryStream();
            var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                int read;
                while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
                {
                    // Checked before the chunk is stored, so the buffer does not outgrow the
                    // limit. With a limit of 1,048,576 and 1,040,000 bytes held, a chunk of 16,384
                    // is refused; a body of exactly the limit passes.
                    if (buffer.Length + read > options.MaxBodyBytes)
                        return null;
                    buffer.Write(chunk, 0, read);
                }
            }
            finally
            {
                // Runs on the early return and on cancellation as well, so the rented array goes
                // back to the pool.
                System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
            }
            return buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Kestrel is given the same limit and may notice the excess first; null makes both
            // routes end in the same 413 answer.
            return null;
        }
    }

    /// <summary>
    /// Comes from the connection, not from a request header; it keys the token allowance and the
    /// avatar's latest-login lookup.
    /// </summary>
    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "";

    /// <summary>
    /// The same text is sent to the client and written to the log, so it must suit both.
    /// </summary>
    private static Outcome Text(int status, string text) =>
        new(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text), text);

    // Method names come from the client, so the log shows at most a short, single-line form of them.
    private static string Printable(string text)
    {
        // Control characters are removed before the 40 are counted, so a tab between "a" and "b"
        // leaves "ab". A name with nothing left is shown as a pair of quotes, which keeps the
        // log's columns in place.
        var clean = new string(text.Where(c => !char.IsControl(c)).Take(40).ToArray());
        return clean.Length == 0 ? "\"\"" : clean;
    }
}
