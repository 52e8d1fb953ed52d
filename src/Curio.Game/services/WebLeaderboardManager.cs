using System.Collections;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Rendering;

namespace Curio.Game.Services;

/// <summary>
/// The game's access to the leaderboard: the top of a day, week or month, the signed-in player's score, the month's
/// leader, and the avatar pictures of the last top by player id. One request runs at a time; a second is refused
/// with a logged error, and a caller may ask to be told once when the manager is free again. After a top arrives the
/// avatars it names are downloaded one after another, each reported to the caller's avatar callback as it comes; the
/// manager is free again when that step ends, whether every picture came or not. A caller asks
/// <see cref="PrivacyConsent.MaySend"/> before it asks for anything here.
/// </summary>
public sealed class WebLeaderboardManager : SingletonBehaviour<WebLeaderboardManager>
{
    /// <summary>The metric id sent with every request: the game's board has the empty id.</summary>
    public const string LeaderboardMetricID = "";

    /// <summary>Above this many cached pictures, going back to the map drops them all.</summary>
    public const int CacheLimit = 500;

    /// <summary>A picture larger than this is not a player's avatar; it is not downloaded further.</summary>
    public const int AvatarMaxBytes = 1 << 20;

    private readonly Dictionary<string, Entry> _Cache = new(StringComparer.Ordinal);
    private readonly List<(string PlayerId, string Url)> _AvatarUrls = [];

    private StatisticServiceApiProvider? _StatisticService;
    private bool _Busy;
    private bool _RequestCancel;
    private Action? _TellWhenNotBusy;
    private LeaderboardRangeName _Range;
    private LeaderboardEntryDTO? _MonthLeader;
    private Action<LeaderboardDTO>? _SuccessCallback;
    private Action<string>? _ErrorCallback;
    private Action<string, Sprite>? _AvatarCallback;
    private Action? _UpdateCallback;

    public bool Busy => _Busy;

    /// <summary>The first entry of the last month top received; null before one.</summary>
    public LeaderboardEntryDTO? MonthLeader => _MonthLeader;

    /// <summary>How many avatar pictures are cached.</summary>
    public int CachedCount => _Cache.Count;

    /// <summary>The signed-in player's own picture, when the sign-in has one; it is not kept in the cache.</summary>
    public Sprite? OwnAvatar { get; set; }

    /// <summary>How many places on each side of the player a top asks for (0: none).</summary>
    public int AroundCount { get; set; } = 2;

    /// <summary>The id of the signed-in user, or "" when nobody is signed in.</summary>
    public static string SignedInId => WebServicesManager.Instance?.UserService?.PlayerId ?? string.Empty;

    /// <summary>Puts the manager on <paramref name="parent"/> (the registry's node) and subscribes it to the statistic client for its whole life.</summary>
    public static WebLeaderboardManager Create(Node parent, StatisticServiceApiProvider statistic)
    {
        var manager = new Node(nameof(WebLeaderboardManager), parent).AddComponent<WebLeaderboardManager>();
        manager._StatisticService = statistic;
        statistic.LeaderboardReceivedEvent += manager.OnTopReceived;
        statistic.LeaderboardErrorEvent += manager.HandleError;
        statistic.LeaderboardUpdateSuccessEvent += manager.OnUpdated;
        statistic.LeaderboardUpdateErrorEvent += manager.HandleError;
        return manager;
    }

    /// <summary>Asks for the top <paramref name="count"/> of a period (and the places around the player).</summary>
    public void RequestTop(LeaderboardRangeName range, Action<LeaderboardDTO>? successCallback, Action<string>? errorCallback,
        Action<string, Sprite>? avatarCallback, int count)
    {
        if (_Busy)
        {
            Log.Error("WebLeaderboardManager::RequestTop Busy");
            return;
        }

        if (_StatisticService == null)
        {
            Log.Error("WebLeaderboardManager::RequestTop has no statistic client");
            return;
        }

        _Range = range;
        _SuccessCallback = successCallback;
        _ErrorCallback = errorCallback;
        _AvatarCallback = avatarCallback;
        _Busy = true;
        _StatisticService.GetLeaderboard(SignedInId, LeaderboardMetricID, string.Empty, range, count, AroundCount);
    }

    /// <summary>Sends the signed-in player's score.</summary>
    public void UpdateTop(int score, Action? updateCallback, Action<string>? errorCallback)
    {
        if (_Busy)
        {
            Log.Error("WebLeaderboardManager::UpdateTop is busy");
            return;
        }

        var playerId = SignedInId;
        if (playerId.Length == 0)
        {
            Log.Error("WebLeaderboardManager::UpdateTop PlayerId is null");
            return;
        }

        if (_StatisticService == null)
        {
            Log.Error("WebLeaderboardManager::UpdateTop has no statistic client");
            return;
        }

        _UpdateCallback = updateCallback;
        _ErrorCallback = errorCallback;
        _Busy = true;
        _StatisticService.UpdateLeaderboard(playerId, LeaderboardMetricID, string.Empty, score);
    }

    /// <summary>The signed-in player's own picture for their id; otherwise the cached picture of that id, or null.</summary>
    public Sprite? GetAvatar(string playerID)
    {
        if (playerID.Length > 0 && playerID == SignedInId)
        {
            return OwnAvatar;
        }

        return _Cache.TryGetValue(playerID, out var entry) ? entry.Avatar : null;
    }

