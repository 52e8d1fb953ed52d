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
        if (bytes == null)
        {
            return (null, error);
        }
        using (bytes)
        {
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
    }

    public static async Task<(JsonDocument? Value, IResult? Error)> ReadDocumentAsync(HttpContext context, int maxBytes)
    {
        var (bytes, error) = await ReadBytesAsync(context, maxBytes);
        if (bytes == null)
        {
            return (null, error);
        }
        try
        {
            // The document keeps its bytes for its lifetime: a copy of its own, not the pooled buffer.
            var doc = JsonDocument.Parse(bytes.Span.ToArray());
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
        finally
        {
            bytes.Dispose();
        }
    }

    /// <summary>
    /// The whole body, checked to be UTF-8, in a buffer from the shared pool (the caller disposes it), or the
    /// error answer: 413 past the cap, 400 when empty or not UTF-8.
    /// </summary>
    public static async Task<(RequestBytes? Bytes, IResult? Error)> ReadBytesAsync(HttpContext context, int maxBytes)
    {
        var request = context.Request;
        if (request.ContentLength > maxBytes)
        {
            return (null, ApiErrors.TooLarge(maxBytes));
        }
        // The body is taken from the connection's buffers in as few reads as it arrives in: waiting for all that is
        // announced (in steps the connection's buffers always hold) saves a wake-up per network packet.
        const int step = 256 * 1024;
        var announced = request.ContentLength;
        var bytes = new RequestBytes((int)Math.Clamp((announced ?? 16 * 1024) + 1, 1, maxBytes + 1L));
        var reader = request.BodyReader;
        try
        {
            while (true)
            {
                var wanted = announced is { } length ? (int)Math.Clamp(length - bytes.Length, 1, step) : 1;
                // Without the request's token: a read cancelled by it leaves the reader mid-read, and the server's
                // own draining of the body then fails loudly. A client that leaves ends the read with an error anyway.
                var result = await reader.ReadAtLeastAsync(wanted);
                var buffer = result.Buffer;
                var tooLarge = bytes.Length + buffer.Length > maxBytes;
                if (!tooLarge)
                {
                    foreach (var segment in buffer)
                    {
                        bytes.Append(segment.Span);
                    }
                }
                reader.AdvanceTo(buffer.End);
                if (tooLarge)
                {
                    bytes.Dispose();
                    return (null, ApiErrors.TooLarge(maxBytes));
                }
                if (result.IsCompleted || result.IsCanceled)
                {
                    break;
                }
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            bytes.Dispose();
            return (null, ApiErrors.TooLarge(maxBytes));
        }
        catch (IOException e) when (e is not Microsoft.AspNetCore.Connections.ConnectionResetException && !context.RequestAborted.IsCancellationRequested)
        {
            // A chunked body whose framing is broken past what the server names a bad request (a chunk size that
            // overflows) is still the client's fault.
            bytes.Dispose();
            await reader.CompleteAsync();
            return (null, ApiErrors.BadRequest("the request body's framing is broken"));
        }
        catch
        {
            bytes.Dispose();
            // A read that failed (the client left, or sent a broken body) is still open in the reader; completing it
            // tells the server the body is done with, so it does not try to drain it after the answer.
            await reader.CompleteAsync();
            throw;
        }
        if (bytes.Length == 0)
        {
            bytes.Dispose();
            return (null, ApiErrors.InvalidJson("the request body is empty"));
        }
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            bytes.Dispose();
            return (null, ApiErrors.InvalidJson("the request body is not UTF-8 text"));
        }
        return (bytes, null);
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
    public static string Describe(JsonException e) =>
        e.LineNumber.HasValue ? $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}" : "unexpected content";
}
