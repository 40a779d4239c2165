/*
 * Holds client calls as data: an entry pairs a name with the event class that delivers its
 * response and a delegate that starts the call through RestAPI. Tests look an entry up with Named
 * and hand its Channel and Invoke to ClientHost.Call, so one test body can serve several
 * operations. The delegates read RestAPI's static services and tokens when they run, not when the
 * table is built, so the client must exist before Invoke is called.
 */
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;

namespace Norvane.Tests.Network.Support;

/// <summary>Every operation of the client with its channel and a call through the facade, for tables over all of them.</summary>
internal static class Operations
{
    /// <summary>
    /// Channel is a plain Type because the event classes have their own nested Response and Type;
    /// ClientHost.Collect finds both by reflection and subscribes to enum value 0.
    /// </summary>
    public sealed record Operation(string Name, string Service, Type Channel, Action Invoke);

    /// <summary>
    /// Names must stay unique, since Named fails on a duplicate. The token sent is whatever
    /// RestAPI.Token holds at the call: a test that sets it to "old" first sends "old".
    /// </summary>
    public static readonly Operation[] All =
    [
        new("createToken", "Token", typeof(Token_CreateTokenEvent), () => RestAPI.TokenService!.CreateToken(RestAPI.UUID)),
        new("getStatus", "Token", typeof(Token_GetStatusEvent), () => RestAPI.TokenService!.GetStatus(RestAPI.Token)),
        new("killToken", "Token", typeof(Token_KillTokenEvent), () => RestAPI.TokenService!.KillToken(RestAPI.Token)),
        new("login", "Token", typeof(Token_LoginEvent), () => RestAPI.TokenService!.Login(new Credentials("demo", "pw"), RestAPI.Token, true)),
        new("createSwitchUserToken", "Token", typeof(Token_CreateSwitchUserTokenEvent),
            () => RestAPI.TokenService!.CreateSwitchUserToken(RestAPI.SwitchTokenKey, RestAPI.Token)),
        new("applySwitchUserToken", "Token", typeof(Token_ApplySwitchUserTokenEvent),
            () => RestAPI.TokenService!.ApplySwitchUserToken(RestAPI.SwitchTokenKey, RestAPI.SwitchUserToken, RestAPI.Token)),
        new("updateSwitchUserTokens", "Token", typeof(Token_UpdateSwitchUserTokensEvent),
            () => RestAPI.TokenService!.UpdateSwitchUserToken(RestAPI.SwitchTokenKey, ["s"], RestAPI.Token)),
        new("getAppConfig", "AppConfig", typeof(AppConfig_GetAppConfigEvent), () => RestAPI.AppConfigService!.GetAppConfig(RestAPI.Token)),
        new("getServerStatus", "ServerStatus", typeof(ServerStatus_GetServerStatusEvent),
            () => RestAPI.ServerStatusService!.GetServerStatus(RestAPI.Token)),
        new("getAppStates", "AppState", typeof(AppState_GetAppStatesEvent), () => RestAPI.AppStateService!.GetAppStates(RestAPI.Token)),
        new("saveAppState", "AppState", typeof(AppState_SaveAppStateEvent),
            () => RestAPI.AppStateService!.SaveAppState(0, "m", new StateData("a", "b"), RestAPI.Token)),
        new("loadAppState", "AppState", typeof(AppState_LoadAppStateEvent), () => RestAPI.AppStateService!.LoadAppState(0, "a", RestAPI.Token)),
        new("removeAppState", "AppState", typeof(AppState_RemoveAppStateEvent), () => RestAPI.AppStateService!.RemoveAppState(0, RestAPI.Token)),
        new("saveScore", "Score", typeof(ScoreBoard_SaveScoreEvent),
            () => RestAPI.ScoreBoardService!.SaveScore(RestAPI.Token, Encryption.ScoreEvnelopeSigned(RestAPI.Token, "memory", 5, null))),
        new("getPlayerScore", "Score", typeof(ScoreBoard_GetPlayerScoreEvent), () => RestAPI.ScoreBoardService!.GetPlayerScore(RestAPI.Token, "memory")),
        new("getScoreList", "Score", typeof(ScoreBoard_GetScoreListEvent), () => RestAPI.ScoreBoardService!.GetScoreList(RestAPI.Token, "memory", 0)),
        new("getScoreBoard", "Score", typeof(ScoreBoard_GetScoreBoardEvent), () => RestAPI.ScoreBoardService!.GetScoreBoard(RestAPI.Token, "memory")),
        new("getCounter", "Metric", typeof(Metric_GetCounterEvent), () => RestAPI.MetricService!.GetCounter("k", RestAPI.Token)),
        new("incrementCounter", "Metric", typeof(Metric_IncrementCounterEvent), () => RestAPI.MetricService!.IncrementCounter("k", 1, RestAPI.Token)),
    ];

    /// <summary>
    /// Passes just the name as theory data, because a string can be shown and serialized by the
    /// test runner while a delegate cannot; the test gets the entry back through Named.
    /// </summary>
    public static IEnumerable<object[]> Names => All.Select(o => new object[] { o.Name });

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a misspelt name fails at once.
    /// The match is case-sensitive.
    /// </summary>
    public static Operation Named(string name) => All.Single(o => o.Name == name);
}
