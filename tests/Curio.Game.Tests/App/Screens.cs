using Curio.Engine;
using Curio.Engine.Animation;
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

    /// <summary>Ready, and nothing on screen moves any more: a picture taken now is the screen at rest.</summary>
    public static bool Settled(params string[] scenes) => Ready(scenes) && !AnythingTweening();

    /// <summary>A tween is running on a shown node of a loaded scene (a panel sliding, a backdrop fading).</summary>
    public static bool AnythingTweening()
    {
        foreach (var scene in SceneManager.LoadedScenes.Append(SceneManager.PersistentScene))
        {
            if (scene != null && scene.Roots.Any(Tweening))
            {
                return true;
            }
        }

        return false;
    }

    // What moves for ever by design (the map's glints and marker) does not keep a screen from being at rest.
    private static bool Tweening(Node node) => node.ActiveInHierarchy && node.GetComponent<Curio.Game.Util.AmbientMotion>() == null
        && (Tweens.IsTweening(node) || node.Children.Any(Tweening));
}
