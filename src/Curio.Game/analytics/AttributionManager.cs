/*
 * Turns level changes and purchases into events for the attribution sink alone. Subsribe attaches
 * TrackLevel to the profile's level event, while purchases come in through a direct call to
 * TrackPurchased. Both end in Send, which drops them silently unless Subscribed is set.
 */
using System.Globalization;
using Curio.Engine;

namespace Curio.Game.Analytics;

/// <summary>The attribution service's two events: level 4 reached, and a purchase with its revenue.</summary>
public static class AttributionManager
{
    static AttributionManager() => Statics.Register(ResetStatics);

    /// <summary>The level whose reaching is reported.</summary>
    public const int TrackedLevel = 4;

    public static bool Subscribed { get; private set; }

    /// <summary>Starts following the level (not for an implausible player); the boot calls it once.</summary>
    public static void Subsribe()
    {
        // The first test keeps a second call from attaching the handler twice, which would send
        // the level event twice.
        if (Subscribed || CustomAnalytics.IsCheat())
        {
            return;
        }

        Subscribed = true;
        Profile.LevelChangedEvent += TrackLevel;
    }

    public static void Unsubscribe()
    {
        if (!Subscribed)
        {
            return;
        }

        Subscribed = false;
        Profile.LevelChangedEvent -= TrackLevel;
    }

    public static void TrackLevel(int level)
    {
        // An exact match with no memory: a jump from 3 to 5 sends nothing, and a repeated 4 sends
        // again.
        if (level == TrackedLevel)
        {
            Send("af_level_achieved", new Dictionary<string, string>(StringComparer.Ordinal) { ["af_level"] = level.ToString(CultureInfo.InvariantCulture) });
        }
    }

    public static void TrackPurchased(string id, string currency, float price) =>
        Send("af_purchase", new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["af_content_id"] = id,
            ["af_currency"] = currency,
            ["af_revenue"] = price.ToString(CultureInfo.InvariantCulture),
            ["af_quantity"] = "1",
        });

    internal static void ResetStatics() => Subscribed = false;

    private static void Send(string name, Dictionary<string, string> parameters)
    {
        // Plausibility is tested again per event, as the balance moves after subscribing: at 5000
        // gems events stop, at 4999 they resume.
        if (Subscribed && !CustomAnalytics.IsCheat())
        {
            AnalyticsSinks.Emit(name, parameters, null, AnalyticsSink.Attribution);
        }
    }
}
