namespace Curio.Engine.Platform;

/// <summary>Where remote configuration values came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing was fetched, now or before: callers keep their own defaults.</summary>
    Default = 0,

    /// <summary>This session's fetch failed; the values are those of the last successful fetch.</summary>
    Cached = 1,

    /// <summary>The values were fetched in this session.</summary>
    Remote = 2,
}
