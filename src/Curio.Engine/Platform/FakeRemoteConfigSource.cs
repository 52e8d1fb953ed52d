using System.Globalization;

namespace Curio.Engine.Platform;

/// <summary>
/// Remote configuration of tests. A test sets the values and the origin the next fetches report;
/// values take effect when a fetch completes, at once unless <see cref="HoldFetches"/> is on, in which
/// case <see cref="CompleteFetches"/> finishes them. The attributes of each fetch are recorded.
/// </summary>
public sealed class FakeRemoteConfigSource : IRemoteConfigSource
{
    private readonly Dictionary<string, string> _Next = new(StringComparer.Ordinal);
    private readonly List<RemoteConfigFetch> _Held = new();
    private ConfigValues _Values = ConfigValues.Empty;

    /// <summary>The origin the next fetches report; Default means they bring no values.</summary>
    public ConfigOrigin FetchOrigin { get; set; } = ConfigOrigin.Remote;

    public bool HoldFetches { get; set; }

    public int FetchCount { get; private set; }

    public IReadOnlyDictionary<string, object?>? LastUserAttributes { get; private set; }

    public IReadOnlyDictionary<string, object?>? LastAppAttributes { get; private set; }

    public ConfigOrigin Origin => _Values.Origin;

    /// <summary>Sets a value the next fetch brings (numbers are written in invariant culture).</summary>
    public FakeRemoteConfigSource Set(string key, object value)
    {
        _Next[key] = value switch
        {
            bool flag => flag ? "true" : "false",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };
        return this;
    }

    public void Remove(string key) => _Next.Remove(key);

    public RemoteConfigFetch Fetch(IReadOnlyDictionary<string, object?>? userAttributes = null, IReadOnlyDictionary<string, object?>? appAttributes = null)
    {
        FetchCount++;
        LastUserAttributes = userAttributes;
        LastAppAttributes = appAttributes;
        var fetch = new RemoteConfigFetch();
        if (HoldFetches)
        {
            _Held.Add(fetch);
        }
        else
        {
            Finish(fetch);
        }
        return fetch;
    }

    public void CompleteFetches()
    {
        foreach (var fetch in _Held)
        {
            Finish(fetch);
        }
        _Held.Clear();
    }

    public bool HasKey(string key) => _Values.HasKey(key);

    public ConfigOrigin GetOrigin(string key) => _Values.GetOrigin(key);

    public string GetString(string key, string defaultValue = "") => _Values.GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => _Values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _Values.GetFloat(key, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) => _Values.GetBool(key, defaultValue);

    private void Finish(RemoteConfigFetch fetch)
    {
        _Values = FetchOrigin == ConfigOrigin.Default
            ? ConfigValues.Empty
            : new ConfigValues(new Dictionary<string, string>(_Next, StringComparer.Ordinal), FetchOrigin);
        fetch.Complete(FetchOrigin, FetchOrigin == ConfigOrigin.Remote ? null : "no settings fetched this session");
    }
}
