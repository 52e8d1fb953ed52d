using System.Globalization;
using Curio.Engine;

namespace Curio.Game.Analytics;

/// <summary>
/// The one entry point of the screens' events: a name and its parameters, as names and values in turn. Nothing is
/// raised before the player record is loaded or while the player is implausible (<see cref="IsCheat"/>); the fan-out
/// (<see cref="AnalyticsManager"/>) listens to <see cref="LogEvent"/>.
/// </summary>
public static class CustomAnalytics
{
    static CustomAnalytics() => Statics.Register(ResetStatics);

    /// <summary>An event: its name and its arguments, parameter names and values alternately.</summary>
    public static event Action<string, IReadOnlyList<string>>? LogEvent;

    /// <summary>The player has more than 4999 gems or more than 199999 coins (false before the record is loaded).</summary>
    public static bool IsCheat() => Profile.Instance != null && AnalyticsRules.IsCheat(Profile.Gems, Profile.Coins);

    public static void Log(string eventName) => Log(eventName, Array.Empty<string>());

    public static void Log(string eventName, string parameterName, string parameterValue) =>
        Log(eventName, new[] { parameterName, parameterValue });

    public static void Log(string eventName, string parameterName, string parameterValue, string parameterName2, string parameterValue2) =>
        Log(eventName, new[] { parameterName, parameterValue, parameterName2, parameterValue2 });

    public static void Log(string eventName, IReadOnlyList<string> arguments)
    {
        if (Profile.Instance == null || IsCheat())
        {
            return;
        }

        LogEvent?.Invoke(eventName, arguments);
    }

    /// <summary>An event whose parameters come as a map (the screens' older form), in the map's order.</summary>
    public static void Log(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var arguments = new List<string>(parameters.Count * 2);
        foreach (var (name, value) in parameters)
        {
            arguments.Add(name);
            arguments.Add(value);
        }

        Log(eventName, arguments);
    }

    /// <summary>"challenge_start" with the player's level and the challenge's index.</summary>
    public static void StartChallenge(int challengeIndex) =>
        Log("challenge_start", "Level", LevelText, "challenge", challengeIndex.ToString(CultureInfo.InvariantCulture));

    /// <summary>The record's level as the events carry it.</summary>
    public static string LevelText => Profile.Instance != null ? Profile.Data.Level.ToString(CultureInfo.InvariantCulture) : "0";

    internal static void ResetStatics() => LogEvent = null;
}
