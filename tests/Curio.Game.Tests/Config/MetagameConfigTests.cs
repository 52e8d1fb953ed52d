/*
 * Checks how the game's configuration object answers lookups, formats prices and takes in remote
 * settings, and how the database that holds it registers itself. The constructor installs the
 * platform doubles and a registered database, and Dispose removes them, because that state is
 * static and would leak into the next test. Most tests build their own MetagameConfig, set its
 * fields and read it back, with Log.Capture showing what was reported. The remote tests first fill
 * the RemoteConfig double, then let the configuration fetch from it.
 */
using System.Globalization;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Tests.Configuration;

public sealed class MetagameConfigTests : IDisposable
{
    private readonly PlatformTestDoubles _Doubles;

    public MetagameConfigTests()
    {
        // Install also registers a database, which the test of a second database relies on; the
        // returned doubles are kept so that the remote tests can script the fetch.
        _Doubles = TestConfig.Install();
    }

    public void Dispose() => TestConfig.Uninstall();

    private static MetagameConfig WithCatalogue()
    {
        var config = new MetagameConfig();
        // The two rows differ in both value and cost, so reading index 1 (20 for 150) cannot be
        // mistaken for the free first row.
        config.UpgradesConfig.Add(new UpgradeConfig { Name = VoyageResourceName.ExtraTime, Upgrades = { new() { Value = 30, CoinCost = 0 }, new() { Value = 20, CoinCost = 150 } } });
        config.Products.Add(new ProductConfig { ID = "coins_1", Title = "Pile of Coins" });
        config.Products.Add(new ProductConfig { ID = "no_ads", Title = "No Ads", NoAds = true });
        config.ResourceShopConfigs.Add(new VoyageResourceShopConfig { ResourceName = VoyageResourceName.Hint, FirstSlotCoinsCost = 150 });
        return config;
    }

    [Fact]
    public void Lookups_find_the_first_entry_or_say_what_is_missing()
    {
        var config = WithCatalogue();
        using var log = Log.Capture();

        Assert.Equal(150, config.GetUpgradeConfig(VoyageResourceName.ExtraTime)!.GetCost(1));
        Assert.Equal(20, config.GetUpgradeConfig(VoyageResourceName.ExtraTime)!.GetValue(1));
        Assert.Null(config.GetUpgradeConfig(VoyageResourceName.Light));
        Assert.True(log.Has(LogLevel.Error, "GetUpgradeConfig not found <Light>"));

        Assert.Equal("no_ads", config.GetProductConfig("no_ads")!.ID);
        // An ID carrying the platform prefix finds the same product as the bare one, so callers
        // may pass either form.
        Assert.Equal("no_ads", config.GetProductConfig(ProductConfig.PlatformIDPrefix + "no_ads")!.ID);
        Assert.Equal("coins_1", config.GetProductConfigByTitle("Pile of Coins")!.ID);
        Assert.Null(config.GetProductConfig("gems_9"));
        Assert.True(log.Has(LogLevel.Error, "Product not found <gems_9>"));
        Assert.Null(config.GetProductConfigByTitle("Nothing"));
        Assert.True(log.Has(LogLevel.Error, "Product not found <Nothing>"));

        Assert.Equal(150, config.GetResourceShopConfig(VoyageResourceName.Hint)!.FirstSlotCoinsCost);
        // A missing shop entry returns null without logging, unlike the upgrade and product
        // lookups above; the unchanged line count proves the silence.
        var before = log.Lines.Count;
        Assert.Null(config.GetResourceShopConfig(VoyageResourceName.Gem));
        Assert.Equal(before, log.Lines.Count);
    }

