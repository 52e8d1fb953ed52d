namespace Curio.Game.UserInterface;

/// <summary>
/// What a dialog shown over a running game may do to it: pause it while the dialog is up and resume it after. The
/// game screen of a level implements it; <see cref="LocationAPI.GameDialog"/> is where a dialog finds it.
/// </summary>
public interface IGamePause
{
    /// <summary>The game is being played (not won, lost or idle).</summary>
    bool IsPlay();

    /// <summary>The game is paused (by the pause screen or a box over it).</summary>
    bool IsPaused { get; }

    /// <summary>Stops (true) or resumes (false) the clock and the game's input.</summary>
    void Pause(bool value);
}
