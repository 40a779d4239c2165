/*
 * Obtains the token that opens each chain of the console, and runs the login and switch-user
 * steps. Each request method registers its handler, then calls RestAPI.TokenService; the handler
 * logs, unregisters and starts the next step, often chosen by Scenario, so control passes from
 * response to response. The Token scenario runs CreateToken twice: the first pass goes through
 * status, login, a switch-user token and KillToken, the second applies the switch-user token and
 * asks whether it is valid. The field cycle tells the two passes apart.
 */
using Norvane.Network;
using Norvane.Network.Events;

namespace Game;

/// <summary>The token, login and switch-user steps of the console.</summary>
public sealed partial class ExampleRestAPI
{
    /// <summary>
    /// Read anew from RestAPI.Token at each use, so a log line shows the token of that moment; a
    /// four-character token appears as "****".
    /// </summary>
    private static string MaskedToken => HidePassword(RestAPI.Token);

    private void CreateToken()
    {
        Log("Token CreateToken UUID: {0}", RestAPI.UUID);
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, CreateTokenHandler);
        RestAPI.TokenService?.CreateToken(RestAPI.UUID);
    }

    private void CreateTokenHandler(Token_CreateTokenEvent.Response response)
    {
        Log("Token CreateTokenHandler eventStatus: {0}, token: {1}, code: {2}, error: {3}",
            Status(response.eventStatus), HidePassword(response.token), response.code, response.error);
        // Must come before the switch: in the Token scenario CreateToken registers this same
        // handler again later in the chain.
        Token_CreateTokenEvent.RemoveEventListener(Token_CreateTokenEvent.Type.CreateToken, CreateTokenHandler);
        // AppConfig, ServerStatus and Metric go on without a login; the default takes
        // LoginAppConfig, AppState and the four score board scenarios through Login first.
        switch (Scenario)
        {
            case TestScenario.Token:
                // The comparison uses the value before the increment. On the first response cycle
                // is 0, becomes 1, and GetStatus follows. On the second, after KillToken, cycle is
                // 1, becomes 2, and ApplySwitchUserToken follows.
                if (cycle++ == 0) GetStatus();
                else ApplySwitchUserToken();
                break;
            case TestScenario.AppConfig: GetAppConfig(); break;
            case TestScenario.ServerStatus: GetServerStatus(); break;
            case TestScenario.Metric: IncrementCounter(); break;
            default: Login(); break;
        }
    }

    private void GetStatus()
    {
        Log("Token GetStatus {0}", MaskedToken);
        Token_GetStatusEvent.AddEventListener(Token_GetStatusEvent.Type.GetStatus, GetStatusHandler);
        RestAPI.TokenService?.GetStatus(RestAPI.Token);
    }

    private void GetStatusHandler(Token_GetStatusEvent.Response response)
    {
        Log("Token GetStatusHandler eventStatus: {0}, code: {1}, error: {2}", Status(response.eventStatus), response.code, response.error);
        Token_GetStatusEvent.RemoveEventListener(Token_GetStatusEvent.Type.GetStatus, GetStatusHandler);
        if (Scenario == TestScenario.Token) Login();
        else Finish(false);
    }

    private void Login()
    {
        Log("Token Login {0}, token: {1}", Credentials, MaskedToken);
        Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, LoginHandler);
        RestAPI.TokenService?.Login(Credentials, RestAPI.Token, true);
    }

    private void LoginHandler(Token_LoginEvent.Response response)
    {
        Log("Token LoginHandler eventStatus: {0}, status: {1}, code: {2}, error: {3}",
            Status(response.eventStatus), response.status, response.code, response.error);
        Token_LoginEvent.RemoveEventListener(Token_LoginEvent.Type.Login, LoginHandler);
        // LoginAppConfig and the score board scenarios share GetAppConfig, whose handler tells
        // them apart again by Scenario.
        if (Scenario == TestScenario.Token) CreateSwitchUserToken();
        else if (Scenario == TestScenario.LoginAppConfig || IsScoreBoardScenario(Scenario)) GetAppConfig();
        else if (Scenario == TestScenario.AppState) SaveAppState();
        else if (Scenario == TestScenario.Metric) IncrementCounter();
        else Finish(false);
    }

    /// <summary>
    /// Asked for with the token that has just been through Login, so this step must stay ahead of
    /// KillToken. The key is logged only as stars.
    /// </summary>
    private void CreateSwitchUserToken()
    {
        Log("Token CreateSwitchUserToken secret: {0} token: {1}", Masking.Stars(RestAPI.SwitchTokenKey), MaskedToken);
        Token_CreateSwitchUserTokenEvent.AddEventListener(Token_CreateSwitchUserTokenEvent.Type.CreateSwitchUserToken, CreateSwitchUserTokenHandler);
        RestAPI.TokenService?.CreateSwitchUserToken(RestAPI.SwitchTokenKey, RestAPI.Token);
    }

    /// <summary>
    /// Logs the new token masked and does not store it; ApplySwitchUserToken later reads
    /// RestAPI.SwitchUserToken.
    /// </summary>
    private void CreateSwitchUserTokenHandler(Token_CreateSwitchUserTokenEvent.Response response)
    {
        Log("Token CreateSwitchUserTokenHandler eventStatus: {0}, switchUserToken: {1}, code: {2}, error: {3}",
            Status(response.eventStatus), HidePassword(response.switchUserToken), response.code, response.error);
        Token_CreateSwitchUserTokenEvent.RemoveEventListener(Token_CreateSwitchUserTokenEvent.Type.CreateSwitchUserToken, CreateSwitchUserTokenHandler);
        KillToken();
    }

    private void KillToken()
    {
        Log("Token KillToken {0}", MaskedToken);
        Token_KillTokenEvent.AddEventListener(Token_KillTokenEvent.Type.KillToken, KillTokenHandler);
        RestAPI.TokenService?.KillToken(RestAPI.Token);
    }

    private void KillTokenHandler(Token_KillTokenEvent.Response response)
    {
        Log("Token KillTokenHendler eventStatus: {0}, code: {1}, error: {2}", Status(response.eventStatus), response.code, response.error);
        Token_KillTokenEvent.RemoveEventListener(Token_KillTokenEvent.Type.KillToken, KillTokenHandler);
        // Starts the second pass: cycle is 1 by now, so CreateTokenHandler turns to
        // ApplySwitchUserToken instead of GetStatus.
        CreateToken();
    }

    private void ApplySwitchUserToken()
    {
        Log("Token ApplySwitchUserToken clientIdHash: {0}, switchUserTokenL {1}, token: {2}",
            Masking.Stars(RestAPI.SwitchTokenKey), HidePassword(RestAPI.SwitchUserToken), MaskedToken);
        Token_ApplySwitchUserTokenEvent.AddEventListener(Token_ApplySwitchUserTokenEvent.Type.ApplySwitchUserToken, ApplySwitchUserTokenHandler);
        // Sends the switch-user token together with the token of the second pass, for which this
        // chain has run no Login.
        RestAPI.TokenService?.ApplySwitchUserToken(RestAPI.SwitchTokenKey, RestAPI.SwitchUserToken, RestAPI.Token);
    }

    private void ApplySwitchUserTokenHandler(Token_ApplySwitchUserTokenEvent.Response response)
    {
        Log("Token ApplySwitchUserTokenHandler eventStatus: {0}, code: {1}, error: {2}", Status(response.eventStatus), response.code, response.error);
        Token_ApplySwitchUserTokenEvent.RemoveEventListener(Token_ApplySwitchUserTokenEvent.Type.ApplySwitchUserToken, ApplySwitchUserTokenHandler);
        // Back to 0, so that the next Token run starts with GetStatus again.
        cycle = 0;
        UpdateSwitchUserTokens();
    }

    private void UpdateSwitchUserTokens()
    {
        Log("Token UpdateSwitchUserToken clientIdHash: {0}, switchUserToken: {1}, token: {2}",
            Masking.Stars(RestAPI.SwitchTokenKey), HidePassword(RestAPI.SwitchUserToken), MaskedToken);
        Token_UpdateSwitchUserTokensEvent.AddEventListener(Token_UpdateSwitchUserTokensEvent.Type.UpdateSwitchUserTokens, UpdateSwitchUserTokensHandler);
        // A failed apply forgets the switch-user token; the update then asks about nothing rather than about a null entry.
        var tokens = RestAPI.SwitchUserToken is { } switchUserToken ? new List<string> { switchUserToken } : new List<string>();
        RestAPI.TokenService?.UpdateSwitchUserToken(RestAPI.SwitchTokenKey, tokens, RestAPI.Token);
    }

    /// <summary>
    /// The request carried at most one switch-user token, so only the first answer is logged. The
    /// pattern needs a list with at least one element: [true] logs True, while [false], an empty
    /// list and null log False.
    /// </summary>
    private void UpdateSwitchUserTokensHandler(Token_UpdateSwitchUserTokensEvent.Response response)
    {
        Log("Token UpdateSwitchUserTokenHandler eventStatus: {0}, switchUserTokenValid: {1}, code: {2}, error: {3}",
            Status(response.eventStatus), response.switchUserTokensValid is [var first, ..] && first, response.code, response.error);
        Token_UpdateSwitchUserTokensEvent.RemoveEventListener(Token_UpdateSwitchUserTokensEvent.Type.UpdateSwitchUserTokens, UpdateSwitchUserTokensHandler);
        Finish(false);
    }
}
