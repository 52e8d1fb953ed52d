using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Analytics;

/// <summary>
/// The fan-out, one of the boot scene's services: it hears the screens' events (<see cref="CustomAnalytics"/>, and
/// the level setup's and the session's), derives events of its own from changes of the player record (the level,
/// resources, upgrades, purchases), adds the player's level to each and hands it to every service. A player who
/// is implausible when the record is loaded, or after coming back from the background, is not followed. Once a
/// frame it lets the server's batches go; at quit the files are written out.
/// </summary>
public sealed class AnalyticsManager : SingletonBehaviour<AnalyticsManager>
{
    public const string LevelParameter = "Level";

    private static readonly (VoyageResourceName Kind, string Name)[] _Counted =
    {
        (VoyageResourceName.Hint, "hint"),
        (VoyageResourceName.Light, "light"),
        (VoyageResourceName.Decoder, "decoder"),
        (VoyageResourceName.Compass, "compass"),
        (VoyageResourceName.ExtraTime, "extratime"),
        (VoyageResourceName.StartMultiplier, "startmultiplier"),
        (VoyageResourceName.Resistor, "resistor"),
        (VoyageResourceName.MaxMultiplier, "maxmultiplier"),
        (VoyageResourceName.Life, "life"),
    };

    private readonly List<Action<int, int, string?, string?>> _BoosterHandlers = new();

    /// <summary>The names of the kinds whose changes make "_income" and "_used" events, in lower case.</summary>
    public static IEnumerable<string> CountedKinds => _Counted.Select(c => c.Name);

    public bool Subscribed { get; private set; }

    /// <summary>
    /// The start-up's part, once the record is loaded: the services ready, the fan-out, the device attributes and the
    /// attribution following the record (not for an implausible player). A session the timer manager opened before
    /// the record was there is reported now, since nothing could be then.
    /// </summary>
    public static void Initialize()
    {
        if (Instance is not { } manager || Profile.Instance == null)
        {
            return;
        }

        AppAnalyticsManager.Init = true;
        if (CustomAnalytics.IsCheat())
        {
            Log.Info("Analytics: the player's amounts are implausible; nothing is reported");
            return;
        }

        var opened = !manager.Subscribed && HelperManager.Instance is { SessionStarted: true };
        manager.Subscribe();
        DeviceAnalyticsManager.Subscribe();
        AttributionManager.Subsribe();
        if (opened)
        {
            CustomAnalytics.Log("start_session");
        }
    }

