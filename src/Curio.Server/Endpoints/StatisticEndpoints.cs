/*
 * Serves the leaderboards: lists the metrics, reads a page of a board, takes scores and removes
 * entries. The handlers check the input and then hand it to s.Leaderboards, which does the reading
 * and writing, while the metrics themselves are operator records in s.Operator. Reads pass the
 * read guard; sending a score or removing a player passes the guard for that player's id, which
 * therefore has to be read and checked first. KnownMetricAsync is shared by reading and sending,
 * so both accept the same boards.
 */
using System.Text.Json;
using Curio.Contracts;
using Curio.Server.Http;
using Curio.Server.Storage;

namespace Curio.Server.Endpoints;

/// <summary>
/// Leaderboards. Reading a board needs only the access key (standings are public) and counts against the client's
/// address; a score is sent, and removed, only by its own player with their session token.
/// </summary>
internal static class StatisticEndpoints
{
    /// <summary>
    /// The kind under which s.Operator holds the metrics; MetricsAsync lists by it and
    /// KnownMetricAsync looks up by it, so both must use the same value.
    /// </summary>
    public const string MetricKind = "metrics";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/statistic/leaderboard/metrics", MetricsAsync);
        app.MapGet("/statistic/leaderboard", ReadAsync);
        app.MapPost("/statistic/leaderboard", UpdateAsync);
        app.MapDelete("/statistic/leaderboard", RemoveUserAsync);
        app.MapDelete("/statistic/leaderboard/all", RemoveAllAsync);
    }

    private static async Task<IResult> MetricsAsync(HttpContext context, ServerContext s)
    {
        if (await s.ReadGuardAsync(context) is { } limited)
        {
            return limited;
        }
        var metrics = (await s.Operator.ListAsync(MetricKind, context.RequestAborted))
            .Select(b => JsonSerializer.Deserialize(b, ContractsJsonContext.Default.LeaderboardMetricDTO)!).ToList();
        return Results.Json(metrics, ContractsJsonContext.Default.ListLeaderboardMetricDTO);
    }

    /// <summary>
    /// GET ?id=&amp;top=&amp;region=&amp;playerId=&amp;range= as the game sends it, and optionally offset= (the first place of
    /// the page), around= (places above and below the player) and at= (a moment, in Unix seconds, of a past period).
    /// </summary>
    private static async Task<IResult> ReadAsync(HttpContext context, ServerContext s)
    {
        if (await s.ReadGuardAsync(context) is { } limited)
        {
            return limited;
        }
        // The checks run in order and stop at the first failure, so error holds the message for
        // that value. Without a query value, top is 10, offset and around are 0 and at is the
        // present moment. The upper bound of at is the last second that DateTimeOffset can hold,
        // so FromUnixTimeSeconds below cannot throw.
        if (!Query.Text(context, "id", 64, out var metric, out var error) || !Query.Text(context, "region", 32, out var region, out error)
            || !Query.Text(context, "playerId", 64, out var playerId, out error)
            || !Query.Number(context, "top", 0, 1000, 10, out var top, out error)
            || !Query.Number(context, "offset", 0, 100_000_000, 0, out var offset, out error)
            || !Query.Number(context, "around", 0, 100, 0, out var around, out error)
            || !Query.Number(context, "at", 0, 253_402_300_799, s.Time.GetUtcNow().ToUnixTimeSeconds(), out var at, out error))
        {
            return error!;
        }
        // A missing range arrives as the empty text and is put to the same test as any other
        // value; no default is filled in here.
        var range = context.Request.Query["range"].ToString();
        if (!LeaderboardPeriod.IsKnown(range))
        {
            return ApiErrors.BadRequest("\"range\" must be DAY, WEEK or MONTH");
        }
        // Comes after the checks on the query because it may have to ask the store, which a
        // malformed request should not cost.
        if (!await KnownMetricAsync(s, metric, context.RequestAborted))
        {
            return ApiErrors.NotFound("no leaderboard has this id");
        }
        // The casts to int lose nothing: the bounds above keep offset to 100,000,000, top to 1000
        // and around to 100.
        var board = await s.Leaderboards.ReadAsync(metric, region, range, DateTimeOffset.FromUnixTimeSeconds(at), playerId,
            (int)offset, (int)top, (int)around, context.RequestAborted);
        return Results.Json(board, ContractsJsonContext.Default.LeaderboardDTO);
    }

    private static async Task<IResult> UpdateAsync(HttpContext context, ServerContext s)
    {
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.UpdateLeaderboardRequest, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return error!;
        }
        // The id must have its proper form before it is given to the guard, which decides whether
        // the caller may act for this player.
        if (!Query.IsId(request.playerId))
        {
            return ApiErrors.BadRequest("\"playerId\" must be the player's id");
        }
        if (await s.GuardAsync(context, request.playerId) is { } denied)
        {
            return denied;
        }
        // A key sent as null becomes the empty text, which for id means the game's own board. This
        // must come before the length checks, which would throw on null.
        request.id ??= "";
        request.region ??= "";
        if (request.id.Length > 64 || !TextRules.IsClean(request.id) || request.region.Length > 32 || !TextRules.IsClean(request.region))
        {
            return ApiErrors.BadRequest("\"id\" and \"region\" must be texts of at most 64 and 32 characters");
        }
        // A score of 0 is accepted; only negative ones are refused.
        if (request.score < 0)
        {
            return ApiErrors.BadRequest("\"score\" must be a whole number from 0");
        }
        if (!await KnownMetricAsync(s, request.id, context.RequestAborted))
        {
            return ApiErrors.NotFound("no leaderboard has this id");
        }
        await s.Leaderboards.UpdateAsync(request.id, request.region, request.playerId, request.score, context.RequestAborted);
        return Results.Ok();
    }

    private static async Task<IResult> RemoveUserAsync(HttpContext context, ServerContext s)
    {
        // A missing id gives the empty text and so the game's own board. The metric is not looked
        // up here, unlike in ReadAsync and UpdateAsync, so an id the operator has no record of
        // still goes on to the removal.
        if (!Query.Text(context, "id", 64, out var metric, out var error) || !Query.Text(context, "playerId", 64, out var playerId, out error))
        {
            return error!;
        }
        // Query.Text sets only an upper length, while IsId also refuses the empty text, so a
        // removal has to name a player.
        if (!Query.IsId(playerId))
        {
            return ApiErrors.BadRequest("\"playerId\" must be the player's id");
        }
        if (await s.GuardAsync(context, playerId) is { } denied)
        {
            return denied;
        }
        await s.Leaderboards.RemoveUserAsync(metric, playerId, context.RequestAborted);
        return Results.Ok();
    }

    private static async Task<IResult> RemoveAllAsync(HttpContext context, ServerContext s)
    {
        await s.Leaderboards.RemoveAllAsync(context.RequestAborted);
        return Results.Ok();
    }

    /// <summary>The game's board has the empty id; any other is one the operator has set up.</summary>
    private static async Task<bool> KnownMetricAsync(ServerContext s, string metric, CancellationToken cancel) =>
        metric.Length == 0 || await s.Operator.GetAsync(MetricKind, metric, cancel) != null;
}
