using Curio.Contracts;
using Curio.Server.Auth;
using Curio.Server.Http;

namespace Curio.Server.Endpoints;

/// <summary>
/// The games' analytics: a batch of the signed-in player's events. The player is the one of the session token, so
/// nobody can file events under another user; a batch with one unusable event is refused whole and stores nothing.
/// </summary>
internal static class AnalyticsEndpoints
{
    public const int MaxNameLength = 64;
    public const int MaxParameters = 32;
    public const int MaxValueLength = 256;

    public static void Map(IEndpointRouteBuilder app) => app.MapPost("/statistic/events", AddAsync);

    private static async Task<IResult> AddAsync(HttpContext context, ServerContext s)
    {
        // The token names the user; the guard checks it (and answers 401 for a missing or bad one) like every user path.
        var userId = UserAccess.BearerOf(context) is { } token && s.Tokens.Validate(token, TokenKind.Session, out var tokenUser, out _) == TokenCheck.Valid
            ? tokenUser
            : string.Empty;
        if (await s.GuardAsync(context, userId) is { } denied)
        {
            return denied;
        }
        var (batch, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.StatisticEventsRequest, s.Settings.MaxBodyBytes);
        if (batch == null)
        {
            return error!;
        }
        if (Problem(batch) is { } problem)
        {
            return ApiErrors.BadRequest(problem);
        }
        var stored = await s.Analytics.AddAsync(userId, batch.events, context.RequestAborted);
        return Results.Json(new StatisticEventsResponse { stored = stored }, ContractsJsonContext.Default.StatisticEventsResponse);
    }

    /// <summary>What makes a batch unusable, or null: too many events, a bad name, too many or too long parameters.</summary>
    internal static string? Problem(StatisticEventsRequest batch)
    {
        var events = batch.events;
        if (events == null || events.Count == 0)
        {
            return "\"events\" must hold at least one event";
        }
        if (events.Count > StatisticEventsRequest.MaxEvents)
        {
            return $"a batch holds at most {StatisticEventsRequest.MaxEvents} events";
        }
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e == null || !IsName(e.name))
            {
                return $"event {i}: \"name\" must be 1 to {MaxNameLength} letters, digits or underscores";
            }
            e.parameters ??= new();
            e.attributes ??= new();
            if ((Fields(e.parameters) ?? Fields(e.attributes)) is { } bad)
            {
                return $"event {i} ({e.name}): {bad}";
            }
        }
        return null;
    }

    private static string? Fields(Dictionary<string, string> fields)
    {
        if (fields.Count > MaxParameters)
        {
            return $"at most {MaxParameters} parameters and {MaxParameters} attributes";
        }
        foreach (var (key, value) in fields)
        {
            if (!IsName(key))
            {
                return $"a parameter's name must be 1 to {MaxNameLength} letters, digits or underscores";
            }
            if (value == null || value.Length > MaxValueLength || !TextRules.IsClean(value))
            {
                return $"the value of \"{key}\" must be a text of at most {MaxValueLength} characters";
            }
        }
        return null;
    }

    private static bool IsName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return true;
    }
}
