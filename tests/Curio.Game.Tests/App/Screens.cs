using Curio.Engine;
using Curio.Engine.UI;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>What a scenario waits for before it clicks: the scene is up, its fade has cleared and input is open.</summary>
internal static class Screens
{
    public static bool Ready(params string[] scenes) =>
        SceneManager.ActiveScene is { } scene
        && scenes.Contains(scene.Name)
        && UIManager.Instance is { Blocked: false }
        && !ScreenFade.IsFading
        && ScreenFade.Alpha == 0f;
}
