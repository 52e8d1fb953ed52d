using System.Globalization;
using System.Text;
using Curio.Engine;

namespace Curio.Game.Util;

/// <summary>The display formats of times and scores, and a few small conversions many screens share.</summary>
public static class Utils
{
    public const int SecInDay = 86400;
    public const int SecInHour = 3600;
    public const int SecInMin = 60;

    /// <summary>Unit labels of the time formats in the chosen language ("d", "h", "min", "sec" until the texts are loaded).</summary>
    public static string Day => Localization.UnitLabels.Day;

    public static string Hour => Localization.UnitLabels.Hour;

    public static string Min => Localization.UnitLabels.Min;

    public static string Sec => Localization.UnitLabels.Sec;

    /// <summary>A score or count with its thousands grouped as the game's language groups them: 1234567 reads "1,234,567" in English, "1.234.567" in German.</summary>
    public static string ScoreToString(int score) => LanguageFormat.Number(score);

    /// <summary>"1min 15sec", "2min", "0".</summary>
    public static string TimeToMinSec(float time)
    {
        var t = Truncate(time);
        var sb = new StringBuilder();
        if (t >= SecInMin)
        {
            sb.Append((t / SecInMin).ToString(CultureInfo.InvariantCulture)).Append(Min);
        }

        if (t % SecInMin > 0)
        {
            if (sb.Length > 0)
            {
                sb.Append(' ');
            }

            sb.Append((t % SecInMin).ToString(CultureInfo.InvariantCulture)).Append(Sec);
        }

        return sb.Length == 0 ? "0" : sb.ToString();
    }

    /// <summary>Days and hours from a day on, hours and minutes from an hour on, else minutes and seconds: "2d5h", "1h5min", "4:07".</summary>
    public static string TimeToStringClever(float time)
    {
        var t = Truncate(time);
        if (t >= SecInDay)
        {
            return string.Concat(Num(t / SecInDay), Day, Num(t % SecInDay / SecInHour), Hour);
        }

        if (t >= SecInHour)
        {
            return string.Concat(Num(t / SecInHour), Hour, Num(t % SecInHour / SecInMin), Min);
        }

        return MinutesSeconds(t);
    }

    /// <summary>Minutes and two-digit seconds: 125 seconds read "2:05", an hour "60:00".</summary>
    public static string TimeToStringMS(float time) => MinutesSeconds(Truncate(time));

    /// <summary>True for a GUID in any standard textual form other than the all-zero one.</summary>
    public static bool IsGuid(string? id) => Guid.TryParse(id, out var guid) && guid != Guid.Empty;

    // Negative times show as zero: a countdown that overshot by a frame must not read "-1:59".
    private static int Truncate(float time) => time > 0f ? (int)time : 0;

    private static string MinutesSeconds(int t) =>
        Num(t / SecInMin) + ":" + (t % SecInMin).ToString("00", CultureInfo.InvariantCulture);

    // The parts of a clock ("4:07", "2d5h") are never grouped, and every game language writes the digits alike.
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
