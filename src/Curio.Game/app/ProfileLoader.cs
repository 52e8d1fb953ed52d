using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.App;

/// <summary>Installs a player record downloaded from the server, then opens the lobby.</summary>
public sealed class ProfileLoader : Behaviour
{
    static ProfileLoader() => Statics.Register(ResetStatics);

    /// <summary>Format version of the downloaded record.</summary>
    public static int Version { get; set; }

    /// <summary>The record in its compressed cloud form.</summary>
    public static string Buffer { get; set; } = string.Empty;

    /// <summary>The server's timestamp of that record.</summary>
    public static long TimestampServer { get; set; }

    /// <summary>The loading visual switched on while the record is installed.</summary>
    public Node? LoadingVisual;

    /// <summary>Opens the "ProfileLoader" scene; fill <see cref="Version"/>, <see cref="Buffer"/> and <see cref="TimestampServer"/> first.</summary>
    public static void Load() => SceneManager.LoadScene(SceneName.ProfileLoader, LoadSceneMode.Single);

    protected override void Start()
    {
        LoadingVisual?.SetActive(true);
        if (Profile.LoadFromCompressedString(Version, Buffer))
        {
            Profile.Data.TimestampServer = TimestampServer;
            Profile.Data.TimestampLocal = 0;
            Profile.Save(true);
        }
        else
        {
            // The server's timestamp belongs to the copy that could not be read: stamped on the device's
            // record it would let the next sync upload that record over the cloud copy without asking.
            Log.Warning($"The record on this device keeps its server timestamp {Profile.Data.TimestampServer}, not the cloud copy's {TimestampServer}, because the cloud copy could not be read");
        }

        CleanupLoader.LoadLobby(false, false);
    }

    internal static void ResetStatics()
    {
        Version = 0;
        Buffer = string.Empty;
        TimestampServer = 0;
    }
}
