/*
 * Sends malformed, hostile or oversized requests to a running gateway and checks both the answer
 * and the database behind it. The two theories take a snapshot of the database before the request
 * and compare it afterwards, so a refusal that still wrote something fails. The remaining tests
 * cover several bodies in one request, the size limit, text that merely looks like SQL, and wrong
 * paths or verbs. Tests of one class run one after another in xUnit, so no neighbour writes
 * between two snapshots. They do share the database, which is why slot numbers matter between
 * them.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class BadInputTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    /// <summary>
    /// Closes a quoted SQL string, adds a condition that is true for any row, then a second
    /// statement and a comment mark. Spliced into a query unescaped, it would change the result or
    /// drop the users table. It holds no double quote or backslash, so it can stand inside a JSON
    /// string as it is.
    /// </summary>
    private const string Sql = "x' OR '1'='1'; DROP TABLE users; --";

    /// <summary>
    /// Short form that keeps the case tables readable. The data is raw JSON text, which lets a row
    /// pass duplicate keys, two elements or broken nesting that a serializer would not produce.
    /// </summary>
    private static string Env(string method, string data) => GatewayClient.Envelope(method, data);

    /// <summary>Path, body ({token} is replaced by a live anonymous token), expected HTTP status, expected status text of the answer.</summary>
    public static TheoryData<string, string, string, HttpStatusCode, string?> Cases => new()
    {
        { "not JSON", "rest/Token/amfJson", "version=3", HttpStatusCode.BadRequest, "ERROR" },
        { "JSON but not an object", "rest/Token/amfJson", "[1,2]", HttpStatusCode.BadRequest, "ERROR" },
        { "no bodies", "rest/Token/amfJson", """{"version":3,"headers":[],"bodies":[]}""", HttpStatusCode.BadRequest, "ERROR" },
        { "wrong version", "rest/Token/amfJson", Env("getStatus", """{"token":"{token}"}""").Replace("\"version\":3", "\"version\":2"), HttpStatusCode.BadRequest, "ERROR" },
        { "two data elements", "rest/Token/amfJson", Env("getStatus", """{"token":"{token}"},{"token":"{token}"}"""), HttpStatusCode.BadRequest, "ERROR" },
        { "duplicate key", "rest/Score/amfJson", Env("getScoreBoard", """{"token":"{token}","index":"memory","index":"levels"}"""), HttpStatusCode.BadRequest, "ERROR" },
        { "trailing garbage", "rest/Token/amfJson", Env("getStatus", """{"token":"{token}"}""") + "}", HttpStatusCode.BadRequest, "ERROR" },
        { "nested too deep", "rest/Token/amfJson", Env("getStatus", new string('[', 200) + new string(']', 200)), HttpStatusCode.BadRequest, "ERROR" },
        { "unknown service", "rest/ScoreBoard/amfJson", Env("getScoreBoard", """{"token":"{token}","index":"memory"}"""), HttpStatusCode.NotFound, null },
        { "unknown method", "rest/Token/amfJson", Env("dropEverything", """{"token":"{token}"}"""), HttpStatusCode.OK, "ERROR" },
        { "method in other case", "rest/Token/amfJson", Env("GETSTATUS", """{"token":"{token}"}"""), HttpStatusCode.OK, "ERROR" },
        { "token as a number", "rest/AppConfig/amfJson", Env("getAppConfig", """{"token":12}"""), HttpStatusCode.OK, "ERROR" },
        { "token as null (status)", "rest/Token/amfJson", Env("getStatus", """{"token":null}"""), HttpStatusCode.OK, "dead" },
        { "field missing (kill)", "rest/Token/amfJson", Env("killToken", "{}"), HttpStatusCode.OK, "noaction" },
        { "slot as text", "rest/AppState/amfJson", Env("removeAppState", """{"token":"{token}","slotNumber":"0"}"""), HttpStatusCode.OK, "ERROR" },
        { "page beyond 32 bits", "rest/Score/amfJson", Env("getScoreList", """{"token":"{token}","index":"memory","page":4294967296}"""), HttpStatusCode.OK, "ERROR" },
        { "score as a fraction", "rest/Score/amfJson", Env("saveScore", """{"index":"memory","parameters":{"v":[]},"score":1.5,"token":"{token}","signature":{"ts":1,"hash":"00"}}"""), HttpStatusCode.OK, "ERROR" },
        { "increment as text", "rest/Metric/amfJson", Env("incrementCounter", """{"key":"teamScore.red","increment":"1","signature":0,"token":"{token}"}"""), HttpStatusCode.OK, "ERROR" },
        { "flag as text", "rest/Token/amfJson", Env("createToken", """{"appUuid":"5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17","posterEnabled":"false","closeButtonEnabled":false,"controllerEnabled":false}"""), HttpStatusCode.OK, "ERROR" },
        { "SQL in uuid", "rest/Token/amfJson", Env("createToken", $$"""{"appUuid":"{{Sql}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}"""), HttpStatusCode.OK, "ERROR" },
        { "SQL in token", "rest/AppState/amfJson", Env("getAppStates", $$"""{"token":"{{Sql}}"}"""), HttpStatusCode.OK, "ERROR" },
        { "SQL in nickname", "rest/Token/amfJson", Env("login", $$"""{"token":"{token}","login":"{{Sql}}","password":"{{Sql}}","loginOnWeb":false}"""), HttpStatusCode.OK, "fail" },
        { "SQL in password", "rest/Token/amfJson", Env("login", $$"""{"token":"{token}","login":"demo","password":"' OR 1=1 --","loginOnWeb":false}"""), HttpStatusCode.OK, "fail" },
        { "SQL in board", "rest/Score/amfJson", Env("getScoreBoard", $$"""{"token":"{token}","index":"{{Sql}}"}"""), HttpStatusCode.OK, "ERROR" },
        { "SQL in counter key", "rest/Metric/amfJson", Env("getCounter", $$"""{"token":"{token}","key":"{{Sql}}"}"""), HttpStatusCode.OK, "ERROR" },
        { "wildcard as state name", "rest/AppState/amfJson", Env("loadAppState", """{"token":"{token}","slotNumber":0,"resourceName":"%"}"""), HttpStatusCode.OK, "ERROR" },
        { "SQL in switch token", "rest/Token/amfJson", Env("updateSwitchUserTokens", $$"""{"token":"{token}","clientIdHash":1,"switchUserTokens":["{{Sql}}"]}"""), HttpStatusCode.OK, "OK" },
    };

    [GatewayTheory]
    [MemberData(nameof(Cases))]
    public async Task Bad_input_gets_a_clear_refusal_and_changes_no_row(string name, string path, string body, HttpStatusCode expected, string? status)
    {
        // The token is made before the snapshot, so whatever its creation stores is already part
        // of the baseline.
        var (token, _) = await gateway.Client.UsedTokenAsync();
        var before = DatabaseSnapshot.Take(gateway.DatabasePath);

        // The token is known only at run time, so the rows carry a {token} mark that is filled in
        // here. Rows without the mark go out unchanged.
        var (code, answer) = await gateway.Client.PostAsync(path, body.Replace("{token}", token));

        // The HTTP status is checked before the body is parsed, so a wrong status is reported with
        // the row's name and the raw answer instead of as a parsing error.
        Assert.True(expected == code, $"{name}: HTTP {(int)code} {answer}");
        // A null status marks a row whose answer is not expected to hold an envelope, as for the
        // unknown service with its 404.
        if (status is not null)
        {
            var data = GatewayClient.FirstData(answer);
            // Answers name their outcome in one of two fields. The getStatus row with a null token
            // has no \"status\", so its \"dead\" is read from \"tokenStatus\".
            var text = data.TryGetProperty("status", out var s) ? s.GetString() : data.GetProperty("tokenStatus").GetString();
            Assert.True(status == text, $"{name}: {answer}");
        }
        // Lines of a .NET stack trace start with this text, so its absence shows that no exception
        // trace reached the client.
        Assert.DoesNotContain("   at ", answer);
        // Holds for the row that answers \"OK\" as well: a switch token that matches nothing is
        // accepted but must leave the database as it was.
        Assert.Equal(before, DatabaseSnapshot.Take(gateway.DatabasePath));
    }

    /// <summary>Raw bytes that are not UTF-8 (written \xNN here) and escaped lone surrogates, in method names, texts, lists and member names.</summary>
    public static TheoryData<string, string, string> BrokenText => new()
    {
        { "invalid UTF-8 in a token", "rest/Token/amfJson", Env("getStatus", """{"token":"\xFF\xFE"}""") },
        { "lone surrogate in a nickname", "rest/Token/amfJson", Env("login", """{"token":"{token}","login":"\ud800","password":"x","loginOnWeb":false}""") },
        { "lone surrogate in a method name", "rest/Token/amfJson", Env(@"get\udc00Status", """{"token":"{token}"}""") },
        { "invalid UTF-8 in a method name", "rest/Token/amfJson", Env(@"get\xC3Status", """{"token":"{token}"}""") },
        { "lone surrogate in a switch token list", "rest/Token/amfJson", Env("updateSwitchUserTokens", """{"token":"{token}","clientIdHash":1,"switchUserTokens":["\udbff"]}""") },
        { "invalid UTF-8 in a member name of a score", "rest/Score/amfJson", Env("saveScore", """{"index":"memory","parameters":{"v":[]},"score":1,"token":"{token}","\x80":1,"signature":{"ts":1,"hash":"00"}}""") },
        { "lone surrogate in a state", "rest/AppState/amfJson", Env("saveAppState", """{"token":"{token}","slotNumber":0,"metaData":"\ud83d","data":[]}""") },
    };

    [GatewayTheory]
    [MemberData(nameof(BrokenText))]
    public async Task Text_that_is_not_valid_Unicode_gets_a_4xx_or_a_refusal_never_a_500(string name, string path, string body)
    {
        // As in the theory above, the token exists before the baseline is taken.
        var (token, _) = await gateway.Client.UsedTokenAsync();
        var before = DatabaseSnapshot.Take(gateway.DatabasePath);

        using var http = new HttpClient { BaseAddress = gateway.Server.BaseAddress };
        // The body is sent as bytes, since a string body would be encoded as valid UTF-8 and the
        // broken sequences could never reach the server.
        using var response = await http.PostAsync(path, new ByteArrayContent(RawBytes(body.Replace("{token}", token))));
        var answer = await response.Content.ReadAsStringAsync();

        // Where the damage is noticed decides between a 4xx and a 200 with a refusal, so both
        // pass. A 5xx would mean that the bad text got through to code that could not handle it.
        Assert.True((int)response.StatusCode is >= 200 and < 500, $"{name}: HTTP {(int)response.StatusCode}");
        if (response.StatusCode == HttpStatusCode.OK)
        {
            var data = GatewayClient.FirstData(answer);
            var text = data.TryGetProperty("status", out var s) ? s.GetString() : data.GetProperty("tokenStatus").GetString();
            // With a 200 the envelope itself has to refuse: \"dead\" comes from getStatus,
            // \"fail\" from login and \"ERROR\" from the other calls.
            Assert.True(text is "ERROR" or "fail" or "dead", $"{name}: {answer}");
        }
        Assert.Equal(before, DatabaseSnapshot.Take(gateway.DatabasePath));
    }

    [GatewayFact]
    public async Task Each_body_of_a_request_gets_its_own_answer_and_a_failing_one_hides_nothing()
    {
        var (token, _) = await gateway.Client.PlayerAsync();
        // Builds one entry of the bodies array. GatewayClient.Envelope is not used here because
        // three entries have to share one request.
        string Body(string method, string data) => $$"""{"targetURI":"{{method}}","responseURI":"/1","data":[{{data}}]}""";
        var save = Body("saveAppState", $$"""{"token":"{{token}}","slotNumber":2,"metaData":"first","data":[{"name":"a","state":"1"}]}""");
        // An escaped lone surrogate is legal in JSON syntax but is not valid text, so this body
        // fails by itself while the request around it still parses.
        var broken = Body("getAppStates", """{"token":"\ud800"}""");
        var load = Body("loadAppState", $$"""{"token":"{{token}}","slotNumber":2,"resourceName":"a"}""");

        // The broken body stands between a save and a load of the same slot. The load can succeed
        // only if the save took effect and the failure did not stop the bodies after it.
        var (code, answer) = await gateway.Client.PostAsync("rest/AppState/amfJson", $$"""{"version":3,"headers":[],"bodies":[{{save}},{{broken}},{{load}}]}""");

        Assert.Equal(HttpStatusCode.OK, code);
        using var document = JsonDocument.Parse(answer);
        var statuses = document.RootElement.GetProperty("bodies").EnumerateArray()
            .Select(b => b.GetProperty("data")[0].GetProperty("status").GetString()!).ToArray();
        // The order of the answers has to follow the order of the bodies, with the refusal in the
        // middle.
        Assert.Equal(["OK", "ERROR", "OK"], statuses);
        // Reads the table directly, to show that the save was kept and not rolled back with the
        // failing body. Single needs exactly one row with slot 2 in the whole database, so other
        // tests of this class must keep off that slot; they use 0 and 1.
        Assert.Equal("first", DatabaseSnapshot.Column(gateway.DatabasePath, "SELECT metadata FROM slots WHERE slot_number = 2").Single());
    }

    /// <summary>UTF-8 of the text, with each \xNN put in as that raw byte.</summary>
    private static byte[] RawBytes(string text)
    {
        var output = new List<byte>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 3 < text.Length && text[i + 1] == 'x')
            {
                // The two characters after the x are read as hexadecimal, so \\xFF becomes the
                // single byte 255.
                output.Add(Convert.ToByte(text.Substring(i + 2, 2), 16));
                // Skips three characters, and the loop's own step skips the fourth.
                i += 3;
            }
            else
            {
                // Encodes one UTF-16 unit at a time. A character outside the basic plane would be
                // split into two halves and lost, so the test texts must write such characters as
                // escapes.
                output.AddRange(Encoding.UTF8.GetBytes(text[i].ToString()));
            }
        }
        return [.. output];
    }

    [GatewayFact]
    public async Task A_body_over_one_MiB_is_refused_before_it_is_read()
    {
        var (token, _) = await gateway.Client.CreateTokenAsync();
        // The state alone is 1,048,576 characters, exactly one MiB, so the JSON around it pushes
        // the body over the limit.
        var state = new string('a', 1024 * 1024);
        // The body is built only for its true length; its bytes are not sent.
        var body = Encoding.UTF8.GetBytes(Env("saveAppState", $$"""{"token":"{{token}}","slotNumber":0,"metaData":"","data":[{"name":"big","state":"{{state}}"}]}"""));

        // Only the head goes out: the answer has to come while the body is still unsent, which is what
        // "before it is read" means, and no client write can race the server closing the connection.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(gateway.Server.BaseAddress.Host, gateway.Server.BaseAddress.Port);
        var stream = tcp.GetStream();
        // Content-Length announces the full size and the empty line ends the head, which is all
        // the server needs for its decision.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /rest/AppState/amfJson HTTP/1.1\r\nHost: {gateway.Server.BaseAddress.Authority}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // A server that waited for the body would never answer, so the time limit turns a hang
        // into a failure.
        var statusLine = await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal("HTTP/1.1 413 Payload Too Large", statusLine);
    }

    [GatewayFact]
    public async Task Text_with_SQL_metacharacters_is_stored_and_returned_verbatim()
    {
        var (token, _) = await gateway.Client.PlayerAsync();
        // The row count taken first shows at the end whether the DROP TABLE in the text was
        // executed.
        var users = DatabaseSnapshot.Count(gateway.DatabasePath, "users");

        // Serialize adds the quotes and any JSON escapes, so the same text goes in as metadata, as
        // resource name and as state.
        var saved = await gateway.Client.CallAsync("AppState", "saveAppState",
            $$"""{"token":"{{token}}","slotNumber":1,"metaData":{{JsonSerializer.Serialize(Sql)}},"data":[{"name":{{JsonSerializer.Serialize(Sql)}},"state":{{JsonSerializer.Serialize(Sql)}}}]}""");
        Assert.Equal("OK", saved.GetProperty("status").GetString());

        // The name is used as a lookup key here, so this finds the entry only if the text was
        // stored and compared as plain data.
        var loaded = await gateway.Client.CallAsync("AppState", "loadAppState",
            $$"""{"token":"{{token}}","slotNumber":1,"resourceName":{{JsonSerializer.Serialize(Sql)}}}""");
        // The state comes back as Base64 of its UTF-8 bytes and has to be decoded before it can be
        // compared.
        Assert.Equal(Sql, Encoding.UTF8.GetString(Convert.FromBase64String(loaded.GetProperty("state").GetString()!)));
        Assert.Equal(users, DatabaseSnapshot.Count(gateway.DatabasePath, "users"));
    }

    [GatewayTheory]
    [InlineData("GET", "rest/Token/amfJson", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "rest/Avatar/avatar", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "rest/Token", HttpStatusCode.NotFound)]
    [InlineData("POST", "rest/Token/amfJson/more", HttpStatusCode.NotFound)]
    [InlineData("GET", "rest/Avatar/avatar/abc", HttpStatusCode.NotFound)]
    [InlineData("GET", "rest/Avatar/avatar/1?type=svg", HttpStatusCode.BadRequest)]
    public async Task Wrong_paths_and_methods_get_4xx(string method, string path, HttpStatusCode expected)
    {
        using var http = new HttpClient { BaseAddress = gateway.Server.BaseAddress };
        // The same small body goes with GET and POST alike, so the rows differ only in verb and
        // path.
        using var response = await http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path) { Content = new StringContent("{}") });

        Assert.Equal(expected, response.StatusCode);
    }
}
