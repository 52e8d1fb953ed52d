/*
 * Serves the shop over HTTP: the lists of items, offers and rewarded actions, the offers open to
 * one user, and the counted use of an action. Map ties the routes to the handlers, which keep no
 * state of their own between requests. Records come from s.Operator as JSON bodies stored under a
 * kind and are deserialised anew for a request. A handler first asks a guard, which gives null to
 * go on or a ready answer to return; where the user's id comes in the query or the body, that id
 * is read and checked before the guard can be asked.
 */
using System.Globalization;
using System.Text.Json;
using Curio.Contracts;
using Curio.Server.Http;

namespace Curio.Server.Endpoints;

/// <summary>Shop items, special offers (all, and those open to a user now) and rewarded actions with their per-user use counts.</summary>
internal static class ShopEndpoints
{
    /// <summary>
    /// The kind is the key under which s.Operator lists and finds records, so a changed value makes
    /// the handlers read another set of records.
    /// </summary>
    public const string ItemKind = "items";
    public const string OfferKind = "offers";
    public const string ActionKind = "rewardedactions";

    public static void Map(IEndpointRouteBuilder app)
    {
        // Handlers take the HttpContext and ServerContext as parameters, and a name in braces such
        // as {id} binds to the parameter of the same name, so the two must be renamed together.
        app.MapGet("/shop/items", ItemsAsync);
        app.MapGet("/shop/offers", OffersAsync);
        app.MapGet("/shop/user/{id}/offers", UserOffersAsync);
        app.MapGet("/shop/rewardedactions", ActionsAsync);
        app.MapPost("/shop/rewardedactions", UseActionAsync);
    }

    private static async Task<IResult> ItemsAsync(HttpContext context, ServerContext s)
    {
        // The pattern matches when the guard gives an answer; null means the request may go on.
        if (await s.ReadGuardAsync(context) is { } limited)
        {
            return limited;
        }
        var items = (await s.Operator.ListAsync(ItemKind, context.RequestAborted)).Select(b => JsonSerializer.Deserialize(b, ContractsJsonContext.Default.ShopItemDTO)!).ToList();
        return Results.Json(items, ContractsJsonContext.Default.ListShopItemDTO);
    }

    private static async Task<IResult> OffersAsync(HttpContext context, ServerContext s)
    {
        if (await s.ReadGuardAsync(context) is { } limited)
        {
            return limited;
        }
        // The upcast drops to the base type and Public then copies the fields one by one, so the
        // settings used for choosing offers, such as minLevel and locale, are not in the answer.
        var offers = (await Offers(s, context.RequestAborted)).Select(o => (OfferDTO)o).Select(Public).ToList();
        return Results.Json(offers, ContractsJsonContext.Default.ListOfferDTO);
    }

    /// <summary>The offers open now to a user of the level and language: started, not ended, from their level.</summary>
    private static async Task<IResult> UserOffersAsync(HttpContext context, string id, ServerContext s)
    {
        if (await s.GuardAsync(context, id) is { } denied)
        {
            return denied;
        }
        // A missing locale arrives as the empty text and a missing level as 0, so such a caller
        // gets offers without a locale that start at level 0. The checks stop at the first
        // failure, which leaves its message in error.
        if (!Query.Text(context, "locale", 16, out var locale, out var error) || !Query.Number(context, "level", 0, int.MaxValue, 0, out var level, out error))
        {
            return error!;
        }
        var now = s.Time.GetUtcNow();
        var open = new List<UserOfferDTO>();
        foreach (var offer in await Offers(s, context.RequestAborted))
        {
            // A time that Time cannot read, the empty text included, leaves its side of the period
            // open: no start means since ever, no end means for ever.
            var starts = Time(offer.startTime) ?? DateTimeOffset.MinValue;
            var ends = Time(offer.endTime) ?? DateTimeOffset.MaxValue;
            // The start belongs to the period and the end does not: an offer from 10:00 to 12:00
            // is open at 10:00 sharp and closed at 12:00 sharp. An offer without a locale suits
            // everyone; otherwise the whole text must match apart from case, so "en" matches "EN"
            // but not "en-US".
            if (starts <= now && now < ends && level >= offer.minLevel
                && (offer.locale.Length == 0 || string.Equals(offer.locale, locale, StringComparison.OrdinalIgnoreCase)))
            {
                // An expiry of 0 tells the client that the offer has no end; any other is in Unix
                // milliseconds, so an end one minute after the epoch gives 60000.
                open.Add(new UserOfferDTO { id = offer.id, expires = ends == DateTimeOffset.MaxValue ? 0 : ends.ToUnixTimeMilliseconds() });
            }
        }
        return Results.Json(open, ContractsJsonContext.Default.ListUserOfferDTO);
    }

