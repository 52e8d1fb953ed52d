namespace Curio.Contracts;

/// <summary>A news entry with its rewards; "displayed" tells whether the user has claimed it.</summary>
public class NewsEntryDTO
{
    public string id { get; set; } = "";
    public string title { get; set; } = "";
    public string message { get; set; } = "";
    public int gems { get; set; }
    public int coins { get; set; }
    public int hint { get; set; }
    public bool displayed { get; set; }
    public Dictionary<string, string> meta { get; set; } = [];
}

/// <summary>
/// A news entry as the operator sets it: the entry and whom it is for ("locale" empty: every language; levels from
/// "minLevel" to "maxLevel", 0: no bound; "clientVersions" empty: every version).
/// </summary>
public class NewsSettingDTO : NewsEntryDTO
{
    public string locale { get; set; } = "";
    public int minLevel { get; set; }
    public int maxLevel { get; set; }
    public List<string> clientVersions { get; set; } = [];
}

/// <summary>Body of POST /lobby/user/{id}/news.</summary>
public class ClaimNewsRewardRequest
{
    public string newsId { get; set; } = "";
}

/// <summary>What a new user starts with.</summary>
public class InitialUserValuesDTO
{
    public int level { get; set; }
    public long exp { get; set; }
    public int gems { get; set; }
    public int coins { get; set; }
    public int hint { get; set; }
    public int energy { get; set; }
    public int coffee { get; set; }
    public int donut { get; set; }
    public int burger { get; set; }
}

/// <summary>The rewarded video's settings.</summary>
public class RewardedVideoDTO
{
    public long restoreTime { get; set; }
    public int impressionCap { get; set; }
    public int rewardGems { get; set; }
    public int rewardCoins { get; set; }
}

/// <summary>The features switched on, by name, separated by ",".</summary>
public class AvailableFeaturesResponse
{
    public string availableFeatures { get; set; } = "";
}
