using System.Text.Json;
using Curio.Server.Storage;

namespace Curio.Server.Http;

/// <summary>
/// The answer of a progress download, {"id","progress","updatedAt","version"} as the user's progress record reads
/// it, written straight from the stored UTF-8 bytes with the same escaping as every other answer.
/// </summary>
internal sealed class ProgressResult(string userId, StoredProgress stored) : IResult
{
    public async Task ExecuteAsync(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json; charset=utf-8";
        await using (var writer = new Utf8JsonWriter(context.Response.BodyWriter))
        {
            writer.WriteStartObject();
            writer.WriteString("id", userId);
            writer.WriteString("progress", stored.Progress);
            writer.WriteNumber("updatedAt", stored.UpdatedAt);
            writer.WriteNumber("version", stored.Version);
            writer.WriteEndObject();
        }
        await context.Response.BodyWriter.FlushAsync(context.RequestAborted);
    }
}
