using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Config;

/// <summary>The values that the remote configuration may override, and the fetch that brings them.</summary>
public sealed partial class MetagameConfig
{
    private RemoteConfigFetch? _RemoteFetch;

    /// <summary>Starts the remote settings; called once when the database is created.</summary>
    public void Initialize() => InitializeRemoteSettings();

    /// <summary>
    /// Puts the save interval back to its default and starts a fetch of the remote settings. Until the
    /// fetch completes the authored values stay in force; a source that answers at once is applied here.
    /// </summary>
    public void InitializeRemoteSettings()
    {
        MinLoadSaveInterval = DefaultMinLoadSaveInterval;
        var user = new Dictionary<string, object?> { ["expansionFlag"] = false };
        var app = new Dictionary<string, object?> { ["level"] = 0, ["score"] = 0 };
        try
        {
            _RemoteFetch = PlatformServices.RemoteConfig.Fetch(user, app);
        }
        catch (Exception exception)
        {
            // No configuration service: the authored values are the ones in force.
            Log.Warning("Remote settings cannot be fetched: " + exception.Message);
            _RemoteFetch = null;
            return;
        }

        PollRemoteSettings();
    }

    /// <summary>Applies the fetched values once the fetch has completed; the database calls it every frame.</summary>
    public void PollRemoteSettings()
    {
        if (_RemoteFetch is { IsDone: true } fetch)
        {
            _RemoteFetch = null;
            RemoteSettings_Updated(fetch.Origin);
        }
    }

    /// <summary>Whether a fetch is still on its way.</summary>
    public bool RemoteSettingsPending => _RemoteFetch != null;

    /// <summary>Takes the values of the completed fetch; a key that is absent leaves its field unchanged.</summary>
    public void RemoteSettings_Updated(ConfigOrigin origin)
    {
        Log.Info("Received remote settings");
        switch (origin)
        {
            case ConfigOrigin.Remote:
                Log.Info("New settings loaded this session; update values accordingly.");
                break;
            case ConfigOrigin.Cached:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            default:
                Log.Info("No settings loaded this session; using default values.");
                break;
        }

        var source = PlatformServices.RemoteConfig;
        LifeRestoreTime = source.GetInt("LifeRestoreTime", LifeRestoreTime);
        LifeCoinCost = source.GetInt("LifeCoinCost", LifeCoinCost);
        RateFirstLevel = source.GetInt("RateFirstLevel", RateFirstLevel);
        RateEachLevel = source.GetInt("RateEachLevel", RateEachLevel);
        ZeppelinRefreshTime = source.GetInt("ZeppelinRefreshTime", ZeppelinRefreshTime);
        RestoreBonusTime = source.GetInt("RestoreBonusTime", RestoreBonusTime);
        InterstitialReward = source.GetInt("InterstitialReward", InterstitialReward);
        TimeShowCard = source.GetFloat("TimeShowCard", TimeShowCard);
        InterstitialConfig.Enabled = source.GetBool("show_interstitial", InterstitialConfig.Enabled);
        InterstitialConfig.MinPlayerLevel = source.GetInt("interstitial_min_level", InterstitialConfig.MinPlayerLevel);
        DurationBetweenAds = source.GetFloat("DurationBetweenAds", DurationBetweenAds);
    }
}
