namespace Curio.Contracts;

/// <summary>An item of the shop.</summary>
public class ShopItemDTO
{
    public string id { get; set; } = "";
    public int amount { get; set; }
    public int bonusAmount { get; set; }
    public int priceGems { get; set; }
    public int priceCoins { get; set; }
    public float priceUsd { get; set; }
    public bool consumable { get; set; }
    public string title { get; set; } = "";
    public string description { get; set; } = "";
    public string resource { get; set; } = "";
    public Dictionary<string, string> meta { get; set; } = [];
}

/// <summary>A special offer; "consumable" is a number (1: consumable), and the times are ISO 8601 UTC texts.</summary>
public class OfferDTO
{
    public string id { get; set; } = "";
    public string productId { get; set; } = "";
    public int gems { get; set; }
    public int coins { get; set; }
    public string extraProductType { get; set; } = "";
    public string startTime { get; set; } = "";
    public string endTime { get; set; } = "";
    public int extraProductAmount { get; set; }
    public string extraPowerUpType { get; set; } = "";
    public int extraPowerUpAmount { get; set; }
    public int consumable { get; set; }
    public Dictionary<string, string> meta { get; set; } = [];
}

/// <summary>An offer as the operator sets it: the offer and from which level ("minLevel") and for which language ("locale", empty: all) it is shown.</summary>
public class OfferSettingDTO : OfferDTO
{
    public int minLevel { get; set; }
    public string locale { get; set; } = "";
}

/// <summary>An offer open to a user: its id and when it ends (Unix milliseconds).</summary>
public class UserOfferDTO
{
    public string id { get; set; } = "";
    public long expires { get; set; }
}

/// <summary>An action a player is rewarded for, at most "maxRepeat" times (0: no limit).</summary>
public class RewardedActionDTO
{
    public string id { get; set; } = "";
    public int gems { get; set; }
    public int coins { get; set; }
    public string productType { get; set; } = "";
    public string productAmount { get; set; } = "";
    public int maxRepeat { get; set; }
    public Dictionary<string, string> meta { get; set; } = [];
}

public class RewardedActionsResponse
{
    public List<RewardedActionDTO> rewardedActions { get; set; } = [];
}

public class RewardedActionState
{
    public RewardedActionDTO? rewardedAction { get; set; }
    public long usedCount { get; set; }
}

public class UseRewardedActionRequest
{
    public string userId { get; set; } = "";
    public string actionId { get; set; } = "";
}

public class UseRewardedActionResult
{
    public bool success { get; set; }
    public RewardedActionDTO? rewardedAction { get; set; }
    public long usedCount { get; set; }
}
