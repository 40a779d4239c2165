/*
 * Fixes the exact JSON text of the gateway requests. Each request class builds its text from plain
 * arguments, so no host or gateway is started. Two tests spell out a whole envelope; the theory
 * takes rows of method name, data object and builder, and wraps the data in the same envelope
 * before comparing. The comparison is by character, so a changed field order, an added space or a
 * different escape fails.
 */
using Norvane.Network;
using Norvane.Network.Data;

namespace Norvane.Tests.Network;

public sealed class RequestTextTests
{
    /// <summary>
    /// A null token is sent as an empty string, and the field is still present.
    /// </summary>
    [Fact]
    public void The_server_status_request_with_a_missing_token_is_the_reference_text()
    {
        Assert.Equal(
            """{"version":3,"headers":[],"bodies":[{"targetURI":"getServerStatus","responseURI":"/1","data":[{"token":""}]}]}""",
            new ServerStatus_GetServerStatus().Request(null));
    }

    /// <summary>
    /// The caller passes only the uuid; the three flags are filled in by the request itself.
    /// </summary>
    [Fact]
    public void The_create_token_request_sends_the_uuid_and_three_false_flags()
    {
        Assert.Equal(
            """{"version":3,"headers":[],"bodies":[{"targetURI":"createToken","responseURI":"/1","data":[{"appUuid":"5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}]}]}""",
            new Token_CreateToken().Request("5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17"));
    }

    /// <summary>
    /// The builders are delegates, so a request is made only when its row runs. Argument order is
    /// not field order: Request(7, "s", "t") writes the token first. Null strings become empty
    /// strings and null lists become []. Quotes inside values are escaped, also where a state is
    /// itself JSON text. The score 9007199254740993 is 2^53 + 1, which a double cannot hold, so a
    /// detour through floating point would show. For saveScore the order matters beyond the text,
    /// because the signature is computed over the fields that precede it.
    /// </summary>
    public static TheoryData<string, string, Func<string>> Requests => new()
    {
        { "getStatus", """{"token":"t"}""", () => new Token_GetStatus().Request("t") },
        { "killToken", """{"token":"t"}""", () => new Token_KillToken().Request("t") },
        { "login", """{"token":"t","login":"demo","password":"p\"w","loginOnWeb":true}""", () => new Token_Login().Request(new Credentials("demo", "p\"w"), "t", true) },
        { "login", """{"token":"","login":"","password":"","loginOnWeb":false}""", () => new Token_Login().Request(new Credentials(null, null), null, false) },
        { "createSwitchUserToken", """{"token":"t","secret":-7}""", () => new Token_CreateSwitchUserToken().Request(-7, "t") },
        { "applySwitchUserToken", """{"token":"t","switchUserToken":"s","clientIdHash":7}""", () => new Token_ApplySwitchUserToken().Request(7, "s", "t") },
        { "updateSwitchUserTokens", """{"token":"t","clientIdHash":7,"switchUserTokens":["b","a"]}""", () => new Token_UpdateSwitchUserTokens().Request(7, ["b", "a"], "t") },
        { "updateSwitchUserTokens", """{"token":"t","clientIdHash":7,"switchUserTokens":[]}""", () => new Token_UpdateSwitchUserTokens().Request(7, [], "t") },
        { "getAppConfig", """{"token":"t"}""", () => new AppConfig_GetAppConfig().Request("t") },
        { "getAppStates", """{"token":"t"}""", () => new AppState_GetAppStates().Request("t") },
        { "saveAppState", """{"token":"t","slotNumber":2,"metaData":"m","data":[{"name":"n","state":"{\"a\":1}"}]}""", () => new AppState_SaveAppState().Request(2, "m", [new StateData("n", "{\"a\":1}")], "t") },
        { "saveAppState", """{"token":"t","slotNumber":-1,"metaData":"","data":[]}""", () => new AppState_SaveAppState().Request(-1, null, null, "t") },
        { "loadAppState", """{"token":"t","slotNumber":0,"resourceName":"n"}""", () => new AppState_LoadAppState().Request(0, "n", "t") },
        { "removeAppState", """{"token":"t","slotNumber":0}""", () => new AppState_RemoveAppState().Request(0, "t") },
        { "saveScore", """{"index":"memory","parameters":{"v":[1,-2]},"score":9007199254740993,"token":"t","signature":{"ts":12,"hash":"ab"}}""",
            () => new ScoreBoard_SaveScore().Request("t", Envelope("memory", 9007199254740993, [1, -2])) },
        { "saveScore", """{"index":"","parameters":{"v":[]},"score":0,"token":"","signature":{"ts":12,"hash":"ab"}}""",
            () => new ScoreBoard_SaveScore().Request(null, Envelope(null, 0, null)) },
        { "getPlayerScore", """{"token":"t","index":"memory"}""", () => new ScoreBoard_GetPlayerScore().Request("t", "memory") },
        { "getScoreList", """{"token":"t","index":"memory","page":0}""", () => new ScoreBoard_GetScoreList().Request("t", "memory", 0) },
        { "getScoreBoard", """{"token":"t","index":"memory"}""", () => new ScoreBoard_GetScoreBoard().Request("t", "memory") },
        { "getCounter", """{"token":"t","key":"k"}""", () => new Metric_GetCounter().Request("k", "t") },
        { "incrementCounter", """{"key":"k","increment":-3,"signature":-2147483648,"token":"t"}""", () => new Metric_IncrementCounter().Request("k", -3, int.MinValue, "t") },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_is_one_compact_envelope_with_the_fields_in_order(string method, string data, Func<string> request)
    {
        // The data argument brings its own braces, so it is placed straight into the array as its
        // one element.
        Assert.Equal($$"""{"version":3,"headers":[],"bodies":[{"targetURI":"{{method}}","responseURI":"/1","data":[{{data}}]}]}""", request());
    }

    /// <summary>
    /// Uses a fixed ts and hash in place of real signing, which depends on the clock and would make
    /// the expected text vary.
    /// </summary>
    private static ScoreEvnelope Envelope(string? index, long score, long[]? values) => new()
    {
        index = index,
        score = score,
        paramsValues = values,
        signature = new ScoreBoard_SaveScore.RequestSignature { ts = 12, hash = "ab" },
    };
}
