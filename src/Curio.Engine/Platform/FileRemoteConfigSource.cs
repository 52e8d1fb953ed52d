using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// Remote configuration read from <c>remote-config.json</c> in the profile folder: a JSON object of
/// key/value settings, say <c>{ "LifeRestoreTime": 1200, "show_interstitial": false }</c>. A fetch reads
/// it on a worker thread; when it succeeds its values are Remote and the file is copied to
/// <c>remote-config.cache.json</c>. When the file is missing or unreadable, the last successful
/// fetch's copy gives Cached values, and without one the origin is Default and no key is held.
/// The attributes are not needed by a local file and are ignored.
/// </summary>
public sealed class FileRemoteConfigSource : IRemoteConfigSource
{
    public const string FileName = "remote-config.json";
    public const string CacheFileName = "remote-config.cache.json";

    private volatile ConfigValues _Values = ConfigValues.Empty;

    public FileRemoteConfigSource(string profileFolder)
    {
        FilePath = Path.Combine(profileFolder, FileName);
        CachePath = Path.Combine(profileFolder, CacheFileName);
    }

    public string FilePath { get; }

    public string CachePath { get; }

    public ConfigOrigin Origin => _Values.Origin;

    public RemoteConfigFetch Fetch(IReadOnlyDictionary<string, object?>? userAttributes = null, IReadOnlyDictionary<string, object?>? appAttributes = null)
    {
        var fetch = new RemoteConfigFetch();
        _ = Task.Run(() => Run(fetch));
        return fetch;
    }

    public bool HasKey(string key) => _Values.HasKey(key);

    public ConfigOrigin GetOrigin(string key) => _Values.GetOrigin(key);

    public string GetString(string key, string defaultValue = "") => _Values.GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => _Values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _Values.GetFloat(key, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) => _Values.GetBool(key, defaultValue);

    private void Run(RemoteConfigFetch fetch)
    {
        string? error;
        try
        {
            var text = File.ReadAllText(FilePath);
            var values = ConfigValues.Parse(text);
            KeepCopy(text);
            _Values = new ConfigValues(values, ConfigOrigin.Remote);
            fetch.Complete(ConfigOrigin.Remote, null);
            return;
        }
        catch (FileNotFoundException)
        {
            error = $"{FileName} is missing";
        }
        catch (DirectoryNotFoundException)
        {
            error = $"{FileName} is missing";
        }
        catch (Exception exception)
        {
            error = $"{FileName} cannot be read: {exception.Message}";
            Log.Warning("Remote settings: " + error);
        }

        var cached = ReadCopy();
        _Values = cached == null ? ConfigValues.Empty : new ConfigValues(cached, ConfigOrigin.Cached);
        fetch.Complete(_Values.Origin, error);
    }

    private void KeepCopy(string text)
    {
        try
        {
            var temp = CachePath + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, CachePath, overwrite: true);
        }
        catch (Exception exception)
        {
            Log.Warning($"Remote settings: cannot keep a copy in {CacheFileName}: {exception.Message}");
        }
    }

    private Dictionary<string, string>? ReadCopy()
    {
        if (!File.Exists(CachePath))
        {
            return null;
        }
        try
        {
            return ConfigValues.Parse(File.ReadAllText(CachePath));
        }
        catch (Exception exception)
        {
            Log.Warning($"Remote settings: the copy in {CacheFileName} cannot be read: {exception.Message}");
            return null;
        }
    }
}
