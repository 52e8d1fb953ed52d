using Curio.Engine;

namespace Curio.Game.App;

public static partial class SceneShell
{
    // The choice between the device's and the cloud's progress can come up in any scene a synchronisation runs in:
    // the scene switch's own, and the map after a sign-in.
    static partial void AddSocialScreens(Node root) => MergeDialog.Create();
}
