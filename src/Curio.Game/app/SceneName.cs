using Curio.Engine;

namespace Curio.Game.App;

/// <summary>The scenes of the game. The boot scene is the first one the program opens; the others may be renamed once at start.</summary>
public static class SceneName
{
    public const string Boot = "Boot";
    public static string CleanupLoader { get; set; } = "CleanupLoader";
    public static string GameLoader { get; set; } = "GameLoader";
    public static string PrivacyPolicy { get; set; } = "PrivacyPolicy";
    public static string ProfileLoader { get; set; } = "ProfileLoader";
    public static string Lobby { get; set; } = "Lobby";
    public static string Hog { get; set; } = "Hog";
    public static string Challenge { get; set; } = "Challenge";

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
