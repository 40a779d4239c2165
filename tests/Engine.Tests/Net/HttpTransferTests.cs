/*
 * Drives HttpTransfer against a LoopbackServer on this machine and checks what a game frame would
 * see. A test builds a transfer with Post or GetImage, calls Send, then RunToEnd, which waits
 * until the outcome sits in MainThreadQueue and drains it; only the drain may change the
 * transfer's state. The cases cover success, error statuses, failed connections, timeouts, size
 * limits, packed answers, redirects and pictures. Timeout, MaxAnswerBytes, the InFlight count and
 * the queue are static, so they are reset around each test.
 */
using System.Text;
using Engine.Hosting;
using Engine.Net;
using Engine.Routines;
using Engine.Tests.Resources;

namespace Engine.Tests.Net;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because Reset, Timeout and MaxAnswerBytes act on static state.
/// </summary>
[Collection("Statics")]
public sealed class HttpTransferTests : IDisposable
{
    public HttpTransferTests()
    {
        // The count of running transfers must start at zero, because RunToEnd expects exactly one;
        // the queue must be empty too, or a leftover entry would end its wait too early.
        HttpTransfer.Reset();
        MainThreadQueue.Reset();
    }

    public void Dispose()
    {
        HttpTransfer.Reset();
        MainThreadQueue.Reset();
    }

    /// <summary>
    /// Waits (bounded) until the outcome has been handed to the main thread, checks that the transfer has
    /// not changed before the queue is drained, then drains it as a frame would.
    /// </summary>
    private static void RunToEnd(HttpTransfer transfer)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The queue is polled and not IsDone, because IsDone turns true only in the drain below;
        // waiting for it here would run into the deadline.
        while (!MainThreadQueue.HasPending)
        {
            Assert.True(DateTime.UtcNow < deadline, "the transfer never reported back");
            Thread.Sleep(5);
        }
        // The outcome is known by now but still queued, so the transfer must look untouched.
        // InFlight being exactly 1 also means that a caller may have only one transfer sent and
        // not yet drained.
        Assert.False(transfer.IsDone);
        Assert.Equal(HttpTransferResult.InProgress, transfer.Result);
        Assert.Equal(1, HttpTransfer.InFlight);

        // An exception that reaches the queue's handler is thrown on, so it fails the test instead
        // of getting lost.
        MainThreadQueue.Drain(e => throw e);

