/*
 * Turns each shop endpoint into a method that starts a request and returns nothing; the outcome
 * comes through that endpoint's pair of events, one for the read answer and one for an error text.
 * A method builds its address from the current settings and hands the base class two callbacks.
 * The first passes status code and text to OnHash with a reader built on ServiceRecords; the
 * second forwards its error text to the error event. The events do not say which call they answer,
 * so handlers cannot tell overlapping calls of one method apart.
 */
using System.Globalization;
using Curio.Contracts;

namespace Curio.Game.Services;

/// <summary>
/// The client of the shop service: shop items, special offers (all, and those open to a user) and rewarded actions.
/// Only the service console calls it; without an address in the settings its requests go to the bare path.
/// </summary>
public sealed class ShopServiceApiProvider : ServiceApiProvider
{
    /// <summary>
    /// Read from the settings on each use, so replaced settings apply from the next request. Paths
    /// here begin with "/", which relies on the address having no trailing slash.
    /// </summary>
    public static string BaseUri => WebServicesManager.Settings.ShopServiceBaseUri;

    public static string ApiKey => WebServicesManager.Settings.ShopServiceApiKey;

    public override string ApiAccessKey => ApiKey;

    public event Action<ShopItemDTO[]>? ShopItemsReceivedEvent;

    public event Action<string>? ShopItemsErrorEvent;

    public event Action<OfferDTO[]>? OffersReceivedEvent;

    public event Action<string>? OffersErrorEvent;

    /// <summary>
    /// Entries are filled with id and expires only; prices and products come from GetSpecialOffers.
    /// </summary>
    public event Action<UserOfferDTO[]>? UserOffersReceivedEvent;

    public event Action<string>? UserOffersErrorEvent;

    public event Action<RewardedActionDTO[]>? RewardedActionsReceivedEvent;

    public event Action<string>? RewardedActionsErrorEvent;

    public event Action<RewardedActionState>? RewardedActionStateReceivedEvent;

    public event Action<string>? RewardedActionStateErrorEvent;

    /// <summary>
    /// The result's own success flag is not checked here, so handlers must read it; its
    /// rewardedAction is null when the answer has no object there.
    /// </summary>
    public event Action<UseRewardedActionResult>? RewardedActionUsedEvent;

    public event Action<string>? UseRewardedActionErrorEvent;

    public void GetShopItems() =>
        Get(BaseUri + "/shop/items",
            (code, text) => OnHash(code, text, t => WebServicesExtensions.ReadArray(t, ServiceRecords.ShopItem), ShopItemsErrorEvent,
                items => FireSuccessEvent(items, ShopItemsReceivedEvent)),
            e => ShopItemsErrorEvent?.Invoke(e));

    public void GetSpecialOffers() =>
        Get(BaseUri + "/shop/offers",
            (code, text) => OnHash(code, text, t => WebServicesExtensions.ReadArray(t, ServiceRecords.Offer), OffersErrorEvent,
                offers => FireSuccessEvent(offers, OffersReceivedEvent)),
            e => OffersErrorEvent?.Invoke(e));

    public void GetSpecialOffersForUser(string playerId, int level, string locale)
    {
        if (!UsablePathId(playerId))
        {
            // The error event is read now, at the call, so a handler added afterwards misses this
            // failure; the callbacks below read it only when they run.
            FailLater(UserServiceApiProvider.UnusableIdMessage(playerId ?? string.Empty), UserOffersErrorEvent);
            return;
        }

        GetSignedIn(BaseUri + "/shop/user/" + Escape(playerId) + "/offers?level=" + level.ToString(CultureInfo.InvariantCulture) + "&locale=" + Escape(locale),
            (code, text) => OnHash(code, text, t => WebServicesExtensions.ReadArray(t, ServiceRecords.UserOffer), UserOffersErrorEvent,
                offers => FireSuccessEvent(offers, UserOffersReceivedEvent)),
            e => UserOffersErrorEvent?.Invoke(e));
    }

    /// <summary>
    /// The list sits under "rewardedActions" inside an object, so the object is parsed first; any
    /// other answer gives null.
    /// </summary>
    public void GetRewardedActions() =>
        Get(BaseUri + "/shop/rewardedactions",
            (code, text) => OnHash(code, text, t => WebServicesExtensions.ParseObject(t) is { } hash ? ServiceRecords.RewardedActions(hash) : null,
                RewardedActionsErrorEvent, actions => FireSuccessEvent(actions, RewardedActionsReceivedEvent)),
            e => RewardedActionsErrorEvent?.Invoke(e));

    /// <summary>
    /// Same path as GetRewardedActions; only the query asks for one user's state. A missing
    /// usedCount reads as 0.
    /// </summary>
    public void GetRewardedActionState(string playerId, string actionId) =>
        GetSignedIn(BaseUri + "/shop/rewardedactions?userId=" + Escape(playerId) + "&actionId=" + Escape(actionId),
            (code, text) => OnHash(code, text, t => ServiceRecords.One(t, ServiceRecords.RewardedActionState), RewardedActionStateErrorEvent,
                state => FireSuccessEvent(state, RewardedActionStateReceivedEvent)),
            e => RewardedActionStateErrorEvent?.Invoke(e));

    public void UseRewardedAction(string playerId, string actionId) =>
        PostSignedIn(BaseUri + "/shop/rewardedactions", Write(new UseRewardedActionRequest { userId = playerId, actionId = actionId }, Json.UseRewardedActionRequest),
            (code, text) => OnHash(code, text, t => ServiceRecords.One(t, ServiceRecords.UseRewardedActionResult), UseRewardedActionErrorEvent,
                result => FireSuccessEvent(result, RewardedActionUsedEvent)),
            e => UseRewardedActionErrorEvent?.Invoke(e));
}
