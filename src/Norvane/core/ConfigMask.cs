using System.Text;
using System.Text.Json;

namespace Norvane.Core;

/// <summary>Hides the token and the session ticket of a remote configuration text so the text can be logged.</summary>
public static class ConfigMask
{
    /// <summary>
    /// The text with the values of <c>flashvars.token</c> and <c>flashvars.sessionTicket</c> replaced by
    /// one "*" per character, everything else as it was. The <c>flashvars</c> object is found at any depth,
    /// so a whole answer envelope masks as well as the configuration inside it. A text that cannot be read
    /// is replaced as a whole, since its secrets cannot be found.
    /// </summary>
    public static string MaskSecrets(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var spans = new List<(int Start, int Length, int Characters)>();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false, MaxDepth = 64 });
            // The depth of the flashvars object's start while the reader is inside it; -1 outside.
            var flashvarsDepth = -1;
            string? property = null;
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        property = reader.GetString();
                        break;
                    case JsonTokenType.StartObject:
                        if (flashvarsDepth < 0 && property == "flashvars") flashvarsDepth = reader.CurrentDepth;
                        property = null;
                        break;
                    case JsonTokenType.EndObject:
                        if (reader.CurrentDepth == flashvarsDepth) flashvarsDepth = -1;
                        property = null;
                        break;
                    case JsonTokenType.String when flashvarsDepth >= 0 && reader.CurrentDepth == flashvarsDepth + 1 && property is "token" or "sessionTicket":
                        // The raw value sits between the quotes; escapes make it longer than the text.
                        spans.Add(((int)reader.TokenStartIndex + 1, RawLength(ref reader), reader.GetString()!.Length));
                        property = null;
                        break;
                    case JsonTokenType.Number when flashvarsDepth >= 0 && reader.CurrentDepth == flashvarsDepth + 1 && property == "sessionTicket":
                        var digits = RawLength(ref reader);
                        spans.Add(((int)reader.TokenStartIndex, digits, digits));
                        property = null;
                        break;
                    default:
                        property = null;
                        break;
                }
            }
        }
        catch (JsonException)
        {
            return new string('*', json.Length);
        }
        if (spans.Count == 0) return json;
        var masked = new StringBuilder(json.Length);
        var at = 0;
        foreach (var (start, length, characters) in spans)
        {
            masked.Append(Encoding.UTF8.GetString(bytes, at, start - at)).Append('*', characters);
            at = start + length;
        }
        masked.Append(Encoding.UTF8.GetString(bytes, at, bytes.Length - at));
        return masked.ToString();
    }

    private static int RawLength(ref Utf8JsonReader reader) =>
        reader.HasValueSequence ? (int)reader.ValueSequence.Length : reader.ValueSpan.Length;
}
