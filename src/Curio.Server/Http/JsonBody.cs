using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Curio.Server.Http;

/// <summary>Reads a request body as one JSON object, with a size cap: 413 past the cap, 400 for anything that is not the record.</summary>
internal static class JsonBody
{
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpContext context, JsonTypeInfo<T> type, int maxBytes)
        where T : class
    {
        var (bytes, error) = await ReadBytesAsync(context, maxBytes);
        if (error != null)
        {
            return (null, error);
        }
        try
        {
            var value = JsonSerializer.Deserialize(bytes.Span, type);
            return value == null ? (null, ApiErrors.InvalidJson("the request body must be a JSON object")) : (value, null);
        }
        catch (JsonException e)
        {
            return (null, ApiErrors.InvalidJson("the request body is not valid JSON for this request: " + Describe(e)));
        }
        catch (InvalidOperationException)
        {
            // The reader refuses escapes that make broken UTF-16 (a lone surrogate) this way.
            return (null, ApiErrors.InvalidJson("the request body holds a text that is not valid Unicode"));
        }
    }

    public static async Task<(JsonDocument? Value, IResult? Error)> ReadDocumentAsync(HttpContext context, int maxBytes)
    {
        var (bytes, error) = await ReadBytesAsync(context, maxBytes);
        if (error != null)
        {
            return (null, error);
        }
        try
        {
            var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                return (null, ApiErrors.InvalidJson("the request body must be a JSON object"));
            }
            return (doc, null);
        }
        catch (JsonException e)
        {
            return (null, ApiErrors.InvalidJson("the request body is not valid JSON: " + Describe(e)));
        }
    }

    private static async Task<(ReadOnlyMemory<byte> Bytes, IResult? Error)> ReadBytesAsync(HttpContext context, int maxBytes)
    {
        var request = context.Request;
        if (request.ContentLength > maxBytes)
        {
            return (default, ApiErrors.TooLarge(maxBytes));
        }
        var buffer = new ArrayBufferWriter<byte>((int)Math.Clamp(request.ContentLength ?? 4096, 1, maxBytes + 1L));
        try
        {
            while (true)
            {
                var memory = buffer.GetMemory(4096);
                var read = await request.Body.ReadAsync(memory, context.RequestAborted);
                if (read == 0)
                {
                    break;
                }
                buffer.Advance(read);
                if (buffer.WrittenCount > maxBytes)
                {
                    return (default, ApiErrors.TooLarge(maxBytes));
                }
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (default, ApiErrors.TooLarge(maxBytes));
        }
        if (buffer.WrittenCount == 0)
        {
            return (default, ApiErrors.InvalidJson("the request body is empty"));
        }
        if (!System.Text.Unicode.Utf8.IsValid(buffer.WrittenSpan))
        {
            return (default, ApiErrors.InvalidJson("the request body is not UTF-8 text"));
        }
        return (buffer.WrittenMemory, null);
    }

    /// <summary>The text of a JSON string value, or null when it is not a string or not valid Unicode.</summary>
    public static string? TextOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // The parser's own message names the position; it carries none of the body's text.
    private static string Describe(JsonException e) =>
        e.LineNumber.HasValue ? $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}" : "unexpected content";
}
