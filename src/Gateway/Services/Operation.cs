using System.Text.Json.Nodes;
using Gateway.Protocol;

namespace Gateway.Services;

/// <summary>
/// One method of a service: what it answers, and the refusal it gives when its data cannot be read
/// (each refusal uses the status text the client looks for in that answer).
/// </summary>
internal sealed record Operation(Func<DataFields, OperationContext, JsonObject> Run, Func<JsonObject> Refusal)
{
    public static JsonObject Error() => new() { ["status"] = "ERROR" };

    public static Operation WithError(Func<DataFields, OperationContext, JsonObject> run) => new(run, Error);
}
