using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The built-in player of the cards game. It knows where every picture lies (it reads the deal), opens a closed card
/// and then its partner, and now and then turns a wrong second card, as a person who misremembers would. It clicks
/// the cards where they are on the screen, through the same input as the mouse.
/// </summary>
public sealed class CardsBot : IBotStrategy
{
    /// <summary>The share of second cards turned wrong on purpose.</summary>
    public const float WrongPairChance = 0.15f;

    private readonly GameCardsDialog _Game;

    public CardsBot(GameCardsDialog game) => _Game = game ?? throw new ArgumentNullException(nameof(game));

    public int Mistakes { get; private set; }

    public int Hints => 0;

    public bool Act(IBotInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!_Game.IsPlay() || _Game.IsPaused || UIManager.Instance is { Blocked: true } || _Game.AnyTurning)
        {
            return false;
        }

        var closed = _Game.Cards.Where(c => c.Node.ActiveInHierarchy && c.Interactable).ToList();
        if (closed.Count == 0)
        {
            return false;
        }

        GameCardsCard target;
        var first = _Game.FirstCard;
        if (first == null)
        {
            target = closed[(int)(input.NextFloat() * closed.Count) % closed.Count];
        }
        else
        {
            var wrong = closed.Where(c => c.Index != first.Index).ToList();
            if (wrong.Count > 0 && input.NextFloat() < WrongPairChance)
            {
                target = wrong[(int)(input.NextFloat() * wrong.Count) % wrong.Count];
                Mistakes++;
            }
            else
            {
                target = closed.FirstOrDefault(c => c.Index == first.Index) ?? closed[0];
            }
        }

        input.Click(target.RT.ScreenRect.center);
        return true;
    }
}
