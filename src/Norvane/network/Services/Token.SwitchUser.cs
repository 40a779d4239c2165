using Norvane.Network.Events;

namespace Norvane.Network;

/// <summary>
/// The switch-user operations of the token service. Every failure of them forgets the current
/// switch-user token, so a retry starts from a newly created one.
/// </summary>
public sealed partial class Token
{
    /// <summary>Asks for a switch-user token for the user of the token; callers pass <see cref="RestAPI.SwitchTokenKey"/> as the secret.</summary>
    public void CreateSwitchUserToken(int secret, string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new Token_CreateSwitchUserToken().Request(secret, token), text => new Token_CreateSwitchUserToken().Response(text),
            CompleteCreateSwitchUserToken);
    }

    /// <summary>Presents the switch-user token on the token.</summary>
    public void ApplySwitchUserToken(int clientIdHash, string? switchUserToken, string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new Token_ApplySwitchUserToken().Request(clientIdHash, switchUserToken, token),
            text => new Token_ApplySwitchUserToken().Response(text), CompleteApplySwitchUserToken);
    }

    /// <summary>Sends switch-user tokens and learns which of them are still good.</summary>
    public void UpdateSwitchUserToken(int clientIdHash, List<string>? switchUserTokens, string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new Token_UpdateSwitchUserTokens().Request(clientIdHash, switchUserTokens, token),
            text => new Token_UpdateSwitchUserTokens().Response(text), CompleteUpdateSwitchUserTokens);
    }

    private static void CompleteCreateSwitchUserToken(Reply<Token_CreateSwitchUserToken.ResponseData> reply)
    {
        var response = new Token_CreateSwitchUserTokenEvent.Response { error = reply.Error, code = reply.Code };
        if (!reply.Succeeded(data => data.status, out response.eventStatus, out response.status))
        {
            RestAPI.SwitchUserToken = null;
        }
        else
        {
            var issued = reply.Data!.switchUserToken;
            RestAPI.SwitchUserToken = issued.token;
            response.login = issued.login;
            response.userId = issued.userId;
            response.switchUserToken = issued.token;
        }
        Token_CreateSwitchUserTokenEvent.InvokeEvent(Token_CreateSwitchUserTokenEvent.Type.CreateSwitchUserToken, response);
    }

    private static void CompleteApplySwitchUserToken(Reply<Token_ApplySwitchUserToken.ResponseData> reply)
    {
        var response = new Token_ApplySwitchUserTokenEvent.Response { error = reply.Error, code = reply.Code };
        if (!reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) RestAPI.SwitchUserToken = null;
        Token_ApplySwitchUserTokenEvent.InvokeEvent(Token_ApplySwitchUserTokenEvent.Type.ApplySwitchUserToken, response);
    }

    private static void CompleteUpdateSwitchUserTokens(Reply<Token_UpdateSwitchUserTokens.ResponseData> reply)
    {
        var response = new Token_UpdateSwitchUserTokensEvent.Response { error = reply.Error, code = reply.Code };
        if (!reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) RestAPI.SwitchUserToken = null;
        else response.switchUserTokensValid = TranslateTokensState(reply.Data!.switchUserTokens);
        Token_UpdateSwitchUserTokensEvent.InvokeEvent(Token_UpdateSwitchUserTokensEvent.Type.UpdateSwitchUserTokens, response);
    }

    /// <summary>One flag per state text, true exactly for "ok".</summary>
    private static List<bool> TranslateTokensState(List<string>? stateString) =>
        stateString?.Select(state => state == "ok").ToList() ?? new List<bool>();
}
