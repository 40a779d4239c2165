using System.Text.Json.Serialization;

namespace Engine.Settings;

/// <summary>Serialisation of the credential values without reflection.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class CredentialJson : JsonSerializerContext
{
}
