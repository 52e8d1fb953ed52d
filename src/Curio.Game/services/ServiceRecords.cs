using Curio.Contracts;

namespace Curio.Game.Services;

/// <summary>
/// The readers of the answers that hold arrays or free-form maps, in the dictionary form: a missing key or a null
/// gives 0, false or the empty text, and "meta" is a map of text to text. A value that does not parse throws
/// <see cref="FormatException"/>, which the client turns into its error event.
/// </summary>
public static class ServiceRecords
{
    public static NewsEntryDTO NewsEntry(IReadOnlyDictionary<string, object?> hash) => new()
    {
        id = hash.GetNullableString("id", string.Empty),
        title = hash.GetNullableString("title", string.Empty),
        message = hash.GetNullableString("message", string.Empty),
        gems = hash.GetNullableInt("gems"),
        coins = hash.GetNullableInt("coins"),
        hint = hash.GetNullableInt("hint"),
        displayed = hash.GetNullableBool("displayed"),
        meta = hash.GetMeta(),
    };

    public static ShopItemDTO ShopItem(IReadOnlyDictionary<string, object?> hash) => new()
    {
        id = hash.GetNullableString("id", string.Empty),
        amount = hash.GetNullableInt("amount"),
        bonusAmount = hash.GetNullableInt("bonusAmount"),
        priceGems = hash.GetNullableInt("priceGems"),
        priceCoins = hash.GetNullableInt("priceCoins"),
        priceUsd = hash.GetNullableFloat("priceUsd"),
        consumable = hash.GetNullableBool("consumable"),
        title = hash.GetNullableString("title", string.Empty),
        description = hash.GetNullableString("description", string.Empty),
        resource = hash.GetNullableString("resource", string.Empty),
        meta = hash.GetMeta(),
    };

    /// <summary>An offer; its "consumable" is a number (1: consumable), not true/false.</summary>
    public static OfferDTO Offer(IReadOnlyDictionary<string, object?> hash) => new()
    {
        id = hash.GetNullableString("id", string.Empty),
        productId = hash.GetNullableString("productId", string.Empty),
        gems = hash.GetNullableInt("gems"),
        coins = hash.GetNullableInt("coins"),
        extraProductType = hash.GetNullableString("extraProductType", string.Empty),
        startTime = hash.GetNullableString("startTime", string.Empty),
        endTime = hash.GetNullableString("endTime", string.Empty),
        extraProductAmount = hash.GetNullableInt("extraProductAmount"),
        extraPowerUpType = hash.GetNullableString("extraPowerUpType", string.Empty),
        extraPowerUpAmount = hash.GetNullableInt("extraPowerUpAmount"),
        consumable = hash.GetNullableInt("consumable"),
        meta = hash.GetMeta(),
    };

    public static UserOfferDTO UserOffer(IReadOnlyDictionary<string, object?> hash) => new()
    {
        id = hash.GetNullableString("id", string.Empty),
        expires = hash.GetNullableLong("expires"),
    };

    /// <summary>The action under <paramref name="key"/>, or null when the answer has no object there.</summary>
    public static RewardedActionDTO? RewardedAction(IReadOnlyDictionary<string, object?> hash, string key) =>
        hash.TryGetValue(key, out var value) && value is IReadOnlyDictionary<string, object?> action ? RewardedAction(action) : null;

    public static RewardedActionDTO RewardedAction(IReadOnlyDictionary<string, object?> hash) => new()
    {
        id = hash.GetNullableString("id", string.Empty),
        gems = hash.GetNullableInt("gems"),
        coins = hash.GetNullableInt("coins"),
        productType = hash.GetNullableString("productType", string.Empty),
        productAmount = hash.GetNullableString("productAmount", string.Empty),
        maxRepeat = hash.GetNullableInt("maxRepeat"),
        meta = hash.GetMeta(),
    };

    public static RewardedActionState RewardedActionState(IReadOnlyDictionary<string, object?> hash) => new()
    {
        rewardedAction = RewardedAction(hash, "rewardedAction"),
        usedCount = hash.GetNullableLong("usedCount"),
    };

    public static UseRewardedActionResult UseRewardedActionResult(IReadOnlyDictionary<string, object?> hash) => new()
    {
        success = hash.GetNullableBool("success"),
        rewardedAction = RewardedAction(hash, "rewardedAction"),
        usedCount = hash.GetNullableLong("usedCount"),
    };

    public static RewardedActionDTO[] RewardedActions(IReadOnlyDictionary<string, object?> hash) =>
        [.. hash.GetEnumerable("rewardedActions").Select(RewardedAction)];

    public static LeaderboardMetricDTO LeaderboardMetric(IReadOnlyDictionary<string, object?> hash) => new()
    {
        id = hash.GetNullableString("id", string.Empty),
        meta = hash.GetMeta(),
    };

    /// <summary>The names of the switched-on features: split at ",", empty pieces dropped; nothing for an empty or missing value.</summary>
    public static string[] FeatureNames(string? availableFeatures) =>
        string.IsNullOrEmpty(availableFeatures) ? [] : availableFeatures.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>An answer that is one object, read by <paramref name="fromHash"/>; null when it is not an object (an empty body among them).</summary>
    public static T? One<T>(string text, Func<IReadOnlyDictionary<string, object?>, T> fromHash)
        where T : class =>
        WebServicesExtensions.ParseObject(text) is { } hash ? fromHash(hash) : null;
}
