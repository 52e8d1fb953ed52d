using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The built-in player of the spin game: it taps a tile that is not upright yet (it reads the tiles' turns), one
/// tap at a time, where the tile is on the screen; now and then it taps an upright tile by mistake, which does nothing.
/// </summary>
public sealed class SpinBot : IBotStrategy
{
    /// <summary>The share of taps that land on an upright tile.</summary>
    public const float StrayTapChance = 0.05f;

    private readonly GameSpinDialog _Game;

    public SpinBot(GameSpinDialog game) => _Game = game ?? throw new ArgumentNullException(nameof(game));

    public int Mistakes { get; private set; }

    public int Hints => 0;

    public bool Act(IBotInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!_Game.IsPlay() || _Game.IsPaused || !_Game.Shuffled || UIManager.Instance is { Blocked: true } || _Game.AnyTurning)
        {
            return false;
        }

        var tiles = _Game.Cards.Take(_Game.Count).ToList();
        var wrong = tiles.Where(t => t.angleIndex != 0).ToList();
        if (wrong.Count == 0)
        {
            return false;
        }

        var upright = tiles.Where(t => t.angleIndex == 0).ToList();
        GameSpinCard target;
        if (upright.Count > 0 && input.NextFloat() < StrayTapChance)
        {
            target = upright[(int)(input.NextFloat() * upright.Count) % upright.Count];
            Mistakes++;
        }
        else
        {
            // The same tile until it is upright, as a person finishes one before the next.
            target = wrong[0];
        }

        input.Click(target.RT.ScreenRect.center);
        return true;
    }
}
