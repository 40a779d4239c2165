using System.Text.Json.Serialization;

namespace Engine.Bench;

/// <summary>The envelope's serializer made at build time, the form a program that cares for speed would use.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StatusRequest))]
public partial class StatusJsonContext : JsonSerializerContext
{
}
