using Curio.Engine.Logging;

namespace Curio.Game.Records;

/// <summary>
/// The resource counts and upgrade levels as the game changes them: every change goes through here, so that the
/// top bar, the game screens and analytics hear of it (old value, new value, content type, content id) and the
/// tasks get their reports. The content type and id are labels for analytics; they never change the effect.
/// </summary>
public sealed partial class Profile
{
    // The kinds (and whether at none or at the top) whose count a change had to stop, so each is logged once a run.
    private static readonly HashSet<(VoyageResourceName Kind, bool AtNone)> _BoundsLogged = new();

    public static event Action<int, int, string?, string?>? CoinsChangedEvent;

    public static event Action<int, int, string?, string?>? DiamondsChangedEvent;

    public static event Action<int, int, string?, string?>? StarsChangedEvent;

    public static event Action<int, int, string?, string?>? HintsChangedEvent;

    public static event Action<int, int, string?, string?>? LightChangedEvent;

    public static event Action<int, int, string?, string?>? DecoderChangedEvent;

    public static event Action<int, int, string?, string?>? CompassChangedEvent;

    public static event Action<int, int, string?, string?>? ExtraTimeChangedEvent;

    public static event Action<int, int, string?, string?>? StartMultiplierChangedEvent;

    public static event Action<int, int, string?, string?>? ResistorChangedEvent;

    public static event Action<int, int, string?, string?>? MaxMultiplierChangedEvent;

    /// <summary>Raised with the old level, the new level and the kind by <see cref="ChangeResourceUpgrade"/>.</summary>
    public static event Action<int, int, VoyageResourceName>? ResourceUpgradeEvent;

    public static int Coins => Data.GetResourceAmount(VoyageResourceName.Coin);

    public static int Gems => Data.GetResourceAmount(VoyageResourceName.Gem);

    public static int Hints => Data.GetResourceAmount(VoyageResourceName.Hint);

    public static int Stars => Data.GetResourceAmount(VoyageResourceName.Star);

    /// <summary>Coins gained report to the coin-earning tasks, coins spent to the spending ones; 0 changes nothing.</summary>
    public static void ChangeCoins(int amount, string? contentType, string? contentID = null)
    {
        if (amount == 0)
        {
            return;
        }

        var (old, now) = ChangeWithinBounds(VoyageResourceName.Coin, amount);
        CoinsChangedEvent?.Invoke(old, now, contentType, contentID);
        TasksData.CheckTask(amount < 0 ? TaskType.TaskSpendCoins : TaskType.TaskGetCoins, Magnitude(amount));
    }

    /// <summary>Gems; only a gain reports to the tasks; 0 changes nothing.</summary>
    public static void ChangeDiamonds(int amount, string? contentType, string? contentID = null)
    {
        if (amount == 0)
        {
            return;
        }

        var (old, now) = ChangeWithinBounds(VoyageResourceName.Gem, amount);
        DiamondsChangedEvent?.Invoke(old, now, contentType, contentID);
        if (amount > 0)
        {
            TasksData.CheckTask(TaskType.TaskGetGems, amount);
        }
    }

    /// <summary>Stars; a gain reports to the tasks before the listeners hear of it; 0 changes nothing.</summary>
    public static void ChangeStars(int amount, string? contentType, string? contentID = null)
    {
        if (amount == 0)
        {
            return;
        }

        var (old, now) = ChangeWithinBounds(VoyageResourceName.Star, amount);
        if (amount > 0)
        {
            TasksData.CheckTask(TaskType.TaskGetStars, amount);
        }

        StarsChangedEvent?.Invoke(old, now, contentType, contentID);
    }

    public static void ChangeHints(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.Hint, amount, contentType, contentID, HintsChangedEvent);

    public static void ChangeLight(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.Light, amount, contentType, contentID, LightChangedEvent);

    public static void ChangeDecoder(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.Decoder, amount, contentType, contentID, DecoderChangedEvent);

    public static void ChangeCompass(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.Compass, amount, contentType, contentID, CompassChangedEvent);

    public static void ChangeExtraTime(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.ExtraTime, amount, contentType, contentID, ExtraTimeChangedEvent);

    public static void ChangeStartMultiplier(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.StartMultiplier, amount, contentType, contentID, StartMultiplierChangedEvent);

    public static void ChangeResistor(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.Resistor, amount, contentType, contentID, ResistorChangedEvent);

    public static void ChangeMaxMultiplier(int amount, string? contentType, string? contentID = null)
        => ChangeBooster(VoyageResourceName.MaxMultiplier, amount, contentType, contentID, MaxMultiplierChangedEvent);

