using System.Globalization;
using Curio.Contracts;

namespace Curio.Game.Services;

/// <summary>The periods of a leaderboard; the name is what the "range" parameter carries.</summary>
public enum LeaderboardRangeName
{
    DAY = 0,
    WEEK = 1,
    MONTH = 2,
}

/// <summary>
/// The client of the statistic service: the leaderboards. Reading a board needs only the access key; a score is sent
/// and removed with the player's own session token. Without its own address in the settings it uses the user
/// service's address and key, since one server may serve both.
/// </summary>
public sealed class StatisticServiceApiProvider : ServiceApiProvider
{
    private WebRequestHelper? _adminHelper;

    public static string BaseUri => WebServicesManager.Settings is { StatisticServiceBaseUri.Length: > 0 } s ? s.StatisticServiceBaseUri : WebServicesManager.Settings.UserServiceBaseUri;

    public static string ApiKey => WebServicesManager.Settings is { StatisticServiceBaseUri.Length: > 0 } s ? s.StatisticServiceApiKey : WebServicesManager.Settings.UserServiceApiKey;

    public override string ApiAccessKey => ApiKey;

    public event Action<LeaderboardMetricDTO[]>? LeaderboardMetricsReceivedEvent;

    public event Action<string>? LeaderboardMetricsErrorEvent;

    public event Action<LeaderboardDTO>? LeaderboardReceivedEvent;

    public event Action<string>? LeaderboardErrorEvent;

    public event Action? LeaderboardUpdateSuccessEvent;

    public event Action<string>? LeaderboardUpdateErrorEvent;

    /// <summary>Both <see cref="RemoveUser"/> and <see cref="DeleteAll"/> end here.</summary>
    public event Action? RemoveUserSuccessEvent;

    public event Action<string>? RemoveUserErrorEvent;

    public void GetLeaderboardMetrics() =>
        Get(BaseUri + "/statistic/leaderboard/metrics",
            (code, text) => OnHash(code, text, t => WebServicesExtensions.ReadArray(t, ServiceRecords.LeaderboardMetric), LeaderboardMetricsErrorEvent,
                metrics => FireSuccessEvent(metrics, LeaderboardMetricsReceivedEvent)),
            e => LeaderboardMetricsErrorEvent?.Invoke(e));

    /// <summary>The top of a period; the region key is sent even when empty.</summary>
    public void GetLeaderboard(string playerId, string metricId, string region, LeaderboardRangeName range, int topLimit) =>
        GetLeaderboard(playerId, metricId, region, range, topLimit, 0);

    /// <summary>The same, with up to <paramref name="around"/> places on each side of the player in the answer's "around".</summary>
    public void GetLeaderboard(string playerId, string metricId, string region, LeaderboardRangeName range, int topLimit, int around)
    {
        var url = BaseUri + "/statistic/leaderboard?id=" + Escape(metricId) + "&top=" + topLimit.ToString(CultureInfo.InvariantCulture)
            + "&region=" + Escape(region) + "&playerId=" + Escape(playerId) + "&range=" + range;
        if (around > 0)
        {
            url += "&around=" + around.ToString(CultureInfo.InvariantCulture);
        }

        Get(url, (code, text) => OnRecord(code, text, Json.LeaderboardDTO, LeaderboardErrorEvent, board => FireSuccessEvent(Clean(board), LeaderboardReceivedEvent)),
            e => LeaderboardErrorEvent?.Invoke(e));
    }

    public void UpdateLeaderboard(string playerId, string metricId, string region, long score) =>
        PostSignedIn(BaseUri + "/statistic/leaderboard",
            Write(new UpdateLeaderboardRequest { id = metricId, playerId = playerId, region = region, score = score }, Json.UpdateLeaderboardRequest),
            (code, text) => OnEmpty(code, text, LeaderboardUpdateErrorEvent, LeaderboardUpdateSuccessEvent),
            e => LeaderboardUpdateErrorEvent?.Invoke(e));

    public void RemoveUser(string playerId, string metricId) =>
        DeleteSignedIn(BaseUri + "/statistic/leaderboard" + "?id=" + Escape(metricId) + "&playerId=" + Escape(playerId),
            (code, text) => OnEmpty(code, text, RemoveUserErrorEvent, RemoveUserSuccessEvent),
            e => RemoveUserErrorEvent?.Invoke(e));

    /// <summary>Empties every board: an operator's action, so it carries the admin key, never the game's.</summary>
    public void DeleteAll()
    {
        _adminHelper ??= new WebRequestHelper(AdminServiceApiProvider.ApiKey);
        StartRoutine(_adminHelper.Send(_adminHelper.Delete(BaseUri + "/statistic/leaderboard/all").WithTimeoutSeconds(RequestTimeout),
            (code, text) => OnEmpty(code, text, RemoveUserErrorEvent, RemoveUserSuccessEvent),
            e => RemoveUserErrorEvent?.Invoke(e)));
    }

    // A listener gets no null list or user, whatever the answer left out.
    private static LeaderboardDTO Clean(LeaderboardDTO board)
    {
        board.top = [.. (board.top ?? []).Where(e => e != null)];
        board.around = [.. (board.around ?? []).Where(e => e != null)];
        foreach (var entry in board.top.Concat(board.around))
        {
            entry.user ??= new UserDTO();
            entry.user.id ??= string.Empty;
            entry.user.image ??= string.Empty;
            entry.user.name ??= string.Empty;
            entry.user.nickname ??= string.Empty;
        }

        return board;
    }
}