    /// <summary>
    /// The game has started (on the desktop there is no social service whose start would say so): "game_start" with
    /// the amounts, the engine's own game start, the retention report, and the test segment drawn when the record has none.
    /// </summary>
    public static void GameStarted()
    {
        if (Instance is not { Subscribed: true } || CustomAnalytics.IsCheat())
        {
            return;
        }

        var data = Profile.Data;
        var amounts = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["coins"] = Text(Profile.Coins),
            ["gems"] = Text(Profile.Gems),
            [LevelParameter] = Text(data.Level),
            ["stars"] = Text(Profile.Stars),
        };
        LogHandlerDictionary("game_start", amounts, null);
        AnalyticsSinks.Emit("game_start", amounts, null, AnalyticsSink.Engine, AnalyticsRecord.StandardKind);
        AppAnalyticsManager.LogRetention();
        if (string.IsNullOrEmpty(data.Segment))
        {
            // Drawn apart from the game's shared generator, so a seeded run plays the same levels with analytics or without.
            data.Segment = AnalyticsRules.Segment(System.Security.Cryptography.RandomNumberGenerator.GetInt32(1_000_001) / 1_000_000f);
            Profile.Save(false);
            DeviceAnalyticsManager.ReportUserProfileUpdate("segment", data.Segment);
            LogHandlerDictionary("user_property", new Dictionary<string, string>(StringComparer.Ordinal) { ["segment"] = data.Segment }, null);
        }
    }

    /// <summary>
    /// A product was granted (the shop or an offer): the purchase to the social service with its price, the
    /// transaction to the engine's service and to attribution. The purchase's bookkeeping follows.
    /// </summary>
    public static void ProductGranted(ProductConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (Instance is not { Subscribed: true } || Profile.Instance == null)
        {
            return;
        }

        var parameters = PurchaseParameters(product);
        AnalyticsSinks.Emit("fb_mobile_purchase", parameters, product.Price, AnalyticsSink.Social);
        var transaction = new Dictionary<string, string>(parameters, StringComparer.Ordinal)
        {
            ["store"] = "store",
            ["product"] = product.ID,
            ["price"] = product.Price.ToString(CultureInfo.InvariantCulture),
        };
        AnalyticsSinks.Emit("transaction", transaction, product.Price, AnalyticsSink.Engine, AnalyticsRecord.TransactionKind);
        AttributionManager.TrackPurchased(product.ID, product.IsoCurrencyCode ?? string.Empty, product.Price);
    }

    /// <summary>"first_purchase" or "no_ads_purchase" of <paramref name="product"/>, with the minutes since the first launch.</summary>
    public static void LogPurchaseMilestone(string name, ProductConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (Instance is not { Subscribed: true } || Profile.Instance == null)
        {
            return;
        }

        var parameters = PurchaseParameters(product);
        var minutes = (Globals.GetGlobalTime() - Profile.Data.FirstLaunch) / 60f;
        parameters["Time"] = minutes.ToString("f2", CultureInfo.InvariantCulture);
        LogHandlerDictionary(name, parameters, product.Price);
    }

    /// <summary>
    /// One event to every service: the record's level put in "Level" (whatever the event brought), then the social,
    /// engine and device services, and the app analytics once it is ready.
    /// </summary>
    public static void LogHandlerDictionary(string name, IReadOnlyDictionary<string, string> parameters, double? valueToSum)
    {
        var withLevel = new Dictionary<string, string>(parameters, StringComparer.Ordinal)
        {
            [LevelParameter] = CustomAnalytics.LevelText,
        };
        var sinks = AnalyticsSink.Social | AnalyticsSink.Engine | AnalyticsSink.Device;
        if (AppAnalyticsManager.Init)
        {
            sinks |= AnalyticsSink.App;
        }

        AnalyticsSinks.Emit(name, withLevel, valueToSum, sinks);
    }

    /// <summary>A screen's event: the parameters from the names and values in turn (a name without a value gets "").</summary>
    public static void LogHandler(string name, IReadOnlyList<string> arguments)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < arguments.Count; i += 2)
        {
            parameters[arguments[i]] = i + 1 < arguments.Count ? arguments[i + 1] : string.Empty;
        }

        LogHandlerDictionary(name, parameters, null);
    }

    /// <summary>Follows the record and the screens; a second call does nothing.</summary>
    public void Subscribe()
    {
        if (Subscribed)
        {
            return;
        }

        Subscribed = true;
        CustomAnalytics.LogEvent += LogHandler;
        GameOptions.AnalyticsEvent += OnScreenEvent;
        HelperManager.AnalyticsEvent += OnScreenEvent;
        HelperManager.TimerTickEvent += AppAnalyticsManager.LogTimer;
        HelperManager.AppResumedEvent += OnResumed;
        Profile.LevelChangedEvent += OnLevelChanged;
        Profile.DiamondsChangedEvent += OnGems;
        Profile.CoinsChangedEvent += OnCoins;
        Profile.StarsChangedEvent += OnStars;
        Profile.ResourceUpgradeEvent += OnUpgrade;
        AdsManager.AdvertEnded += OnAdvertEnded;
        foreach (var (kind, name) in _Counted)
        {
            Action<int, int, string?, string?> handler = (old, now, type, id) => OnCounted(kind, name, old, now, type, id);
            _BoosterHandlers.Add(handler);
            BoosterEvent(kind, handler, true);
        }
    }

    /// <summary>Stops following everything <see cref="Subscribe"/> followed.</summary>
    public void Unsubscribe()
    {
        if (!Subscribed)
        {
            return;
        }

        Subscribed = false;
        CustomAnalytics.LogEvent -= LogHandler;
        GameOptions.AnalyticsEvent -= OnScreenEvent;
        HelperManager.AnalyticsEvent -= OnScreenEvent;
        HelperManager.TimerTickEvent -= AppAnalyticsManager.LogTimer;
        HelperManager.AppResumedEvent -= OnResumed;
        Profile.LevelChangedEvent -= OnLevelChanged;
        Profile.DiamondsChangedEvent -= OnGems;
        Profile.CoinsChangedEvent -= OnCoins;
        Profile.StarsChangedEvent -= OnStars;
        Profile.ResourceUpgradeEvent -= OnUpgrade;
        AdsManager.AdvertEnded -= OnAdvertEnded;
        for (var i = 0; i < _BoosterHandlers.Count; i++)
        {
            BoosterEvent(_Counted[i].Kind, _BoosterHandlers[i], false);
        }

        _BoosterHandlers.Clear();
    }

    protected override void Update() => AnalyticsSinks.Sender?.Update(this, Time.UnscaledTimeSinceStart);

    protected override void OnApplicationQuit() => AnalyticsSinks.Flush();

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private static void OnScreenEvent(string name, IReadOnlyDictionary<string, string> parameters) => CustomAnalytics.Log(name, parameters);

    // A player who became implausible while away stops producing events.
    private void OnResumed()
    {
        if (Profile.Instance != null && CustomAnalytics.IsCheat())
        {
            Unsubscribe();
            DeviceAnalyticsManager.Unsubscribe();
            AttributionManager.Unsubscribe();
        }
    }

    private static void OnLevelChanged(int level)
    {
        LogHandlerDictionary("fb_mobile_level_achieved", new Dictionary<string, string>(StringComparer.Ordinal) { ["fb_level"] = Text(level) }, null);
        AppAnalyticsManager.LogLevelChange(level);
        DeviceAnalyticsManager.ReportUserProfileUpdate("level", level);
    }

    private static void OnGems(int old, int now, string? type, string? id)
    {
        Currency(old, now, type, id, "gems", "gems_spending", "gems_income");
        DeviceAnalyticsManager.ReportUserProfileUpdate("gems", now);
    }

    private static void OnCoins(int old, int now, string? type, string? id)
    {
        Currency(old, now, type, id, "coins", "coins_spending", "coins_income");
        DeviceAnalyticsManager.ReportUserProfileUpdate("coins", now);
    }

    // Stars carry the coins' currency label, as the reports have always read them.
    private static void OnStars(int old, int now, string? type, string? id)
    {
        Currency(old, now, type, id, "coins", "stars_spend", "stars_income");
        DeviceAnalyticsManager.ReportUserProfileUpdate("stars", now);
    }

    private static void Currency(int old, int now, string? type, string? id, string currency, string spending, string income)
    {
        var change = now - old;
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        AddContent(parameters, type, id);
        parameters["fb_currency"] = currency;
        parameters["amount"] = Text(Math.Abs(change));
        LogHandlerDictionary(change < 0 ? spending : income, parameters, Math.Abs(change));
        if (change < 0 && Profile.Data.JustBought)
        {
            Profile.Data.JustBought = false;
            LogHandlerDictionary("spend_after_purchase", parameters, Math.Abs(change));
        }
    }

    private static void OnCounted(VoyageResourceName kind, string name, int old, int now, string? type, string? id)
    {
        if (old == now)
        {
            return;
        }

        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (now > old)
        {
            parameters["amount"] = Text(now - old);
        }
        else if (GameOptions.LocationSceneName.Length > 0)
        {
            parameters["location_play_type"] = GameOptions.PlayLocationType.ToString();
            parameters["location_game_type"] = GameOptions.GameType.ToString();
        }

        AddContent(parameters, type, id);
        LogHandlerDictionary(name + (now > old ? "_income" : "_used"), parameters, 1);
        if (DeviceAnalyticsManager.KeyOf(kind) is { } key)
        {
            DeviceAnalyticsManager.ReportUserProfileUpdate(key, now);
        }
    }

    private static void OnUpgrade(int old, int now, VoyageResourceName kind)
    {
        LogHandlerDictionary(kind.ToString().ToLowerInvariant() + "_upgrade", new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["level_up"] = Text(now),
            ["type"] = kind.ToString(),
        }, 1);
    }

    private static void OnAdvertEnded(AdKind kind, AdsConfig.AdsPlacement placement, string result)
    {
        if (result != "watched" || Profile.Instance == null)
        {
            return;
        }

        var data = Profile.Data;
        var total = data.interstitial_ads_watched + data.rewarded_ads_watched;
        AppAnalyticsManager.LogFirstDayVideoViewed(total);
        AppAnalyticsManager.LogZeroAnd7DayVideoWatched(total);
        if (kind == AdKind.Rewarded)
        {
            AppAnalyticsManager.LogRewardedWatched(data.rewarded_ads_watched);
            DeviceAnalyticsManager.ReportUserProfileUpdate("rewarded_ads_watched", data.rewarded_ads_watched);
        }
        else
        {
            DeviceAnalyticsManager.ReportUserProfileUpdate("interstitial_ads_watched", data.interstitial_ads_watched);
        }
    }

    private static Dictionary<string, string> PurchaseParameters(ProductConfig product) => new(StringComparer.Ordinal)
    {
        ["fb_level"] = CustomAnalytics.LevelText,
        ["fb_content_id"] = product.ID,
        ["fb_currency"] = product.IsoCurrencyCode ?? string.Empty,
        ["ItemPrice"] = product.Price.ToString("f2", CultureInfo.InvariantCulture),
    };

    private static void AddContent(Dictionary<string, string> parameters, string? type, string? id)
    {
        if (!string.IsNullOrEmpty(type))
        {
            parameters["fb_content_type"] = type;
        }

        if (!string.IsNullOrEmpty(id))
        {
            parameters["fb_content_id"] = id;
        }
    }

    private static void BoosterEvent(VoyageResourceName kind, Action<int, int, string?, string?> handler, bool add)
    {
        switch (kind)
        {
            case VoyageResourceName.Hint when add: Profile.HintsChangedEvent += handler; break;
            case VoyageResourceName.Hint: Profile.HintsChangedEvent -= handler; break;
            case VoyageResourceName.Light when add: Profile.LightChangedEvent += handler; break;
            case VoyageResourceName.Light: Profile.LightChangedEvent -= handler; break;
            case VoyageResourceName.Decoder when add: Profile.DecoderChangedEvent += handler; break;
            case VoyageResourceName.Decoder: Profile.DecoderChangedEvent -= handler; break;
            case VoyageResourceName.Compass when add: Profile.CompassChangedEvent += handler; break;
            case VoyageResourceName.Compass: Profile.CompassChangedEvent -= handler; break;
            case VoyageResourceName.ExtraTime when add: Profile.ExtraTimeChangedEvent += handler; break;
            case VoyageResourceName.ExtraTime: Profile.ExtraTimeChangedEvent -= handler; break;
            case VoyageResourceName.StartMultiplier when add: Profile.StartMultiplierChangedEvent += handler; break;
            case VoyageResourceName.StartMultiplier: Profile.StartMultiplierChangedEvent -= handler; break;
            case VoyageResourceName.Resistor when add: Profile.ResistorChangedEvent += handler; break;
            case VoyageResourceName.Resistor: Profile.ResistorChangedEvent -= handler; break;
            case VoyageResourceName.MaxMultiplier when add: Profile.MaxMultiplierChangedEvent += handler; break;
            case VoyageResourceName.MaxMultiplier: Profile.MaxMultiplierChangedEvent -= handler; break;
            case VoyageResourceName.Life when add: Profile.ChangedLivesEvent += handler; break;
            case VoyageResourceName.Life: Profile.ChangedLivesEvent -= handler; break;
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
