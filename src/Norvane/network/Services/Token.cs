using Norvane.Network.Data;
using Norvane.Network.Events;

namespace Norvane.Network;

/// <summary>
/// The token and login service: obtains, checks and ends gateway tokens and logs users in, keeping the
/// facade's token and login values in step with the answers before each response is delivered.
/// The switch-user operations live in the other half of this class.
/// </summary>
public sealed partial class Token : ServiceBase
{
    private const string UnknownApplication = "Application with given UUID not found!";

    /// <summary>
    /// For the three token operations an unreadable answer is an error like their own error markers, and
    /// any error means "no token"; a lost connection or an HTTP error leaves the token as it was.
    /// </summary>
    private static void ForgetTokenIfUnreadable<TData>(Reply<TData> reply) where TData : class
    {
        if (reply.Kind == ReplyKind.Unreadable) RestAPI.Token = null;
    }

    protected override string Service => "Token";

    /// <summary>Asks for a new token for the application (callers pass <see cref="RestAPI.UUID"/>).</summary>
    public void CreateToken(string? uuid)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new Token_CreateToken().Request(uuid), text => new Token_CreateToken().Response(text), CompleteCreateToken);
    }

    /// <summary>Asks whether the token is alive.</summary>
    public void GetStatus(string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new Token_GetStatus().Request(token), text => new Token_GetStatus().Response(text), CompleteGetStatus);
    }

    /// <summary>Asks the gateway to end the token.</summary>
    public void KillToken(string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new Token_KillToken().Request(token), text => new Token_KillToken().Response(text), CompleteKillToken);
    }

    /// <summary>Logs the user of <paramref name="credentials"/> in on the token.</summary>
    public void Login(Credentials credentials, string? token, bool loginOnWeb)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        if (!NetworkServicesEnabled()) return;
        Call(() => new Token_Login().Request(credentials, token, loginOnWeb), text => new Token_Login().Response(text),
            reply => CompleteLogin(reply, credentials.Nick));
    }

    private static void CompleteCreateToken(Reply<Token_CreateToken.ResponseData> reply)
    {
        var response = new Token_CreateTokenEvent.Response { error = reply.Error, code = reply.Code };
        if (!reply.Failed(out response.eventStatus, out response.status))
        {
            var flashvars = reply.Data!.flashvars;
            if (Token_CreateToken.IssuesToken(reply.Text))
            {
                RestAPI.Token = flashvars.token;
                RestAPI.SessionTicket = flashvars.sessionTicket;
                (response.eventStatus, response.status) = (Token_CreateTokenEvent.Status.Ok, "");
                response.token = flashvars.token;
                response.sessionTicket = flashvars.sessionTicket;
            }
            else
            {
                RestAPI.Token = null;
                (response.eventStatus, response.status) = (Token_CreateTokenEvent.Status.Error, UnknownApplication);
            }
        }
        ForgetTokenIfUnreadable(reply);
        Token_CreateTokenEvent.InvokeEvent(Token_CreateTokenEvent.Type.CreateToken, response);
    }

    private static void CompleteGetStatus(Reply<Token_GetStatus.ResponseData> reply)
    {
        var response = new Token_GetStatusEvent.Response { error = reply.Error, code = reply.Code };
        if (!reply.Failed(out response.eventStatus, out response.status))
        {
            var tokenStatus = reply.Data!.tokenStatus;
            if (tokenStatus == "dead") RestAPI.Token = null;
            response.eventStatus = tokenStatus == "dead" ? Token_GetStatusEvent.Status.Error : Token_GetStatusEvent.Status.Ok;
            response.status = tokenStatus;
        }
        ForgetTokenIfUnreadable(reply);
        Token_GetStatusEvent.InvokeEvent(Token_GetStatusEvent.Type.GetStatus, response);
    }

    private static void CompleteKillToken(Reply<Token_KillToken.ResponseData> reply)
    {
        var response = new Token_KillTokenEvent.Response { error = reply.Error, code = reply.Code };
        // This operation has always reported a lost connection in its own words; listeners compare the text.
        if (!reply.Failed(out response.eventStatus, out response.status, "Netrown error"))
        {
            var tokenStatus = reply.Data!.tokenStatus;
            // A successful kill keeps the ended token; only "nothing to end" forgets it.
            if (tokenStatus == "noaction") RestAPI.Token = null;
            response.eventStatus = tokenStatus == "noaction" ? Token_KillTokenEvent.Status.Error : Token_KillTokenEvent.Status.Ok;
            response.status = tokenStatus;
        }
        ForgetTokenIfUnreadable(reply);
        Token_KillTokenEvent.InvokeEvent(Token_KillTokenEvent.Type.KillToken, response);
    }

    private static void CompleteLogin(Reply<Token_Login.ResponseData> reply, string? nick)
    {
        var response = new Token_LoginEvent.Response { error = reply.Error, code = reply.Code };
        var failed = reply.Failed(out response.eventStatus, out response.status);
        if (!failed)
        {
            var status = reply.Data!.status;
            failed = status is "fail" or "ERROR";
            response.eventStatus = failed ? Token_LoginEvent.Status.Error : Token_LoginEvent.Status.Ok;
            response.status = status;
        }
        // Any failed login, also one the network ended, leaves the client logged out.
        RestAPI.UserLogged = !failed;
        RestAPI.UserNick = failed ? null : nick;
        Token_LoginEvent.InvokeEvent(Token_LoginEvent.Type.Login, response);
    }
}
