namespace Curio.Game.Records;

/// <summary>
/// Everything the game remembers about the player. The field order is the order of both saved forms
/// (the XML of the preference store and the JSON of the cloud form), and the field names are their
/// names there, so neither may change. The constructor sets only the values that a stored record
/// without the field keeps; a new player's values come from <see cref="Profile.Create"/>.
/// </summary>
public sealed class ProfileData
{
    public int VersionInt;

    /// <summary>Backend user id; "guest" until the record is bound to an account.</summary>
    public string? PlayerID;

    /// <summary>Test segment "A", "B" or "C".</summary>
    public string? Segment;

    public string? Region;

    /// <summary>Date of the last login or account binding, "MM/dd/yyyy".</summary>
    public string? LastUpdated;

    /// <summary>Index of the current level, the highest one reached.</summary>
    public int Level;

    /// <summary>Index of the current daily challenge.</summary>
    public int ChallengeLevel;

    /// <summary>Progress per level, in the order of the level table.</summary>
    public List<LevelData> Levels = new();

    /// <summary>State per daily challenge, in the order of the challenge table.</summary>
    public List<ChallengeData> Challenges = new();

    public LanguageType Language;

    /// <summary>Tutorial progress; a stored record without it has finished the tutorial.</summary>
    public TutorialName Tutorial = TutorialName.Count;

    public bool Sound;

    public bool Music;

    public bool FirstPurchased;

    public bool NoAdsPurchased;

    public bool StarterPack;

    /// <summary>Game-clock time when the record was created.</summary>
    public float FirstLaunch;

    /// <summary>Last retention milestone reported: 0, 1, 5, 7 or 30.</summary>
    public int LastRetentionDay;

    /// <summary>Game-clock time of the last stamp.</summary>
    public float LastTime;

    public int NextFortuneTimer;

    /// <summary>Server timestamp of the last save to or load from the backend.</summary>
    public long TimestampServer;

    /// <summary>Game-clock time of the last synchronisation with the backend.</summary>
    public float TimestampLocal;

    public int InvitedFriends;

    /// <summary>A purchase has just completed.</summary>
    public bool JustBought;

    public List<string> BoughtShopOffers = new();

    public bool Rated;

    /// <summary>Amount held of each resource kind, indexed by <see cref="VoyageResourceName"/>.</summary>
    public List<int> VoyageResourceAmount = new();

    /// <summary>Upgrade level of each resource kind, indexed by <see cref="VoyageResourceName"/>.</summary>
    public List<int> VoyageResourceUpgrade = new();

    public int NextLifeTimer;

    public int NextBonusTimer;

    public int NextZeppelinTimer;

    public int NextLifeAdTimer;

    public int interstitial_ads_watched;

    public int rewarded_ads_watched;

    public int rewarded_clicked;

    public bool log200sec;

    public bool log400sec;

    public bool log600sec;

    /// <summary>Star cases opened so far.</summary>
    public int CaseNum;

    public bool RewardForInterstitial;

    /// <summary>Title of the running or last special offer.</summary>
    public string? CurrentSpecialOffer;

    public int NextSpecialOfferTimer;

    public int CurrentSpecialOfferTimer;

    public bool LastSpecialOfferBuy;

    public bool StartedSpecialOffer;

    public bool GDPRAccepted;

    public string AppleUserID = string.Empty;

    public TasksData TasksData = new();

    public EventData EventData = new();

    public SocialNetworkType SocialNetworkType;

    public bool PrivacyPolicy;

    /// <summary>The privacy notice was read and accepted (the flag above only says the first start was reported).</summary>
    public bool PrivacyNoticeAccepted;

    public bool iOSNotifications;

    /// <summary>Product ids of completed purchases, each followed by ", ".</summary>
    public string PurchasesString = string.Empty;

    public double PaidTotal;

    public string? Currency;

    /// <summary>The count of <paramref name="kind"/>.</summary>
    public int GetResourceAmount(VoyageResourceName kind) => VoyageResourceAmount[Index(kind)];

    public void SetResourceAmount(VoyageResourceName kind, int value) => VoyageResourceAmount[Index(kind)] = value;

    /// <summary>
    /// Adds <paramref name="delta"/> to the count (it may go negative, but never wraps round past either end of
    /// <see cref="int"/>) and tells the live-event tasks.
    /// </summary>
    public void ChangeResourceAmount(VoyageResourceName kind, int delta)
    {
        var index = Index(kind);
        VoyageResourceAmount[index] = (int)Math.Clamp((long)VoyageResourceAmount[index] + delta, int.MinValue, int.MaxValue);
        EventTaskTrackSystem.TrackChangeResource(kind, delta);
    }

    /// <summary>The upgrade level of <paramref name="kind"/>: the row of its upgrade table in use.</summary>
    public int GetResourceUpgrade(VoyageResourceName kind) => VoyageResourceUpgrade[Index(kind)];

    public void SetResourceUpgrade(VoyageResourceName kind, int value) => VoyageResourceUpgrade[Index(kind)] = value;

    public void ChangeResourceUpgrade(VoyageResourceName kind, int delta) => VoyageResourceUpgrade[Index(kind)] += delta;

    // A kind outside the thirteen is a caller's mistake, not data to be mended.
    private static int Index(VoyageResourceName kind)
    {
        var index = (int)kind;
        if (index < 0 || index >= (int)VoyageResourceName.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "No resource list entry for <" + kind + ">");
        }

        return index;
    }
}
