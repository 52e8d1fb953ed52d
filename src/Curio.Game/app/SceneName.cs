using Curio.Engine;

namespace Curio.Game;

/// <summary>The scenes of the game. The boot scene is the first one the program opens; the others may be renamed once at start.</summary>
public static class SceneName
{
    public const string Boot = "Boot";
    public static string CleanupLoader = "CleanupLoader";
    public static string GameLoader = "GameLoader";
    public static string PrivacyPolicy = "PrivacyPolicy";
    public static string ProfileLoader = "ProfileLoader";
    public static string Lobby = "Lobby";
    public static string Hog = "Hog";
    public static string Challenge = "Challenge";

    static SceneName() => Statics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        CleanupLoader = "CleanupLoader";
        GameLoader = "GameLoader";
        PrivacyPolicy = "PrivacyPolicy";
        ProfileLoader = "ProfileLoader";
        Lobby = "Lobby";
        Hog = "Hog";
        Challenge = "Challenge";
    }
}
