using Curio.Engine;

namespace Curio.Game.App;

public static partial class GameScenes
{
    // The map tells the player once when the server is not reached (the merge dialog is in every scene's shell).
    static partial void AddSocialScreens(Node root) => root.AddComponent<OfflineNotice>();

    static partial void AddSocialServices(Node services, LaunchOptions options)
    {
        if (services.GetComponent<SocialStart>() == null)
        {
            SocialStart.Create(services, options.SignIn);
        }
    }
}
