/*
 * Stores and returns a user's progress record, using the stored timestamp to detect uploads based
 * on an outdated copy. A client keeps the updatedAt it receives and sends it back in the
 * WireHeaders.ProgressBase header with its next upload; s.Progress decides whether that base still
 * holds. Both handlers pass GuardAsync before touching the request or the store.
 */
using System.Globalization;
using Curio.Contracts;
using Curio.Server.Http;

namespace Curio.Server.Endpoints;

/// <summary>The cloud copy of the player record: upload with an optional base timestamp, download, timestamp only.</summary>
internal static class ProgressEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/user/{id}/progress", SaveAsync);
        app.MapGet("/user/{id}/progress", LoadAsync);
    }

    private static async Task<IResult> SaveAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // Stays null when the header is missing or empty, which tells SaveAsync that the client
        // named no base.
        long? baseUpdatedAt = null;
        var baseHeader = context.Request.Headers[WireHeaders.ProgressBase].ToString();
        if (baseHeader.Length > 0)
        {
            // NumberStyles.None takes digits only, so "-5", " 5" and "1,000" are refused, as is a
            // number too large for a long.
            if (!long.TryParse(baseHeader, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed))
            {
                return ApiErrors.BadRequest($"\"{WireHeaders.ProgressBase}\" must be the \"updatedAt\" of the copy the upload is based on");
            }
            baseUpdatedAt = parsed;
        }
        var (progress, version, error) = await ProgressBody.ReadAsync(context, s.Settings.MaxProgressBodyBytes);
        if (progress == null)
        {
            return error!;
        }
        var (updatedAt, stored) = await s.Progress.SaveAsync(id, progress, version, baseUpdatedAt, context.RequestAborted);
        // A null updatedAt means nothing was accepted; stored then holds the timestamp that goes
        // into the conflict message.
        if (updatedAt == null)
        {
            return ApiErrors.Conflict("progress_conflict",
                $"the stored progress ({stored}) is newer than the copy this upload is based on; download it first");
        }
        return Results.Json(new UserProgressResponse { updatedAt = updatedAt.Value }, ContractsJsonContext.Default.UserProgressResponse);
    }

    private static async Task<IResult> LoadAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        var onlyText = context.Request.Query["onlyUpdatedAt"].ToString();
        var onlyUpdatedAt = false;
        // A missing parameter leaves the flag false and loads the full record. Values such as "1"
        // or "yes" are refused, since bool.TryParse knows only true and false, in any letter case.
        if (onlyText.Length > 0 && !bool.TryParse(onlyText, out onlyUpdatedAt))
        {
            return ApiErrors.BadRequest("\"onlyUpdatedAt\" must be true or false");
        }
        if (onlyUpdatedAt)
        {
            // Asks for the timestamp alone, so a client can compare copies without downloading the
            // record.
            var updatedAt = await s.Progress.TimestampAsync(id, context.RequestAborted);
            return updatedAt == null
                ? ApiErrors.NotFound("no progress is stored for this user")
                : Results.Json(new UserProgressResponse { updatedAt = updatedAt.Value }, ContractsJsonContext.Default.UserProgressResponse);
        }
        var progress = await s.Progress.LoadAsync(id, context.RequestAborted);
        return progress == null
            ? ApiErrors.NotFound("no progress is stored for this user")
            : new ProgressResult(id, progress);
    }
}
