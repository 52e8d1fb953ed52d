using System.Collections;
using Curio.Engine;

namespace Curio.Game;

/// <summary>
/// Starts the game screen of the scene in the order a game begins: shown when the scene starts, the clock set going
/// a frame later (the moment the "Ready" animation begins) and play open when that short animation has run.
/// </summary>
public sealed class GameStart : Behaviour
{
    /// <summary>Seconds between the clock starting and the player's first tap counting.</summary>
    public const float ReadyTime = 0.6f;

    public GameDialog? Game;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (Game == null)
        {
            yield break;
        }

        Game.Show();
        yield return null;
        Game.PrePlay();
        yield return Wait.Seconds(ReadyTime);
        Game.Play();
    }
}
