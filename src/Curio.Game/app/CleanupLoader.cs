using Curio.Engine;

namespace Curio.Game.App;

/// <summary>
/// The one way to change scene. A switch passes through the small "CleanupLoader" scene, where the record may be
/// synchronised with the server, an interstitial may be shown and memory may be released, before the target loads.
/// The statics hold the pending switch; the scene's instance carries it out on its first frame.
/// </summary>
public sealed class CleanupLoader : Behaviour
{
    static CleanupLoader() => Statics.Register(ResetStatics);

    public static bool UseCleanupScene { get; set; } = true;
    /// <summary>
    /// Whether a switch releases the pictures the scene left behind (without it every location played stays decoded
    /// in memory). Pictures read ahead for the next level are not in the cache yet and are kept.
    /// </summary>
    public static bool CleanupResources { get; set; } = true;
    public static bool AsyncLoad { get; set; } = true;

    private static bool _SaveLoadProfile;
    private static bool _LoadLobby;
    private static bool _ShowAds;
    private static string _SceneName = string.Empty;

    /// <summary>The target of the pending switch (for screens and tests).</summary>
    public static string PendingScene => _SceneName;

    /// <summary>Whether the pending switch may show an interstitial.</summary>
    public static bool PendingShowAds => _ShowAds;

    /// <summary>The load started by the last switch, for the loading overlay.</summary>
    public static AsyncOperation? CurrentLoad { get; private set; }

    /// <summary>Changes scene; <paramref name="lobby"/> must be true exactly when the target is the lobby.</summary>
    public static void LoadScene(string sceneName, bool saveLoadProfile, bool lobby, bool showAds)
    {
        _SaveLoadProfile = saveLoadProfile;
        _LoadLobby = lobby;

        // The rate prompt armed by a won level is for the way to the map, where the map consumes it; a switch
        // elsewhere (the next level) disarms it, so that it does not hold back interstitials for the rest of the run.
        if (!lobby)
        {
            GameOptions.ShowRateDialog = false;
        }

        _ShowAds = showAds && (Time.UnscaledTimeSinceStart - AdsManager.LastTimeAds > DataBase.MetagameConfig.DurationBetweenAds);
        if (UseCleanupScene)
        {
            _SceneName = sceneName;
            SceneManager.LoadScene(SceneName.CleanupLoader, LoadSceneMode.Single);
        }
        else
        {
            LoadNextScene(sceneName);
        }
    }

    public static void LoadLobby(bool saveLoadProfile, bool showAds) => LoadScene(SceneName.Lobby, saveLoadProfile, true, showAds);

    /// <summary>Loads the target scene, over frames when <see cref="AsyncLoad"/> is set.</summary>
    public static void LoadNextScene(string sceneName)
    {
        if (AsyncLoad)
        {
            CurrentLoad = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
            if (LoaderDialog.Instance != null)
            {
                LoaderDialog.Instance.Operation = CurrentLoad;
            }
        }
        else
        {
            CurrentLoad = null;
            SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
        }
    }

    protected override void Start()
    {
        if (_SaveLoadProfile)
        {
            ProfileManager.Instance.SaveOrLoadProfile(false, false, EndHandler);
        }
        else
        {
            EndHandler(false);
        }
    }

    private void EndHandler(bool loadProfile)
    {
        if (loadProfile || IsDestroyed)
        {
            return;
        }

        if (_LoadLobby)
        {
            WebLeaderboardManager.Instance?.Cleanup();
        }

        if (_ShowAds && !GameOptions.ExtraStarAd && !(GameOptions.ShowRateDialog && _LoadLobby))
        {
            AdsManager.ShowInterstitial(EndHandler2);
        }
        else
        {
            EndHandler2();
        }
    }

    private void EndHandler2()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_LoadLobby)
        {
            Lookup.Of(LoaderDialog.Instance)?.Show();
        }

        if (CleanupResources)
        {
            Cleanup();
        }
        else
        {
            LoadNextScene(_SceneName);
        }
    }

    /// <summary>
    /// Releases what the scene left behind, then goes on. The release is done within this frame, so the next scene
    /// starts loading behind the black exactly as it does without one: this scene's own fade begins to clear a few
    /// frames in, and a clearing under way when the next scene arrives would show that scene while it is built.
    /// </summary>
    private void Cleanup()
    {
        Assets.UnloadUnusedAssetsNow();
        GC.Collect();
        LoadNextScene(_SceneName);
    }

    internal static void ResetStatics()
    {
        UseCleanupScene = true;
        CleanupResources = true;
        AsyncLoad = true;
        _SaveLoadProfile = false;
        _LoadLobby = false;
        _ShowAds = false;
        _SceneName = string.Empty;
        CurrentLoad = null;
    }
}
