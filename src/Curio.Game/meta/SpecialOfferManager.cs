using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Meta;

/// <summary>One link of the offer chain: the offer it follows and the three ways on from it (all product titles).</summary>
public sealed record SpecialOfferLink(string CurrentSpecialOffer, string NextSpecialOfferBuy, string NextSpecialOfferNoBuy, string NextSpecialOfferNoBuyBuyer);

/// <summary>The offer chain as it is authored: how long an offer runs, the pause after it, where the chain starts and its links.</summary>
public sealed class SpecialOfferSettings
{
    /// <summary>Seconds an offer lasts.</summary>
    public int TimeSpecialOffer = 24 * 3600;

    /// <summary>Seconds of pause after an offer, bought or not.</summary>
    public int DelayToNext = 48 * 3600;

    /// <summary>The furthest level index the player needs for the first offer.</summary>
    public int LevelToStartFirst = 8;

    /// <summary>The product title of the chain's first offer.</summary>
    public string FirstSpecialOffer = "SpecialOffer1";

    /// <summary>
    /// The chain: a bought offer leads to a richer one, an offer let go by a player who never bought anything to a
    /// cheaper one, and one let go by a buyer to another kind of bundle.
    /// </summary>
    public List<SpecialOfferLink> specialOfferSettngs =
    [
        new("SpecialOffer1", "SpecialOffer2", "SpecialOffer3", "SpecialOfferNoAds"),
        new("SpecialOffer2", "SpecialOfferNoAds", "SpecialOffer3", "SpecialOffer1"),
        new("SpecialOffer3", "SpecialOffer1", "SpecialOffer3", "SpecialOffer1"),
        new("SpecialOfferNoAds", "SpecialOffer2", "SpecialOffer1", "SpecialOffer2"),
    ];
}

/// <summary>
/// The special offers: a time-limited bundle at a time, in a chain. The map tries to start one each time it opens;
/// an offer ends bought or when its countdown runs out, a pause follows, and the next offer of the chain is chosen by
/// what happened to the last one and by whether the player has ever bought anything. The chain's state is the
/// record's last offer title and flags, so it survives restarts.
/// </summary>
public static class SpecialOfferManager
{
    static SpecialOfferManager() => Statics.Register(ResetStatics);

    private static bool _Listening;
    private static bool _Buying;

    /// <summary>The authored chain.</summary>
    public static SpecialOfferSettings Settings { get; set; } = new();

    /// <summary>Raised when an offer has been bought and granted (its product).</summary>
    public static event Action<ProductConfig>? Bought;

    /// <summary>The product of the offer named <paramref name="title"/> in the catalogue, or null.</summary>
    public static ProductConfig? Product(string? title) =>
        string.IsNullOrEmpty(title) ? null : DataBase.MetagameConfig.Products.FirstOrDefault(p => p.Title == title);

    /// <summary>The product of the current (or last) offer, or null.</summary>
    public static ProductConfig? CurrentProduct => Product(Profile.Data.CurrentSpecialOffer);

    /// <summary>
    /// The offer to start now, or null: none below the chain's level, the first offer for a player who never had one,
    /// none while an offer runs or the pause lasts; else the next by the chain (a title without a link starts the
    /// chain again). A title the catalogue does not sell starts nothing, so an empty or unknown offer is never
    /// started over and over.
    /// </summary>
    public static string? NextOffer(SpecialOfferSettings settings, ProfileData data, Func<string, bool> sold)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(sold);
        if (data.Level < settings.LevelToStartFirst)
        {
            return null;
        }

        string next;
        if (string.IsNullOrEmpty(data.CurrentSpecialOffer))
        {
            next = settings.FirstSpecialOffer;
        }
        else if (data.CurrentSpecialOfferTimer != 0 || data.NextSpecialOfferTimer != 0 || data.StartedSpecialOffer)
        {
            return null;
        }
        else
        {
            var link = settings.specialOfferSettngs.FirstOrDefault(l => l.CurrentSpecialOffer == data.CurrentSpecialOffer);
            next = link == null ? settings.FirstSpecialOffer
                : data.LastSpecialOfferBuy ? link.NextSpecialOfferBuy
                : data.FirstPurchased ? link.NextSpecialOfferNoBuyBuyer
                : link.NextSpecialOfferNoBuy;
        }

        return !string.IsNullOrEmpty(next) && sold(next) ? next : null;
    }

    /// <summary>Follows the running offer's countdown from now on (once; the record's timers raise the end).</summary>
    public static void Listen()
    {
        if (_Listening)
        {
            return;
        }

        _Listening = true;
        Profile.SpecialOfferTimeOverEvent += TryFinishByTime;
    }

    /// <summary>Starts the offer that is due, if any (an offer that ran out meanwhile is ended first). True when one started now.</summary>
    public static bool TryStart()
    {
        Listen();
        TryFinishByTime();
        var data = Profile.Data;
        if (NextOffer(Settings, data, t => Product(t) != null) is not { } next)
        {
            return false;
        }

        data.CurrentSpecialOffer = next;
        data.CurrentSpecialOfferTimer = Settings.TimeSpecialOffer;
        data.LastSpecialOfferBuy = false;
        data.StartedSpecialOffer = true;
        GameOptions.LogAnalyticsEvent("special_offer_start", new Dictionary<string, string> { ["offer"] = next });
        Log.Info("Special offer <" + next + "> started for " + Settings.TimeSpecialOffer.ToString(CultureInfo.InvariantCulture) + " s");
        Profile.Save(false);
        return true;
    }

    /// <summary>An offer runs: its countdown is on, no pause, and it was started.</summary>
    public static bool IsStarted()
    {
        var data = Profile.Data;
        return data.CurrentSpecialOfferTimer > 0 && data.NextSpecialOfferTimer == 0 && data.StartedSpecialOffer;
    }

    /// <summary>A started offer whose countdown has run out ends as not bought.</summary>
    public static void TryFinishByTime()
    {
        if (Profile.Instance == null)
        {
            return;
        }

        var data = Profile.Data;
        if (data.CurrentSpecialOfferTimer <= 0 && data.StartedSpecialOffer)
        {
            OnEnd(false);
        }
    }

    /// <summary>Ends the running offer (bought or not); the pause before the next starts.</summary>
    public static void OnEnd(bool hasBuy)
    {
        var data = Profile.Data;
        data.NextSpecialOfferTimer = Settings.DelayToNext;
        data.CurrentSpecialOfferTimer = 0;
        data.LastSpecialOfferBuy = hasBuy;
        data.StartedSpecialOffer = false;
    }

    /// <summary>
    /// Buys the running offer through the shop's purchase path; a completed purchase is granted there once, and the
    /// offer ends as bought. <paramref name="done"/> runs with whether it was bought.
    /// </summary>
    public static void Buy(Action<bool>? done = null)
    {
        // A purchase on its way is not asked for again: a second press would be a second grant.
        if (_Buying || !IsStarted() || CurrentProduct is not { } product)
        {
            done?.Invoke(false);
            return;
        }

        _Buying = true;
        Purchases.Buy(product, result =>
        {
            _Buying = false;
            var bought = result.Status == PurchaseStatus.Completed;
            if (bought)
            {
                OnEnd(true);
                Profile.Save(true);
                Bought?.Invoke(product);
                BonusRewards.Raise("offer", product.Resources.Select(r => (r.Name, r.Count)).ToList());
            }

            done?.Invoke(bought);
        });
    }

    internal static void ResetStatics()
    {
        Settings = new SpecialOfferSettings();
        Bought = null;
        _Listening = false;
        _Buying = false;
    }
}
