using System.Text;
using Engine.Hosting;
using Engine.Net;
using Engine.Routines;
using Engine.Tests.Resources;

namespace Engine.Tests.Net;

[Collection("Statics")]
public sealed class HttpTransferTests : IDisposable
{
    public HttpTransferTests()
    {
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
        while (!MainThreadQueue.HasPending)
        {
            Assert.True(DateTime.UtcNow < deadline, "the transfer never reported back");
            Thread.Sleep(5);
        }
        Assert.False(transfer.IsDone);
        Assert.Equal(HttpTransferResult.InProgress, transfer.Result);
        Assert.Equal(1, HttpTransfer.InFlight);

        MainThreadQueue.Drain(e => throw e);

        Assert.True(transfer.IsDone);
        Assert.True(((IWait)transfer).IsDone(0));
        Assert.Equal(0, HttpTransfer.InFlight);
    }

    [Fact]
    public void PostSendsTheRawBodyWithItsContentTypeAndReadsTheAnswer()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "OK", "{\"status\":\"ok ✓\"}"u8.ToArray()));
        var body = Encoding.UTF8.GetBytes("{\"version\":3}");
        using var transfer = HttpTransfer.Post(server.Url("/rest/Token/amfJson"), body, "application/json");

        transfer.Send();
        RunToEnd(transfer);

        var request = server.Requests.Take();
        Assert.Equal("POST", request.Method);
        Assert.Equal("/rest/Token/amfJson", request.Path);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal(body, request.Body);
        Assert.Equal(HttpTransferResult.Success, transfer.Result);
        Assert.Equal(200, transfer.ResponseCode);
        Assert.Equal("", transfer.Error);
        Assert.Equal("{\"status\":\"ok ✓\"}", transfer.Text);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void AnErrorStatusIsAProtocolErrorWithItsCodeAndBody(int status, string reason)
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
    public void ARefusedConnectionIsAConnectionErrorWithoutCode()
    {
        using var transfer = HttpTransfer.Post(LoopbackServer.ClosedUrl(), [1], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ConnectionError, transfer.Result);
        Assert.Equal(0, transfer.ResponseCode);
        Assert.Contains("refused", transfer.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("not a url", "Invalid address")]
    [InlineData("file:///etc/passwd", "Invalid address")]
    public void AnAddressThatCannotBeRequestedEndsWithoutThrowing(string url, string error)
    {
        using var transfer = HttpTransfer.Post(url, [], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ConnectionError, transfer.Result);
        Assert.StartsWith(error, transfer.Error);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        using var server = new LoopbackServer(_ => null);
        HttpTransfer.Timeout = TimeSpan.FromMilliseconds(200);
        using var transfer = HttpTransfer.Post(server.Url("/"), [], "application/json");

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal(HttpTransferResult.ConnectionError, transfer.Result);
        Assert.Equal("Request timed out after 0.2 s", transfer.Error);
        Assert.Equal(0, transfer.ResponseCode);
    }

    [Fact]
    public void DisposeEndsARunningTransferAtOnceAndResetDropsTheRest()
    {
        using var server = new LoopbackServer(_ => null);
        var aborted = HttpTransfer.Post(server.Url("/a"), [], "application/json");
        var dropped = HttpTransfer.Post(server.Url("/b"), [], "application/json");
        aborted.Send();
        dropped.Send();
        Assert.Equal(2, HttpTransfer.InFlight);

        aborted.Dispose();
        Assert.True(aborted.IsDone);
        Assert.Equal(HttpTransferResult.ConnectionError, aborted.Result);
        Assert.Equal(1, HttpTransfer.InFlight);

        HttpTransfer.Reset();
        Assert.Equal(0, HttpTransfer.InFlight);
        MainThreadQueue.Drain(e => throw e);
        Assert.False(dropped.IsDone);
        Assert.Equal(HttpTransfer.DefaultTimeout, HttpTransfer.Timeout);
    }

    [Fact]
    public void GetImageDecodesThePicture()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "OK", TestPng.RedBlue(), "image/png"));
        using var transfer = HttpTransfer.GetImage(server.Url("/rest/Avatar/avatar/42?type=png&size=small"));

        transfer.Send();
        RunToEnd(transfer);

        Assert.Equal("GET", server.Requests.Take().Method);
        Assert.Equal(HttpTransferResult.Success, transfer.Result);
        var texture = Assert.IsType<Engine.Rendering.Texture2D>(transfer.Texture);
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.Equal(new Engine.Rendering.Color32(0, 0, 255, 128), texture.GetPixel(1, 0));
    }

    [Theory]
    [InlineData(200, HttpTransferResult.DataProcessingError)]
    [InlineData(404, HttpTransferResult.ProtocolError)]
    public void GetImageOfSomethingElseHasNoTexture(int status, HttpTransferResult expected)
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
}
