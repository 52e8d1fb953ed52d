using System.Globalization;
using Curio.Engine;

namespace Curio.Game.Analytics;

/// <summary>
/// The device analytics service's user attributes: the level, the coins, gems and stars, the boosters, the adverts
/// watched and the test segment, each set when it changes. Every event carries them as they stand; each change is
/// also reported to the service as a profile update. Nothing while the player is implausible.
/// </summary>
public static class DeviceAnalyticsManager
{
    static DeviceAnalyticsManager() => Statics.Register(ResetStatics);

    public const string ProfileUpdateEvent = "user_profile_update";

    private static readonly (VoyageResourceName Kind, string Key)[] _Boosters =
    {
        (VoyageResourceName.Hint, "hint"),
        (VoyageResourceName.Light, "light"),
        (VoyageResourceName.Decoder, "decoder"),
        (VoyageResourceName.Compass, "compass"),
        (VoyageResourceName.ExtraTime, "extra_time"),
        (VoyageResourceName.StartMultiplier, "start_multiplier"),
        (VoyageResourceName.Resistor, "resistor"),
        (VoyageResourceName.MaxMultiplier, "max_multiplier"),
    };

    // Replaced whole on every change, so the records made before keep the attributes they were made with.
    private static IReadOnlyDictionary<string, string> _Attributes = new Dictionary<string, string>(StringComparer.Ordinal);

    public static bool Subscribed { get; private set; }

    /// <summary>The attributes as they stand.</summary>
    public static IReadOnlyDictionary<string, string> Attributes => _Attributes;

    /// <summary>The attribute key of a booster, or null for a kind that has none.</summary>
    public static string? KeyOf(VoyageResourceName kind)
    {
        foreach (var (k, key) in _Boosters)
        {
            if (k == kind)
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>Starts following the record (unless the player is implausible), the attributes taken from it as they are.</summary>
    public static void Subscribe()
    {
        if (Subscribed || CustomAnalytics.IsCheat() || Profile.Instance == null)
        {
            return;
        }

        Subscribed = true;
        var data = Profile.Data;
        var start = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["level"] = Text(data.Level),
            ["coins"] = Text(Profile.Coins),
            ["gems"] = Text(Profile.Gems),
            ["stars"] = Text(Profile.Stars),
            ["interstitial_ads_watched"] = Text(data.interstitial_ads_watched),
            ["rewarded_ads_watched"] = Text(data.rewarded_ads_watched),
        };
        foreach (var (kind, key) in _Boosters)
        {
            start[key] = Text(data.GetResourceAmount(kind));
        }

        if (!string.IsNullOrEmpty(data.Segment))
        {
            start["segment"] = data.Segment;
        }

        _Attributes = start;
    }

    public static void Unsubscribe() => Subscribed = false;

    public static void ReportUserProfileUpdate(string key, int value) => ReportUserProfileUpdate(key, Text(value));

    public static void ReportUserProfileUpdate(string key, bool value) => ReportUserProfileUpdate(key, value ? "true" : "false");

    public static void ReportUserProfileUpdate(string key, string value) =>
        ReportUserProfileUpdate(new Dictionary<string, string>(StringComparer.Ordinal) { [key] = value });

    /// <summary>Several attributes together (a social binding's id, region and network, for one).</summary>
    public static void ReportUserProfileUpdate(IReadOnlyDictionary<string, string> values)
    {
        if (!Subscribed || CustomAnalytics.IsCheat())
        {
            return;
        }

        var next = new Dictionary<string, string>(_Attributes, StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            next[key] = value;
        }

        _Attributes = next;
        AnalyticsSinks.Emit(ProfileUpdateEvent, values, null, AnalyticsSink.Device, AnalyticsRecord.ProfileKind);
    }

    internal static void ResetStatics()
    {
        Subscribed = false;
        _Attributes = new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
