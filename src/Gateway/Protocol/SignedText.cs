using System.Text.Json;

namespace Gateway.Protocol;

/// <summary>
/// Recovers the text a client signed from a score it sent: the data element as written, with its
/// trailing "signature" member cut off. Nothing is re-serialised, so spacing and escaping stay the
/// client's own.
/// </summary>
internal static class SignedText
{
    /// <summary>The signed bytes, or null when the element does not end in a signature member after at least one other member.</summary>
    public static byte[]? Extract(byte[] element)
    {
        try
        {
            return Cut(element);
        }
        catch (InvalidOperationException)
        {
            // A member name that is not valid Unicode text.
            return null;
        }
    }

    private static byte[]? Cut(byte[] element)
    {
        var reader = new Utf8JsonReader(element, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return null;

        long endOfPrevious = -1;
        long endBeforeLast = -1;
        string? lastName = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            lastName = reader.GetString();
            endBeforeLast = endOfPrevious;
            reader.Read();
            reader.Skip();
            endOfPrevious = reader.BytesConsumed;
        }

        if (lastName != "signature" || endBeforeLast < 0)
            return null;
        var signed = new byte[endBeforeLast + 1];
        element.AsSpan(0, (int)endBeforeLast).CopyTo(signed);
        signed[^1] = (byte)'}';
        return signed;
    }
}