        Assert.True(transfer.IsDone);
        // Code that waits through the IWait interface must see the same end as code that reads the
        // property.
        Assert.True(((IWait)transfer).IsDone(0));
        Assert.Equal(0, HttpTransfer.InFlight);
    }

    [Fact]
    public void Post_sends_the_raw_body_with_its_content_type_and_reads_the_answer()
    {
        // The tick takes three bytes in UTF-8, and the server labels its answer text/plain without
        // a charset, so the check of Text below passes only if the bytes are read as UTF-8 without
        // being told.
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "OK", "{\"status\":\"ok ✓\"}"u8.ToArray()));
        var body = Encoding.UTF8.GetBytes("{\"version\":3}");
        using var transfer = HttpTransfer.Post(server.Url("/rest/Token/amfJson"), body, "application/json");

        transfer.Send();
        RunToEnd(transfer);

        // Take blocks until a request is there, but the server records a request before it
        // answers, so after a successful RunToEnd it returns at once.
        var request = server.Requests.Take();
        Assert.Equal("POST", request.Method);
        Assert.Equal("/rest/Token/amfJson", request.Path);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        // Only what HTTP itself needs besides the content type: no Accept-Encoding or anything else.
        Assert.Equal(["Content-Length", "Content-Type", "Host"], request.Headers.Keys.Order(StringComparer.OrdinalIgnoreCase));
        Assert.Equal(body, request.Body);
        Assert.Equal(HttpTransferResult.Success, transfer.Result);
        Assert.Equal(200, transfer.ResponseCode);
        Assert.Equal("", transfer.Error);
        Assert.Equal("{\"status\":\"ok ✓\"}", transfer.Text);
    }

    /// <summary>
    /// Any answer with such a status still counts as an answer: the code and body stay readable,
    /// and Error is the status line put together again, such as "HTTP/1.1 404 Not Found".
    /// </summary>
    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void An_error_status_is_a_protocol_error_with_its_code_and_body(int status, string reason)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(status, reason, "oops"u8.ToArray()));
        using var transfer = HttpTransfer.Post(server.Url("/"), [], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ProtocolError, transfer.Result);
        Assert.Equal(status, transfer.ResponseCode);
        Assert.Equal($"HTTP/1.1 {status} {reason}", transfer.Error);
        Assert.Equal("oops", transfer.Text);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error_without_code()
    {
        // The port was bound and released just before, so the connection is turned down quickly
        // instead of running into the timeout.
        using var transfer = HttpTransfer.Post(LoopbackServer.ClosedUrl(), [1], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ConnectionError, transfer.Result);
        Assert.Equal(0, transfer.ResponseCode);
        // The message text differs between operating systems, so only the one word is looked for,
        // in either case.
        Assert.Contains("refused", transfer.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The first address does not parse as an absolute one; the second does, but its scheme is not
    /// HTTP. Neither may throw from Send: RunToEnd still finds the transfer in progress and
    /// counted, and the failure arrives through the queue like that of a real request.
    /// </summary>
    [Theory]
    [InlineData("not a url", "Invalid address")]
    [InlineData("file:///etc/passwd", "Invalid address")]
    public void An_address_that_cannot_be_requested_ends_without_throwing(string url, string error)
    {
        using var transfer = HttpTransfer.Post(url, [], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ConnectionError, transfer.Result);
        Assert.StartsWith(error, transfer.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // A null answer leaves the connection open and silent after the request was read, so only
        // the client's own time limit can end the transfer.
        using var server = new LoopbackServer(_ => null);
        // The setting is static and must be in place before the transfer is sent. The 200 ms come
        // back in the message as "0.2 s"; Dispose of this class puts the default back.
        HttpTransfer.Timeout = TimeSpan.FromMilliseconds(200);
        using var transfer = HttpTransfer.Post(server.Url("/"), [], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ConnectionError, transfer.Result);
        Assert.Equal("Request timed out after 0.2 s", transfer.Error);
        Assert.Equal(0, transfer.ResponseCode);
    }

    [Fact]
    public void Dispose_ends_a_running_transfer_at_once_and_reset_drops_the_rest()
    {
        // Neither transfer can finish by itself, since the server stays silent; each change in the
        // count below therefore comes from Dispose or Reset.
        using var server = new LoopbackServer(_ => null);
        var aborted = HttpTransfer.Post(server.Url("/a"), [], "application/json");
        var dropped = HttpTransfer.Post(server.Url("/b"), [], "application/json");
        aborted.Send();
        dropped.Send();
        Assert.Equal(2, HttpTransfer.InFlight);

        // Disposing works on the spot, without a drain: the transfer is done with a connection
        // error and the count goes from 2 to 1.
        aborted.Dispose();
        Assert.True(aborted.IsDone);
        Assert.Equal(HttpTransferResult.ConnectionError, aborted.Result);
        Assert.Equal(1, HttpTransfer.InFlight);

        // Reset takes the other transfer out of the count but does not finish it. The drain that
        // follows shows that nothing queued completes it afterwards, so code that waits on a
        // dropped transfer sees no end.
        HttpTransfer.Reset();
        Assert.Equal(0, HttpTransfer.InFlight);
        MainThreadQueue.Drain(e => throw e);
        Assert.False(dropped.IsDone);
        Assert.Equal(HttpTransfer.DefaultTimeout, HttpTransfer.Timeout);
    }

    [Fact]
    public void Get_image_decodes_the_picture()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "OK", TestPng.RedBlue(), "image/png"));
        using var transfer = HttpTransfer.GetImage(server.Url("/rest/Avatar/avatar/42?type=png&size=small"));

        transfer.Send();
        RunToEnd(transfer);

        var request = server.Requests.Take();
        Assert.Equal("GET", request.Method);
        // A GET carries no body, so neither Content-Type nor Content-Length may appear.
        Assert.Equal(["Host"], request.Headers.Keys);
        Assert.Equal(HttpTransferResult.Success, transfer.Result);
        var texture = Assert.IsType<Engine.Rendering.Texture2D>(transfer.Texture);
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        // The second pixel is blue at about half opacity. Blue must still be 255: colours
        // multiplied by their alpha would give 128 here.
        Assert.Equal(new Engine.Rendering.Color32(0, 0, 255, 128), texture.GetPixel(1, 0));
    }

    /// <summary>
    /// The status is judged before the content. With 200 the page arrives properly but is no
    /// picture, hence a data error; with 404 the status decides, and the body not being a picture
    /// does not change that. Both keep the response code.
    /// </summary>
    [Theory]
    [InlineData(200, HttpTransferResult.DataProcessingError)]
    [InlineData(404, HttpTransferResult.ProtocolError)]
    public void Get_image_of_something_else_has_no_texture(int status, HttpTransferResult expected)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(status, "X", "<html>no</html>"u8.ToArray(), "text/html"));
        using var transfer = HttpTransfer.GetImage(server.Url("/avatar"));

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(expected, transfer.Result);
        Assert.Equal(status, transfer.ResponseCode);
        Assert.Null(transfer.Texture);
        Assert.NotEqual("", transfer.Error);
    }

    [Fact]
    public void Get_image_refuses_a_picture_declaring_more_pixels_than_its_limit_as_a_data_error()
    {
        // The file declares 20,000 × 20,000 = 400,000,000 pixels against a limit of 1024 × 1024 =
        // 1,048,576. The request itself succeeds, so the refusal counts as a data error, and the
        // message names the picture by the last part of the address.
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "OK", TestPng.Declaring(20_000, 20_000), "image/png"));
        using var transfer = HttpTransfer.GetImage(server.Url("/avatar"), maxPixels: 1024 * 1024);

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.DataProcessingError, transfer.Result);
        Assert.Equal("'avatar' is 20000 × 20000 pixels, more than the 1048576 a picture may have here.", transfer.Error);
        Assert.Null(transfer.Texture);
    }

    /// <summary>
    /// With Content-Length the excess is known from the head alone; with chunked framing no total
    /// is declared, so it shows only by counting while reading. Both ways must end alike.
    /// </summary>
    [Theory]
    [InlineData("Content-Length: 2000000000", false)]
    [InlineData("Transfer-Encoding: chunked", true)]
    public void An_error_page_past_the_limit_is_still_the_error_with_its_status(string framing, bool chunked)
    {
        using var server = new LoopbackServer(async (_, stream, stop) =>
        {
            try
            {
                await WriteHead(stream, $"HTTP/1.1 502 Bad Gateway\r\nContent-Type: text/html\r\n{framing}", stop);
                await WriteZerosForever(stream, chunked, stop);
            }
            catch (IOException) { /* the client stopped reading */ }
        });
        using var transfer = HttpTransfer.Post(server.Url("/"), [], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        // The status came with the head, so it outranks the oversized body: the result is the
        // protocol error with its code. Bytes is empty and not a cut-off beginning of the page.
        Assert.Equal((HttpTransferResult.ProtocolError, 502L, "HTTP/1.1 502 Bad Gateway"), (transfer.Result, transfer.ResponseCode, transfer.Error));
        Assert.Empty(transfer.Bytes);
    }

    /// <summary>Writes an answer head; the body follows from the caller.</summary>
    private static Task WriteHead(Stream stream, string head, CancellationToken stop) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(head + "\r\n\r\n"), stop).AsTask();

    /// <summary>
    /// Sends a body without end, so the caller's transfer can finish only by giving up reading. The
    /// loop leaves through the stop token or through the exception that a write raises once the
    /// client has closed.
    /// </summary>
    private static async Task WriteZerosForever(Stream stream, bool chunked, CancellationToken stop)
    {
        var zeros = new byte[64 * 1024];
        // A chunk starts with its size in hexadecimal: 65536 bytes give "10000" and a line break.
        // The closing chunk of size 0 is never sent, so the body stays unfinished.
        var chunkHead = Encoding.ASCII.GetBytes($"{zeros.Length:x}\r\n");
        var chunkEnd = "\r\n"u8.ToArray();
        while (!stop.IsCancellationRequested)
        {
            if (chunked) await stream.WriteAsync(chunkHead, stop);
            await stream.WriteAsync(zeros, stop);
            if (chunked) await stream.WriteAsync(chunkEnd, stop);
        }
    }

    /// <summary>
    /// The same endless body as for the 502 page, but under status 200. There is no error status to
    /// report here, so passing the limit is itself the failure and becomes a connection error.
    /// </summary>
    [Theory]
    [InlineData("Content-Length: 2000000000", false)]
    [InlineData("Transfer-Encoding: chunked", true)]
    public void An_answer_past_the_limit_ends_as_a_connection_error_without_filling_memory(string framing, bool chunked)
    {
        using var server = new LoopbackServer(async (_, stream, stop) =>
        {
            try
            {
                await WriteHead(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n{framing}", stop);
                await WriteZerosForever(stream, chunked, stop);
            }
            catch (IOException) { /* the client stopped reading */ }
        });
        using var transfer = HttpTransfer.Post(server.Url("/"), [], "application/json");
        // Counts what the whole process has allocated so far, because the answer is read on other
        // threads; memory that is freed again still counts. It is taken before Send so that all
        // the reading falls inside the measurement.
        var allocated = GC.GetTotalAllocatedBytes(precise: true);

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ConnectionError, transfer.Result);
        Assert.Equal($"Answer longer than {HttpTransfer.DefaultMaxAnswerBytes} bytes", transfer.Error);
        Assert.Empty(transfer.Bytes);
        // The factor of 8 leaves room for growing buffers and for what the server in this same
        // process allocates, while an answer collected without a limit would go past it.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - allocated, 0, 8 * HttpTransfer.DefaultMaxAnswerBytes);
    }

    [Theory]
    [InlineData("Content-Length: 5", false)]
    [InlineData("Transfer-Encoding: chunked", true)]
    public void The_limit_is_a_setting_that_an_answer_may_reach_but_not_pass(string framing, bool chunked)
    {
        // Both forms carry the same five bytes of content. The chunked one takes 20 bytes on the
        // wire, so it passes with a limit of 5 only if the framing is not counted.
        var body = chunked ? "3\r\nabc\r\n2\r\nde\r\n0\r\n\r\n" : "abcde";
        // Unwrap makes the returned task last until the body is written; without it the server
        // could shut its sending side right after the head. "Connection: close" is needed because
        // the server serves one request per connection and the loop below sends two.
        using var server = new LoopbackServer((_, stream, stop) => WriteHead(stream, $"HTTP/1.1 200 OK\r\n{framing}\r\nConnection: close", stop)
            .ContinueWith(_ => stream.WriteAsync(Encoding.ASCII.GetBytes(body), stop).AsTask(), stop).Unwrap());

        // A limit of 5 equals the body and succeeds; a limit of 4 is one byte short and fails.
        foreach (var (limit, expected) in new[] { (5, HttpTransferResult.Success), (4, HttpTransferResult.ConnectionError) })
        {
            HttpTransfer.MaxAnswerBytes = limit;
            using var transfer = HttpTransfer.Post(server.Url("/"), [], "application/json");
            transfer.Send();
            RunToEnd(transfer);
            // The limit stands on both sides only so that a failure message tells which round it
            // was.
            Assert.Equal((limit, expected), (limit, transfer.Result));
            if (expected == HttpTransferResult.Success) Assert.Equal("abcde", transfer.Text);
        }
        HttpTransfer.Reset();
        Assert.Equal(HttpTransfer.DefaultMaxAnswerBytes, HttpTransfer.MaxAnswerBytes);
    }

    [Fact]
    public void A_packed_answer_is_read_as_the_bytes_that_came_not_unpacked()
    {
        // 64 MiB of zeros packs into a few tens of kilobytes.
        var packed = new MemoryStream();
        // The block must end before the bytes are taken, because GZipStream writes its last data
        // and trailer on disposal; leaveOpen keeps the memory stream usable after that.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1024 * 1024];
            for (var i = 0; i < 64; i++) gzip.Write(zeros);
        }
        var bomb = packed.ToArray();
        using var server = new LoopbackServer(async (_, stream, stop) =>
        {
            await WriteHead(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Encoding: gzip\r\nContent-Length: {bomb.Length}", stop);
            await stream.WriteAsync(bomb, stop);
        });
        using var transfer = HttpTransfer.Post(server.Url("/"), [], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.Success, transfer.Result);
        // The header says gzip, yet the bytes must be those sent. Unpacking would have produced
        // 67,108,864 zeros from this small answer.
        Assert.Equal(bomb, transfer.Bytes);
    }

    /// <summary>
    /// The 302 points to a path on the same server, the others to a second server. 307 and 308
    /// matter most, since by the HTTP standard a client that follows them repeats the POST with its
    /// body.
    /// </summary>
    [Theory]
    [InlineData(302, false)]
    [InlineData(307, true)]
    [InlineData(308, true)]
    public void A_redirect_is_not_followed_and_the_body_goes_nowhere_else(int status, bool otherOrigin)
    {
        using var elsewhere = new LoopbackServer(_ => new LoopbackServer.Answer(200, "OK", "{}"u8.ToArray()));
        var target = otherOrigin ? elsewhere.Url("/steal") : "/again";
        using var server = new LoopbackServer((_, stream, stop) =>
            WriteHead(stream, $"HTTP/1.1 {status} Moved\r\nLocation: {target}\r\nContent-Length: 0\r\nConnection: close", stop));
        using var transfer = HttpTransfer.Post(server.Url("/login"), "{\"password\":\"secret\"}"u8.ToArray(), "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal((HttpTransferResult.ProtocolError, (long)status), (transfer.Result, transfer.ResponseCode));
        Assert.Equal($"HTTP/1.1 {status} Moved", transfer.Error);
        // A followed 302 would show up here as a second request to the same server; a followed 307
        // or 308 would show up at the other one.
        Assert.Single(server.Requests);
        Assert.Empty(elsewhere.Requests);
    }
}
