/*
 * Registers the operator's routes over two shapes of data: settings, single values kept under
 * OperatorStore.Setting by name, and records, kept by a kind and an id. Either PUT takes the same
 * way: JsonBody.ReadAsync turns the body into its type, a predicate checks it, and the typed value
 * is serialized again to give the text that is both stored through s.Operator and returned. The
 * lobby's names and kinds are the constants LobbyEndpoints reads with, so writer and reader meet
 * at one key.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Curio.Contracts;
using Curio.Server.Http;
using Curio.Server.Storage;

namespace Curio.Server.Endpoints;

/// <summary>
/// The operator's paths, opened by the admin key alone (Admin:ApiKey, never the game's key): the supported client
/// versions, the lobby's settings and switches, and the records of news, shop items, offers, rewarded actions and
/// leaderboard metrics. Each body is read as its record, so what is stored is always what the game's paths serve.
/// </summary>
internal static class AdminEndpoints
{
    /// <summary>
    /// Used by both the GET and the PUT of /admin/version. Under a changed name a list stored
    /// earlier is no longer found, and the GET answers a default ClientVersionsResponse.
    /// </summary>
    private const string _Versions = "version";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/admin/version", (HttpContext c, ServerContext s) => GetSettingAsync(c, s, _Versions, ContractsJsonContext.Default.ClientVersionsResponse));
        // All holds for an empty list, so a PUT that names no versions is accepted and stored.
        app.MapPut("/admin/version", (HttpContext c, ServerContext s) => PutSettingAsync(c, s, _Versions, ContractsJsonContext.Default.ClientVersionsResponse,
            v => v.supportedClientVersions.All(x => x is { Length: > 0 and <= 32 } && TextRules.IsClean(x))));
        app.MapPut("/admin/lobby/initial_user_values", (HttpContext c, ServerContext s) =>
            PutSettingAsync(c, s, LobbyEndpoints.InitialValues, ContractsJsonContext.Default.InitialUserValuesDTO, _ => true));
        app.MapPut("/admin/lobby/rewarded_video", (HttpContext c, ServerContext s) =>
            PutSettingAsync(c, s, LobbyEndpoints.RewardedVideo, ContractsJsonContext.Default.RewardedVideoDTO, _ => true));
        // The property pattern refuses a null text as well as one over 4096 characters, and
        // IsClean runs only after it has matched.
        app.MapPut("/admin/lobby/available_features", (HttpContext c, ServerContext s) =>
            PutSettingAsync(c, s, LobbyEndpoints.Features, ContractsJsonContext.Default.AvailableFeaturesResponse, f => f.availableFeatures is { Length: <= 4096 } t && TextRules.IsClean(t)));

        // MapRecords knows T only as a class, so each call hands it the assignment that writes the
        // id.
        MapRecords(app, LobbyEndpoints.NewsKind, ContractsJsonContext.Default.NewsSettingDTO, (n, id) => n.id = id);
        MapRecords(app, ShopEndpoints.ItemKind, ContractsJsonContext.Default.ShopItemDTO, (n, id) => n.id = id);
        // Either time may be empty; one that is not must be a text for which ShopEndpoints.Time
        // gives a value.
        MapRecords(app, ShopEndpoints.OfferKind, ContractsJsonContext.Default.OfferSettingDTO, (n, id) => n.id = id,
            o => (o.startTime.Length == 0 || ShopEndpoints.Time(o.startTime) != null) && (o.endTime.Length == 0 || ShopEndpoints.Time(o.endTime) != null));
        MapRecords(app, ShopEndpoints.ActionKind, ContractsJsonContext.Default.RewardedActionDTO, (n, id) => n.id = id, a => a.maxRepeat >= 0);
        MapRecords(app, StatisticEndpoints.MetricKind, ContractsJsonContext.Default.LeaderboardMetricDTO, (n, id) => n.id = id);
    }

    /// <summary>GET /admin/{kind} lists, PUT /admin/{kind}/{id} sets (the path's id wins over the body's), DELETE removes.</summary>
    private static void MapRecords<T>(IEndpointRouteBuilder app, string kind, JsonTypeInfo<T> type, Action<T, string> setId, Func<T, bool>? valid = null)
        where T : class
    {
        // The stored texts are joined without being parsed, which needs each to be one complete
        // JSON value; the PUT below stores serializer output. With no records the answer is [].
        app.MapGet("/admin/" + kind, async (HttpContext c, ServerContext s) =>
            Results.Text("[" + string.Join(",", await s.Operator.ListAsync(kind, c.RequestAborted)) + "]", "application/json"));
        app.MapPut("/admin/" + kind + "/{id}", async (HttpContext c, string id, ServerContext s) =>
        {
            if (!Query.IsId(id))
            {
                return ApiErrors.BadRequest("the id must have 1 to 64 characters");
            }
            var (record, error) = await JsonBody.ReadAsync(c, type, s.Settings.MaxBodyBytes);
            if (record == null)
            {
                return error!;
            }
            if (valid != null && !valid(record))
            {
                return ApiErrors.BadRequest("a field of the record is out of its range or not in its form");
            }
            // This must come before the serialization, so that the key and the id inside the
            // stored text agree: PUT /admin/news/a with the id "b" in its body stores and returns
            // "a".
            setId(record, id);
            var body = JsonSerializer.Serialize(record, type);
            await s.Operator.PutAsync(kind, id, body, c.RequestAborted);
            return Results.Text(body, "application/json");
        });
        app.MapDelete("/admin/" + kind + "/{id}", async (HttpContext c, string id, ServerContext s) =>
            await s.Operator.DeleteAsync(kind, id, c.RequestAborted) == 0 ? ApiErrors.NotFound("no record has this id") : Results.NoContent());
    }

    /// <summary>
    /// T needs new() because SettingAsync answers a new T when nothing is stored.
    /// </summary>
    private static Task<IResult> GetSettingAsync<T>(HttpContext context, ServerContext s, string name, JsonTypeInfo<T> type)
        where T : new() => LobbyEndpoints.SettingAsync(context, s, name, type);

    /// <summary>
    /// The stored setting is not read first, so a body that leaves fields out is not merged with
    /// the earlier value.
    /// </summary>
    private static async Task<IResult> PutSettingAsync<T>(HttpContext context, ServerContext s, string name, JsonTypeInfo<T> type, Func<T, bool> valid)
        where T : class
    {
        var (value, error) = await JsonBody.ReadAsync(context, type, s.Settings.MaxBodyBytes);
        if (value == null)
        {
            return error!;
        }
        if (!valid(value))
        {
            return ApiErrors.BadRequest("a field of the setting is out of its range or not in its form");
        }
        var body = JsonSerializer.Serialize(value, type);
        await s.Operator.PutAsync(OperatorStore.Setting, name, body, context.RequestAborted);
        return Results.Text(body, "application/json");
    }
}
