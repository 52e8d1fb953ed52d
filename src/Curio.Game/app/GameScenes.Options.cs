using Curio.Engine;

namespace Curio.Game.App;

public static partial class GameScenes
{
    // The options (with the information window their link opens) and the rate prompt.
    static partial void AddOptionsScreens(Node root)
    {
        OptionsDialog.Create(root);
        if (InformationDialog.Instance == null)
        {
            InformationDialog.Create(root);
        }

        RateUsDialog.Create(root);
    }

    // The privacy notice, shown at once; its OK opens the map.
    private static void BuildPrivacyPolicy() => PrivacyPolicy.Create(SceneShell.Build()).Show();
}
