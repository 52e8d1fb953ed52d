using Curio.Engine;

namespace Curio.Game.Services;

/// <summary>The leaderboard's cache of tops and avatars; going back to the map empties it so the map shows fresh standings.</summary>
public static class WebLeaderboardManager
{
    static WebLeaderboardManager() => Statics.Register(ClearCache);

    private static readonly Dictionary<string, object> _Cache = new(StringComparer.Ordinal);

    public static int CachedCount => _Cache.Count;

    public static void ClearCache() => _Cache.Clear();
}
