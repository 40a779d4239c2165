using System.Text.Json.Nodes;
using Gateway.Protocol;

namespace Gateway.Services;

/// <summary>
/// One method of a service: what it answers, and the refusal it gives when its data cannot be read
/// (each refusal uses the status text the client looks for in that answer). An operation that waits for
/// a shared write answers through a task, so its request holds no thread meanwhile.
/// </summary>
internal sealed record Operation(Func<DataFields, OperationContext, ValueTask<JsonObject>> Run, Func<JsonObject> Refusal)
{
    public Operation(Func<DataFields, OperationContext, JsonObject> run, Func<JsonObject> refusal)
        : this((data, context) => ValueTask.FromResult(run(data, context)), refusal)
    {
    }

    public static JsonObject Error() => new() { ["status"] = "ERROR" };

    public static Operation WithError(Func<DataFields, OperationContext, JsonObject> run) => new(run, Error);

    public static Operation WithError(Func<DataFields, OperationContext, Task<JsonObject>> run) => new((data, context) => new ValueTask<JsonObject>(run(data, context)), Error);
}
