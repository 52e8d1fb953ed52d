using System.Text.Json;

namespace Curio.Server.Http;

/// <summary>
/// Reads the body of a progress upload, {"progress": text, "version": number}, straight from its UTF-8 bytes: the
/// record (tens of kilobytes and more) becomes the exact bytes that are stored, never a .NET string, which at that
/// size would be a large-object allocation per upload. The rules are those of the other bodies: keys by their exact
/// name, unknown keys ignored, a key of the wrong type refuses the body; and the record must be a non-empty text
/// without NUL, so that a body without it cannot wipe the stored copy.
/// </summary>
internal static class ProgressBody
{
    public static async Task<(byte[]? Progress, int Version, IResult? Error)> ReadAsync(HttpContext context, int maxBytes)
    {
        var (bytes, error) = await JsonBody.ReadBytesAsync(context, maxBytes);
        if (bytes == null)
        {
            return (null, 0, error);
        }
        using (bytes)
        {
            try
            {
                return Parse(bytes.Span);
            }
            catch (JsonException e)
            {
                return (null, 0, ApiErrors.InvalidJson("the request body is not valid JSON for this request: " + JsonBody.Describe(e)));
            }
            catch (InvalidOperationException)
            {
                // An escape that makes broken UTF-16 (a lone surrogate) cannot be turned into text.
                return (null, 0, ApiErrors.InvalidJson("the request body holds a text that is not valid Unicode"));
            }
        }
    }

    private static (byte[]? Progress, int Version, IResult? Error) Parse(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return (null, 0, ApiErrors.InvalidJson("the request body must be a JSON object"));
        }
        byte[]? progress = null;
        int? version = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isProgress = reader.ValueTextEquals("progress"u8);
            var isVersion = !isProgress && reader.ValueTextEquals("version"u8);
            reader.Read();
            if (isProgress)
            {
                progress = reader.TokenType switch
                {
                    JsonTokenType.String => TextOf(ref reader),
                    JsonTokenType.Null => null,
                    _ => throw new JsonException("\"progress\" is not a text"),
                };
            }
            else if (isVersion)
            {
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var number))
                {
                    throw new JsonException("\"version\" is not a whole number");
                }
                version = number;
            }
            else
            {
                reader.Skip();
            }
        }
        // Anything after the object (other than white space) is refused by the reader itself.
        while (reader.Read())
        {
        }
        if (progress is not { Length: > 0 } || progress.AsSpan().IndexOf((byte)0) >= 0)
        {
            return (null, 0, ApiErrors.BadRequest("\"progress\" must be the record's text, not empty"));
        }
        // Versions count from 1: a record without one, or with 0 or less, could not be told apart from a broken upload.
        if (version is not >= 1)
        {
            return (null, 0, ApiErrors.BadRequest("\"version\" must be a whole number from 1"));
        }
        return (progress, version.Value, null);
    }

    /// <summary>The UTF-8 bytes of the string value, unescaped.</summary>
    private static byte[] TextOf(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            return reader.ValueSpan.ToArray();
        }
        // Unescaping only ever shortens the text.
        var length = reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length;
        var text = new byte[length];
        var written = reader.CopyString(text);
        return written == text.Length ? text : text.AsSpan(0, written).ToArray();
    }
}
