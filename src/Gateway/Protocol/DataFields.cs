using System.Text.Json;

namespace Gateway.Protocol;

/// <summary>
/// Typed access to the fields of a data element. Every field the client sends is required and must
/// have its JSON type; anything else is a <see cref="BadFieldException"/>.
/// </summary>
internal sealed class DataFields(JsonElement element, byte[] raw)
{
    /// <summary>The element exactly as the client wrote it, byte for byte.</summary>
    public byte[] Raw { get; } = raw;

    public JsonElement Element { get; } = element;

    public string String(string name)
    {
        var value = Field(name);
        return value.ValueKind == JsonValueKind.String ? Text(value, name) : throw Wrong(name, "a text");
    }

    public bool Bool(string name) => Field(name).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(name, "true or false"),
    };

    public int Int32(string name) => Int32(Field(name), name);

    public long Int64(string name) => Int64(Field(name), name);

    public DataFields Object(string name)
    {
        var value = Field(name);
        return value.ValueKind == JsonValueKind.Object ? new DataFields(value, []) : throw Wrong(name, "an object");
    }

    public List<string> StringList(string name) => List(name, (item, n) =>
        item.ValueKind == JsonValueKind.String ? Text(item, n) : throw Wrong(n, "a list of texts"));

    public List<long> Int64List(string name) => List(name, Int64);

    public List<DataFields> ObjectList(string name) => List(name, (item, n) =>
        item.ValueKind == JsonValueKind.Object ? new DataFields(item, []) : throw Wrong(n, "a list of objects"));

    private List<T> List<T>(string name, Func<JsonElement, string, T> read)
    {
        var value = Field(name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Wrong(name, "a list");
        return value.EnumerateArray().Select(item => read(item, name)).ToList();
    }

    /// <summary>Invalid UTF-8 and lone surrogates (escaped or not) make a text that cannot be read: a bad field.</summary>
    private static string Text(JsonElement value, string name)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Wrong(name, "valid Unicode text");
        }
    }

    private JsonElement Field(string name) =>
        Element.TryGetProperty(name, out var value) ? value : throw new BadFieldException($"The field {name} is missing.");

    private static int Int32(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw Wrong(name, "a 32-bit integer");

    private static long Int64(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) ? number : throw Wrong(name, "a 64-bit integer");

    private static BadFieldException Wrong(string name, string expected) => new($"The field {name} must be {expected}.");
}
