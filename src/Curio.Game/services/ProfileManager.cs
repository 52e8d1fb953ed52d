using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Services;

/// <summary>
/// Login and cloud save. A guest record is never synchronised, so a switch that asks for synchronisation goes on at
/// once; signed-in synchronisation with its conflict choice joins this class with the sign-in work.
/// </summary>
public sealed class ProfileManager
{
    static ProfileManager() => Statics.Register(ResetStatics);

    private static ProfileManager? _Instance;

    public static ProfileManager Instance => _Instance ??= new ProfileManager();

    /// <summary>Synchronises the record with the server; <paramref name="callback"/> gets false when nothing was installed.</summary>
    public void SaveOrLoadProfile(bool newAccount, bool ignoreLocalIntervalTime, Action<bool>? callback)
    {
        if (Profile.Data.PlayerID == Globals.Guest)
        {
            callback?.Invoke(false);
            return;
        }

        Log.Info("Cloud save is not available in this build; the record stays on this device");
        callback?.Invoke(false);
    }

    internal static void ResetStatics() => _Instance = null;
}
