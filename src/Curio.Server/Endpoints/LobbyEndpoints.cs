/*
 * Serves the lobby from JSON texts the operator has stored. NewsAsync filters the news for one
 * player and marks what that player has claimed, ClaimAsync records a claim, and both shape their
 * answer with Public. The settings share SettingAsync, which AdminEndpoints also uses for the
 * client versions. The news paths first pass GuardAsync with the id from the path; the settings
 * belong to no user and pass ReadGuardAsync instead.
 */
using System.Text.Json;
using Curio.Contracts;
using Curio.Server.Http;
using Curio.Server.Storage;

namespace Curio.Server.Endpoints;

/// <summary>
/// News with rewards (each claimed once per user), the values a new user starts with, the rewarded video's settings
/// and the feature switches. The operator sets all of them through the admin paths.
/// </summary>
internal static class LobbyEndpoints
{
    /// <summary>
    /// Both the kind in the store and the segment of the admin path /admin/news, so a change moves
    /// that path and leaves stored entries unread.
    /// </summary>
    public const string NewsKind = "news";
    /// <summary>
    /// This and the next two are names under OperatorStore.Setting, shared with the PUTs in
    /// AdminEndpoints.
    /// </summary>
    public const string InitialValues = "initial_user_values";
    public const string RewardedVideo = "rewarded_video";
    public const string Features = "available_features";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/lobby/user/{id}/news", NewsAsync);
        app.MapPost("/lobby/user/{id}/news", ClaimAsync);
        app.MapGet("/lobby/initial_user_values", (HttpContext c, ServerContext s) => SettingAsync(c, s, InitialValues, ContractsJsonContext.Default.InitialUserValuesDTO));
        app.MapGet("/lobby/rewarded_video", (HttpContext c, ServerContext s) => SettingAsync(c, s, RewardedVideo, ContractsJsonContext.Default.RewardedVideoDTO));
        app.MapGet("/lobby/available_features", (HttpContext c, ServerContext s) => SettingAsync(c, s, Features, ContractsJsonContext.Default.AvailableFeaturesResponse));
    }

    private static async Task<IResult> NewsAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // Evaluation stops at the first parameter that fails, so error holds the answer for that
        // one.
        if (!Query.Text(context, "locale", 16, out var locale, out var error) || !Query.Text(context, "clientVersion", 32, out var version, out error)
            || !Query.Number(context, "level", 0, int.MaxValue, 0, out var level, out error))
        {
            return error!;
        }
        // Read once before the loop, so that marking an entry costs no further query.
        var claimed = await s.Operator.ClaimedNewsAsync(id, context.RequestAborted);
        var news = new List<NewsEntryDTO>();
        foreach (var body in await s.Operator.ListAsync(NewsKind, context.RequestAborted))
        {
            var entry = JsonSerializer.Deserialize(body, ContractsJsonContext.Default.NewsSettingDTO)!;
            // An empty locale, a maxLevel of 0 and an empty version list each mean no limit. With
            // minLevel 5 and maxLevel 10 the levels 5 to 10 match; with maxLevel 0, 5 and above.
            // The locale ignores case, the version must match exactly.
            var forUser = (entry.locale.Length == 0 || string.Equals(entry.locale, locale, StringComparison.OrdinalIgnoreCase))
                && level >= entry.minLevel && (entry.maxLevel == 0 || level <= entry.maxLevel)
                && (entry.clientVersions.Count == 0 || entry.clientVersions.Contains(version, StringComparer.Ordinal));
            if (forUser)
            {
                // A claimed entry stays in the list, with displayed set to true.
                news.Add(Public(entry, claimed.Contains(entry.id)));
            }
        }
        return Results.Json(news, ContractsJsonContext.Default.ListNewsEntryDTO);
    }

    /// <summary>Claims an entry's reward: the entry (now displayed) the first time; 409 "news_claimed" after, so a reward is paid once.</summary>
    private static async Task<IResult> ClaimAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.ClaimNewsRewardRequest, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return error!;
        }
        if (!Query.IsId(request.newsId))
        {
            return ApiErrors.BadRequest("\"newsId\" must be the id of a news entry");
        }
        // Looked up before the claim, so that an unknown id leaves no claim behind; the same text
        // then makes the answer.
        var body = await s.Operator.GetAsync(NewsKind, request.newsId, context.RequestAborted);
        if (body == null)
        {
            return ApiErrors.NotFound("no news entry has this id");
        }
        // The claim's own result decides between the entry and the 409; no separate check comes
        // before it.
        if (!await s.Operator.ClaimNewsAsync(id, request.newsId, context.RequestAborted))
        {
            return ApiErrors.Conflict("news_claimed", "this news entry's reward has been claimed already");
        }
        return Results.Json(Public(JsonSerializer.Deserialize(body, ContractsJsonContext.Default.NewsSettingDTO)!, true), ContractsJsonContext.Default.NewsEntryDTO);
    }

    /// <summary>
    /// Copies only what the player needs: the locale, the level range and the client versions that
    /// steer the filter stay out of the answer. The displayed flag depends on the user, so it is
    /// passed in and not taken from the entry.
    /// </summary>
    private static NewsEntryDTO Public(NewsSettingDTO entry, bool displayed) => new()
    {
        id = entry.id,
        title = entry.title,
        message = entry.message,
        gems = entry.gems,
        coins = entry.coins,
        hint = entry.hint,
        displayed = displayed,
        meta = entry.meta,
    };

    /// <summary>A single setting, or the record's defaults when the operator has set none.</summary>
    internal static async Task<IResult> SettingAsync<T>(HttpContext context, ServerContext s, string name, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : new()
    {
        if (await s.ReadGuardAsync(context) is { } limited)
        {
            return limited;
        }
        // A setting never stored is no error: T's constructor supplies the values, so the path
        // answers before the operator has set anything.
        var body = await s.Operator.GetAsync(OperatorStore.Setting, name, context.RequestAborted);
        return Results.Json(body == null ? new T() : JsonSerializer.Deserialize(body, type)!, type);
    }
}
