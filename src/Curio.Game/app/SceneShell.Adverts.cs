using Curio.Engine;

namespace Curio.Game.App;

/// <summary>The advert card every scene has, on a canvas of its own above its screens and its top bar.</summary>
public static partial class SceneShell
{
    static partial void AddAdvertScreens(Node root) => AdvertDialog.Create();
}
