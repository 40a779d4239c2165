using System.Text.Json.Nodes;
using Gateway.Protocol;

namespace Gateway.Services;

/// <summary>The gateway's clock: service "ServerStatus".</summary>
internal static class ServerStatusService
{
    public static Dictionary<string, Operation> Operations() => new()
    {
        ["getServerStatus"] = Operation.WithError(GetServerStatus),
    };

    /// <summary>The clock is public: the token is read for type only, so a client without one can still learn the time.</summary>
    private static JsonObject GetServerStatus(DataFields data, OperationContext context)
    {
        data.String("token");
        return new JsonObject { ["status"] = "OK", ["now"] = context.NowMs };
    }
}
