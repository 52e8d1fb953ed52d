namespace Curio.Engine.Platform;

/// <summary>
/// Settings that can be changed without a new build. A fetch (with attributes describing the user and
/// the app) completes over frames; afterwards the typed lookups return the fetched values, and a key
/// that is absent or holds a value of another type gives the caller's default.
/// </summary>
public interface IRemoteConfigSource
{
    /// <summary>Where the values held now came from; <see cref="ConfigOrigin.Default"/> before any fetch.</summary>
    ConfigOrigin Origin { get; }

    RemoteConfigFetch Fetch(IReadOnlyDictionary<string, object?>? userAttributes = null, IReadOnlyDictionary<string, object?>? appAttributes = null);

    bool HasKey(string key);

    /// <summary>The origin of one value: that of the fetch when the key is held, else <see cref="ConfigOrigin.Default"/>.</summary>
    ConfigOrigin GetOrigin(string key);

    string GetString(string key, string defaultValue = "");

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    bool GetBool(string key, bool defaultValue = false);
}