    /// <summary>Without a query, every rewarded action; with userId and actionId, that user's state of that action (their own only).</summary>
    private static async Task<IResult> ActionsAsync(HttpContext context, ServerContext s)
    {
        var userId = context.Request.Query["userId"].ToString();
        var actionId = context.Request.Query["actionId"].ToString();
        // The full list is given only when both values are empty. With just one of them the
        // request falls through to the IsId checks, where the empty one fails and gives the 400
        // answer.
        if (userId.Length == 0 && actionId.Length == 0)
        {
            if (await s.ReadGuardAsync(context) is { } limited)
            {
                return limited;
            }
            var actions = (await s.Operator.ListAsync(ActionKind, context.RequestAborted)).Select(b => JsonSerializer.Deserialize(b, ContractsJsonContext.Default.RewardedActionDTO)!).ToList();
            return Results.Json(new RewardedActionsResponse { rewardedActions = actions }, ContractsJsonContext.Default.RewardedActionsResponse);
        }
        if (!Query.IsId(userId) || !Query.IsId(actionId))
        {
            return ApiErrors.BadRequest("\"userId\" and \"actionId\" go together");
        }
        // The state belongs to one user, so this branch asks the guard for that user's id instead
        // of the read guard used for the public list.
        if (await s.GuardAsync(context, userId) is { } denied)
        {
            return denied;
        }
        // An id without a record gives null here and the state is still answered with the count,
        // whereas UseActionAsync answers 404 for it.
        var action = await ActionAsync(s, actionId, context.RequestAborted);
        return Results.Json(new RewardedActionState { rewardedAction = action, usedCount = await s.Operator.UsedCountAsync(userId, actionId, context.RequestAborted) },
            ContractsJsonContext.Default.RewardedActionState);
    }

    /// <summary>Uses a rewarded action once for its user; "success" is false once they have used it "maxRepeat" times.</summary>
    private static async Task<IResult> UseActionAsync(HttpContext context, ServerContext s)
    {
        // The body has to be read before the guard, since the user's id is in it. A null request
        // always comes with the error to return.
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.UseRewardedActionRequest, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return error!;
        }
        if (!Query.IsId(request.userId) || !Query.IsId(request.actionId))
        {
            return ApiErrors.BadRequest("\"userId\" and \"actionId\" are required");
        }
        if (await s.GuardAsync(context, request.userId) is { } denied)
        {
            return denied;
        }
        // The action is loaded before the use is counted because its maxRepeat is the limit, and
        // because an unknown id must not leave a count behind.
        var action = await ActionAsync(s, request.actionId, context.RequestAborted);
        if (action == null)
        {
            return ApiErrors.NotFound("no rewarded action has this id");
        }
        // The limit goes along with the call, so the store decides whether this use still fits and
        // no separate read of the count is made here. A negative maxRepeat is passed as 0: -3
        // becomes 0, 5 stays 5. A refused use is still a normal answer, with success false and the
        // count.
        var (used, count) = await s.Operator.UseActionAsync(request.userId, request.actionId, Math.Max(0, action.maxRepeat), context.RequestAborted);
        return Results.Json(new UseRewardedActionResult { success = used, rewardedAction = action, usedCount = count }, ContractsJsonContext.Default.UseRewardedActionResult);
    }

    /// <summary>
    /// Gives null when no record has the id; the callers decide what that means.
    /// </summary>
    private static async Task<RewardedActionDTO?> ActionAsync(ServerContext s, string id, CancellationToken cancel) =>
        await s.Operator.GetAsync(ActionKind, id, cancel) is { } body ? JsonSerializer.Deserialize(body, ContractsJsonContext.Default.RewardedActionDTO) : null;

    private static async Task<List<OfferSettingDTO>> Offers(ServerContext s, CancellationToken cancel) =>
        (await s.Operator.ListAsync(OfferKind, cancel)).Select(b => JsonSerializer.Deserialize(b, ContractsJsonContext.Default.OfferSettingDTO)!).ToList();

    /// <summary>
    /// Copies by hand into a new object, so a field added to OfferDTO stays out of the public list
    /// until it is added here as well.
    /// </summary>
    private static OfferDTO Public(OfferDTO o) => new()
    {
        id = o.id,
        productId = o.productId,
        gems = o.gems,
        coins = o.coins,
        extraProductType = o.extraProductType,
        startTime = o.startTime,
        endTime = o.endTime,
        extraProductAmount = o.extraProductAmount,
        extraPowerUpType = o.extraPowerUpType,
        extraPowerUpAmount = o.extraPowerUpAmount,
        consumable = o.consumable,
        meta = o.meta,
    };

    /// <summary>
    /// Reads a text without an offset as UTC and converts one with an offset, so 12:00 at +02:00
    /// becomes 10:00 UTC, whatever the server's own time zone and culture. Text that does not parse
    /// gives null, not an exception.
    /// </summary>
    internal static DateTimeOffset? Time(string text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t) ? t : null;
}
