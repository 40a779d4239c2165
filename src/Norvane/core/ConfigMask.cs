using System.Text;
using System.Text.Json;

namespace Norvane.Core;

/// <summary>Hides the token of a remote configuration text so the text can be logged.</summary>
internal static class ConfigMask
{
    /// <summary>
    /// The text with the value of <c>flashvars.token</c> replaced by one "*" per character, everything
    /// else as it was. A text that cannot be read is replaced as a whole, since its token cannot be found.
    /// </summary>
    public static string MaskToken(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var spans = new List<(int Start, int Length, int Characters)>();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false, MaxDepth = 64 });
            var inFlashvars = false;
            string? property = null;
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        property = reader.GetString();
                        break;
                    case JsonTokenType.StartObject:
                        if (reader.CurrentDepth == 1 && property == "flashvars") inFlashvars = true;
                        property = null;
                        break;
                    case JsonTokenType.EndObject:
                        if (reader.CurrentDepth == 1) inFlashvars = false;
                        property = null;
                        break;
                    case JsonTokenType.String when inFlashvars && reader.CurrentDepth == 2 && property == "token":
                        // The raw value sits between the quotes; escapes make it longer than the token.
                        var raw = reader.HasValueSequence ? (int)reader.ValueSequence.Length : reader.ValueSpan.Length;
                        spans.Add(((int)reader.TokenStartIndex + 1, raw, reader.GetString()!.Length));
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
}
