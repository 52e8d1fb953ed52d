using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game;

/// <summary>
/// The timer manager of the boot scene: it lives for the whole run and keeps the record's countdowns going. The
/// catch-up after the game was closed runs at boot through <see cref="UpdateLongTimers"/>.
/// </summary>
public sealed class HelperManager : Behaviour
{
    public static HelperManager? Instance { get; private set; }

    /// <summary>Raised when the game returns from the background.</summary>
    public static event Action? AppResumedEvent;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            Log.Error("HelperManager::Instance is not null");
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Catches the countdowns up for the time the game was closed (measured by the game clock).</summary>
    public static void UpdateLongTimers() => Profile.Data.LastTime = Globals.GetGlobalTime();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            UpdateLongTimers();
            AppResumedEvent?.Invoke();
        }
        else if (Profile.Instance != null)
        {
            Profile.Save(true);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (Profile.Instance != null)
        {
            Profile.Save(true);
        }
    }

    internal static void ResetStatics()
    {
        Instance = null;
        AppResumedEvent = null;
    }
}
