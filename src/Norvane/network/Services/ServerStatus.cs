using Channel = Norvane.Network.Events.ServerStatus_GetServerStatusEvent;

namespace Norvane.Network;

/// <summary>The server status service: the gateway's clock.</summary>
public sealed class ServerStatus : ServiceBase
{
    protected override string Service => "ServerStatus";

    /// <summary>Asks the gateway for its status and clock; answers once on its channel.</summary>
    public void GetServerStatus(string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new ServerStatus_GetServerStatus().Request(token), text => new ServerStatus_GetServerStatus().Response(text), Complete);
    }

    private static void Complete(Reply<ServerStatus_GetServerStatus.ResponseData> reply)
    {
        var response = new Channel.Response { error = reply.Error, code = reply.Code };
        if (!reply.Failed(out response.eventStatus, out response.status))
        {
            var data = reply.Data!;
            if (data.status == "ERROR")
            {
                (response.eventStatus, response.status) = (Channel.Status.Error, data.status);
            }
            else if (data.now < MinMilliseconds || data.now > MaxMilliseconds)
            {
                // A clock beyond what a date can hold would otherwise end the call without an answer.
                (response.eventStatus, response.status) = (Channel.Status.Error, "Invalid answer: the time is out of range");
            }
            else
            {
                (response.eventStatus, response.status) = (Channel.Status.Ok, data.status);
                response.milliseconds = data.now;
                response.dateTime = DateTimeOffset.FromUnixTimeMilliseconds(data.now).LocalDateTime;
            }
        }
        Channel.InvokeEvent(Channel.Type.GetServerStatus, response);
    }

    // The range of dates, kept a day inside it so the conversion to local time cannot overflow.
    private static readonly long MinMilliseconds = DateTimeOffset.MinValue.ToUnixTimeMilliseconds() + 86_400_000;
    private static readonly long MaxMilliseconds = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds() - 86_400_000;
}
