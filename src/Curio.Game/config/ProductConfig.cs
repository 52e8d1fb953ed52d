using System.Text.Json.Serialization;
using Curio.Engine;

namespace Curio.Game.Config;

/// <summary>One product of the shop's catalogue: a bundle of resources, maybe with the removal of adverts.</summary>
public sealed class ProductConfig
{
    public const string Zero1 = ".00";
    public const string Zero2 = ",00";

    /// <summary>The store's prefix of product ids the game starts with.</summary>
    public const string DefaultPlatformIDPrefix = "org.curio.game.";

    static ProductConfig() => Statics.Register(ResetStatics);

    /// <summary>Title on the product's button; special offers find their product by it.</summary>
    public string Title = string.Empty;

    public string ID = string.Empty;

    /// <summary>Display price in US dollars.</summary>
    public float Price;

    /// <summary>Saving in percent, shown by the special-offer screen.</summary>
    public int Save;

    /// <summary>The part of the coins shown as a bonus.</summary>
    public int BonusCoins;

    /// <summary>The product also removes interstitial adverts.</summary>
    public bool NoAds;

    /// <summary>What the product gives, in order.</summary>
    public List<VoyageResourceNameConfig> Resources = new();

    /// <summary>Currency of the last purchase of the product; set at run time, never authored.</summary>
    [JsonIgnore]
    public string IsoCurrencyCode = string.Empty;

    /// <summary>The store's prefix of product ids; it ends in ".".</summary>
    public static string PlatformIDPrefix { get; set; } = DefaultPlatformIDPrefix;

    /// <summary>"$" and the price with two decimals, without a zero fraction: 4.99 gives $4.99 and 10 gives $10.</summary>
    public string GetPrice()
    {
        var text = Price.ToString("F2", LanguageFormat.Culture);
        if (text.Contains(Zero1, StringComparison.Ordinal))
        {
            text = text.Replace(Zero1, string.Empty, StringComparison.Ordinal);
        }
        else if (text.Contains(Zero2, StringComparison.Ordinal))
        {
            text = text.Replace(Zero2, string.Empty, StringComparison.Ordinal);
        }

        return "$" + text;
    }

    /// <summary>The first entry of that kind, or null.</summary>
    public VoyageResourceNameConfig? GetResource(VoyageResourceName kind)
    {
        foreach (var resource in Resources)
        {
            if (resource.Name == kind)
            {
                return resource;
            }
        }

        return null;
    }

    /// <summary>The id under which the store knows the product.</summary>
    public string GetPlatformID() => PlatformIDPrefix + ID;

    internal static void ResetStatics() => PlatformIDPrefix = DefaultPlatformIDPrefix;
}