    /// <summary>Changes the count of any kind through that kind's own operation; <c>None</c> and <c>Count</c> change nothing.</summary>
    public static void ChangeResourceAmount(VoyageResourceName kind, int amount, string? contentType, string? contentID = null)
    {
        switch (kind)
        {
            case VoyageResourceName.Coin: ChangeCoins(amount, contentType, contentID); break;
            case VoyageResourceName.Gem: ChangeDiamonds(amount, contentType, contentID); break;
            case VoyageResourceName.Life: ChangeLives(amount, contentType, contentID); break;
            case VoyageResourceName.Star: ChangeStars(amount, contentType, contentID); break;
            case VoyageResourceName.Hint: ChangeHints(amount, contentType, contentID); break;
            case VoyageResourceName.Light: ChangeLight(amount, contentType, contentID); break;
            case VoyageResourceName.Decoder: ChangeDecoder(amount, contentType, contentID); break;
            case VoyageResourceName.Compass: ChangeCompass(amount, contentType, contentID); break;
            case VoyageResourceName.ExtraTime: ChangeExtraTime(amount, contentType, contentID); break;
            case VoyageResourceName.StartMultiplier: ChangeStartMultiplier(amount, contentType, contentID); break;
            case VoyageResourceName.Resistor: ChangeResistor(amount, contentType, contentID); break;
            case VoyageResourceName.MaxMultiplier: ChangeMaxMultiplier(amount, contentType, contentID); break;
            case VoyageResourceName.InfiniteLife: ChangeInfiniteLife(amount, contentType, contentID); break;
        }
    }

    /// <summary>Gives everything a product holds, in order, with the product's id as content id.</summary>
    public static void GiveGameResources(ProductConfig product, string? contentType)
    {
        foreach (var entry in product.Resources)
        {
            ChangeResourceAmount(entry.Name, entry.Count, contentType, product.ID);
        }
    }

    /// <summary>Gives a bare list of resources, in order; the content type is also the content id.</summary>
    public static void GiveGameResources(List<VoyageResourceNameConfig> resources, string? contentType)
    {
        foreach (var entry in resources)
        {
            ChangeResourceAmount(entry.Name, entry.Count, contentType, contentType);
        }
    }

    /// <summary>Moves the upgrade level of a kind and tells the listeners (old level, new level, kind).</summary>
    public static void ChangeResourceUpgrade(VoyageResourceName kind, int delta)
    {
        var old = Data.GetResourceUpgrade(kind);
        Data.ChangeResourceUpgrade(kind, delta);
        ResourceUpgradeEvent?.Invoke(old, Data.GetResourceUpgrade(kind), kind);
    }

    /// <summary>
    /// The strength of a booster: the value of its upgrade table at the player's upgrade level of it (the last
    /// row when the level is beyond the table). 0, with the table's error, when the kind has no table.
    /// </summary>
    public static float GetUpgradeValue(VoyageResourceName kind)
    {
        var table = DataBase.MetagameConfig.GetUpgradeConfig(kind);
        if (table == null || table.Upgrades.Count == 0)
        {
            return 0f;
        }

        var level = Math.Clamp(Data.GetResourceUpgrade(kind), 0, table.Upgrades.Count - 1);
        return table.GetValue(level);
    }

    /// <summary>Adds a payment to the running total and remembers its currency.</summary>
    public static void UpdatePaidTotal(double paid, string currency)
    {
        Data.PaidTotal += paid;
        Data.Currency = currency;
    }

    // Counted boosters: every change, even of 0, is announced.
    private static void ChangeBooster(VoyageResourceName kind, int amount, string? contentType, string? contentID, Action<int, int, string?, string?>? changed)
    {
        var (old, now) = ChangeWithinBounds(kind, amount);
        changed?.Invoke(old, now, contentType, contentID);
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to a count, which stays between 0 and the largest count: a gain at the top
    /// keeps it there rather than wrapping it round to a negative number, and a loss stops at none. A change that
    /// had to stop is logged once a run for its kind and direction. Returns the count before and after.
    /// </summary>
    private static (int Old, int Now) ChangeWithinBounds(VoyageResourceName kind, int amount)
    {
        var old = Data.GetResourceAmount(kind);
        var wanted = (long)old + amount;
        var now = (int)Math.Clamp(wanted, 0L, int.MaxValue);
        if (now != wanted && _BoundsLogged.Add((kind, now == 0)))
        {
            Log.Warning($"{kind} {old} {(amount < 0 ? "-" : "+")} {Magnitude(amount)} would leave the count's range; it is kept at {now}");
        }

        Data.ChangeResourceAmount(kind, (int)Math.Clamp((long)now - old, int.MinValue, int.MaxValue));
        return (old, now);
    }

    private static int Magnitude(int amount) => amount == int.MinValue ? int.MaxValue : Math.Abs(amount);

    private static void ResetResourceEvents()
    {
        _BoundsLogged.Clear();
        CoinsChangedEvent = null;
        DiamondsChangedEvent = null;
        StarsChangedEvent = null;
        HintsChangedEvent = null;
        LightChangedEvent = null;
        DecoderChangedEvent = null;
        CompassChangedEvent = null;
        ExtraTimeChangedEvent = null;
        StartMultiplierChangedEvent = null;
        ResistorChangedEvent = null;
        MaxMultiplierChangedEvent = null;
        ResourceUpgradeEvent = null;
    }
}