    /// <summary>Keeps <paramref name="callback"/> to be called each time the manager becomes free, until cleared; a second one is refused.</summary>
    public void SetTellWhenNotBusyCallback(Action callback)
    {
        if (_TellWhenNotBusy != null)
        {
            Log.Error("_TellWhenNotBusy is not emplty!");
            return;
        }

        _TellWhenNotBusy = callback;
    }

    public void ClearTellWhenNotBusyCallback() => _TellWhenNotBusy = null;

    /// <summary>The caller no longer wants the running request's answer: it reaches nobody, and the avatar step stops.</summary>
    public void RequestCancel()
    {
        if (_Busy)
        {
            _RequestCancel = true;
        }

        _SuccessCallback = null;
        _ErrorCallback = null;
        _AvatarCallback = null;
        _UpdateCallback = null;
    }

    /// <summary>Drops every cached picture when there are more than <see cref="CacheLimit"/>; at that many or fewer keeps them.</summary>
    public void Cleanup()
    {
        if (_Cache.Count <= CacheLimit)
        {
            return;
        }

        foreach (var entry in _Cache.Values)
        {
            Assets.Backend?.Release(entry.Avatar.Texture);
        }

        _Cache.Clear();
    }

    /// <summary>Puts a picture into the cache (the avatar step, and fixtures).</summary>
    public void Remember(string playerId, Sprite avatar) => _Cache[playerId] = new Entry(avatar);

    protected override void OnDestroy()
    {
        if (_StatisticService != null)
        {
            _StatisticService.LeaderboardReceivedEvent -= OnTopReceived;
            _StatisticService.LeaderboardErrorEvent -= HandleError;
            _StatisticService.LeaderboardUpdateSuccessEvent -= OnUpdated;
            _StatisticService.LeaderboardUpdateErrorEvent -= HandleError;
        }

        base.OnDestroy();
    }

    private void OnTopReceived(LeaderboardDTO board)
    {
        if (_Range == LeaderboardRangeName.MONTH && board.top.Count > 0)
        {
            _MonthLeader = board.top[0];
        }

        _SuccessCallback?.Invoke(board);
        _AvatarUrls.Clear();
        for (var i = 0; i < board.top.Count; i++)
        {
            var user = board.top[i].user;
            if (string.IsNullOrEmpty(user.id))
            {
                Log.Warning("null user " + i);
                continue;
            }

            _AvatarUrls.Add((user.id, user.image));
        }

        foreach (var entry in board.around)
        {
            if (!string.IsNullOrEmpty(entry.user.id) && !_AvatarUrls.Exists(x => x.PlayerId == entry.user.id))
            {
                _AvatarUrls.Add((entry.user.id, entry.user.image));
            }
        }

        if (_AvatarUrls.Count == 0)
        {
            NotBusy();
        }
        else if (_Busy)
        {
            StartRoutine(LoadAvatars([.. _AvatarUrls]));
        }
    }

    private void OnUpdated()
    {
        _UpdateCallback?.Invoke();
        NotBusy();
    }

    private void HandleError(string error)
    {
        Log.Error("WebLeaderboardManager::HandleError <" + error + ">");
        _ErrorCallback?.Invoke(error);
        NotBusy();
    }

    private void NotBusy()
    {
        if (!_Busy)
        {
            return;
        }

        _Busy = false;
        _RequestCancel = false;
        _TellWhenNotBusy?.Invoke();
    }

    /// <summary>
    /// Downloads the pictures not cached yet, one at a time, and tells the caller of each; a picture that fails is
    /// skipped. It always ends by freeing the manager, also when it stops early for a cancel.
    /// </summary>
    private IEnumerator LoadAvatars(List<(string PlayerId, string Url)> wanted)
    {
        try
        {
            foreach (var (playerId, url) in wanted)
            {
                if (_RequestCancel)
                {
                    yield break;
                }

                if (_Cache.TryGetValue(playerId, out var cached))
                {
                    _AvatarCallback?.Invoke(playerId, cached.Avatar);
                    continue;
                }

                if (!IsPictureAddress(url))
                {
                    continue;
                }

                var operation = PlatformServices.Http.Send(HttpRequest.Get(url).WithTimeoutSeconds(WebServicesManager.Settings.RequestTimeoutSeconds));
                while (!operation.IsDone)
                {
                    yield return null;
                }

                if (_RequestCancel)
                {
                    yield break;
                }

                if (Decode(operation) is { } avatar)
                {
                    Remember(playerId, avatar);
                    _AvatarCallback?.Invoke(playerId, avatar);
                }
            }
        }
        finally
        {
            NotBusy();
        }
    }

    private static bool IsPictureAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private static Sprite? Decode(HttpOperation operation)
    {
        if (operation.Error != null || operation.StatusCode != 200 || operation.Bytes.Length == 0 || operation.Bytes.Length > AvatarMaxBytes)
        {
            Log.Warning("Avatar not loaded <" + operation.Request.Url + ">: " + (operation.Error ?? "status " + operation.StatusCode));
            return null;
        }

        var extension = Path.GetExtension(new Uri(operation.Request.Url).AbsolutePath);
        if (Assets.Decoder?.DecodeImage(operation.Bytes, extension.Length > 0 ? extension : ".png") is not { } image)
        {
            Log.Warning("Avatar is not a picture <" + operation.Request.Url + ">");
            return null;
        }

        return Sprite.Create(new Texture(image.Width, image.Height, image.Rgba, operation.Request.Url));
    }

    private sealed record Entry(Sprite Avatar);
}
