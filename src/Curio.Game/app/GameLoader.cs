using Curio.Engine;

namespace Curio.Game.App;

/// <summary>Assembles the game scene of a level: the game screens, and beside them the level's location.</summary>
public sealed class GameLoader : Behaviour
{
    protected override void Start() => LoadLocation();

    /// <summary>Loads "Hog" and, unless the level is a cards or spin game, the level's location scene additively.</summary>
    public static void LoadLocation()
    {
        GameOptions.ResetVideoResourceUsed();
        SceneManager.LoadScene(SceneName.Hog, LoadSceneMode.Single);
        var type = GameOptions.GameType;
        if (type != LocationGameType.Cards && type != LocationGameType.Spin)
        {
            var location = GameOptions.LocationSceneName;
            if (HogLocations.EnsureRegistered(location))
            {
                SceneManager.LoadScene(location, LoadSceneMode.Additive);
            }
            else
            {
                Curio.Engine.Logging.Log.Warning($"Location scene <{location}> is not available");
            }
        }

        Lookup.Of(LoaderDialog.Instance)?.Show();
    }
}
