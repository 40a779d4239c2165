/*
 * Reads and increases an application's named counters on behalf of a token; no login is needed.
 * Both operations resolve the token through OperationContext.Session and accept only keys that
 * Known allows. IncrementCounter also checks the signature before CounterStore may write, and
 * gives a code with each refusal, including "bad-request" for unreadable data, where GetCounter
 * answers a bare ERROR.
 */
using System.Text.Json.Nodes;
using Gateway.Protocol;
using Gateway.Security;
using Gateway.Storage;

namespace Gateway.Services;

/// <summary>Named counters of an application: service "Metric".</summary>
internal static class MetricService
{
    public static Dictionary<string, Operation> Operations() => new()
    {
        ["getCounter"] = Operation.WithError(GetCounter),
        ["incrementCounter"] = new(IncrementCounter, () => Refused("bad-request")),
    };

    private static JsonObject GetCounter(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var key = data.String("key");
        if (context.Session(token) is not (_, { } app, _) || !Known(app, key))
            return Operation.Error();
        return new JsonObject { ["status"] = "OK", ["key"] = key, ["count"] = CounterStore.Get(context.Db, app.Id, key) };
    }

    /// <summary>
    /// The integrity value must be (session ticket XOR the application's constant) + increment; keys not
    /// listed as multi-per-session grow once per token. The code text says why an increase was refused.
    /// </summary>
    private static JsonObject IncrementCounter(DataFields data, OperationContext context)
    {
        var key = data.String("key");
        var increment = data.Int32("increment");
        var signature = data.Int32("signature");
        var token = data.String("token");
        if (context.Session(token) is not ({ } row, { } app, _))
            return Refused("token");
        if (!Known(app, key))
            return Refused("unknown-key");
        // By the formula in the summary, ticket 12, constant 10 and increment 3 call for (12 XOR
        // 10) + 3 = 9.
        if (signature != CounterIntegrity.Expected(row.SessionTicket, app.CounterConstant, increment))
            return Refused("integrity");
        var multi = app.MetricCounter.UpdateMultiPerSession.Contains(key);
        // The last arm takes every other result as success, so a new IncreaseRefusal value needs
        // its own arm or it would be reported as "incremented".
        return CounterStore.Increase(context.Db, app.Id, row.Id, key, increment, multi) switch
        {
            IncreaseRefusal.OncePerSession => Refused("once-per-session"),
            IncreaseRefusal.Overflow => Refused("overflow"),
            _ => new JsonObject { ["status"] = "OK", ["code"] = "incremented" },
        };
    }

    /// <summary>
    /// Switching MetricCounter off makes every key unknown, so increments are then refused with
    /// "unknown-key".
    /// </summary>
    private static bool Known(ApplicationSettings app, string key) =>
        app.MetricCounter.Enabled && app.MetricCounter.MetricKeys.Contains(key);

    private static JsonObject Refused(string code) => new() { ["status"] = "ERROR", ["code"] = code };
}
