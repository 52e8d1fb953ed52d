namespace Curio.Game.MiniGames;

/// <summary>
/// Plays the mosaic as a person would: drags a loose tile onto the tile that holds its place, and now and then
/// drags a tile onto a wrong one.
/// </summary>
public sealed class MozaicBot : IBotStrategy
{
    /// <summary>The share of moves that swap two tiles where neither lands in place.</summary>
    public const float MistakeChance = 0.1f;

    private readonly GameMozaicDialog _Game;

    public MozaicBot(GameMozaicDialog game) => _Game = game ?? throw new ArgumentNullException(nameof(game));

    public int Mistakes { get; private set; }

    public int Hints => 0;

    public bool Act(IBotInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!_Game.IsPlay() || _Game.IsPaused || !_Game.Shuffled || UIManager.Instance is { Blocked: true })
        {
            return false;
        }

        var loose = _Game.Cards.Where(c => c.TakesInput && !c.InPlace && !c.Moving).ToList();
        if (loose.Count < 2)
        {
            return false;
        }

        if (input.NextFloat() < MistakeChance && Wrong(loose) is var (from, to))
        {
            Mistakes++;
            input.Drag(from.RT.ScreenRect.center, to.RT.ScreenRect.center);
            return true;
        }

        var tile = loose[0];
        var holder = loose.FirstOrDefault(c => c.CurrentIndex == tile.Index);
        if (holder == null)
        {
            return false;
        }

        input.Drag(tile.RT.ScreenRect.center, holder.RT.ScreenRect.center);
        return true;
    }

    /// <summary>Two loose tiles whose swap puts neither in its place, if there are such.</summary>
    private static (GameMozaicCard, GameMozaicCard)? Wrong(List<GameMozaicCard> loose)
    {
        foreach (var a in loose)
        {
            foreach (var b in loose)
            {
                if (!ReferenceEquals(a, b) && a.Index != b.CurrentIndex && b.Index != a.CurrentIndex)
                {
                    return (a, b);
                }
            }
        }

        return null;
    }
}