    [Theory]
    [InlineData(4.99f, "$4.99")]
    [InlineData(10f, "$10")]
    [InlineData(0.99f, "$0.99")]
    [InlineData(5f, "$5")]
    public void A_price_drops_a_zero_fraction(float price, string shown)
    {
        // The culture is pinned so that the expected decimal point does not depend on the machine,
        // and restored in the finally block even when the assertion fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(shown, new ProductConfig { Price = price }.GetPrice());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(ConfigOrigin.Remote, "New settings loaded this session; update values accordingly.")]
    [InlineData(ConfigOrigin.Cached, "No settings loaded this session; using cached values from a previous session.")]
    [InlineData(ConfigOrigin.Default, "No settings loaded this session; using default values.")]
    public void Remote_settings_say_where_they_came_from_and_set_the_keys_they_hold(ConfigOrigin origin, string line)
    {
        // The same keys are set for each origin, so only the origin decides whether they count:
        // Remote and Cached apply them, Default leaves the configuration's own values in place.
        _Doubles.RemoteConfig.FetchOrigin = origin;
        _Doubles.RemoteConfig.Set("LifeRestoreTime", 900).Set("show_interstitial", false).Set("TimeShowCard", 3.5f)
            .Set("interstitial_min_level", 12).Set("MinLoadSaveInterval", 5);
        // These starting values differ from the defaults on purpose: 99 shows that
        // MinLoadSaveInterval is reset to 30 although the remote side offers 5, and 77 shows that
        // a field without a remote key survives.
        var config = new MetagameConfig { MinLoadSaveInterval = 99, LifeCoinCost = 77, InterstitialConfig = { Enabled = true } };
        using var log = Log.Capture();

        config.Initialize();

        Assert.Equal(new[] { "Received remote settings", line }, log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text));
        Assert.Equal(30, config.MinLoadSaveInterval); // back to its default, never set remotely
        Assert.Equal(77, config.LifeCoinCost); // no key: unchanged
        // Cached values are applied just like fresh ones; with Default, LifeRestoreTime stays 1200
        // even though the double holds 900.
        var remote = origin != ConfigOrigin.Default;
        Assert.Equal(remote ? 900 : 1200, config.LifeRestoreTime);
        Assert.Equal(!remote, config.InterstitialConfig.Enabled);
        Assert.Equal(remote ? 3.5f : 5f, config.TimeShowCard);
        Assert.Equal(remote ? 12 : 0, config.InterstitialConfig.MinPlayerLevel);
        Assert.Equal(false, _Doubles.RemoteConfig.LastUserAttributes!["expansionFlag"]);
        Assert.Equal(new object?[] { 0, 0 }, new[] { _Doubles.RemoteConfig.LastAppAttributes!["level"], _Doubles.RemoteConfig.LastAppAttributes["score"] });
        Assert.False(_Doubles.RemoteConfig.LastAppAttributes.ContainsKey("appVersion"));
    }

    [Fact]
    public void Remote_values_arrive_when_the_fetch_completes_on_a_later_frame()
    {
        // The constructor has already registered a database, and Create would not replace it, so
        // it is removed first. The new doubles must hold fetches before Create runs, or the values
        // could arrive at once.
        TestConfig.Uninstall();
        var doubles = PlatformServices.UseTestDoubles();
        doubles.RemoteConfig.HoldFetches = true;
        doubles.RemoteConfig.Set("DurationBetweenAds", 90);
        DataBase.Create(TestConfig.Metagame(), TestConfig.Events());

        DataBase.MetagameConfig.PollRemoteSettings();
        // While the fetch is held, polling leaves the default of 60 and the pending flag set; the
        // 90 shows only after completion and another poll.
        Assert.Equal(60, DataBase.MetagameConfig.DurationBetweenAds);
        Assert.True(DataBase.MetagameConfig.RemoteSettingsPending);

        doubles.RemoteConfig.CompleteFetches();
        DataBase.MetagameConfig.PollRemoteSettings();
        Assert.Equal(90, DataBase.MetagameConfig.DurationBetweenAds);
        Assert.False(DataBase.MetagameConfig.RemoteSettingsPending);
    }

    [Fact]
    public void A_second_database_stays_unregistered()
    {
        var first = DataBase.Instance;
        using var log = Log.Capture();

        // Create still returns a usable object when one is registered, but logs an error and
        // leaves Instance pointing at the first.
        var second = DataBase.Create(new MetagameConfig(), new MetagameConfigEvents());

        Assert.True(log.Has(LogLevel.Error, "DataBase::Instance is not null"));
        Assert.Same(first, DataBase.Instance);
        Assert.NotSame(second, DataBase.Instance);
        // An unknown or empty location ID yields null rather than an exception.
        Assert.Null(DataBase.GetLocationPreview("no-such-location"));
        Assert.Null(DataBase.GetLocationMiniPreview(""));
    }
}
