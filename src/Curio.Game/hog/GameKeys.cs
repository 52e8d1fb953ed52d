using Curio.Engine;

namespace Curio.Game.Hog;

/// <summary>
/// The game's own keys during play: the hint key uses a hint as its button does, the pause key opens the pause.
/// Nothing happens while the game is not being played, is paused, or a screen over it holds the input.
/// </summary>
public sealed class GameKeys : Behaviour
{
    private GameDialog? _Game;

    /// <summary>Listens for the keys of <paramref name="game"/>, on its node.</summary>
    public static GameKeys Attach(GameDialog game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var keys = game.Node.AddComponent<GameKeys>();
        keys._Game = game;
        return keys;
    }

    protected override void Update()
    {
        if (_Game is not { } game || !game.IsPlay() || game.IsPaused || UIManager.Instance is { Blocked: true } || Engine.UI.EventSystem.BlockAllInput)
        {
            return;
        }

        if (Input.GetActionDown(KeyBindingRules.Pause))
        {
            game.OnPause();
        }
        else if (Input.GetActionDown(KeyBindingRules.Hint))
        {
            game.ClickHandler(VoyageResourceName.Hint);
        }
    }
}
