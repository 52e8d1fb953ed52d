using Curio.Engine.Logging;

namespace Curio.Game.Config;

/// <summary>
/// The metagame record: economy, timers, the level and challenge tables, tasks, shop entries and award
/// tables. Authored data; the code reads it and only the remote settings, the boot's language
/// adaptation and the development download of the level table change it.
/// </summary>
public sealed partial class MetagameConfig : HogConfig
{
    public List<ProductConfig> Products = new();

    public ShopOfferConfig ShopOffer = new();

    /// <summary>Product id of the one-time starter pack.</summary>
    public string StarterPackID = string.Empty;

    public List<VoyageResourceShopConfig> ResourceShopConfigs = new();

    public float DefaultMinLoadSaveInterval = 30;

    /// <summary>Seconds the cards are shown face up at the start of a cards game.</summary>
    public float TimeShowCard = 5;

    /// <summary>Stars needed to open the star case; also the level interval between challenges.</summary>
    public int StarCountForCase = 20;

    /// <summary>Minimum seconds between two interstitial adverts.</summary>
    public float DurationBetweenAds = 60;

    /// <summary>Minimum seconds between two server saves of the player record.</summary>
    public float MinLoadSaveInterval = 30;

    /// <summary>The list dims the entries of items out of the camera's view.</summary>
    public bool HighlightItems;

    public BonusConfig BonusConfig = new();

    public InterstitialConfig InterstitialConfig = new();

    public int MaxLives = 5;

    /// <summary>Seconds to regenerate one life.</summary>
    public int LifeRestoreTime = 1200;

    /// <summary>Coin price of one life.</summary>
    public int LifeCoinCost = 100;

    public List<UpgradeConfig> UpgradesConfig = new();

    /// <summary>Starting amount of each resource kind; entry i is the entry of kind i.</summary>
    public List<DefaultResourceCountConfig> DefaultResourceCountConfigs = new();

    public VoyageAwardConfig AwardConfig = new();

    /// <summary>The level table, in play order.</summary>
    public List<LevelConfig> Levels = new();

    /// <summary>The daily-challenge table.</summary>
    public List<ChallengeConfig> Challenges = new();

    /// <summary>The rate dialog is offered after a win of this level number (counted from 1)…</summary>
    public int RateFirstLevel = 5;

    /// <summary>…and again after every further this many levels, until the player has rated.</summary>
    public int RateEachLevel = 10;

    /// <summary>The game's page in the store, opened in the browser when the player agrees to rate it.</summary>
    public string StorePageUrl = "https://curio.example.org/store";

    /// <summary>Seconds until the daily bonus can be taken again.</summary>
    public int RestoreBonusTime = 36000;

    /// <summary>When above 0, a watched interstitial advert earns a reward.</summary>
    public int InterstitialReward = 50;

    /// <summary>Boosters can be used from this level number (counted from 1) on.</summary>
    public int BoostersAvailabilityLevel = 5;

    public TasksConfig TasksConfig = new();

    /// <summary>Seconds until the zeppelin comes back.</summary>
    public int ZeppelinRefreshTime = 600;

    /// <summary>Seconds until the next life for a video can be taken.</summary>
    public int LifeAdRefreshTime = 72000;

    /// <summary>The first upgrade table of that kind; null, with an error, when there is none.</summary>
    public UpgradeConfig? GetUpgradeConfig(VoyageResourceName name)
    {
        foreach (var upgrade in UpgradesConfig)
        {
            if (upgrade.Name == name)
            {
                return upgrade;
            }
        }

        Log.Error("GetUpgradeConfig not found <" + name + ">");
        return null;
    }

    /// <summary>The first shop slots of that kind, or null.</summary>
    public VoyageResourceShopConfig? GetResourceShopConfig(VoyageResourceName resourceName)
    {
        foreach (var shop in ResourceShopConfigs)
        {
            if (shop.ResourceName == resourceName)
            {
                return shop;
            }
        }

        return null;
    }

    /// <summary>The first product whose id or store id is <paramref name="id"/>; null, with an error, when there is none.</summary>
    public ProductConfig? GetProductConfig(string id)
    {
        foreach (var product in Products)
        {
            if (product.ID == id || product.GetPlatformID() == id)
            {
                return product;
            }
        }

        Log.Error("Product not found <" + id + ">");
        return null;
    }

    /// <summary>The first product with that title; null, with an error, when there is none.</summary>
    public ProductConfig? GetProductConfigByTitle(string title)
    {
        foreach (var product in Products)
        {
            if (product.Title == title)
            {
                return product;
            }
        }

        Log.Error("Product not found <" + title + ">");
        return null;
    }
}
