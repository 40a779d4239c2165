using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Gateway.Tests.Support;

/// <summary>Posts hand-written envelopes the way the game's client does and reads the first data element of the answer.</summary>
public sealed class GatewayClient(Uri baseAddress, IPAddress? from = null) : IDisposable
{
    private readonly HttpClient _http = new(Handler(from)) { BaseAddress = baseAddress };

    /// <summary>
    /// Connections from <paramref name="from"/> (another loopback address such as 127.0.0.2), so the gateway
    /// sees a second client machine.
    /// </summary>
    private static SocketsHttpHandler Handler(IPAddress? from) => new()
    {
        ConnectCallback = from is null ? null : async (context, cancel) =>
        {
            var socket = new System.Net.Sockets.Socket(from.AddressFamily, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };

    public Uri BaseAddress => baseAddress;

    public static string Envelope(string method, string data) =>
        $$"""{"version":3,"headers":[],"bodies":[{"targetURI":"{{method}}","responseURI":"/1","data":[{{data}}]}]}""";

    public async Task<(HttpStatusCode Status, string Body)> PostAsync(string path, string body)
    {
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new("application/json");
        using var response = await _http.PostAsync(path, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Posts a body; also tells the answer's Retry-After in seconds (0 when it has none).</summary>
    public async Task<(HttpStatusCode Status, string Body, int RetryAfter)> PostWithRetryAfterAsync(string path, string body)
    {
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new("application/json");
        using var response = await _http.PostAsync(path, content);
        var retryAfter = response.Headers.RetryAfter?.Delta is { } delta ? (int)delta.TotalSeconds : 0;
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), retryAfter);
    }

    /// <summary>Calls one method and returns its answer element; fails the test unless HTTP 200 came back.</summary>
    public async Task<JsonElement> CallAsync(string service, string method, string data)
    {
        var (status, body) = await PostAsync($"rest/{service}/amfJson", Envelope(method, data));
        Assert.True(status == HttpStatusCode.OK, $"{service}.{method} answered HTTP {(int)status}: {body}");
        return FirstData(body);
    }

    public static JsonElement FirstData(string body)
    {
        using var document = JsonDocument.Parse(body);
        return document.RootElement.GetProperty("bodies")[0].GetProperty("data")[0].Clone();
    }

    public async Task<(string Token, int Ticket)> CreateTokenAsync(string uuid = GatewayFixture.AppUuid)
    {
        var answer = await CallAsync("Token", "createToken",
            $$"""{"appUuid":"{{uuid}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""");
        var flashvars = answer.GetProperty("flashvars");
        return (flashvars.GetProperty("token").GetString()!, flashvars.GetProperty("sessionTicket").GetInt32());
    }

    /// <summary>A new token that has been used once, so it has its full lifetime and a later call changes no row of it.</summary>
    public async Task<(string Token, int Ticket)> UsedTokenAsync()
    {
        var session = await CreateTokenAsync();
        Assert.Equal("alive", (await CallAsync("Token", "getStatus", $$"""{"token":"{{session.Token}}"}""")).GetProperty("tokenStatus").GetString());
        return session;
    }

    public async Task<string> LoginAsync(string token, string nick = "demo", string password = GatewayFixture.Password)
    {
        var answer = await CallAsync("Token", "login",
            $$"""{"token":"{{token}}","login":"{{nick}}","password":"{{password}}","loginOnWeb":true}""");
        return answer.GetProperty("status").GetString()!;
    }

    /// <summary>A logged-in token of the given demo user.</summary>
    public async Task<(string Token, int Ticket)> PlayerAsync(string nick = "demo")
    {
        var session = await CreateTokenAsync();
        Assert.Equal("OK", await LoginAsync(session.Token, nick));
        return session;
    }

    /// <summary>The saveScore data element, signed over its text without the signature member as the client does it.</summary>
    public static string SignedScore(string token, string index, long score, string values = "", long ts = 1234, string secret = GatewayFixture.Secret)
    {
        var signed = $$"""{"index":"{{index}}","parameters":{"v":[{{values}}]},"score":{{score}},"token":"{{token}}"}""";
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{token}|{secret}|{ts}|{signed}")));
        return signed[..^1] + $$""","signature":{"ts":{{ts}},"hash":"{{hash}}"}""" + "}";
    }

    public void Dispose() => _http.Dispose();
}
